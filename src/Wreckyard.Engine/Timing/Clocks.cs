using System.Diagnostics;

namespace Wreckyard.Engine;

/// <summary>Where the frame loop gets each frame's length.</summary>
public interface IClock
{
    float NextFrameTime();
}

/// <summary>Every frame lasts the same: headless runs and tests repeat exactly.</summary>
public sealed class FixedClock(float frameTime = 1f / 60f) : IClock
{
    public float FrameTime { get; } = frameTime > 0 ? frameTime : throw new ArgumentOutOfRangeException(nameof(frameTime));
    public float NextFrameTime() => FrameTime;
}

/// <summary>The wall clock: time since the previous call.</summary>
public sealed class RealClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    double last;

    public float NextFrameTime()
    {
        var now = watch.Elapsed.TotalSeconds;
        var dt = now - last;
        last = now;
        return (float)dt;
    }
}
