/*
 * Forwards static clock reads and writes to the current world's TimeState and stores nothing
 * itself.
 */
namespace Wreckyard.Engine;

/// <summary>The running world's clocks, for behaviours.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access, so a change of World.Current takes effect at once.
    /// </summary>
    static TimeState State => (World.Current ?? throw new InvalidOperationException("no world")).Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float Elapsed => State.Elapsed;
    public static float UnscaledElapsed => State.UnscaledElapsed;
    public static float FixedDeltaTime => State.FixedDeltaTime;
    public static int FrameCount => State.FrameCount;
    public static DateTime Now => State.Now;

    public static float TimeScale
    {
        get => State.TimeScale;
        // TimeState throws on NaN or a negative value; 0 is allowed and stops Elapsed while
        // UnscaledElapsed runs on.
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
