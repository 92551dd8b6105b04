using System.Numerics;
using Wreckyard.Engine;

public class AutoplayMapTests
{
    // Land as a U round a bay: a south slab and two arms. Scanned from the west arm, whose own axes end at the
    // bay, the map still holds the east arm and a way to it round the bay.
    [Fact]
    public void A_map_scanned_on_one_arm_of_a_bay_finds_the_way_round_to_the_other()
    {
        var run = new GameFixture();
        run.World.Layers.Register("Default", 0);
        run.World.Layers.Register("Ground", 6);
        PhysicsWorld.Of(run.World).Deterministic = true;
        foreach (var (x, z, w, d) in new[] { (0f, 0f, 60f, 20f), (-22.5f, 25f, 15f, 30f), (22.5f, 25f, 15f, 30f) })
        {
            var slab = new SceneObject("Ground") { Layer = 6 };
            slab.Transform.Position = new Vector3(x, -0.5f, z);
            slab.AddComponent<BoxCollider>().Size = new Vector3(w, 1, d);
        }
        run.RunFrames(1);

        var map = AutoplayMap.Scan(new Vector3(-22.5f, 0, 30));
        var path = new List<Vector3>();

        Assert.True(map.IsFree(new Vector3(22.5f, 0, 30)));
        Assert.False(map.IsFree(new Vector3(0, 0, 30)));
        Assert.True(map.Plan(new Vector3(-22.5f, 0, 30), new Vector3(22.5f, 0, 30), path));
        Assert.Contains(path, p => p.Z < 10);
    }
}
