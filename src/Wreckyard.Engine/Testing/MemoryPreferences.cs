using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

/// <summary>Preferences held in memory; counts the writes a file store would have made.</summary>
public sealed class MemoryPreferences : PreferenceStore
{
    public int WriteCount { get; private set; }

    /// <summary>When set, every write fails as a full disk would.</summary>
    public bool FailWrites { get; set; }

    /// <summary>Takes the values of a prefs.json text, as a file store reading it would; writes nothing.</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not a preferences file.</exception>
    public void Load(string prefsJson) => ReplaceAll(PrefsDocument.Parse(System.Text.Encoding.UTF8.GetBytes(prefsJson)));

    protected override void OnChanged()
    {
        WriteCount++;
        ReportWrite(succeeded: !FailWrites);
    }
}
