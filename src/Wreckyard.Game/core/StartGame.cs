namespace Wreckyard.Game.Core;

/// <summary>An empty state, kept for a flow that does not use it yet.</summary>
public class StartGame : State
{
}
