using System.Numerics;
using Wreckyard.Engine;

public class AutoplaySteeringTests
{
    // A 40 by 40 ground round the origin, on the layers the steering looks at.
    static GameFixture Ground()
    {
        var run = new GameFixture();
        foreach (var (name, number) in new[] { ("Default", 0), ("Ground", 6), ("AttachedDetails", 7) }) run.World.Layers.Register(name, number);
        PhysicsWorld.Of(run.World).Deterministic = true;
        var ground = new SceneObject("Ground") { Layer = 6 };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        return run;
    }

    // A fence of fixed scenery, on "Default".
    static void Wall(Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("Fence");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
    }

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
        var run = Ground();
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

    // The goal 12 ahead inside a fenced square: shut all round it has no way to it, with a gap in its near side it has.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_goal_fenced_in_all_round_is_unreachable_and_one_with_a_gap_is_not(bool gap, bool unreachable)
    {
        var run = Ground();
        Wall(new Vector3(0, 0.6f, 18), new Vector3(12, 1.2f, 0.3f));
        Wall(new Vector3(-6, 0.6f, 12), new Vector3(0.3f, 1.2f, 12));
        Wall(new Vector3(6, 0.6f, 12), new Vector3(0.3f, 1.2f, 12));
        if (gap)
        {
            Wall(new Vector3(-4, 0.6f, 6), new Vector3(4, 1.2f, 0.3f));
            Wall(new Vector3(4, 0.6f, 6), new Vector3(4, 1.2f, 0.3f));
        }
        else Wall(new Vector3(0, 0.6f, 6), new Vector3(12, 1.2f, 0.3f));
        run.RunFrames(1);

        var steering = new AutoplaySteering();
        steering.Steer(new AutoplayView { Capacity = 250 }, new AutoplayOrder(AutoplayGoal.Seek, new Vector3(0, 0, 12), Drive: true));

        Assert.Equal(unreachable, steering.Unreachable);
    }

    // A fenced corner whose way in is narrower than the map lets through: the tractor squeezed in after something
    // there, and the factory lies beyond its far side. It backs out the way it came, not into the fence.
    [Fact]
    public void Squeezed_into_a_corner_the_map_has_no_way_out_of_it_backs_out_the_way_it_came()
    {
        var run = Ground();
        Wall(new Vector3(-3, 0.6f, 5), new Vector3(0.3f, 1.2f, 10));
        Wall(new Vector3(3, 0.6f, 5), new Vector3(0.3f, 1.2f, 10));
        Wall(new Vector3(0, 0.6f, 10), new Vector3(6, 1.2f, 0.3f));
        Wall(new Vector3(-2, 0.6f, 0), new Vector3(2, 1.2f, 0.3f));
        Wall(new Vector3(2, 0.6f, 0), new Vector3(2, 1.2f, 0.3f));
        run.RunFrames(1);

        var steering = new AutoplaySteering();
        var view = new AutoplayView { Capacity = 250 };
        var home = new AutoplayOrder(AutoplayGoal.ToFactory, new Vector3(0, 0, 18), Drive: true);
        var stick = Vector2.Zero;
        // A step a few seconds apart: each one plans afresh.
        foreach (var z in new[] { -8f, -4, -1, 2, 5 })
        {
            (view.Position, view.Time) = (new Vector3(0, 0, z), view.Time + 3);
            stick = steering.Steer(view, home);
        }

        Assert.True(stick.Y < -0.9f, $"stick {stick}");
        Assert.False(steering.Unreachable);
    }

    // Held at the north edge of the ground with the goal inland behind it, backing off straight away from the goal
    // would go out over the edge: it turns to where there is ground.
    [Fact]
    public void Backing_off_at_the_edge_of_the_ground_turns_towards_the_land()
    {
        var run = Ground();
        run.RunFrames(1);
        var view = new AutoplayView { Capacity = 250, Position = new Vector3(0, 0, 18.5f) };

        var stick = new AutoplaySteering().Steer(view, new AutoplayOrder(AutoplayGoal.Unstick, new Vector3(0, 0, 21.5f), Drive: true, Direct: true));

        Assert.True(stick.Y < 0, $"stick {stick}");
    }
}
