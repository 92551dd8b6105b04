/*
 * Boots the real scenes headless and forces wins by starting WinState, then looks at what the
 * level change leaves behind. One test follows scene names, the saved level and the advertising
 * events through five wins. The other plays level 1 by autoplay, keeps weak references to its main
 * objects and checks after a garbage collection that none is still alive.
 */
using System.Runtime.CompilerServices;
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The real persistent scene and levels, headless, through several wins in a row.</summary>
public class LevelChangeTests
{
    [Fact]
    public void Wins_move_through_the_levels_wrapping_round_and_keep_the_record_written()
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 60);

        // Single also proves that the level before has been unloaded, as two level scenes at once
        // would fail here.
        string LevelScene() => Assert.Single(world.Scenes.LoadedScenes, s => s.Name.StartsWith("Level_")).Name;
        Assert.Equal("Level_1", LevelScene());

        // Starting on Level_1, the fifth win leads back to it.
        foreach (var expected in new[] { "Level_2", "Level_3", "Level_4", "Level_5", "Level_1" })
        {
            State.Start<WinState>();
            world.Run(clock, 180); // the splash covers, swaps the level and uncovers in about 1.6 s
            Assert.Equal(expected, LevelScene());
            Assert.False(MenuUI.Instance.ActiveSplash.Object.ActiveSelf);
            Assert.True(MenuUI.Instance.GameUI.Object.ActiveSelf);
        }

        // The saved number goes on counting while the scenes wrap: 1 plus five wins is 6, played
        // on Level_1.
        Assert.Equal(6, SLS.Data.Game.Level.Value);
        Assert.Contains("\"Level\":{\"Value\":6}", services.Prefs.GetString("Data"));
        var ads = services.FakeAds().Calls.Select(c => c.Event).ToList();
        Assert.Equal(5, ads.Count(e => e == AdsEvents.LevelFinished));
        // One more start than finishes, because the first level starts without a win before it.
        Assert.Equal(6, ads.Count(e => e == AdsEvents.LevelStart));
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void Nothing_of_a_level_played_and_won_stays_alive_once_the_next_level_has_started()
    {
        var services = ServiceSet.CreateForTests();
        // Autoplay is added to the existing input rather than replacing it.
        services.InputSource = new CompositeInputSource(services.InputSource, new AutoplayInput());
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        PhysicsWorld.Of(world).Deterministic = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        // Long enough to smash and collect: contacts, loose details, the bag, the factory.
        world.Run(clock, 3600);
        // Taken before the win, while the objects of level 1 can still be found.
        var old = Level1Objects();
        State.Start<WinState>();
        world.Run(clock, 240);
        Assert.Equal("Level_2", Assert.Single(world.Scenes.LoadedScenes, s => s.Name.StartsWith("Level_")).Name);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects that had to wait for their finalizers after the
        // first.
        GC.Collect();
        // Compares names, so a failure tells which object is still held.
        Assert.Empty(old.Where(o => o.Reference.IsAlive).Select(o => o.Name));
    }

    // Made apart, so that no local of the test keeps them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (string Name, WeakReference Reference)[] Level1Objects()
    {
        // The strong references live only in this method's frame; the caller gets names and weak
        // references, which do not keep a target alive.
        var hub = GameC.Instance.GameScript;
        Assert.Equal("Level_1", hub.Object.Scene?.Name);
        return
        [
            ("hub", new WeakReference(hub)),
            ("tractor", new WeakReference(hub.PlayerController)),
            ("root object", new WeakReference(SceneObject.FindObjectOfType<RootObjectDestroy>())),
            ("detail", new WeakReference(SceneObject.FindObjectOfType<ObjectsDestroy>())),
            ("joystick", new WeakReference(hub.Joystick)),
        ];
    }
}
