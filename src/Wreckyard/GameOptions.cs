using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes (headless: 300).</summary>
    public int? Frames { get; init; }
    public required string DataDir { get; init; }
    public int? Seed { get; init; }
    public int WindowWidth { get; init; } = WindowOptions.DefaultWidth;
    public int WindowHeight { get; init; } = WindowOptions.DefaultHeight;
    /// <summary>--window was given: it wins over the size the pause menu stored.</summary>
    public bool WindowGiven { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = WindowOptions.DefaultScreenshotFrame;
    /// <summary>The fraction of the window's pixels the 3D view is drawn at.</summary>
    public float RenderScale { get; init; } = 1f;
    public bool Antialias { get; init; } = RenderSettings.DefaultAntialias;
    /// <summary>A content gallery entry to open instead of the game.</summary>
    public string? Gallery { get; init; }
    /// <summary>An input script to replay, as if a player gave it.</summary>
    public string? InputPath { get; init; }
    /// <summary>The script at <see cref="InputPath"/>, as the command line already read it; null to read it at the start.</summary>
    public InputScript? InputScript { get; init; }
    /// <summary>Where to write the trace of the run.</summary>
    public string? TracePath { get; init; }
    /// <summary>The game plays itself through the stick.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The autoplay player turns every offer down: a player who never watches an advertisement.</summary>
    public bool DeclineOffers { get; init; }
    /// <summary>Where to write the recording of the run.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A recording to run again instead of playing.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The recording at <see cref="ReplayPath"/> as the command line read and checked it, so it is read once.</summary>
    public RunRecording.Contents? Replay { get; init; }
    /// <summary>Keys 1 to 6 switch the tractor's weapon, for trying them out.</summary>
    public bool DebugKeys { get; init; }
    /// <summary>The window leaves the sound device closed.</summary>
    public bool Mute { get; init; }
    /// <summary>A window run reports its frames at its end.</summary>
    public bool Stats { get; init; }
    /// <summary>The window runs without the game's frame-rate cap, for measuring.</summary>
    public bool Uncapped { get; init; }
    /// <summary>The terminal shows every line of the log, not only the warnings, errors and closing line.</summary>
    public bool Verbose { get; init; }

    public const int DefaultHeadlessFrames = 300;

    /// <summary>The platform's place for it: $XDG_DATA_HOME/wreckyard, else ~/.local/share/wreckyard on Linux;
    /// %APPDATA%\Wreckyard on Windows; ~/Library/Application Support/Wreckyard on macOS.</summary>
    public static string DefaultDataDir() =>
        PlatformDataFolder.For(PlatformDataFolder.Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath);
}
