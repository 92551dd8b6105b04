/*
 * Decides when a behaviour gets its start and when it joins or leaves the call lists for the
 * recurring moments. Enabled queues an unstarted behaviour or registers a started one; RunStarts
 * drains the queue, starts those that are live and registers them; the Call methods then run the
 * lists. IsStarted and IsStartQueued on the behaviour carry the state between these calls.
 */
namespace Wreckyard.Engine;

/// <summary>Who is waiting to start and who is called in each recurring moment.</summary>
internal sealed class Lifecycle(World world)
{
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> starting = new();
    public readonly CallList Frame = new(), PhysicsStep = new(), LateFrame = new();

    static readonly Action<Behaviour> frame = static b => b.InvokeFrame();
    static readonly Action<Behaviour> physicsStep = static b => b.InvokePhysicsStep();
    static readonly Action<Behaviour> lateFrame = static b => b.InvokeLateFrame();

    public int PendingStarts => startQueue.Count;

    public void Enabled(Behaviour b)
    {
        if (b.IsStarted) Register(b);
        else if (!b.IsStartQueued)
        {
            b.IsStartQueued = true;
            startQueue.Add(b);
        }
    }

    public void Disabled(Behaviour b)
    {
        // An unstarted behaviour stays queued; enabling it again before RunStarts adds no second
        // entry.
        if (b.IsStarted) Unregister(b);
    }

    /// <summary>Starts everyone queued, lower execution order first; starts queued meanwhile run in the same call.</summary>
    public void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            // Moved to a second list so that a start which enables other behaviours does not
            // change the list being looped over. Order holds within a batch: order -5 queued by a
            // start of order 10 waits for the rest of that batch.
            starting.AddRange(startQueue);
            startQueue.Clear();
            // Stable: equal orders keep their creation order.
            starting.Sort(static (a, b) => a.kind.Order != b.kind.Order ? a.kind.Order.CompareTo(b.kind.Order) : a.sequence.CompareTo(b.sequence));
            foreach (var b in starting)
            {
                b.IsStartQueued = false;
                // Disabled before its turn: it starts when enabled again.
                if (!b.IsLive || b.IsStarted) continue;
                // Set before the call, so a behaviour enabled again inside its own start is
                // registered, not queued for a second start.
                b.IsStarted = true;
                if (b.kind.Has(Moment.Start)) b.InvokeStart();
                if (b.IsLive) Register(b);
            }
            starting.Clear();
        }
    }

    void Register(Behaviour b)
    {
        if (b.kind.Has(Moment.Frame)) Frame.Add(b);
        if (b.kind.Has(Moment.PhysicsStep)) PhysicsStep.Add(b);
        if (b.kind.Has(Moment.LateFrame)) LateFrame.Add(b);
    }

    void Unregister(Behaviour b)
    {
        if (b.kind.Has(Moment.Frame)) Frame.Remove(b);
        if (b.kind.Has(Moment.PhysicsStep)) PhysicsStep.Remove(b);
        if (b.kind.Has(Moment.LateFrame)) LateFrame.Remove(b);
    }

    public void CallFrame() => Frame.Call(world, frame);
    public void CallPhysicsStep() => PhysicsStep.Call(world, physicsStep);
    public void CallLateFrame() => LateFrame.Call(world, lateFrame);
}
