namespace Wreckyard.Engine;

/// <summary>
/// The behaviours called in one moment, kept sorted by execution order then creation. Changes made while the
/// list is being called take effect after the pass, so nobody is called twice or skipped. A removal leaves a
/// hole (found by binary search, so O(log n)); holes are swept by the next pass or once they are half the list.
/// </summary>
internal sealed class CallList
{
    struct Entry
    {
        public int Order;
        public long Sequence;
        public Behaviour? Behaviour;
    }

    Entry[] entries = new Entry[64];
    int count;
    int holes;
    bool calling;
    readonly List<Behaviour> pendingAdds = new();

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (calling) { pendingAdds.Add(b); return; }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        if (calling && pendingAdds.Remove(b)) return;
        var i = Find(b.kind.Order, b.sequence);
        if (i < 0 || entries[i].Behaviour != b) return;
        entries[i].Behaviour = null;
        holes++;
        if (!calling && holes > count / 2) Compact();
    }

    public void Call(World world, Action<Behaviour> moment)
    {
        calling = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var b = entries[i].Behaviour;
                if (b == null) continue;
                try { moment(b); }
                catch (Exception e) { world.Report(b, e); }
            }
        }
        finally
        {
            calling = false;
            if (holes > 0) Compact();
            if (pendingAdds.Count > 0)
            {
                foreach (var b in pendingAdds) Insert(b);
                pendingAdds.Clear();
            }
        }
    }

    void Insert(Behaviour b)
    {
        var at = Find(b.kind.Order, b.sequence);
        if (at >= 0)
        {
            // Its own hole (sequences are unique): fill it again.
            if (entries[at].Behaviour == null) holes--;
            entries[at].Behaviour = b;
            return;
        }
        at = ~at;
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        Array.Copy(entries, at, entries, at + 1, count - at);
        entries[at] = new Entry { Order = b.kind.Order, Sequence = b.sequence, Behaviour = b };
        count++;
    }

    int Find(int order, long sequence)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            ref var e = ref entries[mid];
            var cmp = e.Order != order ? e.Order.CompareTo(order) : e.Sequence.CompareTo(sequence);
            if (cmp == 0) return mid;
            if (cmp < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
            if (entries[r].Behaviour != null) entries[w++] = entries[r];
        Array.Clear(entries, w, count - w);
        count = w;
        holes = 0;
    }
}
