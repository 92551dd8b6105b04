/*
 * Steps small physics scenes and checks how rigid bodies, colliders and layers behave. Each test
 * builds a PhysicsFixture, adds boxes and bodies, advances a set number of steps, and then reads
 * transforms, bodies or the counts of a Recorder listening on an object. Changes made between
 * steps are part of what is tested: some must show at once, others at the next step. Resting
 * heights follow from unit boxes on ground whose top is at zero, so a settled box has its centre
 * near 0.5.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Dropped_box_comes_to_rest_on_the_ground_and_stays()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground();
        var box = f.Box("Box", new Vector3(0, 3, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box);
        var log = box.AddComponent<Recorder>();
        f.Steps(300);
        var rest = box.Transform.Position;
        Assert.InRange(rest.Y, 0.45f, 0.55f);
        Assert.True(rb.IsSleeping);
        f.Steps(300);
        // The comparison is exact because a sleeping body must not drift at all, not even by a
        // rounding error.
        Assert.Equal(rest, box.Transform.Position);
        // The box lies on the ground for hundreds of steps, yet the lasting contact may count only
        // once. Last holds the other side's collider, and the normal points up towards the box.
        Assert.Equal(1, log.Collisions);
        Assert.Same(ground.GetComponent<BoxCollider>(), log.Last);
        Assert.True(log.LastNormal.Y > 0.9f, $"normal {log.LastNormal}");
    }

    // Its contact sets are sized when it turns dynamic, island sets are handed round as the heap's islands merge and
    // split, and spare islands are let go at a scene's unloading, all through fields of Jitter2's own (an upgrade that
    // renames them shows in JitterInsidesTests, not as sets quietly growing in the step). A body left out of its
    // island's set would never fall asleep with it.
    [Fact]
    public void Pieces_knocked_loose_settle_in_a_heap_with_their_sets_sized_and_spare_islands_let_go()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var pieces = new List<Rigidbody>();
        // Integer division gives the row and the remainder the column: piece 4 starts at (0.6,
        // 3.6, 0). Cubes of 0.5 spaced 0.6 apart leave gaps of 0.1, so none touch at first.
        for (int i = 0; i < 12; i++)
            pieces.Add(PhysicsFixture.Body(f.Box("Piece", new Vector3(i % 3 * 0.6f, 3 + i / 3 * 0.6f, 0), new Vector3(0.5f)), kinematic: true));
        f.Steps(5);
        // Still at the starting height after five steps: kinematic pieces do not fall.
        Assert.Equal(3f, pieces[0].Transform.Position.Y, 3);
        foreach (var rb in pieces) rb.IsKinematic = false;
        f.Steps(5);
        // Called while the pieces are still falling, so the heap has to form and fall asleep after
        // the spare islands are gone.
        f.Physics.ReleaseSpareIslands();
        f.Steps(400);
        // Counted once the heap has had time to settle. The next 100 steps must not make a single
        // new set.
        int made = f.Physics.Simulation.IslandSetsMade;
        f.Steps(100);
        Assert.Null(f.Physics.Simulation.Insides.Unapplied);
        Assert.Equal(made, f.Physics.Simulation.IslandSetsMade);
        Assert.All(pieces, rb =>
        {
            Assert.True(rb.IsSleeping);
            // A piece lying flat has its centre at 0.25. The upper limit of 2 is below the lowest
            // starting height of 3, so a piece left hanging would fail.
            Assert.InRange(rb.Transform.Position.Y, 0.2f, 2f);
        });
    }

    // Driven into a wall at 75 degrees, its velocity set every step as the tractor's is: along the wall it keeps
    // what friction leaves it. A contact takes the higher friction of its two bodies, so only a slippery body
    // against a slippery wall slides; a body's friction is the lowest of its solid colliders', a trigger's aside.
    [Theory]
    [InlineData(0.2f, 0.2f, false, 0f, 0.6f)]
    [InlineData(0f, 0.2f, false, 0f, 0.6f)]
    [InlineData(0.2f, 0f, false, 0f, 0.6f)]
    [InlineData(0f, 0f, false, 1.2f, 1.7f)]
    [InlineData(0f, 0f, true, 1.2f, 1.7f)]
    public void A_body_slides_along_a_wall_only_where_both_are_slippery(float bodyFriction, float wallFriction, bool withSlipperyTrigger, float least, float most)
    {
        var f = new PhysicsFixture();
        // The wall's near face is at 2 - 0.15 = 1.85, so the unit body is stopped with its centre
        // near Z = 1.35.
        var wall = f.Box("Wall", new Vector3(0, 0, 2), new Vector3(40, 2, 0.3f));
        wall.GetComponent<BoxCollider>()!.Friction = wallFriction;
        var body = f.Box("Body", Vector3.Zero, Vector3.One);
        body.GetComponent<BoxCollider>()!.Friction = bodyFriction;
        // The trigger keeps the friction it is created with, and its row expects the same range as
        // the row without it.
        if (withSlipperyTrigger) body.AddComponent<SphereCollider>().IsTrigger = true;
        // Without gravity or rotation the wall's contact is all that can alter the driven motion.
        var rb = PhysicsFixture.Body(body);
        (rb.UseGravity, rb.FreezeRotation) = (false, true);
        // The speed of 6 splits into about 1.55 along the wall and 5.80 into it.
        var drive = Vector3.Normalize(new Vector3(MathF.Cos(75 * MathF.PI / 180), 0, MathF.Sin(75 * MathF.PI / 180))) * 6;
        for (int i = 0; i < 50; i++)
        {
            rb.Velocity = drive;
            f.Steps(1);
        }
        // The first 50 steps bring the body to the wall, so the distance measured from here is
        // covered in contact.
        var x = body.Transform.Position.X;
        for (int i = 0; i < 50; i++)
        {
            rb.Velocity = drive;
            f.Steps(1);
        }
        Assert.InRange(body.Transform.Position.Z, 1, 1.5f);
        Assert.InRange(body.Transform.Position.X - x, least, most);
    }

    // Contacts are recorded only for bodies with a listener; wherever it sits, it hears the first contact once.
    [Theory]
    [InlineData("body", false)]
    [InlineData("body", true)]
    [InlineData("child collider", false)]
    [InlineData("child collider", true)]
    [InlineData("ground", false)]
    [InlineData("ground", true)]
    public void A_listener_hears_the_first_contact_wherever_it_sits_and_whenever_it_came(string where, bool late)
    {
        var f = new PhysicsFixture();
        var ground = f.Ground();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0, 3, 0);
        PhysicsFixture.Body(body);
        var part = new SceneObject("Part", body.Transform);
        part.AddComponent<BoxCollider>();
        var listener = where switch { "body" => body, "child collider" => part, _ => ground };
        // In the late rows the bodies are already being simulated without a listener when it is
        // added, so recording has to be switched on for bodies that exist.
        Recorder? log = late ? null : listener.AddComponent<Recorder>();
        f.Steps(2);
        log ??= listener.AddComponent<Recorder>();
        f.Steps(150);
        Assert.Equal(1, log.Collisions);
        // The listener is told of the other side's collider: the ground hears of the child's box,
        // and the body or its child hears of the ground's.
        Assert.Same(where == "ground" ? part.GetComponent<BoxCollider>() : ground.GetComponent<BoxCollider>(), log.Last);
    }

    [Theory]
    [InlineData(false, false, 0.5f)]  // solid, colliding: rests on the ground
    [InlineData(true, false, -10f)]   // layers ignore each other: falls through
    [InlineData(false, true, -10f)]   // a trigger never holds anything up
    public void Layer_matrix_decides_contacts(bool ignoreLayers, bool groundIsTrigger, float expectedBelow)
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(layer: Layers.NameToLayer("Ground"));
        ground.GetComponent<BoxCollider>()!.IsTrigger = groundIsTrigger;
        var box = f.Box("Detail", new Vector3(0, 1, 0), Vector3.One);
        box.Layer = Layers.NameToLayer("DettachedDetails");
        PhysicsFixture.Body(box);
        // The Engine prefix is needed because plain Physics would mean the enclosing test
        // namespace here. The rule is set after both objects exist but before the first step.
        Engine.Physics.IgnoreLayerCollision(Layers.NameToLayer("Ground"), Layers.NameToLayer("DettachedDetails"), ignoreLayers);
        f.Steps(100);
        // The sign of expectedBelow picks the check. A positive value only means "rests on the
        // ground", while a negative one is the height the box must have fallen past.
        if (expectedBelow > 0) Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        else Assert.True(box.Transform.Position.Y < expectedBelow);
    }

    /// <summary>
    /// The last row keeps both ignore rules but pairs "Nothing" with "Weapon", which neither rule
    /// names, so the trigger must still fire.
    /// </summary>
    [Theory]
    [InlineData("Weapon", "AttachedDetails", false, 1)]
    [InlineData("Weapon", "AttachedDetails", true, 0)]
    [InlineData("Nothing", "AttachedDetails", true, 0)]
    [InlineData("Nothing", "Weapon", true, 1)]
    public void Layer_matrix_decides_triggers(string weaponLayer, string detailLayer, bool ignoreWeaponAgainstDetails, int expectedEnters)
    {
        var f = new PhysicsFixture();
        if (ignoreWeaponAgainstDetails)
        {
            Engine.Physics.IgnoreLayerCollision(Layers.NameToLayer("Weapon"), Layers.NameToLayer("AttachedDetails"));
            Engine.Physics.IgnoreLayerCollision(Layers.NameToLayer("Nothing"), Layers.NameToLayer("AttachedDetails"));
        }
        var weapon = f.Box("Weapon", Vector3.Zero, Vector3.One, trigger: true);
        weapon.Layer = Layers.NameToLayer(weaponLayer);
        PhysicsFixture.Body(weapon, kinematic: true);
        var log = weapon.AddComponent<Recorder>();
        // The boxes overlap by half from the start, so the enter comes from the overlap alone and
        // no motion is needed.
        var detail = f.Box("Detail", new Vector3(0.5f, 0, 0), Vector3.One);
        detail.Layer = Layers.NameToLayer(detailLayer);
        f.Steps(3);
        Assert.Equal(expectedEnters, log.Enters);
    }

    [Fact]
    public void Layer_change_takes_effect_at_the_next_step()
    {
        var f = new PhysicsFixture();
        Engine.Physics.IgnoreLayerCollision(Layers.NameToLayer("Nothing"), Layers.NameToLayer("AttachedDetails"));
        var weapon = f.Box("Weapon", Vector3.Zero, Vector3.One, trigger: true);
        weapon.Layer = Layers.NameToLayer("Weapon");
        PhysicsFixture.Body(weapon, kinematic: true);
        var log = weapon.AddComponent<Recorder>();
        f.Box("Detail", new Vector3(0.5f, 0, 0), Vector3.One).Layer = Layers.NameToLayer("AttachedDetails");
        f.Steps(2);
        weapon.Layer = Layers.NameToLayer("Nothing");
        f.Steps(1);
        // Nothing moves, so the exit can only come from the layer change. Two stays over three
        // steps show that they do not go on after it.
        Assert.Equal((1, 2, 1), (log.Enters, log.Stays, log.Exits));
    }

    [Fact]
    public void Kinematic_turned_dynamic_takes_a_velocity_change_at_once()
    {
        var f = new PhysicsFixture();
        var detail = f.Box("Detail", new Vector3(0, 5, 0), Vector3.One);
        var rb = PhysicsFixture.Body(detail, kinematic: true);
        f.Steps(10);
        Assert.Equal(5f, detail.Transform.Position.Y);

        rb.IsKinematic = false;
        var throwVelocity = new Vector3(3, 4, 0);
        rb.AddForce(throwVelocity, ForceMode.VelocityChange);
        // Read before any step: the change must be in the velocity at once, which needs the switch
        // to dynamic to have taken effect too.
        Assert.Equal(throwVelocity, rb.Velocity);
        f.Steps(1);
        var p = detail.Transform.Position;
        // One step at speed 3 covers 3 × Dt. The margin of a tenth leaves room for damping, and
        // the upward speed of 4 outweighs one step of gravity.
        Assert.InRange(p.X, 3 * PhysicsFixture.Dt * 0.9f, 3 * PhysicsFixture.Dt * 1.1f);
        Assert.True(p.Y > 5f);
    }

    [Fact]
    public void Kinematic_body_ignores_velocity_and_follows_its_transform()
    {
        var f = new PhysicsFixture();
        var o = f.Box("Tractor", Vector3.Zero, Vector3.One);
        var rb = PhysicsFixture.Body(o, kinematic: true);
        // The velocity is kept but moves nothing while the body is kinematic.
        rb.Velocity = new Vector3(5, 0, 0);
        f.Steps(5);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        o.Transform.Position = new Vector3(2, 0, 0);
        f.Steps(1);
        Assert.True(Vector3.Distance(rb.Position, new Vector3(2, 0, 0)) < 1e-4f);
        rb.IsKinematic = false;
        // The stored velocity comes back unchanged, and the jump of 2 units in one step must not
        // have been turned into speed.
        Assert.Equal(new Vector3(5, 0, 0), rb.Velocity);
    }

    // A unit-mass body at distance d from the centre, radius 5, strength 10: pushed away by 10 × (1 − d / 5).
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 8f)]
    [InlineData(0f, 0f, 2.5f, 0f, 5f)]
    [InlineData(-4f, 0f, 0f, 0f, 2f)]
    [InlineData(6f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f, 3f, 4f)]
    public void Explosion_pushes_away_and_falls_off_with_distance(float x, float y, float z, float upwards, float expectedSpeed)
    {
        // The box is raised by 10 to match the centre's height, so the row's x, y and z are its
        // offset from the explosion.
        var f = new PhysicsFixture();
        var o = f.Box("Detail", new Vector3(x, y + 10, z), Vector3.One);
        var rb = PhysicsFixture.Body(o);
        rb.UseGravity = false;
        var centre = new Vector3(0, 10, 0);
        // At distance 6 the formula would give -2, a pull, so beyond the radius the push must be
        // zero. In the last row the distance stays 3, giving 10 × (1 - 3 / 5) = 4, although the
        // direction is taken from a centre lowered by 3.
        rb.AddExplosionForce(10f, centre, 5f, upwards, ForceMode.VelocityChange);
        var v = rb.Velocity;
        Assert.Equal(expectedSpeed, v.Length(), 3);
        // A zero velocity has no direction, and normalizing it would give NaN.
        if (expectedSpeed == 0) return;
        var expectedDirection = Vector3.Normalize(o.Transform.Position - (centre - new Vector3(0, upwards, 0)));
        Assert.True(Vector3.Dot(Vector3.Normalize(v), expectedDirection) > 0.999f);
    }

    [Fact]
    public void Dynamic_body_writes_its_pose_and_code_teleports_it()
    {
        var f = new PhysicsFixture();
        var o = f.Box("Box", new Vector3(0, 10, 0), Vector3.One);
        var rb = PhysicsFixture.Body(o);
        f.Steps(10);
        Assert.True(o.Transform.Position.Y < 10f);
        // Writing the transform of a dynamic body moves the body itself at the next step. Its fall
        // goes on from there, hence the range just under 30.
        o.Transform.Position = new Vector3(20, 30, 0);
        f.Steps(1);
        Assert.InRange(rb.Position.X, 19.99f, 20.01f);
        Assert.InRange(rb.Position.Y, 29f, 30f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        rb.Rotation = turn;
        // Read without a step in between: a rotation set on the body shows in the transform at
        // once. The absolute value is taken because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(o.Transform.Rotation, turn)) > 0.9999f);
    }

    [Fact]
    public void Colliders_follow_their_nearest_rigid_body_through_reparenting_and_removal()
    {
        var f = new PhysicsFixture();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 5, 0);
        // The crate gets a body but no collider, so the plank is the only shape it can gain.
        var rb = PhysicsFixture.Body(crate);
        var loose = f.Box("Plank", new Vector3(10, 5, 0), Vector3.One);
        var plank = loose.GetComponent<BoxCollider>()!;
        f.Steps(1);
        Assert.Null(plank.AttachedRigidbody);

        // Reparenting keeps the plank's world place, 10 units from the crate, and from the next
        // step it falls as part of the crate's body.
        loose.Transform.SetParent(crate.Transform);
        f.Steps(1);
        Assert.Same(rb, plank.AttachedRigidbody);
        Assert.True(loose.Transform.Position.Y < 5f);

        // Only the body component is destroyed. The crate stays as the plank's parent, so the
        // plank must lose its body without being moved to another parent.
        SceneObject.Destroy(rb);
        f.Steps(2);
        Assert.Null(plank.AttachedRigidbody);
        var y = loose.Transform.Position.Y;
        f.Steps(5);
        // Exact again: a collider with no body above it is fixed in place and must not sink at
        // all.
        Assert.Equal(y, loose.Transform.Position.Y);
    }

    // Deterministic on worker threads, as the window may run; the default, one thread, as headless runs do.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Runs_repeat_exactly(bool multiThreaded, bool deterministic)
    {
        // Each call builds its own fixture, so the two runs share no bodies or contacts.
        Vector3[] Run()
        {
            var f = new PhysicsFixture();
            f.Physics.MultiThreaded = multiThreaded;
            f.Physics.Deterministic = deterministic;
            f.Ground();
            var boxes = new List<SceneObject>();
            for (int i = 0; i < 30; i++)
            {
                // Box 7 starts at (1.4, 5.2, 0.4), turned by angles in radians. Unit boxes only
                // 0.6 apart in height start crowded together, which gives the solver many contacts
                // whose order could change the result.
                var b = f.Box("Box" + i, new Vector3(i % 5 * 0.7f, 1 + i * 0.6f, i % 3 * 0.4f), Vector3.One, rotation: Quaternion.CreateFromYawPitchRoll(i, i * 0.5f, 0));
                PhysicsFixture.Body(b);
                boxes.Add(b);
            }
            f.Steps(150);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }
        // The positions are compared element by element with no tolerance, so any difference in a
        // coordinate fails.
        Assert.Equal(Run(), Run());
    }
}
