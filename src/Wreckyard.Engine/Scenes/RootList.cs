namespace Wreckyard.Engine;

/// <summary>
/// A scene's root objects in order. Each knows its place, so leaving is O(1): it leaves a hole, and the holes
/// are closed when the list is read in order or once they are half of it.
/// </summary>
internal sealed class RootList
{
    readonly List<SceneObject?> items = new();
    int holes;

    public int Count => items.Count - holes;

    public void Add(SceneObject o)
    {
        o.rootIndex = items.Count;
        items.Add(o);
    }

    public void Remove(SceneObject o)
    {
        var i = o.rootIndex;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], o)) return;
        items[i] = null;
        o.rootIndex = -1;
        holes++;
        if (holes > 16 && holes > items.Count / 2) Compact();
    }

    /// <summary>The roots in order, without holes.</summary>
    public IReadOnlyList<SceneObject> InOrder()
    {
        if (holes > 0) Compact();
        return items!;
    }

    public int IndexOf(SceneObject o)
    {
        if (holes > 0) Compact();
        return o.rootIndex >= 0 && o.rootIndex < items.Count && ReferenceEquals(items[o.rootIndex], o) ? o.rootIndex : -1;
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var o = items[r];
            if (o == null) continue;
            o.rootIndex = w;
            items[w++] = o;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
