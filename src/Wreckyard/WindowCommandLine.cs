using System.CommandLine;
using Wreckyard.Content.Gallery;
using Wreckyard.Engine;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>The window's command-line options: --window WxH, --screenshot FILE, --screenshot-frame N, --demo.</summary>
internal sealed class WindowCommandLine
{
    public Option<string?> Window { get; } = new("--window") { Description = "Window size as WxH, e.g. 1600x900 (default 1280x720)" };
    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Write a PNG of one frame to FILE, then exit" };
    public Option<int> ScreenshotFrame { get; } = new("--screenshot-frame")
    {
        Description = "The frame (from 1) --screenshot shows",
        DefaultValueFactory = _ => 60,
    };
    public Option<bool> Demo { get; } = new("--demo") { Description = "Open the demo scene of the content gallery instead of the game" };

    public void AddTo(Command command)
    {
        command.Add(Window);
        command.Add(Screenshot);
        command.Add(ScreenshotFrame);
        command.Add(Demo);
    }

    /// <summary>The window settings asked for; null (after a line on stderr) when --window is not a size.</summary>
    public WindowOptions? Read(ParseResult result, Action? onClosing = null)
    {
        int width = WindowOptions.DefaultWidth, height = WindowOptions.DefaultHeight;
        var sizeText = result.GetValue(Window);
        if (sizeText != null)
        {
            if (WindowOptions.ParseSize(sizeText) is not { } size)
            {
                Console.Error.WriteLine($"--window wants WxH such as 1600x900, not '{sizeText}'.");
                return null;
            }
            (width, height) = size;
        }
        return new WindowOptions
        {
            Width = width,
            Height = height,
            ScreenshotPath = result.GetValue(Screenshot),
            ScreenshotFrame = Math.Max(1, result.GetValue(ScreenshotFrame)),
            OnClosing = onClosing,
        };
    }

    /// <summary>When --demo is given, opens the demo scene in <paramref name="world"/>; true if it did.</summary>
    public bool OpenDemoIfAsked(ParseResult result, World world)
    {
        if (!result.GetValue(Demo)) return false;
        Gallery.Open(world, Gallery.Find(DemoScene.Name)!);
        return true;
    }
}
