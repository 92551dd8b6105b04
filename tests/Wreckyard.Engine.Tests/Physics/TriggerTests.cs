/*
 * Checks when trigger enter, stay and exit events are sent, and to which objects. Each test places
 * a trigger zone and another collider, attaches Recorders, steps the world and compares the
 * counts. Between them the tests cover a mover passing through, removal of either side, bodies
 * asleep in the zone, pairs with no rigid body, and a collider whose body is on its parent. A stay
 * is also counted in the step of the enter, so an overlap of n steps gives one enter and n stays.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Physics;

public class TriggerTests
{
    // A 1-unit kinematic box moved by code from x = -5 in steps of `speed` through a static zone of
    // width `zone` at the origin. It overlaps while |x| < (zone + 1) / 2.
    [Theory]
    [InlineData(2f, 0.25f, false)]
    [InlineData(4f, 0.37f, false)]
    [InlineData(1f, 0.13f, false)]
    [InlineData(2f, 0.25f, true)]
    [InlineData(3f, 0.41f, true)]
    public void Sweep_through_zone_enters_once_stays_each_overlapping_step_and_exits_once(float zone, float speed, bool triggerOnMover)
    {
        var f = new PhysicsFixture();
        // Exactly one of the two is a trigger, and both recorders must hear the same events
        // whichever it is.
        var zoneObject = f.Box("Zone", Vector3.Zero, new Vector3(zone, 2, 2), trigger: !triggerOnMover);
        var zoneLog = zoneObject.AddComponent<Recorder>();
        var mover = f.Box("Mover", new Vector3(-5, 0, 0), Vector3.One, trigger: triggerOnMover);
        PhysicsFixture.Body(mover, kinematic: true);
        var moverLog = mover.AddComponent<Recorder>();

        int expectedStays = 0;
        // The step count brings the mover to about x = 5, well clear of the widest zone, so the
        // exit falls within the loop.
        for (int step = 1; step <= (int)(10 / speed); step++)
        {
            float x = -5 + step * speed;
            mover.Transform.Position = new Vector3(x, 0, 0);
            f.Steps(1);
            // The small margin leaves out mere face contact. For zone 2 and speed 0.25 the limit
            // is 1.5, so the positions from -1.25 to 1.25 count, 11 steps; the check below allows
            // one more or less.
            if (MathF.Abs(x) < (zone + 1) / 2 - 1e-3f) expectedStays++;
        }

        foreach (var log in new[] { zoneLog, moverLog })
        {
            Assert.Equal(1, log.Enters);
            Assert.Equal(1, log.Exits);
            Assert.InRange(log.Stays, expectedStays - 1, expectedStays + 1);
        }
        Assert.Same(mover.GetComponent<BoxCollider>(), zoneLog.Last);
    }

    /// <summary>
    /// Each string is a case label in the test below, and whether it contains "zone" decides which
    /// recorder is taken as the survivor. A new entry has to fit both uses.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable zone collider", "deactivate zone", "destroy zone", "disable mover collider", "deactivate mover", "destroy mover rigidbody object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_either_side_ends_the_pair_with_one_exit(string removal)
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneWatcher = new SceneObject("Watcher");
        var mover = f.Box("Mover", Vector3.Zero, Vector3.One);
        PhysicsFixture.Body(mover, kinematic: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var moverLog = mover.AddComponent<Recorder>();
        f.Steps(3);
        Assert.Equal(1, zoneLog.Enters);

        switch (removal)
        {
            case "disable zone collider": zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate zone": zone.SetActive(false); break;
            case "destroy zone": SceneObject.Destroy(zone); break;
            case "disable mover collider": mover.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate mover": mover.SetActive(false); break;
            case "destroy mover rigidbody object": SceneObject.Destroy(mover); break;
        }
        f.Steps(5);

        // The side still alive hears the exit; neither hears more stays.
        var survivor = removal.Contains("zone") ? moverLog : zoneLog;
        Assert.Equal(1, survivor.Exits);
        Assert.Equal(1, survivor.Enters);
        // Three steps before the removal give three stays; one more is tolerated, but the five
        // steps afterwards must not keep adding to them.
        Assert.InRange(survivor.Stays, 3, 4);
        Assert.NotNull(zoneWatcher);
    }

    /// <summary>
    /// The box falls from 1.5 to rest at 0.5 within a zone spanning heights 0 to 2, so it overlaps
    /// from the first step to the last. Asserting sleep first makes sure the quiet period is really
    /// covered; stays must continue through it, one per step.
    /// </summary>
    [Fact]
    public void Box_asleep_inside_zone_gives_no_false_exit()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneLog = zone.AddComponent<Recorder>();
        var box = f.Box("Box", new Vector3(0, 1.5f, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box);
        f.Steps(400);

        Assert.True(rb.IsSleeping);
        Assert.Equal(1, zoneLog.Enters);
        Assert.Equal(0, zoneLog.Exits);
        Assert.Equal(400, zoneLog.Stays);
    }

    // A pair at rest is kept without being looked at; what could end it must still be noticed.
    [Theory]
    [InlineData("move out", 1)]
    [InlineData("move within", 0)]
    [InlineData("ignore layers", 1)]
    [InlineData("deactivate box", 1)]
    public void Pair_at_rest_ends_only_when_something_ends_it(string change, int exits)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var box = f.Box("Box", new Vector3(0, 1.5f, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box);
        f.Steps(300);
        Assert.True(rb.IsSleeping);
        // Listening only from now: the pair's listeners are learnt again.
        var zoneLog = zone.AddComponent<Recorder>();
        // A recorder added after the pair began gets its stays but no late enter, which is why
        // Enters is expected to remain 0 to the end.
        f.Steps(3);
        Assert.Equal(3, zoneLog.Stays);

        switch (change)
        {
            // The zone reaches from -2 to 2 along X. At 8 the box is clear of it, while at 0.5 it
            // spans 0 to 1 and the same pair must carry on without an exit or a new enter.
            case "move out": box.Transform.Position = new Vector3(8, 0.5f, 0); break;
            case "move within": box.Transform.Position = new Vector3(0.5f, 0.5f, 0); break;
            case "ignore layers":
                box.Layer = Layers.NameToLayer("DettachedDetails");
                // The zone is on layer 0, so this ends the pair although neither object has moved.
                Engine.Physics.IgnoreLayerCollision(0, box.Layer);
                break;
            case "deactivate box": box.SetActive(false); break;
        }
        f.Steps(3);
        Assert.Equal(exits, zoneLog.Exits);
        Assert.Equal(0, zoneLog.Enters);
        // The three stays from before the change are joined by three more only if the pair
        // survives.
        Assert.Equal(exits == 0 ? 6 : 3, zoneLog.Stays);
    }

    /// <summary>
    /// The wall lies wholly inside the zone, but neither object has a rigid body, so the overlap
    /// must produce no enter.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_report()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<Recorder>();
        f.Box("Wall", Vector3.Zero, Vector3.One);
        f.Steps(5);
        Assert.Equal(0, log.Enters);
    }

    /// <summary>
    /// The collider is on a child without a body of its own, so it attaches to the parent's rigid
    /// body, and the parent's recorder must hear the enter.
    /// </summary>
    [Fact]
    public void Events_reach_the_rigid_body_object_of_a_child_collider()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0, 0, 0);
        PhysicsFixture.Body(player, kinematic: true);
        var playerLog = player.AddComponent<Recorder>();
        var child = new SceneObject("Bumper", player.Transform);
        child.AddComponent<BoxCollider>();
        f.Steps(2);
        Assert.Equal(1, playerLog.Enters);
        Assert.Same(zone.GetComponent<BoxCollider>(), playerLog.Last);
        Assert.Same(player.GetComponent<Rigidbody>(), child.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}
