using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Ui;

/// <summary>
/// The settings beside the pause menu's buttons: sound and vibration are the saved record's; fullscreen and the
/// window size are the desktop's: shown as the window really is, and asked of it through <see cref="Platform.Window"/>,
/// which keeps them in the preferences key of their own.
/// </summary>
public partial class PauseMenu
{
    public SettingSwitch? SoundSwitch;
    public SettingSwitch? VibrationSwitch;
    public SettingSwitch? FullscreenSwitch;
    public Text? WindowSizeText;

    public void ToggleSound()
    {
        var sound = SLS.Data.Settings.SoundEnabled;
        sound.Value = !sound.Value;
        ShowSettings();
    }

    public void ToggleVibration()
    {
        var vibration = SLS.Data.Settings.VibrationEnabled;
        vibration.Value = !vibration.Value;
        ShowSettings();
    }

    public void ToggleFullscreen()
    {
        var window = Platform.Window.Shown(Platform.Prefs);
        Platform.Window.Ask(window with { Fullscreen = !window.Fullscreen }, Platform.Prefs);
        ShowSettings();
    }

    public void NextWindowSize()
    {
        Platform.Window.Ask(Platform.Window.Shown(Platform.Prefs).NextSize(), Platform.Prefs);
        ShowSettings();
    }

    void ShowSettings()
    {
        var settings = SLS.Data.Settings;
        // With no sound device the saved setting can do nothing: the switch says why instead of a false ON.
        if (Platform.Sound.Unavailable is { } silent) SoundSwitch?.ShowUnavailable(silent);
        else SoundSwitch?.Show(settings.SoundEnabled.Value);
        VibrationSwitch?.Show(settings.VibrationEnabled.Value);
        var window = Platform.Window.Shown(Platform.Prefs);
        FullscreenSwitch?.Show(window.Fullscreen);
        if (WindowSizeText != null)
        {
            WindowSizeText.Value = $"{window.Width} x {window.Height}";
            // The size is the window's when it is not fullscreen: it waits, dimmed, meanwhile.
            WindowSizeText.Color = WindowSizeText.Color with { A = window.Fullscreen ? 0.45f : 1 };
        }
    }
}
