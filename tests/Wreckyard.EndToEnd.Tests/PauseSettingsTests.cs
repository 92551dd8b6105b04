/*
 * Clicks rows of the pause menu at their places on the screen and compares the stored settings
 * with what the switches display. OpenPause boots the game, opens the menu through the Cancel
 * input and hands back a Click that finds a row by name, presses its centre and runs two frames,
 * so the effect can be read as soon as it returns.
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
        var (_, services, _, click) = OpenPause();
        var pause = SceneObject.FindObjectOfType<PauseMenu>()!;
        click("Sound");
        click("Vibration");
        click("Fullscreen");
        click("WindowSize");

        Assert.False(SLS.Data.Settings.SoundEnabled.Value);
        Assert.False(SLS.Data.Settings.VibrationEnabled.Value);
        // Size and mode share one preference string, so the last two clicks are checked together.
        Assert.Equal("1600x900 fullscreen", services.Prefs.GetString(WindowPreferences.Key));
        Assert.Equal(("OFF", "OFF", "ON", "1600 x 900"),
            (pause.SoundSwitch!.State.Value, pause.VibrationSwitch!.State.Value, pause.FullscreenSwitch!.State.Value, pause.WindowSizeText!.Value));
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void Without_a_sound_device_the_sound_row_gives_the_reason_instead_of_a_switch_and_takes_no_press()
    {
        var (_, _, _, click) = OpenPause(new SilentSound("NO SOUND DEVICE"));
        var sound = SceneObject.FindObjectOfType<PauseMenu>()!.SoundSwitch!;
        click("Sound");

        // The setting has to keep its value: the same click turns sound off when the row has a
        // working switch.
        Assert.True(SLS.Data.Settings.SoundEnabled.Value);
        Assert.True(sound.IsUnavailable);
        Assert.False(sound.Track.Object.ActiveSelf);
        Assert.Equal(("", "NO SOUND DEVICE"), (sound.State.Value, sound.Reason!.Value));
    }

    static (Wreckyard.Engine.World World, ServiceSet Services, FixedClock Clock, Action<string> Click) OpenPause(ISoundService? sound = null)
    {
        var services = ServiceSet.CreateForTests();
        // The service is replaced before Boot so that the game starts with it and the menu can
        // show its reason.
        if (sound != null) services.Sound = sound;
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 30);
        var input = services.ScriptedInput();
        input.Tap("Cancel");
        world.Run(clock, 2);

        void Click(string row)
        {
            var presentation = Presentation.Of(world);
            input.Click(presentation.Ui.Collect(presentation).First(e => e.Owner.Object.Name == row).Screen.Center);
            world.Run(clock, 2);
        }

        return (world, services, clock, Click);
    }
}
