using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;
using Wreckyard.Engine.UI;

/// <summary>A headless world on the test doubles, with a save system in it.</summary>
internal sealed class GameFixture
{
    public const float FrameTime = 0.1f;

    /// <param name="prefsFile">The whole preferences, as prefs.json would hold them.</param>
    public GameFixture(string? storedDocument = null, string? prefsFile = null)
    {
        var services = ServiceSet.CreateForTests();
        Prefs = services.MemoryPrefs();
        Log = services.MemoryLog();
        Ads = services.FakeAds();
        if (prefsFile != null)
        {
            Prefs.Load(prefsFile);
        }

        if (storedDocument != null)
        {
            Prefs.SetString(SaveLoadSystem.DataKey, storedDocument);
        }

        writesBefore = Prefs.WriteCount;
        World = new World(services) { RethrowErrors = true };
        Save = new SceneObject("SaveLoadSystem").AddComponent<SaveLoadSystem>();
    }

    private readonly int writesBefore;

    public World World { get; }

    public MemoryPreferences Prefs { get; }

    public MemoryLog Log { get; }

    public FakeAdsService Ads { get; }

    public SaveLoadSystem Save { get; }

    /// <summary>Preference writes since the world was made.</summary>
    public int Writes => Prefs.WriteCount - writesBefore;

    /// <summary>The save document as stored now.</summary>
    public string Stored => Prefs.GetString(SaveLoadSystem.DataKey);

    /// <summary>Ads calls as lines: the event and its argument values, joined by '|'.</summary>
    public List<string> AdsLines => Ads.Calls.Select(c => string.Concat(c.Args.Select(a => "|" + a.Value)).Insert(0, c.Event)).ToList();

    /// <summary>The analytics reports among the ads calls.</summary>
    public List<string> Reports => AdsLines.Where(l => l != AdsEvents.Banner).ToList();

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / FrameTime));

    public void RunFrames(int frames) => World.Run(new FixedClock(FrameTime), frames);

    /// <summary>A form on an object of its own with the <see cref="RectTransform"/> every form on a canvas has.</summary>
    public static T Form<T>(string name, bool active = true, Transform? parent = null)
        where T : UIForm, new()
    {
        var o = new SceneObject(name, parent);
        if (!active)
        {
            o.SetActive(false);
        }

        o.AddComponent<RectTransform>();
        return o.AddComponent<T>();
    }
}
