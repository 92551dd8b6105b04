/*
 * Opens the real pause menu with the Cancel button and clicks four of its rows at their places on
 * the screen. Each setting is then checked twice: in the stored data or prefs, and in the text the
 * row shows, so a switch that changes only one of them fails.
 */
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The settings of the real pause menu, clicked with the pointer.</summary>
public class PauseSettingsTests
{
    [Fact]
    public void Clicking_a_settings_row_switches_it_and_the_switch_shows_it()
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 30);
        var input = services.ScriptedInput();
        input.Tap("Cancel");
        world.Run(clock, 2);

        void Click(string row)
        {
            // The layout is collected anew for each click, and two frames are run afterwards so
            // that the click is handled before the next one.
            var presentation = Presentation.Of(world);
            input.Click(presentation.Ui.Collect(presentation).First(e => e.Owner.Object.Name == row).Screen.Center);
            world.Run(clock, 2);
        }

        var pause = SceneObject.FindObjectOfType<PauseMenu>()!;
        Click("Sound");
        Click("Vibration");
        Click("Fullscreen");
        Click("WindowSize");

        Assert.False(SLS.Data.Settings.SoundEnabled.Value);
        Assert.False(SLS.Data.Settings.VibrationEnabled.Value);
        // One prefs string holds both size and mode, so neither of the last two clicks may undo
        // the other.
        Assert.Equal("1600x900 fullscreen", services.Prefs.GetString(WindowPreferences.Key));
        Assert.Equal(("OFF", "OFF", "ON", "1600 x 900"),
            (pause.SoundSwitch!.State.Value, pause.VibrationSwitch!.State.Value, pause.FullscreenSwitch!.State.Value, pause.WindowSizeText!.Value));
        Assert.True(pause.IsOpen);
    }
}
