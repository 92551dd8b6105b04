/*
 * Tests how details break off a root and what becomes of them: collected into the bag, dropped
 * when it is full, or set off as explosions and rare finds. WorldFixture builds the roots, the
 * tractor and the saved data, and its physics steps move everything on. Tests usually run one step
 * after building, then call DestroyAttachedObject or Demage and look at the result at once or
 * after more steps. Bag sets how many details the bag holds; it is full at 250, and that decides
 * whether a loose detail flies or drops.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Game.Tests.world;

public class DestructionTests
{
    /// <summary>
    /// The count of attached children is divided by the number of details. In the last case it
    /// starts at 12: after 8 hits 4 / 10 = 0.4 is still above 0.3, and the 9th gives 3 / 10.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 10, 0, 7)]   // 3 of 10 left is not above 0.3
    [InlineData(1f, 10, 0, 1)]     // a share of 1 or more: the first loose detail brings it down
    [InlineData(0f, 10, 0, 10)]    // only the last one
    [InlineData(0.3f, 10, 2, 9)]   // counted from 12 children: 3 of 10 is reached at the 9th
    public void Full_destruction_comes_when_the_attached_share_falls_to_the_limit(float share, int details, int extra, int at)
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, details, share, extraChildren: extra);
        world.Steps(1);
        var fullAt = 0;
        // Stops at the first hit that brings the root down, so fullAt is the number of hits
        // needed, or 0 if it never falls.
        for (var i = 0; i < details && fullAt == 0; i++)
        {
            root.detailsScript[i].DestroyAttachedObject(Vector3.Zero);
            if (root.IsFullDestroyed)
            {
                fullAt = i + 1;
            }
        }

        Assert.Equal(at, fullAt);
        // The collapse also frees details nobody hit: in the first case the last three.
        Assert.All(root.detailsScript, d => Assert.True(d.IsDestroyed));
    }

    [Fact]
    public void Details_without_support_come_loose_step_by_step()
    {
        var world = new WorldFixture();
        // A low limit of 0.1 keeps the root standing after two losses, so the hanging part can
        // come loose only for want of support.
        var root = world.Root(Vector3.Zero, 10, 0.1f);
        var top = new SceneObject("Top", root.Transform) { Layer = Layers.NameToLayer("AttachedDetails") };
        top.Transform.LocalPosition = new Vector3(-4.95f, 1.64f, 0);
        top.AddComponent<Rigidbody>().IsKinematic = true;
        top.AddComponent<BoxCollider>().Size = Vector3.One;
        var hanging = top.AddComponent<ObjectsDestroy>();
        world.Steps(1);

        // Detail 5 does not hold the hanging part, detail 0 does. Losing the first must change
        // nothing, losing the second must free the part within two steps.
        root.detailsScript[5].DestroyAttachedObject(Vector3.Zero);
        world.Steps(2);
        Assert.False(hanging.IsDestroyed);
        root.detailsScript[0].DestroyAttachedObject(Vector3.Zero);
        world.Steps(2);
        Assert.True(hanging.IsDestroyed);
        Assert.False(root.detailsScript[1].IsDestroyed);
    }

    /// <summary>
    /// The amount added is the smaller of the cost and the room left: min(5, 250 - 247) = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(247, 5, 3)]     // 3 units of room: the detail flies worth 3
    [InlineData(250, 5, 0)]     // full: it drops instead
    public void A_loose_detail_flies_worth_at_most_the_room_left(int inBag, int cost, int added)
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, 10);
        root.cost = cost;
        world.Steps(1);
        world.Bag(inBag);
        var d = root.detailsScript[0];
        d.DestroyAttachedObject(Vector3.UnitZ);
        world.Seconds(3);
        Assert.Equal(inBag + added, world.Saved.Details.Value);
        Assert.Equal(added == 0, d.isDropped);
        Assert.Equal(added != 0, d.Object.IsDestroyed);
    }

    [Fact]
    public void A_dropped_detail_waits_for_the_magnet_and_room_in_the_bag()
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, 10);
        world.Steps(1);
        world.Bag(250);
        var d = root.detailsScript[0];
        d.DestroyAttachedObject(Vector3.Zero);
        // A dropped detail does not count as destroyed, so it can still be picked up later.
        Assert.True(d.isDropped);
        Assert.False(d.IsDestroyed);
        Assert.Equal((0f, 30 * 0.35f), (d.waitMagnetTime, d.scaleSpeedOnFly));
        world.Seconds(2);
        Assert.True(d.rb.IsKinematic);   // landed on the base slab, on "Default"

        var magnet = world.Magnet(d.Transform.Position);
        world.Seconds(1);
        Assert.False(d.Object.IsDestroyed);   // bag still full

        world.Bag(100);
        // The magnet is taken 20 units away for two steps and brought back, so the detail meets it
        // anew now that the bag has room.
        magnet.Transform.Position += new Vector3(0, 20, 0);
        world.Steps(2);
        magnet.Transform.Position = d.Transform.Position;
        world.Seconds(3);
        Assert.True(d.Object.IsDestroyed);
        Assert.Equal(101, world.Saved.Details.Value);
    }

    [Fact]
    public void A_dropped_detail_pulled_by_the_magnet_and_thrown_again_is_collected_once()
    {
        var world = new WorldFixture();
        // With four details and a limit of 0.5, the second one to come loose brings the whole root
        // down.
        var root = world.Root(Vector3.Zero, 4, 0.5f);
        root.cost = 5;
        world.Steps(1);
        // A full bag makes the detail drop first; emptying it later lets the magnet pull it in.
        world.Bag(250);
        var d = root.detailsScript[0];
        d.DestroyAttachedObject(Vector3.Zero);
        world.Seconds(1);
        world.Bag(0);
        world.Magnet(d.Transform.Position);
        world.Steps(2);
        Assert.True(d.rb.IsKinematic);   // on its way to the bag

        // The root falls apart just as the detail reaches the bag: thrown again, it still counts once.
        world.Player.bagTransform.Position = d.Transform.Position;
        root.detailsScript[1].DestroyAttachedObject(Vector3.Zero);
        Assert.True(root.IsFullDestroyed);
        world.Seconds(5);
        Assert.All(root.detailsScript, x => Assert.True(x.Object.IsDestroyed));
        // Four details worth 5 make 20; counting the dropped one twice would give 25.
        Assert.Equal(4 * 5, world.Saved.Details.Value);
    }

    // A heavy loose body in the way of a piece flying to the bag, as another root's base: the piece passes through
    // it. Set down inside it each frame, it shoved it off at its own speed, and the base threw the tractor up.
    [Fact]
    public void A_detail_flying_to_the_bag_passes_through_what_lies_in_its_way()
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, 1);
        var block = new SceneObject("Base in the way");
        // Half its height above zero, and midway between the root at z 0 and the bag at z 6, so
        // the flight path crosses it.
        block.Transform.Position = new Vector3(0, 0.3f, 3);
        block.AddComponent<Rigidbody>().Mass = 2000;
        block.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 0.6f, 2.4f);
        world.Player.bagTransform.Position = new Vector3(0, 0.4f, 6);
        world.Steps(1);
        var before = block.Transform.Position;

        root.detailsScript[0].DestroyAttachedObject(Vector3.Zero);
        world.Seconds(3);

        Assert.True(root.detailsScript[0].Object.IsDestroyed);
        // The small tolerance leaves room for the block settling under physics.
        Assert.True(Vector3.Distance(before, block.Transform.Position) < 0.1f, $"shoved to {block.Transform.Position}");
    }

    [Fact]
    public void Hitting_a_flying_detail_shoves_the_root_but_does_not_loosen_it_again()
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, 10);
        world.Steps(1);
        var d = root.detailsScript[0];
        d.Demage();
        d.Demage();
        Assert.True(d.IsDestroyed);
        // The attached count goes down once for a detail, from 10 to 9, however often it is hit
        // afterwards.
        Assert.Equal(9, root.StillAttachedObjectsCount);
        d.Demage();
        Assert.Equal(9, root.StillAttachedObjectsCount);
        Assert.True(world.Player.IsPunched);
    }

    [Fact]
    public void A_boom_object_explodes_once_and_loosens_what_is_near()
    {
        var world = new WorldFixture();
        // The neighbour stands 2 units away, inside the radius of 2.5, and the far root 12 units
        // away, well outside it.
        var boom = world.Root(Vector3.Zero, 6, 0f, boom: true, boomRadius: 2.5f, spacing: 1.05f);
        var neighbour = world.Root(new Vector3(0, 0, 2), 6, 0f, spacing: 1.05f);
        var far = world.Root(new Vector3(0, 0, 12), 6, 0f);
        world.Steps(1);

        boom.detailsScript[2].DestroyAttachedObject(Vector3.Zero);
        // A second loss on the same root must bring neither another explosion nor another haptic
        // pulse.
        boom.detailsScript[3].DestroyAttachedObject(Vector3.Zero);
        Assert.Equal(1, world.Count("Explosion"));
        Assert.True(boom.isBoomed);
        Assert.Contains(neighbour.detailsScript, d => d.IsDestroyed);
        Assert.DoesNotContain(far.detailsScript, d => d.IsDestroyed);
        Assert.Equal(1, world.Run.World.Services.RecordingHaptics().MediumCount);
    }

    [Fact]
    public void A_chain_of_boom_objects_ends_with_one_explosion_each()
    {
        var world = new WorldFixture();
        // Six roots 1.8 apart, near enough for each blast to set off the next. Blasts also reach
        // back to roots that have already exploded, so the chain ends only because a root explodes
        // once.
        var chain = Enumerable.Range(0, 6).Select(i => world.Root(new Vector3(0, 0, i * 1.8f), 3, 0.5f, boom: true)).ToList();
        world.Steps(1);

        chain[0].detailsScript[1].DestroyAttachedObject(Vector3.Zero);
        // Counted before any step is run: the whole chain plays out inside the one call above.
        Assert.Equal(chain.Count, world.Count("Explosion"));
        Assert.All(chain, r => Assert.True(r.isBoomed && r.IsFullDestroyed));
        // Time passes to show that no late explosion follows.
        world.Seconds(3);
        Assert.Equal(chain.Count, world.Count("Explosion"));
    }

    [Theory]
    [InlineData(100f, 0, 0, 1)]
    [InlineData(0f, 0, 0, 0)]
    [InlineData(0f, 2, 151, 1)]   // the tutorial's step 2 with more than 150 details always gives one
    public void A_rare_detail_comes_at_most_once_per_root(float chance, int tutorial, int inBag, int rares)
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, 4, 0.5f);
        root.rareChance = chance;
        world.Steps(1);
        world.Saved.CurentTutorial.Value = tutorial;
        world.Bag(inBag);
        foreach (var d in root.detailsScript)
        {
            d.DestroyAttachedObject(Vector3.Zero);
        }

        // One more report after every detail is loose, giving the root another chance to produce a
        // second rare detail, which it must not take.
        root.DetailDestroyed();
        world.Steps(1);
        Assert.Equal(rares, world.Alive<EliteDetail>());
    }
}
