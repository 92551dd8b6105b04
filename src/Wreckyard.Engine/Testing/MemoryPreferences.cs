using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

/// <summary>Preferences held in memory; counts the writes a file store would have made.</summary>
public sealed class MemoryPreferences : PreferenceStore
{
    public int WriteCount { get; private set; }

    protected override void OnChanged() => WriteCount++;
}
