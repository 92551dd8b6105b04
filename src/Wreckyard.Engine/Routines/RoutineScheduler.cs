/*
 * Drives routines from wait to wait. Resume steps a routine until File finds a wait that blocks
 * and puts it in a queue, or among the waiters of another routine or a scene operation. The Run
 * methods pass over one queue each and call Resume for those due. Routine.End resumes waiting
 * routines through Resume as well.
 */
using System.Collections;

namespace Wreckyard.Engine;

/// <summary>Resumes routines at their waits. Each wait kind has a queue; a pass resumes only what was queued before it.</summary>
internal sealed class RoutineScheduler(World world)
{
    /// <summary>
    /// Timed and condition waits share the frame queue and are checked again on each of its passes.
    /// </summary>
    readonly RoutineQueue frame = new(), physics = new(), endOfFrame = new();

    /// <summary>
    /// Leaves out routines waiting for another routine or a scene operation, which sit in no queue.
    /// </summary>
    public int Waiting => frame.Count + physics.Count + endOfFrame.Count;

    /// <summary>Runs the routine up to its next wait, then files it under that wait.</summary>
    public void Resume(Routine r)
    {
        // Goes round again when the yielded wait is already over, so one call may pass several
        // yields.
        while (r.IsRunning)
        {
            bool more;
            try { more = r.Step(); }
            catch (Exception e)
            {
                world.Report(r.Owner, e);
                // Only this routine fails; End lets those waiting for it go on.
                r.End();
                return;
            }
            if (!more) { r.End(); return; }
            if (File(r, r.Current)) return;
        }
    }

    // Returns false when the routine can go on at once.
    bool File(Routine r, object? wait)
    {
        switch (wait)
        {
            case null:
                return WaitFrame(r);
            case WaitMarker m when ReferenceEquals(m, Wait.PhysicsStep):
                r.kind = WaitKind.PhysicsStep;
                physics.Add(r);
                return true;
            case WaitMarker m when ReferenceEquals(m, Wait.EndOfFrame):
                r.kind = WaitKind.EndOfFrame;
                endOfFrame.Add(r);
                return true;
            case WaitMarker:
                return WaitFrame(r);
            case WaitSeconds s:
                r.kind = s.Unscaled ? WaitKind.SecondsUnscaled : WaitKind.Seconds;
                // The due time is fixed on filing: 2 seconds yielded at 10 is due at 12.
                r.resumeAt = (s.Unscaled ? world.Time.UnscaledElapsed : world.Time.Elapsed) + s.Seconds;
                frame.Add(r);
                return true;
            case WaitUntil u:
                if (u.Condition()) return false;
                r.kind = WaitKind.Until;
                r.until = u.Condition;
                frame.Add(r);
                return true;
            case Routine other:
                return WaitFor(r, other);
            case IEnumerator nested:
                var child = new Routine(r.Owner!, nested);
                (r.Owner!.routines ??= new List<Routine>()).Add(child);
                // Set before the child runs, so that stopping the parent also ends the child.
                r.child = child;
                // The child starts at once; if it ends without blocking, WaitFor returns false and
                // the parent goes on in the same call.
                Resume(child);
                return WaitFor(r, child);
            case SceneOperation op:
                if (op.IsDone) return false;
                r.kind = WaitKind.Scene;
                op.AddWaiter(r);
                return true;
            default:
                // Anything else (a number, say) waits one frame.
                return WaitFrame(r);
        }
    }

    bool WaitFrame(Routine r)
    {
        r.kind = WaitKind.Frame;
        // Filed in frame 7, it is due from frame 8, even if another pass runs in frame 7.
        r.filedFrame = world.Time.FrameCount;
        frame.Add(r);
        return true;
    }

    static bool WaitFor(Routine r, Routine other)
    {
        // A finished routine has already released its waiters, so joining them now would wait for
        // ever.
        if (!other.IsRunning) return false;
        r.kind = WaitKind.Routine;
        (other.waiters ??= new List<Routine>()).Add(r);
        return true;
    }

    public void RunFrameWaits() => frame.Run(this, world.Time);
    public void RunPhysicsWaits() => physics.Run(this, world.Time);
    public void RunEndOfFrameWaits() => endOfFrame.Run(this, world.Time);

    internal void ResumeFromScene(Routine r)
    {
        // Skips a routine that was stopped while it waited.
        if (r.IsRunning && r.kind == WaitKind.Scene) Resume(r);
    }
}

/// <summary>Two lists swapped each pass, so routines that wait again during a pass wait for the next one.</summary>
internal sealed class RoutineQueue
{
    List<Routine> incoming = new(), running = new();

    public int Count => incoming.Count;

    public void Add(Routine r) => incoming.Add(r);

    public void Run(RoutineScheduler scheduler, TimeState time)
    {
        (running, incoming) = (incoming, running);
        // Resumed routines may file themselves again here; they land in incoming, so the list
        // being walked stays unchanged.
        foreach (var r in running)
        {
            // Stopped routines are not taken out when they end; they drop out here.
            if (!r.IsRunning) continue;
            if (Due(r, time)) scheduler.Resume(r);
            else incoming.Add(r);
        }
        // This list takes the new waits after the next swap, so it must be empty by then.
        running.Clear();
    }

    /// <summary>
    /// Physics and end-of-frame waits fall to the last arm: the next pass of their queue is the
    /// wait.
    /// </summary>
    static bool Due(Routine r, TimeState time) => r.kind switch
    {
        WaitKind.Seconds => time.Elapsed >= r.resumeAt,
        WaitKind.SecondsUnscaled => time.UnscaledElapsed >= r.resumeAt,
        WaitKind.Until => r.until!(),
        WaitKind.Frame => time.FrameCount > r.filedFrame,
        _ => true,
    };
}
