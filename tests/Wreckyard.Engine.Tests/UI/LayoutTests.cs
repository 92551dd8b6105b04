/*
 * Checks the rectangles the UI works out from anchors, offsets, size and scale, first on a window
 * canvas and then on canvases standing in the world. A test builds a UiFixture, places elements
 * with PlaceAt or PlaceBetween and compares the resulting pixels. Anchors and offsets count y up
 * from the bottom, while ScreenRect counts it down from the top. In WorldCanvasTests, WideView
 * comes before WorldLabel, because the label's objects are made without naming a world.
 */
using System.Numerics;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class LayoutTests
{
    // Reference 1920x1080; 1280x720 scales by 2/3; a square 1080 window by sqrt(0.5625) = 0.75 (half width, half height match).
    [Theory]
    [InlineData(1920, 1080, 1680, 40, 200, 100)]
    [InlineData(1280, 720, 1120, 26.667, 133.333, 66.667)]
    [InlineData(1080, 1080, 900, 30, 150, 75)]
    public void A_corner_anchored_panel_keeps_its_margin_in_scaled_units(int w, int h, float x, float y, float width, float height)
    {
        var ui = new UiFixture(w, h);
        // Anchor and pivot are both the upper right corner, so the margin runs from the window's
        // corner to the panel's: at full size x is 1920 - 40 - 200 = 1680.
        var panel = ui.Element("Panel").PlaceAt(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(200, 100), new Vector2(1, 1));

        UiAssert.Rect(new UiRect(x, y, width, height), panel.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080, 20, 1000, 1880, 60)]
    [InlineData(1280, 720, 13.333, 666.667, 1253.333, 40)]
    public void A_bar_stretched_between_anchors_follows_the_window_width(int w, int h, float x, float y, float width, float height)
    {
        var ui = new UiFixture(w, h);
        // The width comes from the anchors less 20 units a side, 1920 - 40 = 1880. The top edge
        // lies 80 above the bottom, which reads as y 1080 - 80 = 1000.
        var bar = ui.Element("Bar").PlaceBetween(new Vector2(0, 0), new Vector2(1, 0), new Vector2(20, 20), new Vector2(-20, 80));

        UiAssert.Rect(new UiRect(x, y, width, height), bar.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_its_scale()
    {
        var ui = new UiFixture();
        var parent = ui.Element("Parent").PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = ui.Element("Child", parent.Transform).PlaceBetween(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(10, 10), new Vector2(-10, -10));

        // The parent spans x 760 to 1160 and y 440 to 640. The child takes its left half inset by
        // 10, so x runs from 770 to 950.
        UiAssert.Rect(new UiRect(770, 450, 180, 180), child.ScreenRect);

        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The parent shrinks about its centre to x 860 to 1060, and the child's insets shrink with
        // it from 10 to 5.
        UiAssert.Rect(new UiRect(865, 495, 90, 90), child.ScreenRect);

        parent.Transform.LocalScale = Vector3.Zero;
        Assert.True(child.ScreenRect.IsEmpty);
    }

    [Fact]
    public void Moving_the_upper_offset_keeps_the_lower_corner()
    {
        var ui = new UiFixture();
        var mask = ui.Element("Mask").PlaceBetween(Vector2.Zero, Vector2.One, new Vector2(0, 0), new Vector2(0, 0));

        // The bag bar: its top edge sits 512 units below the anchor when empty, on it when full.
        mask.OffsetMax = new Vector2(0, 0.25f * 512 - 512);

        Assert.Equal(Vector2.Zero, mask.OffsetMin);
        Assert.Equal(new Vector2(0, -384), mask.OffsetMax);
        // CanvasRect counts y from the bottom, so the lowered top edge shows as a height of 1080 -
        // 384 = 696 with y still 0.
        UiAssert.Rect(new UiRect(0, 0, 1920, 696), mask.CanvasRect);
    }
}

public class WorldCanvasTests
{
    [Fact]
    public void A_world_canvas_hangs_at_its_point_and_shrinks_with_distance()
    {
        var (ui, _) = WideView();
        var near = WorldLabel(new Vector3(0, 0, 5));
        var far = WorldLabel(new Vector3(0, 0, 10));

        var n = near.ScreenRect;
        var f = far.ScreenRect;
        UiAssert.Rect(new UiRect(640 - 72, 360 - 36, 144, 72), n); // 2 m x 1 m at 5 m under a 90 degree view: 72 px a metre
        Assert.Equal(n.Width / 2, f.Width, 0.01f);
        Assert.Equal(new Vector2(640, 360), f.Center);

        // The parent is the canvas itself; at z -3 it is behind the camera, where its text must
        // yield nothing to draw.
        far.Transform.Parent!.Position = new Vector3(0, 0, -3);
        Assert.DoesNotContain(Engine.Rendering.Presentation.Of(ui.World).Ui.Collect(Engine.Rendering.Presentation.Of(ui.World)),
            e => e.Owner.Object == far.Object);
    }

    [Fact]
    public void Over_a_view_drawn_the_frame_before_a_world_canvas_is_placed_from_where_that_view_was_taken()
    {
        var (_, camera) = WideView();
        var label = WorldLabel(new Vector3(0, 0, 5));

        camera.ShownFrom = (new Vector3(1, 0, 0), Quaternion.Identity);
        // Seen from 1 m further right, the label shifts 1 m left, which is 72 px at 5 m.
        Assert.Equal(new Vector2(640 - 72, 360), label.ScreenRect.Center);
        camera.ShownFrom = null;
        Assert.Equal(new Vector2(640, 360), label.ScreenRect.Center);
    }

    // A 1280x720 window seen by a 90 degree camera at the origin looking along +z.
    static (UiFixture Ui, Engine.Rendering.Camera Camera) WideView()
    {
        var ui = new UiFixture(1280, 720);
        var camera = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        // The angle is vertical: at 5 m the window's 720 px cover 2 * 5 * tan 45 = 10 m.
        camera.FieldOfView = 90;
        return (ui, camera);
    }

    static RectTransform WorldLabel(Vector3 at)
    {
        var canvas = Canvas.Create("Label");
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = at;
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 100);
        var text = new SceneObject("Text", canvas.Transform).AddComponent<RectTransform>().Stretch();
        text.Object.AddComponent<Text>().Value = "+1";
        return text;
    }
}
