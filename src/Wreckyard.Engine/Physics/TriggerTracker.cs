namespace Wreckyard.Engine;

/// <summary>What the tracker needs to know about a step besides the pairs found in it.</summary>
internal readonly record struct TriggerStep(long Index, bool LayersChanged, bool ListenersChanged);

/// <summary>
/// Turns the pairs found in each step into enter, stay and exit events. A pair whose bodies both sleep
/// (or are static) is no longer seen by the broad phase, yet cannot have separated: it rests, kept as
/// long as neither side wakes or is moved by code, so a box at rest in a zone gives no false exit.
/// Resting pairs are looked at only when one of their shapes was touched, layers changed or a shape
/// left, so a step costs what moved in it, however many pairs rest.
/// </summary>
internal sealed class TriggerTracker(CollisionMatrix matrix, ShapeSlots slots)
{
    // All sorted by shape ids: merges compare a step with the last.
    private List<TriggerPair> live = new(64);
    private List<TriggerPair> nextLive = new(64);
    private List<TriggerPair> resting = new(256);
    private List<TriggerPair> nextResting = new(256);
    private readonly List<TriggerPair> revived = new(16);
    private readonly List<TriggerPair> toRest = new(16);
    private readonly List<TriggerPair> entered = new(64);
    private readonly List<PhysicsEvent> pendingExits = new(64);
    private bool shapesRemoved;
    private long lastUpdate = -1;

    // A pair with a side removed since the last step stays listed (its exit is pending) until the next.

    /// <summary>Pairs found in the last step; they stay in it.</summary>
    public List<TriggerPair> Live => live;

    /// <summary>Pairs kept from earlier steps while both sides sleep; they stay too.</summary>
    public List<TriggerPair> Resting => resting;

    /// <summary>How many resting pairs have a listener for their stays.</summary>
    public int HeardResting { get; private set; }

    /// <summary>Ends every pair of a shape that leaves the world; their exits go out with the next step.</summary>
    public void ShapeRemoved(ColliderShape shape)
    {
        shapesRemoved = true;
        // The lists stay as they are: they may be dispatching stays right now. Only a shape in a pair looks.
        if (slots.InLivePair(shape.Slot, lastUpdate)) QueueExits(live, shape);
        if (slots.InRestingPair(shape.Slot)) QueueExits(resting, shape);
    }

    private void QueueExits(List<TriggerPair> pairs, ColliderShape shape)
    {
        foreach (var pair in pairs)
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
    /// stays are <see cref="Live"/> and <see cref="Resting"/>.
    /// </summary>
    public void Update(Span<TriggerPair> found, in TriggerStep step, List<PhysicsEvent> events)
    {
        // Sorted, so dispatch order does not depend on how worker threads raced.
        found.Sort();
        found = found[..Dedupe(found)];
        lastUpdate = step.Index;
        events.AddRange(pendingExits);
        pendingExits.Clear();
        bool checkLive = shapesRemoved;
        shapesRemoved = false;
        bool lookAtResting = slots.RestingTouched || checkLive || step.LayersChanged || step.ListenersChanged;
        slots.RestingTouched = false;
        if (lookAtResting && resting.Count > 0)
            UpdateResting(found, step, checkLive, events);
        MergeLive(found, step, checkLive, events);
        if (toRest.Count > 0)
            AddResting();
        foreach (var pair in entered)
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B));
        entered.Clear();
        revived.Clear();
    }

    private static int Dedupe(Span<TriggerPair> sorted)
    {
        int n = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            // Both sides of a pair may have reported it.
            if (n > 0 && sorted[n - 1].CompareTo(sorted[i]) == 0)
                continue;
            sorted[n++] = sorted[i];
        }
        return n;
    }

    // Resting pairs found again go live (revived); touched ones not found have separated.
    private void UpdateResting(Span<TriggerPair> found, in TriggerStep step, bool checkLive, List<PhysicsEvent> events)
    {
        int f = 0;
        HeardResting = 0;
        foreach (var pair in resting)
        {
            if (checkLive && (!pair.A.IsLive || !pair.B.IsLive))
            {
                slots.RestingRemoved(pair);
                continue;
            }
            while (f < found.Length && found[f].CompareTo(pair) < 0) f++;
            if (f < found.Length && found[f].CompareTo(pair) == 0)
            {
                slots.RestingRemoved(pair);
                revived.Add(pair);
            }
            else if (Untouched(pair, step))
            {
                var kept = Heard(pair, step);
                nextResting.Add(kept);
                if (kept.Heard) HeardResting++;
            }
            else
            {
                slots.RestingRemoved(pair);
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
            }
        }
        (resting, nextResting) = (nextResting, resting);
        nextResting.Clear();
    }

    private void MergeLive(Span<TriggerPair> found, in TriggerStep step, bool checkLive, List<PhysicsEvent> events)
    {
        int p = 0, f = 0, r = 0;
        while (p < live.Count || f < found.Length)
        {
            int order = p == live.Count ? 1 : f == found.Length ? -1 : live[p].CompareTo(found[f]);
            if (order > 0)
            {
                var pair = found[f++];
                while (r < revived.Count && revived[r].CompareTo(pair) < 0) r++;
                if (r < revived.Count && revived[r].CompareTo(pair) == 0)
                    nextLive.Add(Heard(revived[r], step));
                else
                {
                    pair = pair.WithHeard(PhysicsDispatcher.HearsStays(pair));
                    nextLive.Add(pair);
                    entered.Add(pair);
                }
            }
            else if (order < 0)
            {
                var pair = live[p++];
                if (checkLive && (!pair.A.IsLive || !pair.B.IsLive)) continue;
                if (Untouched(pair, step)) toRest.Add(Heard(pair, step));
                else events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B));
            }
            else
            {
                nextLive.Add(Heard(live[p++], step));
                f++;
            }
        }
        foreach (var pair in nextLive)
            slots.LivePair(pair, step.Index);
        (live, nextLive) = (nextLive, live);
        nextLive.Clear();
    }

    // Both lists are sorted: merge them.
    private void AddResting()
    {
        int r = 0;
        foreach (var pair in toRest)
        {
            while (r < resting.Count && resting[r].CompareTo(pair) < 0) nextResting.Add(resting[r++]);
            nextResting.Add(pair);
            slots.RestingAdded(pair);
            if (pair.Heard) HeardResting++;
        }
        while (r < resting.Count) nextResting.Add(resting[r++]);
        (resting, nextResting) = (nextResting, resting);
        nextResting.Clear();
        toRest.Clear();
    }

    private static TriggerPair Heard(in TriggerPair pair, in TriggerStep step) =>
        step.ListenersChanged ? pair.WithHeard(PhysicsDispatcher.HearsStays(pair)) : pair;

    // Neither body was awake in the step nor moved by code, and the layers still meet.
    private bool Untouched(in TriggerPair pair, in TriggerStep step) =>
        !slots.Touched(pair.SlotA, step.Index) && !slots.Touched(pair.SlotB, step.Index)
        && (!step.LayersChanged || matrix.Collides(pair.A.Layer, pair.B.Layer));
}
