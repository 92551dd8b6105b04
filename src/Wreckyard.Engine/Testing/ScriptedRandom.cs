using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

/// <summary>
/// A seeded source whose next results can be dictated: queued ints answer <see cref="Range(int, int)"/>, queued
/// unit values answer <see cref="Value"/> and, scaled, the float ranges. With the queues empty it is seeded.
/// </summary>
public sealed class ScriptedRandom(int seed = 0) : SeededRandom(seed)
{
    private readonly Queue<int> _ints = new();
    private readonly Queue<float> _values = new();

    public ScriptedRandom EnqueueInts(params int[] results)
    {
        foreach (var result in results) _ints.Enqueue(result);
        return this;
    }

    public ScriptedRandom EnqueueValues(params float[] unitValues)
    {
        foreach (var value in unitValues)
        {
            if (value is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(unitValues), value, "must lie in 0..1");
            _values.Enqueue(value);
        }
        return this;
    }

    public override int Range(int minInclusive, int maxExclusive)
    {
        if (!_ints.TryDequeue(out var result)) return base.Range(minInclusive, maxExclusive);
        // A queued value the code could never draw would make the test prove nothing.
        if (result < minInclusive || (result >= maxExclusive && result != minInclusive))
            throw new InvalidOperationException($"queued {result} lies outside Range({minInclusive}, {maxExclusive})");
        return result;
    }

    public override float Value => _values.TryDequeue(out var value) ? value : base.Value;
}
