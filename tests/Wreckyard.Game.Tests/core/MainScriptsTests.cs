/*
 * Runs MainScripts in a small world of its own to check which scene it loads at start, how its
 * stack of menus stops time and how two keys switch scenes. The Fixture's constructor stores the
 * remembered scene, registers two scenes, adds the menu and runs two frames, so a test begins with
 * the first load done. Input is then scripted and takes effect as frames run, while OpenNewMenu
 * and CloseAllMenus act at the call.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Game.Tests.core;

public class MainScriptsTests
{
    sealed class Fixture
    {
        public readonly Wreckyard.Engine.World World = new() { RethrowErrors = true };
        public readonly MainScripts Menu;
        public readonly SceneObject Pause, Second;
        public ScriptedInput Input => World.Services.ScriptedInput();
        public MemoryPreferences Prefs => World.Services.MemoryPrefs();

        public Fixture(int? storedScene = null)
        {
            // Written before the menu exists, because the menu reads it as it starts; null leaves
            // the key unset.
            if (storedScene is { } s) Prefs.SetInt("CurLvl", s);
            for (var i = 1; i <= 2; i++)
            {
                // A copy for each turn, since the lambda runs later and would otherwise see the
                // loop variable's final value, 3.
                var n = i;
                World.Scenes.Register($"Scene_{n}", n, _ => new SceneObject($"content {n}"));
            }
            Pause = new SceneObject("pause");
            Pause.SetActive(false);
            Second = new SceneObject("second");
            Second.SetActive(false);
            Menu = new SceneObject("menu").AddComponent<MainScripts>();
            Menu.PauseMenu = Pause;
            Frames(2);
        }

        public void Frames(int n = 1) { for (var i = 0; i < n; i++) World.RunFrame(1 / 60f); }
        // A frame of nothing first, so taps in a row are separate presses.
        public void Tap(string button) { Frames(); Input.Tap(button); Frames(); }
        public bool Loaded(int index) => World.Scenes.GetSceneByBuildIndex(index) != null;
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(2, 2)]
    public void Start_loads_the_remembered_scene_or_the_first(int? stored, int expected)
    {
        var f = new Fixture(stored);
        Assert.True(f.Loaded(expected));
        // With nothing stored this reads back 1, so the start also remembers the scene it chose.
        Assert.Equal(expected, f.Prefs.GetInt("CurLvl"));
    }

    [Fact]
    public void Cancel_opens_the_pause_menu_and_stops_time_until_the_stack_is_empty()
    {
        var f = new Fixture();
        f.Tap("Cancel");
        Assert.True(f.Pause.ActiveSelf);
        Assert.Equal(0, f.World.Time.TimeScale);

        f.Menu.OpenNewMenu(f.Second);
        Assert.Equal(0, f.World.Time.TimeScale);
        // Cancel closes the top menu alone: the pause menu below stays open and time stays at 0
        // until it closes too.
        f.Tap("Cancel");
        Assert.False(f.Second.ActiveSelf);
        Assert.True(f.Pause.ActiveSelf);
        Assert.Equal(0, f.World.Time.TimeScale);

        f.Tap("Cancel");
        Assert.False(f.Pause.ActiveSelf);
        Assert.Equal(1, f.World.Time.TimeScale);

        f.Menu.OpenNewMenu(f.Pause);
        f.Menu.OpenNewMenu(f.Second);
        f.Menu.CloseAllMenus();
        Assert.Equal(0, f.Menu.OpenMenus);
        Assert.Equal(1, f.World.Time.TimeScale);
    }

    [Fact]
    public void Z_and_X_switch_scenes_and_Z_wins_in_the_same_frame()
    {
        var f = new Fixture();
        f.Input.TapKey(Key.Z); // scene 1 is already the current one
        f.Frames(2);
        Assert.True(f.Loaded(1));

        f.Input.TapKey(Key.X);
        f.Frames(2);
        Assert.False(f.Loaded(1));
        Assert.True(f.Loaded(2));
        Assert.Equal(2, f.Prefs.GetInt("CurLvl"));

        // Pressed from scene 2, because there a win for X would leave scene 2 loaded.
        f.Input.TapKey(Key.Z);
        f.Input.TapKey(Key.X);
        f.Frames(2);
        Assert.True(f.Loaded(1));
        Assert.False(f.Loaded(2));
        Assert.Equal(1, f.Menu.CurrentScene);
    }
}
