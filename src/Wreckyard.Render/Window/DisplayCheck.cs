namespace Wreckyard.Render.Window;

/// <summary>Tells whether a window can open here, before raylib tries and aborts.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "wreckyard: no display found; run with --headless to play without a window.";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
               !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
