/*
 * Checks how polled input turns into per-frame edges and held states. Tests script a device with
 * ScriptedInput, and each Poll stands for one frame, taking the script's current state into
 * _state, which answers the queries. Nothing scripted is visible before the next Poll. Further
 * tests merge two sources through CompositeInputSource and drive an EdgeLatch directly.
 */
using System.Numerics;
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Tests.Services;

public sealed class InputTests
{
    private readonly InputState _state = new();
    private readonly ScriptedInput _script = new();

    private void Poll() => _state.Poll(_script);

    /// <summary>
    /// The three answers for one button side by side, so that a test can compare a whole frame at
    /// once.
    /// </summary>
    private (bool Down, bool Held, bool Up) Cancel() =>
        (_state.GetButtonDown("Cancel"), _state.GetButton("Cancel"), _state.GetButtonUp("Cancel"));

    [Fact]
    public void Down_and_up_last_one_frame_while_held_lasts_as_long_as_the_button()
    {
        _script.Press("Cancel");
        Poll();
        Assert.Equal((true, true, false), Cancel());
        // Nothing changed on the device, so the press stops counting as new while the button stays
        // held.
        Poll();
        Assert.Equal((false, true, false), Cancel());
        _script.Release("Cancel");
        Poll();
        Assert.Equal((false, false, true), Cancel());
        Poll();
        Assert.Equal((false, false, false), Cancel());
    }

    [Fact]
    public void Keys_and_pointer_have_the_same_edges()
    {
        _script.PressKey(Key.Z).PointerDown(new Vector2(10, 20));
        Poll();
        Assert.True(_state.GetKeyDown(Key.Z) && _state.PointerPressed && _state.PointerHeld);
        Assert.False(_state.GetKeyDown(Key.X));

        _script.ReleaseKey(Key.Z).PointerUp();
        Poll();
        Assert.True(_state.GetKeyUp(Key.Z) && _state.PointerReleased && !_state.PointerHeld);
        // Releasing gives no position, so the last one is kept.
        Assert.Equal(new Vector2(10, 20), _state.PointerPosition);
    }

    [Fact]
    public void A_tap_is_held_for_exactly_one_poll()
    {
        _script.Tap("Fire").TapKey(Key.Space).Click(new Vector2(5, 5));
        Poll();
        Assert.True(_state.GetButtonDown("Fire") && _state.GetKeyDown(Key.Space) && _state.PointerPressed);
        // No release is scripted: the tap ends by itself at the second poll.
        Poll();
        Assert.True(_state.GetButtonUp("Fire") && _state.GetKeyUp(Key.Space) && _state.PointerReleased);
    }

    [Fact]
    public void Scheduled_steps_run_at_their_poll()
    {
        // Steps may be added in any order and are numbered from 0, so step 2 runs at the third
        // poll.
        _script.At(2, s => s.Press("Cancel")).At(0, s => s.SetAxes(0.5f, -1));
        var downs = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            Poll();
            downs.Add(_state.GetButtonDown("Cancel"));
        }

        // The fourth poll is false because the button is still held and no longer new.
        Assert.Equal([false, false, true, false], downs);
        Assert.Equal((0.5f, -1f), (_state.Horizontal, _state.Vertical));
    }

    [Theory]
    [InlineData(0.3f, -0.8f, 0.3f, -0.8f)]
    [InlineData(2f, -5f, 1f, -1f)]
    [InlineData(0.01f, 0.9f, 0.05f, 0.9f)]
    public void Axes_are_clamped_and_the_strongest_source_wins(float h, float v, float expectedH, float expectedV)
    {
        var weak = new ScriptedInput().SetAxes(0.05f, -0.05f);
        _script.SetAxes(h, v);

        // Strength is the distance from zero: -0.8 beats -0.05, and 0.01 loses to the weak
        // source's 0.05. Values beyond one are cut, so 2 and -5 become 1 and -1.
        _state.Poll(new CompositeInputSource(weak, _script));

        Assert.Equal((expectedH, expectedV), (_state.Horizontal, _state.Vertical));
    }

    [Fact]
    public void Combined_sources_merge_buttons_and_one_without_a_pointer_leaves_the_position_alone()
    {
        var mouse = new ScriptedInput().MovePointer(new Vector2(300, 200));
        _script.Press("Cancel");

        // The script has never set a pointer, and although it comes last it must not reset the
        // mouse's position.
        _state.Poll(new CompositeInputSource(mouse, _script));

        Assert.True(_state.GetButtonDown("Cancel"));
        Assert.Equal(new Vector2(300, 200), _state.PointerPosition);
    }

    // Events before each poll ("+" press, "-" release, "|" a poll) and what the device holds at each poll;
    // the held value each poll takes.
    [Theory]
    [InlineData("+-|", "0", "1")]                  // a tap within one frame is held for one poll...
    [InlineData("+-|||", "000", "100")]            // ...and comes up at the next
    [InlineData("+-+-|||", "000", "101")]          // two taps in one frame: one poll each, apart
    [InlineData("+|||-||", "11100", "11100")]      // a long hold follows the device
    [InlineData("+|-+||", "111", "101")]           // released and pressed again within a frame: up, then down
    [InlineData("||", "10", "10")]                 // with nothing waiting, the device's own state counts
    public void An_edge_latch_shows_every_press_and_release_for_at_least_one_poll(string events, string device, string expected)
    {
        var latch = new EdgeLatch();
        var held = "";
        int poll = 0;
        // Trace of "+|-+||" with the device held throughout: the first poll shows the press, the
        // second the waiting release although the device says held, the third the new press,
        // giving 101.
        foreach (var e in events)
        {
            // Presses and releases only tell the latch what happened. A poll alone yields a value
            // and uses up one character of device, which therefore needs one for each "|".
            if (e == '+') latch.Press();
            else if (e == '-') latch.Release();
            else held += latch.Next(device[poll++] == '1') ? '1' : '0';
        }
        Assert.Equal(expected, held);
    }
}
