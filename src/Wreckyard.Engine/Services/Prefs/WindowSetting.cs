namespace Wreckyard.Engine.Services;

/// <summary>
/// The run's window as it really is, which may differ from the stored "Window" key (--window sizes one run
/// only), and the change last asked of it. The pause menu and F11 ask here; the window backend applies the change
/// and keeps <see cref="Current"/> true. Without a window <see cref="Current"/> is null and the stored key stands.
/// </summary>
public sealed class WindowSetting
{
    /// <summary>Fullscreen or not, and the size the window has when it is not; set by the window backend.</summary>
    public WindowPreferences? Current { get; set; }

    WindowPreferences? asked;

    /// <summary>What the settings show: the window itself, else the stored key.</summary>
    public WindowPreferences Shown(IPreferences prefs) => Current ?? WindowPreferences.Read(prefs);

    /// <summary>Stores <paramref name="wanted"/> for the next runs and asks the window to take it now.</summary>
    public void Ask(WindowPreferences wanted, IPreferences prefs)
    {
        wanted.Write(prefs);
        asked = wanted;
        // Nothing applies it without a window: the stored key is then all there is.
        if (Current == null) asked = null;
    }

    /// <summary>The change asked for since the last call, if it differs from the window; for the window backend.</summary>
    public WindowPreferences? TakeAsked()
    {
        var wanted = asked;
        asked = null;
        return wanted == Current ? null : wanted;
    }
}
