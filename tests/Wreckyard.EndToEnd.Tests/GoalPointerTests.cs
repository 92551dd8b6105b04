using System.Numerics;
using Wreckyard;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using static Wreckyard.Content.GoalPointer.Aim;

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

    [Theory]
    // A save from before the guide: no hint comes up. 60 pieces pay for the weapon shop's plot, 30 for nothing.
    [InlineData(60, true)]
    [InlineData(30, false)]
    public void With_pieces_in_the_bag_and_no_hint_up_the_pointer_shows_a_plot_the_bag_can_pay_for_and_else_nothing(int details, bool shown)
    {
        var services = ServiceSet.CreateForTests();
        services.Prefs.SetString(SaveLoadSystem.DataKey, $"{{\"Game\":{{\"Details\":{{\"Value\":{details}}}}}}}");
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);

        Assert.False(SceneObject.FindObjectOfType<Guide>()!.Strip.ActiveSelf);
        Assert.Equal(details, SLS.Data.Game.Details.Value);
        var pointer = SceneObject.FindObjectOfType<GoalPointer>()!;
        Assert.Equal(shown, pointer.Arrow.ActiveSelf);
        if (!shown) return;
        var from = GameC.Instance.GameScript.PlayerController.Transform.Position;
        var plot = GameC.Instance.GameScript.BuildingScript[1]!.buy.Transform.Position;
        var way = Vector3.Normalize(new Vector3(plot.X - from.X, 0, plot.Z - from.Z));
        Assert.True(Vector3.Dot(way, pointer.Arrow.Transform.Forward) > 0.99f, $"the pointer looks along {pointer.Arrow.Transform.Forward}, the plot lies along {way}");
    }

    [Theory]
    // guiding, pieces in the bag, finish object complete, a plot the bag can pay for: what the pointer shows.
    [InlineData(true, 0, false, false, NearestObject)]
    [InlineData(false, 0, false, false, NearestObject)]
    [InlineData(true, 40, false, false, Factory)]
    [InlineData(false, 40, false, false, None)]
    [InlineData(false, 40, false, true, Plot)]
    [InlineData(true, 40, false, true, Plot)]
    [InlineData(true, 0, false, true, Plot)]
    [InlineData(false, 40, true, true, Finish)]
    [InlineData(true, 0, true, false, Finish)]
    public void The_pointer_shows_the_finish_then_a_payable_plot_then_the_factory_or_the_nearest_object(bool guiding, int details, bool finish, bool plot, GoalPointer.Aim aim) =>
        Assert.Equal(aim, GoalPointer.Choose(guiding, details, finish, plot));
}
