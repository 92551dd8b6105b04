using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Tests.Rendering;

public class BlobShadowTests
{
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

        Assert.Equal(alpha > 0, blob.visible);
        if (alpha <= 0) return;
        Assert.Equal(alpha, blob.alpha, 0.001f);
        Assert.Equal(new Vector3(2, 1.03f, 5), blob.placement.Translation);
    }
}
