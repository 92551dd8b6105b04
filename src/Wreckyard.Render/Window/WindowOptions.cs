using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Render.Window;

/// <summary>How the window runs: size, and optionally a screenshot of one frame after which the run ends.</summary>
public sealed record WindowOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultScreenshotFrame = 60;
    /// <summary>The sides <see cref="ParseSize"/> takes: the presentation's (a recording's sizes are checked against the same).</summary>
    public const int MinSide = Presentation.MinScreenSide, MaxSide = Presentation.MaxScreenSide;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string Title { get; init; } = "Wreckyard";
    public string? ScreenshotPath { get; init; }
    /// <summary>Where F12 puts its screenshots; null: F12 takes none.</summary>
    public string? CaptureFolder { get; init; }
    /// <summary>Starts with the F3 debug overlay shown.</summary>
    public bool ShowDebugOverlay { get; init; }
    /// <summary>The frame (counted from 1) the screenshot shows.</summary>
    public int ScreenshotFrame { get; init; } = DefaultScreenshotFrame;
    /// <summary>Frames to run before closing by itself; null runs until the window is closed.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Render scale and anti-aliasing; the renderer reads this object every frame.</summary>
    public RenderSettings Render { get; init; } = new();
    /// <summary>Where each frame's time comes from instead of the real clock (a replay); null for the real clock.</summary>
    public Func<float>? FrameTime { get; init; }
    /// <summary>False leaves the keyboard, mouse and gamepad out of the world's input (a replay brings its own).</summary>
    public bool DeviceInput { get; init; } = true;
    /// <summary>Opens borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>The window takes the changes the pause menu and F11 ask for, which the preferences' "Window" key keeps
    /// (not in a replay, whose window keeps the recorded size).</summary>
    public bool FollowPreferences { get; init; }
    /// <summary>False keeps the sound device closed (--mute); the game then plays silent.</summary>
    public bool Sound { get; init; } = true;
    /// <summary>Called once when the window closes, before it goes (e.g. to write pending saves).</summary>
    public Action? OnClosing { get; init; }
    /// <summary>Takes each frame's time (--stats); the run logs its line at the end. Null measures nothing.</summary>
    public FrameStatistics? Stats { get; init; }
    /// <summary>No frame-rate cap, whatever the world's target (--uncapped, for measuring).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Looks on at each frame (a benchmark's steering and breakdown); null in play.</summary>
    public IWindowWatcher? Watcher { get; init; }

    /// <summary>Reads "WxH" such as "1600x900"; null when it is not a size.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)) return null;
        return w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide ? (w, h) : null;
    }
}
