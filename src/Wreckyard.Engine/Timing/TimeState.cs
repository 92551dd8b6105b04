using System.Diagnostics;

namespace Wreckyard.Engine;

/// <summary>The world's clocks. Scaled values follow <see cref="TimeScale"/>; unscaled ones do not.</summary>
public sealed class TimeState
{
    float timeScale = 1;
    float frameDelta;
    float maxPhysicsTime;

    /// <summary>Frame time in seconds, scaled; inside physics-step callbacks, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta * timeScale;
    public float UnscaledDeltaTime => frameDelta;
    public float Elapsed { get; private set; }
    public float UnscaledElapsed { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frame times are clamped to this, so a stall does not become a jump.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;
    /// <summary>
    /// Real seconds the physics steps of one frame may take; once a frame's steps have taken this long, the steps
    /// still due are dropped, so a slow frame slows the game instead of making the next frames slower still.
    /// 0 (the default, as on a fixed clock) runs every step that is due, so fixed-clock runs repeat exactly.
    /// </summary>
    public float MaxPhysicsTimePerFrame
    {
        get => maxPhysicsTime;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "the physics time a frame may take must be 0 or more");
            maxPhysicsTime = value;
        }
    }

    /// <summary>Physics steps the last frame ran before its budget dropped the rest; -1 when it dropped none.</summary>
    public int StepsBeforeDrop { get; internal set; } = -1;

    /// <summary>
    /// Set by a replay before each frame: the frame drops its physics backlog after this many steps, as the recorded
    /// frame did, whatever the time; -1 leaves it to <see cref="MaxPhysicsTimePerFrame"/>.
    /// </summary>
    public int ReplayStepsBeforeDrop { get; set; } = -1;

    /// <summary>Reads the real time the physics steps take, in <see cref="Stopwatch"/> ticks; tests replace it.</summary>
    internal Func<long> StepTimer { get; set; } = Stopwatch.GetTimestamp;
    /// <summary>The frame rate the game asks for; -1 means as fast as possible. The window loop honours it.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public int FrameCount { get; private set; }
    /// <summary>How far scaled time has gone past the last physics step, as a share of a step (0 to 1): where the
    /// drawn poses stand between the last two steps.</summary>
    public float StepFraction { get; internal set; }
    public bool InPhysicsStep { get; internal set; }
    /// <summary>The local wall clock; tests can replace it.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;
    public DateTime Now => Clock();

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            timeScale = value;
        }
    }

    internal float BeginFrame(float unscaledDt)
    {
        frameDelta = float.IsNaN(unscaledDt) ? 0 : Math.Clamp(unscaledDt, 0, MaxDeltaTime);
        Elapsed += frameDelta * timeScale;
        UnscaledElapsed += frameDelta;
        FrameCount++;
        return frameDelta;
    }
}
