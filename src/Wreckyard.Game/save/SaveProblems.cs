using System.Collections;

namespace Wreckyard.Game.Save;

/// <summary>
/// What a read could not take. A broken document can have a problem per element, a million of them, so only
/// the first few are kept as text and the rest are counted.
/// </summary>
internal sealed class SaveProblems : IEnumerable<string>
{
    public const int Listed = 10;

    private readonly List<string> listed = [];

    /// <summary>All problems, listed or not.</summary>
    public int Count { get; private set; }

    /// <summary>Problems beyond the listed ones.</summary>
    public int Unlisted => Count - listed.Count;

    public void Add(string problem)
    {
        Count++;
        if (listed.Count < Listed)
        {
            listed.Add(problem);
        }
    }

    public IEnumerator<string> GetEnumerator() => listed.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
