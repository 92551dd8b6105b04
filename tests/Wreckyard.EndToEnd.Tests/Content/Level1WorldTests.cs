using System.Numerics;
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The first level's fields, headless: the objects stand still until touched, and come back when smashed.</summary>
public class Level1WorldTests
{
    [Fact]
    public void The_fields_stand_still_then_a_level_wide_collapse_stays_within_the_physics_budget_and_refills()
    {
        var world = HeadlessRunner.Boot(ServiceSet.CreateForTests());
        world.RethrowErrors = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 240);

        var roots = SceneObject.FindObjectsOfType<RootObjectDestroy>();
        Assert.InRange(roots.Count, 16, 40);
        foreach (var root in roots)
        {
            var place = root.spawner.StartPosition;
            Assert.True(Vector3.Distance(root.Transform.Position, place) < 0.1f, $"{root.Object.Name} moved from {place} to {root.Transform.Position}");
            Assert.True(root.rb.IsSleeping, $"{root.Object.Name} is still awake");
        }

        // Every object falls apart in the same frame, the worst a level can see.
        var bag = SLS.Data.Game.Details;
        foreach (var root in roots)
        {
            root.detailsScript[0].DestroyAttachedObject(Vector3.UnitZ);
            root.DetailDestroyed();
        }

        var peak = 0;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            world.Run(clock, 1);
            peak = Math.Max(peak, SceneObject.FindObjectsOfType<Rigidbody>().Count(b => !b.IsKinematic && !b.IsSleeping && b.GetComponent<ObjectsDestroy>() != null));
        }

        Assert.InRange(peak, 1, 600);
        // Thrown together while the bag had room, every piece flies; those arriving once it is full add nothing.
        Assert.InRange(bag.Value, 240, 250);
        Assert.Equal(roots.Count, SceneObject.FindObjectsOfType<RootObjectDestroy>().Count(r => !r.IsFullDestroyed));
        Assert.Equal(0, world.ErrorCount);
    }
}
