namespace Wreckyard.Engine;

/// <summary>What the tracker needs to know about a step besides the pairs found in it.</summary>
/// <param name="Touched">By shape slot, the last step in which the shape's body was awake or moved by code.</param>
internal readonly record struct TriggerStep(long Index, long[] Touched, bool LayersChanged, bool ListenersChanged);

/// <summary>
/// Turns the pairs found in each step into enter, stay and exit events. A pair whose bodies both sleep
/// (or are static) is no longer seen by the broad phase, yet cannot have separated: it is kept as long
/// as neither side woke or was moved by code, so a box at rest in a zone gives no false exit. Keeping
/// such a resting pair reads no shape, so a step costs little however many rest in zones.
/// </summary>
internal sealed class TriggerTracker(CollisionMatrix matrix)
{
    // Both sorted by shape ids, so one merge compares a step with the last.
    private List<TriggerPair> previous = new(256);
    private List<TriggerPair> current = new(256);
    private readonly List<TriggerPair> entered = new(64);
    private readonly List<PhysicsEvent> pendingExits = new(64);
    private bool shapesRemoved;

    /// <summary>
    /// The pairs overlapping after the last step, each of which stays in that step. A pair with a side
    /// removed since is still listed (its exit is pending); it leaves at the next step.
    /// </summary>
    public List<TriggerPair> Pairs => previous;

    /// <summary>Ends every pair of a shape that leaves the world; their exits go out with the next step.</summary>
    public void ShapeRemoved(ColliderShape shape)
    {
        shapesRemoved = true;
        // The list stays as it is: it may be dispatching stays right now.
        foreach (var pair in previous)
        {
            if (!pair.Involves(shape))
                continue;
            // A pair whose other side left first has had its exit.
            var other = ReferenceEquals(pair.A, shape) ? pair.B : pair.A;
            if (other.IsLive)
                pendingExits.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
        }
    }

    /// <summary>
    /// Compares this step's pairs with the last step's and appends the exits, then the enters; the
    /// stays are <see cref="Pairs"/>.
    /// </summary>
    public void Update(Span<TriggerPair> found, in TriggerStep step, List<PhysicsEvent> events)
    {
        // Sorted, so dispatch order does not depend on how worker threads raced.
        found.Sort();
        events.AddRange(pendingExits);
        pendingExits.Clear();
        bool checkLive = shapesRemoved;
        shapesRemoved = false;
        current.Clear();
        int p = 0, f = 0;
        while (p < previous.Count || f < found.Length)
        {
            int order = p == previous.Count ? 1 : f == found.Length ? -1 : previous[p].CompareTo(found[f]);
            if (order > 0)
            {
                var pair = found[f++];
                // Both sides of a pair may have reported it.
                if (current.Count > 0 && current[^1].CompareTo(pair) == 0) continue;
                pair = pair.WithHeard(PhysicsDispatcher.HearsStays(pair));
                current.Add(pair);
                entered.Add(pair);
            }
            else if (order < 0)
            {
                var pair = previous[p++];
                if (checkLive && (!pair.A.IsLive || !pair.B.IsLive)) continue;
                if (StillResting(pair, step)) current.Add(Heard(pair, step));
                else events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
            }
            else
            {
                // Found this step, so both sides are live.
                current.Add(Heard(previous[p++], step));
                // Skip the pair and any repeat of it.
                var pair = found[f];
                while (f < found.Length && found[f].CompareTo(pair) == 0) f++;
            }
        }
        foreach (var pair in entered)
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B));
        entered.Clear();
        (previous, current) = (current, previous);
        current.Clear();
    }

    private static TriggerPair Heard(in TriggerPair pair, in TriggerStep step) =>
        step.ListenersChanged ? pair.WithHeard(PhysicsDispatcher.HearsStays(pair)) : pair;

    private bool StillResting(in TriggerPair pair, in TriggerStep step)
    {
        var touched = step.Touched;
        return touched[pair.SlotA] != step.Index && touched[pair.SlotB] != step.Index
            && (!step.LayersChanged || matrix.Collides(pair.A.Layer, pair.B.Layer));
    }
}
