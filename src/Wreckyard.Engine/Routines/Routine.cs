using System.Collections;

namespace Wreckyard.Engine;

/// <summary>A running routine, started by <see cref="Behaviour.StartRoutine"/>. Yield it to wait for its end.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new();

    readonly IEnumerator? body;
    internal readonly Behaviour? Owner;
    internal WaitKind kind;
    internal float resumeAt;
    internal int filedFrame;      // a frame wait is due in a later frame than this
    internal Func<bool>? until;
    internal Routine? child;        // a nested routine this one waits for
    internal List<Routine>? waiters; // routines waiting for this one

    public bool IsRunning { get; private set; }

    Routine() { }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
        IsRunning = true;
    }

    internal bool Step() => body!.MoveNext();
    internal object? Current => body!.Current;

    /// <summary>Ends the routine and the nested routine it waits for; routines waiting for it go on.</summary>
    public void Stop() => End();

    internal void End()
    {
        if (!IsRunning) return;
        IsRunning = false;
        kind = WaitKind.None;
        child?.End();
        Owner?.RoutineEnded(this);
        (body as IDisposable)?.Dispose();
        var w = waiters;
        waiters = null;
        if (w == null) return;
        var scheduler = Owner!.Object.World.Routines;
        foreach (var r in w)
            if (r.IsRunning && r.kind == WaitKind.Routine && !r.Owner!.IsStoppingAll) scheduler.Resume(r);
    }
}

internal enum WaitKind
{
    None, Frame, Seconds, SecondsUnscaled, Until, PhysicsStep, EndOfFrame, Routine, Scene,
}
