/*
 * Checks how a camera maps world points to the screen and back. Looking builds a fresh world with
 * a fixed screen size and a camera aimed at a target, and each test projects points through it.
 * One test pins which way the screen's axes run, the other that the two conversions are inverses.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera Looking(Vector3 position, Vector3 target, int width = 1280, int height = 720)
    {
        var world = new World { RethrowErrors = true };
        Presentation.Of(world).SetScreenSize(width, height);
        var o = new SceneObject("Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Right_is_on_the_right_and_up_is_up_when_looking_along_forward()
    {
        var camera = Looking(Vector3.Zero, Vector3.UnitZ);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 10));

        Assert.Equal(new Vector2(640, 360), new Vector2(centre.X, centre.Y));
        // The third screen component is the depth, here the 10 units between camera and point.
        Assert.Equal(10f, centre.Z, 0.001f);
        Assert.True(right.X > 640);
        // Screen Y grows downwards, so a point above the centre gets less than 360, half of 720.
        Assert.True(up.Y < 360);
        Assert.Same(camera, Camera.Main);
    }

    [Theory]
    [InlineData(3, 1, 12)]
    [InlineData(-8, 4, 30)]
    [InlineData(0.5f, -2, 5)]
    public void Screen_to_world_at_the_depth_undoes_world_to_screen(float x, float y, float z)
    {
        var camera = Looking(new Vector3(0, 10, -10), new Vector3(0, 0, 5));
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        // The depth in screen.Z picks the one point on the pixel's ray, so it has to be passed
        // back along with X and Y.
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(world.X, back.X, 0.01f);
        Assert.Equal(world.Y, back.Y, 0.01f);
        Assert.Equal(world.Z, back.Z, 0.01f);
    }
}
