/*
 * Runs the save system in a world whose preferences and log live in memory, where tests can read
 * them back. A test may hand in a stored document, advance time in fixed 0.1 s frames and then
 * look at Written, Infos or Errors.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

/// <summary>A headless world with in-memory preferences and log, and a save system in it.</summary>
internal sealed class TestWorld
{
    public const float FrameTime = 0.1f;

    public TestWorld(string? storedDocument = null)
    {
        if (storedDocument != null)
        {
            // The document goes in before the save system exists, so it is there to be loaded.
            // Clearing the log of writes afterwards keeps this seeding out of Written.
            Prefs.SetString(SaveLoadSystem.DataKey, storedDocument);
            Prefs.Writes.Clear();
        }

        World = new World(new ServiceSet { Prefs = Prefs, Log = Log });
        World.RethrowErrors = true;
        Save = new SceneObject("SaveLoadSystem").AddComponent<SaveLoadSystem>();
    }

    public World World { get; }

    public TestPrefs Prefs { get; } = new();

    public TestLog Log { get; } = new();

    public SaveLoadSystem Save { get; }

    /// <summary>The documents written under "Data", oldest first.</summary>
    public List<string> Written => Prefs.Writes.Where(w => w.Key == SaveLoadSystem.DataKey).Select(w => w.Value).ToList();

    /// <summary>
    /// Rounding keeps float error in the division from losing a frame: 59.9 s gives 599.
    /// </summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / FrameTime));

    public void RunFrames(int frames) => World.Run(new FixedClock(FrameTime), frames);
}

internal sealed class TestPrefs : IPreferences
{
    /// <summary>
    /// Strings and ints share one table, and reading a key as the other type gives the default.
    /// </summary>
    private readonly Dictionary<string, object> values = [];

    public List<KeyValuePair<string, string>> Writes { get; } = [];

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        values[key] = value;
        // Repeated writes of the same key are all kept, in order; SetInt leaves no entry here.
        Writes.Add(new(key, value));
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void Flush()
    {
    }
}

internal sealed class TestLog : ILog
{
    public List<string> Infos { get; } = [];

    public List<string> Errors { get; } = [];

    public void Info(string message) => Infos.Add(message);

    public void Error(string message) => Errors.Add(message);
}
