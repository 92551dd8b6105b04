using Raylib_cs;
using Wreckyard.Engine.Services;

namespace Wreckyard.Render.Window;

/// <summary>
/// Keeps the window as the preferences' "Window" key says (fullscreen, size), applying each change once it is
/// made; F11 goes through the key too, so the choice outlives the run.
/// </summary>
internal sealed class WindowFollower(IPreferences prefs)
{
    // What the window was started with counts as applied: the start-up (and --window) decided it.
    string applied = prefs.GetString(WindowPreferences.Key);

    public void ToggleFullscreen()
    {
        var window = WindowPreferences.Read(prefs);
        (window with { Fullscreen = !IsFullscreen }).Write(prefs);
    }

    /// <summary>Once a frame, after the world's frame.</summary>
    public void Follow()
    {
        var text = prefs.GetString(WindowPreferences.Key);
        if (text == applied) return;
        applied = text;
        Apply(WindowPreferences.Read(prefs));
    }

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void Apply(WindowPreferences window)
    {
        if (window.Fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        if (window.Fullscreen || (Raylib.GetScreenWidth() == window.Width && Raylib.GetScreenHeight() == window.Height)) return;
        // No larger than the screen it is on, and in its middle.
        var monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        int width = screenWidth > 0 ? Math.Min(window.Width, screenWidth) : window.Width;
        int height = screenHeight > 0 ? Math.Min(window.Height, screenHeight) : window.Height;
        Raylib.SetWindowSize(width, height);
        if (screenWidth > 0 && screenHeight > 0) Raylib.SetWindowPosition((screenWidth - width) / 2, (screenHeight - height) / 2);
    }
}
