/*
 * Tests how a root is replaced once it is used up or has fallen away: which template comes next,
 * when, where, and what the new spawner inherits. Level builds the usual scene, and a test then
 * asks through Spawn or by loosening details, runs past the 0.5 s delay and looks for the single
 * spawner left. Templates do not show up in that search, so what it finds is a root in play. The
 * player's default place is more than 5.5 units from these roots, so the replacement is not held
 * back by the tractor.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Tests.world;

public class SpawnerTests
{
    // Three templates A, B, C and a boom template, each a root with its own spawner; the first root in the scene.
    static (WorldFixture world, Spawner first) Level(float boomChance, int current)
    {
        var world = new WorldFixture();
        var templates = new[] { "A", "B", "C" }.Select(n => Named(world.Root(Vector3.Zero, 3, template: true), n)).ToArray();
        world.Hub.BoomObjectPrefab = Named(world.Root(Vector3.Zero, 3, boom: true, template: true), "Boom");
        var first = world.Root(new Vector3(4, 0, 2), 3).GetComponent<Spawner>()!;
        (first.ObjectsPrefabs, first.boomObjChance, first.Current, first.SpawnDelay, first.OffsetY) = (templates, boomChance, current, 0.5f, 0.25f);
        // This frame lets the spawner start at (4, 0, 2), the place its replacement is later
        // measured against.
        world.Steps(1);
        return (world, first);
    }

    static SceneObject Named(RootObjectDestroy root, string name)
    {
        root.Object.Name = name;
        root.GetComponent<Spawner>()!.SpawnDelay = 0.5f;
        return root.Object;
    }

    [Theory]
    [InlineData(0f, 0.5f, 2, "C", 0)]      // no boom: the template due, and the index wraps
    [InlineData(100f, 0.99f, 2, "Boom", 2)] // a boom replacement keeps the template due for the next time
    [InlineData(0f, 0f, 1, "Boom", 1)]     // a chance of 0 still booms on a draw of exactly 0
    [InlineData(30f, 0.31f, 0, "A", 1)]
    public void The_replacement_follows_the_list_or_is_the_boom_object(float chance, float draw, int current, string expected, int next)
    {
        var (world, first) = Level(chance, current);
        // Queued before the request, so that the boom draw takes it. The draw counts as percent
        // and booms when not above the chance: 0.31 is 31 against 30, so the list is followed,
        // while 0 against 0 booms.
        world.Random.EnqueueValues(draw);
        first.Spawn();
        // Still inside the 0.5 s delay; the next 0.2 s carry it past.
        world.Seconds(0.4f);
        Assert.False(first.Object.IsDestroyed);
        world.Seconds(0.2f);
        Assert.True(first.Object.IsDestroyed);

        var spawners = SceneObject.FindObjectsOfType<Spawner>();
        var replacement = Assert.Single(spawners);
        Assert.Equal(expected, replacement.Object.Name);
        Assert.Equal(next, replacement.Current);
        // The replacement takes over list, chance and start position, so it can be replaced in
        // turn. The start position stays free of the 0.25 offset, so the lift does not add up from
        // one replacement to the next.
        Assert.Same(first.ObjectsPrefabs, replacement.ObjectsPrefabs);
        Assert.Equal((chance, new Vector3(4, 0, 2)), (replacement.boomObjChance, replacement.StartPosition));
        Assert.Equal(new Vector3(4, 0.25f, 2), replacement.Transform.Position);
    }

    [Fact]
    public void The_last_detail_gone_asks_once_and_at_the_height_last_touched()
    {
        var (world, first) = Level(0, 0);
        var root = first.GetComponent<RootObjectDestroy>()!;
        root.detailsScript[2].Demage();
        root.detailsScript[2].Demage();
        foreach (var d in root.detailsScript)
        {
            d.DestroyAttachedObject(Vector3.Zero);
        }

        world.Seconds(3);
        Assert.True(first.isSpawned);
        // A late notice after the request was already made must not bring a second replacement.
        first.Minus(root.detailsScript[0].Transform);
        world.Seconds(1);
        var replacement = Assert.Single(SceneObject.FindObjectsOfType<Spawner>());
        Assert.Equal("A", replacement.Object.Name);
        // The detail that was hit has its centre at 0.62, and the spawner's offset of 0.25 comes
        // on top: 0.87 instead of the 0.25 a plain Spawn gives.
        Assert.Equal(0.62f + 0.25f, replacement.Transform.Position.Y, 3);
        Assert.Equal(3, world.Saved.Details.Value);
    }

    [Fact]
    public void No_templates_means_no_replacement()
    {
        var (world, first) = Level(100, 0);
        // The chance of 100 stays and the hub has a boom template, yet an empty list rules out a
        // boom replacement too.
        first.ObjectsPrefabs = [];
        first.Spawn();
        world.Seconds(1);
        Assert.False(first.Object.IsDestroyed);
    }

    [Fact]
    public void A_root_that_falls_out_of_the_world_is_replaced_and_its_flying_details_still_arrive()
    {
        var world = new WorldFixture(ground: false);
        world.Player.bodyBag.Transform.Position = new Vector3(0, 2, -20);
        var template = Named(world.Root(Vector3.Zero, 3, template: true), "Next");
        var root = world.Root(Vector3.Zero, 6, 0f, kinematic: false);
        // A tenth of the builder's 30, with the bag 20 units away, so the loosened details are
        // still flying when their root is removed.
        root.scaleSpeedOnFly = 3;
        var spawner = root.GetComponent<Spawner>()!;
        (spawner.ObjectsPrefabs, spawner.SpawnDelay) = ([template], 0.5f);
        world.Steps(1);

        root.detailsScript[0].Demage();
        root.detailsScript[0].Demage();
        root.detailsScript[1].DestroyAttachedObject(Vector3.Zero);
        world.Seconds(4);
        // Four of six details were still attached and the limit is 0, so it is the fall that got
        // the root replaced, not its destruction.
        Assert.True(root.Object.IsDestroyed);
        Assert.Equal("Next", Assert.Single(SceneObject.FindObjectsOfType<Spawner>()).Object.Name);

        world.Seconds(6);
        Assert.Equal(2, world.Saved.Details.Value);
    }
}
