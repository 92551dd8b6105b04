namespace Wreckyard.Engine;

/// <summary>An overlapping pair with at least one trigger; A is the shape with the lower id.</summary>
internal readonly struct TriggerPair : IComparable<TriggerPair>
{
    // Ids and slots are copied so sorting, merging and checking resting pairs read no shape.
    readonly ulong idA, idB;

    public TriggerPair(ColliderShape x, ColliderShape y)
    {
        ulong ix = x.ShapeId, iy = y.ShapeId;
        if (ix > iy)
        {
            (x, y) = (y, x);
            (ix, iy) = (iy, ix);
        }
        A = x;
        B = y;
        idA = ix;
        idB = iy;
        SlotA = x.Slot;
        SlotB = y.Slot;
    }

    TriggerPair(in TriggerPair pair, bool heard)
    {
        this = pair;
        Heard = heard;
    }

    public ColliderShape A { get; }

    public ColliderShape B { get; }

    public int SlotA { get; }

    public int SlotB { get; }

    /// <summary>Some behaviour on either side receives its stays; the others need no dispatch.</summary>
    public bool Heard { get; }

    public TriggerPair WithHeard(bool heard) => new(this, heard);

    public bool Involves(ColliderShape shape) => ReferenceEquals(A, shape) || ReferenceEquals(B, shape);

    public int CompareTo(TriggerPair other)
    {
        int c = idA.CompareTo(other.idA);
        return c != 0 ? c : idB.CompareTo(other.idB);
    }
}

/// <summary>
/// Collects the trigger pairs the broad-phase filter finds, from any worker thread. Reuses its
/// storage, so a step in steady state allocates nothing; it grows only when a step finds more pairs
/// than ever before.
/// </summary>
internal sealed class TriggerPairBuffer
{
    private readonly Lock gate = new();
    private TriggerPair[] items = new TriggerPair[256];
    private int count;

    public int Count => count;

    public Span<TriggerPair> Items => items.AsSpan(0, count);

    public void Add(ColliderShape x, ColliderShape y)
    {
        lock (gate)
        {
            if (count == items.Length)
                Array.Resize(ref items, items.Length * 2);
            items[count++] = new TriggerPair(x, y);
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }
}
