using System.Numerics;
using Wreckyard;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Level_1 on a new save: the gold pointer over the tractor shows the way to the current goal.</summary>
public class GoalPointerTests
{
    [Theory]
    // Nothing in the bag: the nearest object to smash.
    [InlineData(0, "object")]
    // The weapon shop's plot costs 60 pieces: with them in the bag, the plot.
    [InlineData(60, "plot")]
    public void The_pointer_shows_the_nearest_object_or_the_plot_the_bag_can_pay_for(int details, string goal)
    {
        var world = HeadlessRunner.Boot(ServiceSet.CreateForTests());
        world.RethrowErrors = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 30);
        SLS.Data.Game.Details.Value = details;
        world.Run(clock, 2);

        var hub = GameC.Instance.GameScript;
        var from = hub.PlayerController.Transform.Position;
        var expected = goal == "plot"
            ? hub.BuildingScript[1]!.buy.Transform.Position
            : SceneObject.FindObjectsOfType<RootObjectDestroy>().Select(r => r.Transform.Position).MinBy(p => Vector3.DistanceSquared(p, from));
        var pointer = SceneObject.FindObjectOfType<GoalPointer>()!;
        Assert.True(pointer.Arrow.ActiveSelf);
        var way = Vector3.Normalize(new Vector3(expected.X - from.X, 0, expected.Z - from.Z));
        var forward = pointer.Arrow.Transform.Forward;
        Assert.True(Vector3.Dot(way, forward) > 0.99f, $"the pointer looks along {forward}, the {goal} lies along {way}");
    }
}
