/*
 * Stands in for haptics in tests by appending each impact to one list, from which the counts are
 * computed on demand.
 */
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

public enum HapticImpact { Light, Medium }

/// <summary>Remembers every impact in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticImpact> _impacts = [];

    /// <summary>
    /// A live view, not a snapshot: Clear also empties it for a caller that already holds it.
    /// </summary>
    public IReadOnlyList<HapticImpact> Impacts => _impacts;

    public int LightCount => _impacts.Count(i => i == HapticImpact.Light);

    public int MediumCount => _impacts.Count(i => i == HapticImpact.Medium);

    public void Light() => _impacts.Add(HapticImpact.Light);

    public void Medium() => _impacts.Add(HapticImpact.Medium);

    public void Clear() => _impacts.Clear();
}
