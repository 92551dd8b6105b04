using System.Collections;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// One of a presentation's lists, read-only: counted, indexed and walked with the list's own enumerator, so the
/// window backend's walk over thousands of renderers a frame allocates nothing.
/// </summary>
public readonly struct RegistryList<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;
    public T this[int index] => items[index];
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
