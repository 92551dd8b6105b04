/*
 * Checks where BlobShadow puts its shadow, how it fades with height and how often it casts rays
 * for the ground. Each test builds its own world and runs frames by hand, since the shadow's state
 * is read after RunFrame.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Tests.Rendering;

public class BlobShadowTests
{
    /// <summary>
    /// Alpha falls in a straight line from 0.4 at the ground to 0 at MaxHeight: at 3 of 6 it is
    /// 0.2. Above that height, or below the ground, the shadow is hidden.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(3f, 0.2f)]
    [InlineData(7f, 0f)]
    [InlineData(-1f, 0f)]
    public void Without_physics_the_shadow_lies_on_the_ground_plane_and_fades_with_height(float height, float alpha)
    {
        var world = new World { RethrowErrors = true };
        var o = new SceneObject("Crate");
        o.Transform.Position = new Vector3(2, 1 + height, 5);
        var blob = o.AddComponent<BlobShadow>();
        blob.GroundHeight = 1;
        blob.MaxHeight = 6;
        world.RunFrame(0.02f);

        Assert.Equal(alpha > 0, blob.Visible);
        if (alpha <= 0) return;
        Assert.Equal(alpha, blob.Alpha, 0.001f);
        Assert.Equal(new Vector3(2, 1.03f, 5), blob.Placement.Translation);
    }

    [Theory]
    // metres moved a frame, rays cast over 16 frames
    [InlineData(0f, 2)]
    [InlineData(0.01f, 2)]
    [InlineData(0.5f, 16)]
    public void A_shadow_looks_for_the_ground_again_only_when_its_object_moved_or_after_a_while(float step, int casts)
    {
        var world = new World { RethrowErrors = true };
        var ground = new SceneObject("Ground");
        // The box is 2 tall, so its top is at 0 and the shadow is expected 0.03 above it.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 2, 100);
        var o = new SceneObject("Crate");
        o.Transform.Position = new Vector3(0, 2, 0);
        var blob = o.AddComponent<BlobShadow>();
        for (int i = 0; i < 16; i++)
        {
            o.Transform.Position += new Vector3(step, 0, 0);
            world.RunFrame(0.02f);
        }

        Assert.Equal(casts, blob.rayCasts);
        Assert.True(blob.Visible);
        // Placement must follow the object in frames without a cast too: at 0.01 a frame two casts
        // serve, yet X ends at 0.16.
        Assert.Equal(16 * step, blob.Placement.Translation.X, 1e-4f);
        Assert.Equal(0.03f, blob.Placement.Translation.Y, 1e-4f);
    }
}
