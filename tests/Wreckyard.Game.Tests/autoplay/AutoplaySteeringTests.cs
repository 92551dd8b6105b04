using System.Numerics;
using Wreckyard.Engine;

public class AutoplaySteeringTests
{
    // A 40 by 40 ground with the tractor at the origin and its goal 12 ahead; blockers as "wall" (a fence across
    // the way on "Default") or "refill" (a place 2 ahead about to get a root object). The stick's sign says where it goes.
    // Backing off from being stuck goes where it was told even by such a place: it may be what holds the tractor.
    [Theory]
    [InlineData("", AutoplayGoal.Seek, false, 0, 1)]
    [InlineData("wall", AutoplayGoal.Seek, false, 1, 1)]
    [InlineData("wall", AutoplayGoal.Seek, true, 0, 1)]
    [InlineData("refill", AutoplayGoal.Seek, false, 0, -1)]
    [InlineData("refill", AutoplayGoal.Seek, true, 0, -1)]
    [InlineData("refill", AutoplayGoal.Unstick, true, 0, 1)]
    public void The_stick_heads_for_the_goal_round_fixed_scenery_and_away_from_a_place_about_to_be_refilled(string blocker, AutoplayGoal goal, bool direct, int sideways, int ahead)
    {
        var run = new GameFixture();
        foreach (var (name, number) in new[] { ("Default", 0), ("Ground", 6), ("AttachedDetails", 7) }) run.World.Layers.Register(name, number);
        PhysicsWorld.Of(run.World).Deterministic = true;
        var ground = new SceneObject("Ground") { Layer = 6 };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var view = new AutoplayView { Capacity = 250 };
        if (blocker == "wall")
        {
            // Off-centre, so the shorter way round is to the right.
            var wall = new SceneObject("Fence");
            wall.Transform.Position = new Vector3(-3, 0.6f, 5);
            wall.AddComponent<BoxCollider>().Size = new Vector3(14, 1.2f, 0.3f);
        }
        if (blocker == "refill") view.Refills.Add(new Vector3(0, 0, 2));
        run.RunFrames(1);

        var stick = new AutoplaySteering().Steer(view, new AutoplayOrder(goal, new Vector3(0, 0, 12), Drive: true, Direct: direct));

        Assert.Equal(1, stick.Length(), 3);
        Assert.Equal(sideways, MathF.Abs(stick.X) < 0.3f ? 0 : Math.Sign(stick.X));
        Assert.Equal(ahead, MathF.Abs(stick.Y) < 0.3f ? 0 : Math.Sign(stick.Y));
    }
}
