/*
 * Puts scripted devices under the window's own RaylibInput and checks that one press gives one
 * down edge and one up edge, however short it is. Frames does the press, the hold and the release
 * and counts the edges the game sees. The same world is first paused with Escape and then resumed
 * with a click, so the second half depends on the first having opened the menu.
 */
using System.Numerics;
using Raylib_cs;
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Render.Window;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The window's input source over scripted devices, driving the real persistent scene.</summary>
public class QuickInputTests
{
    /// <summary>
    /// A key tap goes into both Pressed and Down. The queue still holds the press when the key is
    /// up again before the next frame, which Down alone would miss.
    /// </summary>
    sealed class Devices : IWindowDevices
    {
        public readonly Queue<KeyboardKey> Pressed = new();
        public readonly HashSet<KeyboardKey> Down = [];
        public bool Mouse;
        public Vector2 Position;

        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public KeyboardKey NextKeyPressed() => Pressed.TryDequeue(out var k) ? k : KeyboardKey.Null;
        public bool IsMouseDown() => Mouse;
        public Vector2 MousePosition() => Position;
        public bool GamepadAvailable() => false;
        public (float X, float Y) LeftStick() => (0, 0);
        public bool IsGamepadStartDown() => false;
    }

    sealed record Edges(int Downs, int Ups);

    // framesHeld 0: the press and the release both come before the same frame, as a quick tap or click does.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Esc_tapped_opens_the_pause_once_and_RESUME_clicked_closes_it_once(int framesHeld)
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        var devices = new Devices();
        var input = new RaylibInput(devices);
        // The source is swapped after the boot but before the first frame, so every frame here
        // reads the scripted devices.
        services.InputSource = input;
        Presentation.Of(world).SetScreenSize(1280, 720);
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 60);
        var pause = SceneObject.FindObjectOfType<PauseMenu>()!;
        Assert.False(pause.IsOpen);

        var cancel = Frames(world, clock, framesHeld, s => s.GetButtonDown("Cancel"), s => s.GetButtonUp("Cancel"),
            press: () => { devices.Pressed.Enqueue(KeyboardKey.Escape); devices.Down.Add(KeyboardKey.Escape); },
            release: () => devices.Down.Remove(KeyboardKey.Escape));
        Assert.Equal(new Edges(1, 1), cancel);
        Assert.True(pause.IsOpen);
        // Opening the menu stops game time, yet frames still run, which is what lets the click
        // below be handled.
        Assert.Equal(0f, world.Time.TimeScale);

        var resume = Presentation.Of(world).Ui.Collect(Presentation.Of(world)).First(e => e.Owner.Object.Name == "Resume");
        var button = resume.Owner.Object.GetComponent<Button>()!;
        int clicks = 0;
        // Counting on the button itself shows a double click that the menu's final state could
        // hide.
        button.OnClick.AddListener(() => clicks++);
        devices.Position = resume.Screen.Center;
        // The button event and the polled state are set together, as the event alone survives a
        // press and release between two frames.
        var pointer = Frames(world, clock, framesHeld, s => s.PointerPressed, s => s.PointerReleased,
            press: () => { input.OnPointerButton(true); devices.Mouse = true; },
            release: () => { input.OnPointerButton(false); devices.Mouse = false; });
        Assert.Equal(new Edges(1, 1), pointer);
        Assert.Equal(1, clicks);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    // Presses, holds for framesHeld frames (none: released before the next frame), releases, then runs on;
    // counts the down and up edges the game saw.
    static Edges Frames(World world, FixedClock clock, int framesHeld, Func<InputState, bool> down, Func<InputState, bool> up,
        Action press, Action release)
    {
        int downs = 0, ups = 0;
        void Frame()
        {
            // The input is read after the frame has run, so the edges counted are those of that
            // very frame.
            world.RunFrame(clock.NextFrameTime());
            if (down(world.Services.Input)) downs++;
            if (up(world.Services.Input)) ups++;
        }
        press();
        for (int i = 0; i < framesHeld; i++) Frame();
        release();
        // With framesHeld 0 these are the first frames to see the tap. The later ones would catch
        // an edge that repeats, giving 2 where 1 is expected.
        for (int i = 0; i < 5; i++) Frame();
        return new Edges(downs, ups);
    }
}
