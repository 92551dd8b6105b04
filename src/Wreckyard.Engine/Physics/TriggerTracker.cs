namespace Wreckyard.Engine;

/// <summary>
/// Turns the pairs found in each step into enter, stay and exit events. A pair whose bodies both sleep
/// (or are static) is no longer seen by the broad phase, yet cannot have separated: it is kept as long
/// as neither side was moved by code, so a box at rest in a zone gives no false exit.
/// </summary>
internal sealed class TriggerTracker(CollisionMatrix matrix)
{
    private readonly List<TriggerPair> previous = new(256);
    private readonly List<TriggerPair> current = new(256);
    private readonly List<PhysicsEvent> pendingExits = new(64);

    public int PairCount => previous.Count;

    /// <summary>Ends every pair of a shape that leaves the world; their exits go out with the next step.</summary>
    public void ShapeRemoved(ColliderShape shape)
    {
        for (int i = previous.Count - 1; i >= 0; i--)
        {
            var pair = previous[i];
            if (!pair.Involves(shape))
                continue;
            pendingExits.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
            previous.RemoveAt(i);
        }
    }

    /// <summary>Compares this step's pairs with the last step's and appends the events.</summary>
    public void Update(Span<TriggerPair> found, long step, List<PhysicsEvent> events)
    {
        // Sorted, so dispatch order does not depend on how worker threads raced.
        found.Sort();
        current.Clear();
        for (int i = 0; i < found.Length; i++)
        {
            if (i > 0 && found[i].CompareTo(found[i - 1]) == 0)
                continue;
            current.Add(found[i]);
        }

        bool carried = false;
        foreach (var pair in previous)
        {
            if (current.BinarySearch(pair) < 0 && StillTouchingAsleep(pair, step))
            {
                current.Add(pair);
                carried = true;
            }
        }
        if (carried)
            current.Sort();

        events.AddRange(pendingExits);
        pendingExits.Clear();
        foreach (var pair in previous)
        {
            if (current.BinarySearch(pair) < 0)
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
        }
        foreach (var pair in current)
        {
            if (previous.BinarySearch(pair) < 0)
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B));
        }
        foreach (var pair in current)
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, pair.A, pair.B));

        previous.Clear();
        previous.AddRange(current);
    }

    private bool StillTouchingAsleep(TriggerPair pair, long step)
    {
        var a = pair.A;
        var b = pair.B;
        return a.IsLive && b.IsLive
            && !a.RigidBody.IsActive && !b.RigidBody.IsActive
            && a.MovedInStep != step && b.MovedInStep != step
            && (a.IsTrigger || b.IsTrigger)
            && matrix.Collides(a.Layer, b.Layer);
    }
}
