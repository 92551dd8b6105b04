using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Services;

/// <summary>The services one run uses. Any of them may be swapped, e.g. by a test or by the window backend.</summary>
public sealed class ServiceSet(
    IPreferences prefs, ILog log, IInputSource inputSource, IAdsService ads, IHaptics haptics, IRandomSource random)
    : IDisposable
{
    /// <summary>The test doubles, as <see cref="CreateForTests"/> gives them.</summary>
    public ServiceSet()
        : this(new MemoryPreferences(), new MemoryLog(), new ScriptedInput(), new FakeAdsService(), new RecordingHaptics(),
            new ScriptedRandom())
    {
        Sound = new RecordingSound();
    }

    public IPreferences Prefs { get; set; } = prefs;
    public ILog Log { get; set; } = log;

    /// <summary>What the game reads; filled from <see cref="InputSource"/> by <see cref="PollInput"/>.</summary>
    public InputState Input { get; } = new();
    public IInputSource InputSource { get; set; } = inputSource;

    public IAdsService Ads { get; set; } = ads;
    public IHaptics Haptics { get; set; } = haptics;
    public IRandomSource Random { get; set; } = random;
    /// <summary>Silent unless the window opens a sound device and puts its own here.</summary>
    public ISoundService Sound { get; set; } = new SilentSound();

    /// <summary>The run kept for the pause menu to save; null where none is kept (tests, galleries, replays).</summary>
    public IRunRecording? Recording { get; set; }

    /// <summary>The window's fullscreen and size as they are, for the settings; no window, no <see cref="WindowSetting.Current"/>.</summary>
    public WindowSetting Window { get; } = new();

    /// <summary>Once per frame, before anything reads input.</summary>
    public void PollInput() => Input.Poll(InputSource);

    /// <summary>
    /// The embedded defaults, keeping their files in <paramref name="dataDir"/>, the log quiet on the terminal unless
    /// <paramref name="verbose"/>. Headless runs get scripted input,
    /// no haptics and rewarded advertisements granted at once; a window gets an empty composite input source for
    /// the devices to join, a camera shake and advertisements left for the overlay.
    /// </summary>
    /// <exception cref="DataFolderException">
    /// The folder cannot be used, and nothing has been written; or a save in it may not be read, which stays as it
    /// is (the log says so).
    /// </exception>
    public static ServiceSet CreateDefault(string dataDir, int? seed, bool headless, bool verbose = false)
    {
        var folder = DataFolder.Open(dataDir);
        var log = new FileLog(dataDir, Console.Out, Console.Error, LogMarkup.ConsoleHasColour(Console.IsOutputRedirected), verbose);
        var random = new SeededRandom(seed ?? SeededRandom.SeedFromClock());
        log.Info($"random seed {random.Seed}");
        FilePreferences prefs;
        try
        {
            prefs = new FilePreferences(dataDir, log);
        }
        catch (DataFolderException)
        {
            log.Dispose();
            folder.Dispose();
            throw;
        }
        return new ServiceSet(
            prefs,
            log,
            headless ? new ScriptedInput() : new CompositeInputSource(),
            new LocalAdsSimulator(dataDir, headless, log),
            headless ? new NullHaptics() : new ShakeHaptics(),
            random)
        {
            _folder = folder,
        };
    }

    /// <summary>The data folder's lock, held until the set is disposed.</summary>
    private DataFolder? _folder;

    /// <summary>The test doubles, nothing on disk: <see cref="MemoryPreferences"/>, <see cref="MemoryLog"/>,
    /// <see cref="ScriptedInput"/>, <see cref="FakeAdsService"/>, <see cref="RecordingHaptics"/>, <see cref="ScriptedRandom"/>, <see cref="RecordingSound"/>.</summary>
    public static ServiceSet CreateForTests(int seed = 0) =>
        new() { Random = new ScriptedRandom(seed) };

    public void Dispose()
    {
        (Log as IDisposable)?.Dispose();
        (Ads as IDisposable)?.Dispose();
        _folder?.Dispose();
    }
}
