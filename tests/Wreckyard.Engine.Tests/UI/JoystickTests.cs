/*
 * Tests the on-screen Joystick, which turns a pointer drag, keys or input axes into the same
 * Horizontal and Vertical values from -1 to 1. Rig puts a stick on the left half of a fixture's
 * canvas; each test feeds scripted input, runs frames and reads the axes. A drag needs a frame
 * after the press and another after the move, since the place of the press becomes the centre.
 */
using System.Numerics;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class JoystickTests
{
    // The stick fills the left half of a 1920x1080 window (1 unit = 1 pixel), radius 100.
    static (UiFixture Ui, Joystick Stick) Rig(int width = 1920, int height = 1080)
    {
        var ui = new UiFixture(width, height);
        var area = ui.Element("Stick").PlaceBetween(Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var stick = area.Object.AddComponent<Joystick>();
        stick.Radius = 100;
        // With no dead zone, small offsets come through unchanged and the expected values are
        // plain divisions by the radius.
        stick.DeadZone = 0;
        return (ui, stick);
    }

    /// <summary>
    /// Each axis is the offset divided by 100, with y turned over: (-30, 40) gives (-0.3, -0.4). An
    /// offset of (300, 400) is 500 long, so it is cut to the rim in the same direction, (0.6, 0.8),
    /// and y turned over gives -0.8.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1, 0)]
    [InlineData(0, -50, 0, 0.5f)] // up the screen is up the stick
    [InlineData(-30, 40, -0.3f, -0.4f)]
    [InlineData(300, 0, 1, 0)] // the knob stops at the rim
    [InlineData(300, 400, 0.6f, -0.8f)]
    public void Axes_follow_the_knob_from_where_the_press_landed(float dx, float dy, float h, float v)
    {
        var (ui, stick) = Rig();
        var start = new Vector2(400, 700);
        ui.Input.PointerDown(start);
        ui.Frame();
        ui.Input.MovePointer(start + new Vector2(dx, dy));
        ui.Frame();

        Assert.True(stick.IsHeld);
        Assert.Equal(h, stick.Horizontal, 0.001f);
        Assert.Equal(v, stick.Vertical, 0.001f);
        Assert.True(ui.State.PointerOverUI);
    }

    [Fact]
    public void The_radius_scales_with_the_canvas()
    {
        var (ui, stick) = Rig(1280, 720);
        ui.Input.PointerDown(new Vector2(300, 400));
        ui.Frame();
        // At 1280 wide the canvas scale is 1280 / 1920 = 2/3, so a radius of 100 units is about
        // 66.7 pixels, and that drag reaches full tilt.
        ui.Input.MovePointer(new Vector2(300 + 100 * 2 / 3f, 400));
        ui.Frame();
        Assert.Equal(1f, stick.Horizontal, 0.001f);
    }

    [Fact]
    public void Letting_go_centres_the_stick_and_a_press_elsewhere_is_ignored()
    {
        var (ui, stick) = Rig();
        ui.Input.PointerDown(new Vector2(400, 700));
        ui.Frame();
        ui.Input.MovePointer(new Vector2(500, 700)).PointerUp();
        ui.Frame();
        Assert.Equal(0, stick.Horizontal);
        Assert.False(stick.IsHeld);

        // The stick's area ends at x 960, so this press is outside it and the drag that follows
        // must not move it.
        ui.Input.PointerDown(new Vector2(1500, 700));
        ui.Frame();
        ui.Input.MovePointer(new Vector2(1600, 700));
        ui.Frame();
        Assert.False(stick.IsHeld);
        Assert.Equal(0, stick.Horizontal);
    }

    /// <summary>
    /// Letters and arrows mix freely, opposite keys cancel out, and a diagonal stays (-1, 1)
    /// without being shortened to length 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0, 1)]
    [InlineData(new[] { Key.S }, 0, -1)]
    [InlineData(new[] { Key.A, Key.Up }, -1, 1)]
    [InlineData(new[] { Key.Right }, 1, 0)]
    [InlineData(new[] { Key.A, Key.D }, 0, 0)]
    public void Keys_drive_the_same_axes(Key[] keys, float h, float v)
    {
        var (ui, stick) = Rig();
        foreach (var k in keys) ui.Input.PressKey(k);
        ui.Frame();
        Assert.Equal(h, stick.Horizontal);
        Assert.Equal(v, stick.Vertical);
    }

    [Fact]
    public void A_gamepad_stick_fed_as_input_axes_drives_it_too()
    {
        var (ui, stick) = Rig();
        ui.Input.SetAxes(0.4f, -0.7f);
        ui.Frame();
        // Axes already count up as positive, so unlike a drag they arrive with the sign of y
        // unchanged.
        Assert.Equal(new Vector2(0.4f, -0.7f), stick.Direction);
    }
}
