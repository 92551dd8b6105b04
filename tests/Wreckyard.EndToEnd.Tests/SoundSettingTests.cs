/*
 * Plays 25 seconds of Level_1 with the autoplay player and reads back what a recording sound
 * service was asked to do. The saved setting and the input source go into the services before Boot
 * builds the world from them. With sound on, the listed names must be among those held and played;
 * with it off, both lists stay empty.
 */
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The saved sound setting over Level_1 played by the autoplay player, heard through a recording sound service.</summary>
public class SoundSettingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_sound_on_the_game_raises_its_sounds_and_with_it_off_nothing_reaches_the_service(bool soundEnabled)
    {
        var services = ServiceSet.CreateForTests(seed: 1);
        if (!soundEnabled) services.MemoryPrefs().SetString(SaveLoadSystem.DataKey, "{\"Settings\":{\"SoundEnabled\":{\"Value\":false}}}");
        services.InputSource = new AutoplayInput();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 1500);

        var sound = services.RecordingSound();
        // Checked in both cases: the sounds are prepared even when the setting is off.
        Assert.Equal(SoundBank.All.Count, sound.Prepared);
        if (soundEnabled)
        {
            Assert.Superset(new HashSet<string> { "Music", "Engine" }, sound.Held.ToHashSet());
            Assert.Superset(new HashSet<string> { "HitHammer", "Detail" }, sound.Played.ToHashSet());
        }
        else
        {
            Assert.Empty(sound.Held);
            Assert.Empty(sound.Played);
        }
    }
}
