namespace Wreckyard.Engine;

/// <summary>What a routine can yield. Yielding null waits one frame too.</summary>
public static class Wait
{
    public static readonly object Frame = new WaitMarker("frame");
    public static readonly object PhysicsStep = new WaitMarker("physics step");
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Waits this many seconds of scaled time: a time scale of 0 holds it.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);
    public static WaitSeconds SecondsUnscaled(float seconds) => new(seconds, true);
    /// <summary>Resumes in the first frame in which the condition holds (checked once a frame).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

internal sealed class WaitMarker(string name)
{
    public override string ToString() => name;
}

public sealed class WaitSeconds(float seconds, bool unscaled)
{
    public float Seconds { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
