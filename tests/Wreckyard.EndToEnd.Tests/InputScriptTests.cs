/*
 * Covers input scripts in two stages: parsing text into timed events, and feeding those events to
 * a running world. The parsing tests compare whole events or the line number and text of the
 * exception. The replay test sets an InputScriptSource as the world's input, steps a fixed clock
 * and notes what the game would read in each frame.
 */
using System.Numerics;
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

public class InputScriptTests
{
    /// <summary>
    /// The rows also fix the leniencies: extra spaces and letter case do not matter, and a time may
    /// have an exponent. A name can be a button or a key: "cancel" gives the button "Cancel", "z"
    /// the key Z.
    /// </summary>
    [Theory]
    [InlineData("0.5 axis 0.25 -1", 0.5, InputCommand.Axis, 0.25f, -1f, Key.None, null)]
    [InlineData("  3   KEY   cancel  ", 3.0, InputCommand.Button, 0f, 0f, Key.None, "Cancel")]
    [InlineData("3 key z", 3.0, InputCommand.Key, 0f, 0f, Key.Z, null)]
    [InlineData("0 key Digit1", 0.0, InputCommand.Key, 0f, 0f, Key.Digit1, null)]
    [InlineData("4.2 click 1920 0", 4.2, InputCommand.Click, 1920f, 0f, Key.None, null)]
    [InlineData("1e1 axis 1 0", 10.0, InputCommand.Axis, 1f, 0f, Key.None, null)]
    public void Lines_read_as_events(string line, double time, InputCommand command, float x, float y, Key key, string? button)
    {
        // The comment and the blank line ahead make the event's line number 3, which shows that
        // skipped lines are counted; the ending \r\n must not stick to the last argument.
        var e = Assert.Single(InputScript.Parse("# a comment\n\n" + line + "\r\n").Events);
        Assert.Equal(new InputEvent(3, time, command, new Vector2(x, y), key, button), e);
    }

    [Theory]
    [InlineData("0 axis 0 1\n2 jump", 2, "unknown command 'jump'")]
    [InlineData("0 axis 0", 1, "wants \"TIME axis H V\"")]
    [InlineData("# fine\n0 axis 0 1.5", 2, "V '1.5' is not a number from -1 to 1")]
    [InlineData("-1 key Z", 1, "time '-1'")]
    [InlineData("soon key Z", 1, "time 'soon'")]
    [InlineData("NaN key Z", 1, "time 'NaN'")]
    [InlineData("1 key Zed", 1, "no key or button 'Zed'")]
    [InlineData("1 key None", 1, "no key or button 'None'")]
    [InlineData("1 key 3", 1, "no key or button '3'")]
    [InlineData("0 axis 0 0\n\n\n1 click 10 2000", 4, "Y '2000'")]
    [InlineData("1 click 10,5 20", 1, "X '10,5'")]
    [InlineData("1", 1, "wants TIME COMMAND ARGS")]
    [InlineData("1 key \u001b[2J\u0007", 1, "no key or button '\\u001b[2J\\u0007'")]
    [InlineData("0 axis 0 0\n\u009b31m key Z", 2, "time '\\u009b31m'")]
    public void Malformed_lines_are_named_by_number(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_line_too_long_for_a_script_is_refused_without_holding_it_whole()
    {
        // The second line is ten times the limit, 40960 digits for a limit of 4096, and the error
        // still names it by number.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("0 axis 0 1\n" + new string('9', 10 * InputScript.MaxLineLength)));
        Assert.Equal("line 2: is longer than 4096 characters", e.Message);
    }

    [Fact]
    public void Events_run_in_time_order_and_ties_keep_their_lines()
    {
        // A and C share time 2 and must keep their written order, so the sort has to be stable; B
        // comes first though it is written second.
        var events = InputScript.Parse("2 key A\n1 key B\n2 key C\n").Events;
        Assert.Equal([Key.B, Key.A, Key.C], events.Select(e => e.Key));
    }

    // Frame by frame (1/60 s, the first frame at 0): what the game reads.
    [Fact]
    public void Replay_holds_axes_taps_keys_for_one_frame_and_clicks_where_the_canvas_says()
    {
        var world = new World(ServiceSet.CreateForTests());
        // Frame n runs at (n - 1) / 60 s, so 0.05 s falls on frame 4, 1 s on frame 61 and 2 s on
        // frame 121.
        var script = InputScript.Parse("0 axis 0 1\n0.05 key Cancel\n0.05 key Z\n1 axis -0.5 0\n2 click 960 270\n");
        world.Services.InputSource = new InputScriptSource(world, script);
        var clock = new FixedClock(1f / 60f);
        var input = world.Services.Input;
        var journal = new List<string>();
        for (var frame = 1; frame <= 124; frame++)
        {
            world.RunFrame(clock.NextFrameTime());
            // Axes are noted in each frame because they hold until changed; the rest is added only
            // when it is read. Frame n ends up at index n - 1.
            var line = $"{frame}: {input.Horizontal} {input.Vertical}";
            if (input.GetButtonDown("Cancel")) line += " Cancel";
            if (input.GetKey(Key.Z)) line += " Z";
            if (input.PointerPressed) line += $" press {input.PointerPosition}";
            if (input.PointerReleased) line += $" release {input.PointerPosition}";
            journal.Add(line);
        }
        Assert.Equal("1: 0 1", journal[0]);
        Assert.Equal("3: 0 1", journal[2]);
        Assert.Equal("4: 0 1 Cancel Z", journal[3]);
        Assert.Equal("5: 0 1", journal[4]);
        Assert.Equal("60: 0 1", journal[59]);
        Assert.Equal("61: -0.5 0", journal[60]);
        // The headless screen is 1280x720: the canvas's (960, 270) is its (640, 180).
        Assert.Equal("121: -0.5 0 press <640, 180>", journal[120]);
        // One click event spans two frames: pressed in 121 and released in 122 at the same point,
        // with nothing left in 123.
        Assert.Equal("122: -0.5 0 release <640, 180>", journal[121]);
        Assert.Equal("123: -0.5 0", journal[122]);
    }
}
