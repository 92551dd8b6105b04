using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Tests.world;

public class BuildingCollapseTests
{
    // Columns of unit cubes side by side, each cube resting on the one below; part i of column c is parts[c * height + i].
    static DestroyBuild Building(WorldFixture world, int columns, int height, float destroyPercent, Vector3 at, int cost = 2)
    {
        var template = Template.Create("Building");
        var building = template.AddComponent<DestroyBuild>();
        (building.partHP, building.destroyPercent, building.cost) = (10, destroyPercent, cost);
        var parts = new List<BuildPart>();
        for (var c = 0; c < columns; c++)
        {
            for (var i = 0; i < height; i++)
            {
                var p = new SceneObject($"Part {c} {i}", template.Transform) { Layer = Layers.NameToLayer("AttachedDetails") };
                p.Transform.LocalPosition = new Vector3(c * 1.2f, 0.5f + i, 0);
                p.AddComponent<Rigidbody>().IsKinematic = true;
                p.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
                parts.Add(p.AddComponent<BuildPart>());
            }
        }

        building.parts = [.. parts];
        building.DectroyObjects = [new SceneObject("Sign", template.Transform)];
        world.Hub.DestroyBuilds = [template];
        var placed = SceneObject.Instantiate(template, at, Quaternion.Identity).GetComponent<DestroyBuild>()!;
        world.Steps(1);
        return placed;
    }

    [Fact]
    public void A_wall_caves_in_from_below_at_the_next_support_check()
    {
        var world = new WorldFixture();
        var building = Building(world, columns: 4, height: 3, destroyPercent: 0.9f, Vector3.Zero);
        var (bottom, middle, top) = (building.parts[0], building.parts[1], building.parts[2]);
        Assert.Same(bottom, middle.lookPart);
        Assert.Same(middle, top.lookPart);
        Assert.Null(bottom.lookPart);

        bottom.Demage(4);
        Assert.False(bottom.IsDestroyed);
        bottom.Demage(6);
        Assert.True(bottom.IsDestroyed);
        Assert.False(bottom.rb!.IsKinematic);
        Assert.False(middle.IsDestroyed);

        // The check runs every half second once the building has been hit; parts listed bottom first go in one check.
        world.Seconds(0.4f);
        Assert.False(middle.IsDestroyed);
        world.Seconds(0.15f);
        Assert.True(middle.IsDestroyed);
        Assert.True(top.IsDestroyed);
        // The other columns stand: nothing below them came loose.
        Assert.All(building.parts.Skip(3), p => Assert.False(p.IsDestroyed));
        Assert.Equal(3, building.destroyPart);
        Assert.False(building.isDestroy);
    }

    [Theory]
    [InlineData(0.5f, 5, false)]
    [InlineData(0.5f, 6, true)]
    [InlineData(0f, 1, true)]
    public void Past_the_share_of_parts_knocked_out_the_building_collapses_into_the_bag(float destroyPercent, int knocked, bool collapses)
    {
        var world = new WorldFixture();
        var building = Building(world, columns: 10, height: 1, destroyPercent, Vector3.Zero, cost: 2);
        for (var i = 0; i < knocked; i++)
        {
            building.parts[i].Demage(10);
            // A loose part hit again changes nothing.
            building.parts[i].Demage(10);
        }

        Assert.Equal(collapses, building.isDestroy);
        Assert.Equal(collapses ? 10 : knocked, building.parts.Count(p => p.IsDestroyed));
        Assert.Equal(knocked, building.destroyPart);

        // Each part flies to the bag once and adds its worth once; the sign goes with the collapse.
        world.Seconds(8);
        Assert.Equal((collapses ? 10 : knocked) * 2, world.Saved.Details.Value);
        Assert.Equal(collapses ? 0 : 10 - knocked, world.Alive<BuildPart>());
        Assert.Equal(!collapses, SceneObject.FindObjectsOfType<DestroyBuild>().Count(b => b.Object.Transform.Find("Sign") != null) == 1);
    }

    [Theory]
    // The tractor far away: rebuilt at 10 s, not before.
    [InlineData(30f, 10f)]
    // The tractor stays near the spot until 15 s: rebuilt only once it has moved off.
    [InlineData(2f, 15f)]
    [InlineData(9.5f, 15f)]
    public void A_collapsed_building_comes_back_on_the_ground_once_the_tractor_is_off_its_place(float tractorAway, float rebuiltAt)
    {
        var world = new WorldFixture();
        var standsAt = new Vector3(5, 3, 20);
        var building = Building(world, columns: 2, height: 1, destroyPercent: 0, standsAt);
        world.Player.Transform.Position = standsAt + new Vector3(tractorAway, 0, 0);
        building.parts[0].Demage(10);
        Assert.True(building.isDestroy);

        var t = 0f;
        while (Fresh().Count == 0 && t < 20)
        {
            if (t >= 15)
            {
                world.Player.Transform.Position = standsAt + new Vector3(30, 0, 0);
            }

            world.Steps(1);
            t += WorldFixture.Dt;
        }

        Assert.InRange(t, rebuiltAt, rebuiltAt + 0.05f);
        var rebuilt = Assert.Single(Fresh());
        Assert.Equal(new Vector3(standsAt.X, 0, standsAt.Z), rebuilt.Transform.Position);
        Assert.All(rebuilt.parts, p => Assert.False(p.IsDestroyed));

        static List<DestroyBuild> Fresh() => [.. SceneObject.FindObjectsOfType<DestroyBuild>().Where(b => !b.isDestroy)];
    }
}
