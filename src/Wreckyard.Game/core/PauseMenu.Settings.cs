using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

/// <summary>
/// The settings beside the pause menu's buttons: sound and vibration are the saved record's; fullscreen and the
/// window size are the desktop's and go to the preferences key of their own, which the window follows.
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
        var window = WindowPreferences.Read(Platform.Prefs);
        (window with { Fullscreen = !window.Fullscreen }).Write(Platform.Prefs);
        ShowSettings();
    }

    public void NextWindowSize()
    {
        WindowPreferences.Read(Platform.Prefs).NextSize().Write(Platform.Prefs);
        ShowSettings();
    }

    void ShowSettings()
    {
        var settings = SLS.Data.Settings;
        SoundSwitch?.Show(settings.SoundEnabled.Value);
        VibrationSwitch?.Show(settings.VibrationEnabled.Value);
        var window = WindowPreferences.Read(Platform.Prefs);
        FullscreenSwitch?.Show(window.Fullscreen);
        if (WindowSizeText != null)
        {
            WindowSizeText.Value = $"{window.Width} x {window.Height}";
            // The size is the window's when it is not fullscreen: it waits, dimmed, meanwhile.
            WindowSizeText.Color = WindowSizeText.Color with { A = window.Fullscreen ? 0.45f : 1 };
        }
    }
}
