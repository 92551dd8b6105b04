namespace Wreckyard.Game.Core;

/// <summary>How a level ended, passed to <see cref="EndOfGame"/> under "EndParam".</summary>
public enum EndParam
{
    Restart = 0,
    Win = 1,
    Lose = 2,
    Home = 3,
    Skip = 4,
}
