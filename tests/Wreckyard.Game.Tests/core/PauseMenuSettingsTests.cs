/*
 * Checks where the pause menu keeps each setting and what its switches and window size text show.
 * Two tests get an open menu from Menu(), which wires three switches made by Switch(); the others
 * drive a single switch or the haptics directly. Sound and vibration travel through SLS into the
 * save document, while the window choice goes to the preferences under WindowPreferences.Key and
 * as a request to the window service.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Tests.core;

public class PauseMenuSettingsTests
{
    static SettingSwitch Switch(string name)
    {
        var row = new SceneObject(name);
        var look = row.AddComponent<SettingSwitch>();
        look.Track = new SceneObject("track").AddComponent<Image>();
        look.Knob = new SceneObject("knob").AddComponent<RectTransform>();
        look.State = new SceneObject("state").AddComponent<Text>();
        look.KnobTravel = 30;
        return look;
    }

    static (GameFixture Run, PauseMenu Pause) Menu()
    {
        var run = new GameFixture();
        var pause = new SceneObject("pause").AddComponent<PauseMenu>();
        pause.Panel = new SceneObject("panel");
        pause.SoundSwitch = Switch("sound");
        pause.VibrationSwitch = Switch("vibration");
        pause.FullscreenSwitch = Switch("fullscreen");
        pause.WindowSizeText = new SceneObject("size").AddComponent<Text>();
        // The parts are all assigned before this frame, so the menu's first frame already finds
        // its switches and text, and Open comes after it.
        run.RunFrames(1);
        pause.Open();
        return (run, pause);
    }

    [Theory]
    // The player's settings go into the save document; the desktop's into their own key, leaving the document as it was.
    [InlineData(nameof(PauseMenu.ToggleSound), "SoundEnabled", null)]
    [InlineData(nameof(PauseMenu.ToggleVibration), "VibrationEnabled", null)]
    [InlineData(nameof(PauseMenu.ToggleFullscreen), null, "1280x720 fullscreen")]
    [InlineData(nameof(PauseMenu.NextWindowSize), null, "1600x900 windowed")]
    public void Each_setting_is_kept_where_it_belongs(string operation, string? savedField, string? windowKey)
    {
        var (run, pause) = Menu();
        // Saved before the press to get a baseline: the window cases compare the later document
        // with this one to prove that it did not change.
        SLS.Save();
        var document = run.Stored;

        // Found by name, so each operation must be public, without parameters and without
        // overloads, or this call throws.
        typeof(PauseMenu).GetMethod(operation)!.Invoke(pause, null);
        run.RunFrames(1);
        SLS.Save();

        if (savedField != null)
        {
            // Both settings start on, so one press must store false, and the window key must not
            // appear as a side effect.
            Assert.Contains($"\"{savedField}\":{{\"Value\":false}}", run.Stored);
            Assert.False(run.Prefs.HasKey(WindowPreferences.Key));
        }
        else
        {
            Assert.Equal(document, run.Stored);
            Assert.Equal(windowKey, run.Prefs.GetString(WindowPreferences.Key));
        }

        // The menu shows what is now set, and a second press sets it back.
        var shown = (pause.SoundSwitch!.IsOn, pause.VibrationSwitch!.IsOn, pause.FullscreenSwitch!.IsOn, pause.WindowSizeText!.Value);
        // The expected values follow from the operation: only the pressed setting leaves the
        // starting state of on, on, windowed and 1280 x 720. NextWindowSize, for example, gives
        // true, true, false and "1600 x 900".
        Assert.Equal((operation != nameof(PauseMenu.ToggleSound), operation != nameof(PauseMenu.ToggleVibration),
            operation == nameof(PauseMenu.ToggleFullscreen), operation == nameof(PauseMenu.NextWindowSize) ? "1600 x 900" : "1280 x 720"), shown);
        // NextWindowSize is left out because it changes a size instead of flipping a switch, and
        // the check below reads only switches.
        if (operation != nameof(PauseMenu.NextWindowSize))
        {
            typeof(PauseMenu).GetMethod(operation)!.Invoke(pause, null);
            Assert.True(pause.SoundSwitch.IsOn && pause.VibrationSwitch.IsOn && !pause.FullscreenSwitch.IsOn);
        }
    }

    [Theory]
    // --window gave this run a window while the stored setting is fullscreen: of another size, or of the same.
    [InlineData("1600x900 fullscreen")]
    [InlineData("1280x720 fullscreen")]
    public void The_menu_shows_the_window_as_it_is_and_the_first_click_does_what_it_says(string stored)
    {
        var (run, pause) = Menu();
        run.Prefs.SetString(WindowPreferences.Key, stored);
        var window = run.World.Services.Window;
        window.Current = new WindowPreferences(1280, 720, false);
        run.RunFrames(1);
        Assert.Equal(("OFF", "1280 x 720"), (pause.FullscreenSwitch!.State.Value, pause.WindowSizeText!.Value));

        pause.ToggleFullscreen();

        // The window is asked to go fullscreen (the backend applies it and reports back), and the choice is stored.
        var asked = window.TakeAsked();
        // The toggle starts from the window as it is, so the size asked for is 1280x720 even where
        // the stored size was 1600x900.
        Assert.Equal(new WindowPreferences(1280, 720, true), asked);
        Assert.Equal("1280x720 fullscreen", run.Prefs.GetString(WindowPreferences.Key));
        // The test plays the backend's part: the request becomes the current window, and the
        // switch follows it in the next frame.
        window.Current = asked;
        run.RunFrames(1);
        Assert.Equal("ON", pause.FullscreenSwitch.State.Value);

        pause.ToggleFullscreen();
        Assert.Equal(new WindowPreferences(1280, 720, false), window.TakeAsked());
        // Taking a request clears it, so null here shows that no further one was waiting.
        Assert.Null(window.TakeAsked());
    }

    [Fact]
    public void A_switch_shows_its_state_by_knob_colour_and_word()
    {
        var look = Switch("s");
        look.OnColor = Engine.Rendering.Color.White;
        look.OffColor = Engine.Rendering.Color.Black;

        look.Show(false);
        // The knob's sign gives the state: with KnobTravel at 30 it sits at -30 for off and 30 for
        // on.
        Assert.Equal(("OFF", -30f, Engine.Rendering.Color.Black), (look.State.Value, look.Knob.AnchoredPosition.X, look.Track.Color));
        look.Show(true);
        Assert.Equal(("ON", 30f, Engine.Rendering.Color.White), (look.State.Value, look.Knob.AnchoredPosition.X, look.Track.Color));
    }

    [Fact]
    public void With_vibration_off_impacts_shake_nothing_and_a_shake_under_way_stops()
    {
        var run = new GameFixture();
        var shake = new ShakeHaptics();
        run.World.Services.Haptics = shake;
        new SceneObject("settings").AddComponent<VibrationSetting>();

        // The shake begins while vibration is on. No frame runs before the checks, so switching
        // the setting off must bring Amount to 0 at once.
        shake.Medium();
        SLS.Data.Settings.VibrationEnabled.Value = false;
        Assert.Equal(0, shake.Amount);
        Platform.Haptics.Light();
        Assert.Equal(0, shake.Amount);

        SLS.Data.Settings.VibrationEnabled.Value = true;
        Platform.Haptics.Light();
        Assert.Equal(ShakeHaptics.LightAmount, shake.Amount);
    }
}
