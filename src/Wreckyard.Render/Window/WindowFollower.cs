using Raylib_cs;
using Wreckyard.Engine.Services;

namespace Wreckyard.Render.Window;

/// <summary>
/// Applies the window changes the pause menu and F11 ask for (fullscreen, size), which the preferences' "Window"
/// key keeps for the next runs, and keeps <see cref="WindowSetting.Current"/> as the window really is.
/// </summary>
internal sealed class WindowFollower
{
    readonly WindowSetting setting;
    readonly IPreferences prefs;

    /// <summary>The window opened as <paramref name="opened"/> says (the stored key, or --window for this run).</summary>
    public WindowFollower(WindowSetting setting, IPreferences prefs, WindowPreferences opened)
    {
        this.setting = setting;
        this.prefs = prefs;
        setting.Current = opened;
    }

    public void ToggleFullscreen() => setting.Ask(setting.Shown(prefs) with { Fullscreen = !IsFullscreen }, prefs);

    /// <summary>Once a frame, after the world's frame.</summary>
    public void Follow()
    {
        if (setting.TakeAsked() is { } wanted)
        {
            Apply(wanted);
            setting.Current = wanted;
            settling = 2;
            return;
        }
        // A window resized by hand (or kept smaller by the screen) shows its real size; not while a change settles,
        // when the reported size may still be the one before.
        if (settling > 0) { settling--; return; }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (setting.Current is { Fullscreen: false } current && !IsFullscreen
            && width >= WindowOptions.MinSide && height >= WindowOptions.MinSide && (width, height) != (current.Width, current.Height))
            setting.Current = current with { Width = width, Height = height };
    }

    int settling = 2;

    /// <summary>When the window goes: nothing reports on it any longer.</summary>
    public void Stop() => setting.Current = null;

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
