namespace Wreckyard.Game.Player;

/// <summary>Which way the steered wheels point.</summary>
public enum WheelsState
{
    forward = 0,
    left = 1,
    right = 2,
}
