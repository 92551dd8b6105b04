using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Physics;

/// <summary>Physics hears of transforms moved by code without polling: every kind of move must still arrive.</summary>
public class FollowTests
{
    static bool HitsProbe(Vector3 above, Collider probe) =>
        Engine.Physics.Raycast(above + new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.Collider == probe;

    // A probe collider two levels below a holder with no body; with a body, the body rests on the ground
    // first, so its write-backs have dirtied everything below before the holder moves.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_a_bodiless_ancestor_moves_the_collider(bool underRestingBody)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var cart = f.Box("Cart", new Vector3(0, underRestingBody ? 2 : 0.5f, 0), Vector3.One);
        var rb = underRestingBody ? PhysicsFixture.Body(cart) : null;
        var arm = new SceneObject("Arm", cart.Transform);
        var probeObject = new SceneObject("Probe", arm.Transform);
        probeObject.Transform.LocalPosition = new Vector3(2, 0, 0);
        var probe = probeObject.AddComponent<BoxCollider>();
        f.Steps(underRestingBody ? 300 : 2);
        if (rb != null) Assert.True(rb.IsSleeping);
        // Read from the body, not the transforms: reading them would clean them and hide a missed move.
        var before = rb == null ? new Vector3(2, 0.5f, 0) : rb.Position + Vector3.Transform(new Vector3(2, 0, 0), rb.Rotation);
        Assert.True(HitsProbe(before, probe));

        arm.Transform.LocalPosition = new Vector3(0, 0, 4);
        f.Steps(1);
        Assert.True(HitsProbe(before + new Vector3(0, 0, 4), probe));
        Assert.False(HitsProbe(before, probe));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kinematic_body_moved_twice_between_steps_ends_at_the_last_place(bool throughParent)
    {
        var f = new PhysicsFixture();
        var holder = new SceneObject("Holder");
        var o = f.Box("Lift", Vector3.Zero, Vector3.One);
        o.Transform.SetParent(holder.Transform);
        var rb = PhysicsFixture.Body(o, kinematic: true);
        f.Steps(3);
        var moved = throughParent ? holder.Transform : o.Transform;
        moved.Position = new Vector3(1, 0, 0);
        moved.Position = new Vector3(3, 2, 0);
        f.Steps(1);
        Assert.True(Vector3.Distance(rb.Position, new Vector3(3, 2, 0)) < 1e-4f, $"at {rb.Position}");
        f.Steps(2);
        Assert.True(Vector3.Distance(rb.Position, new Vector3(3, 2, 0)) < 1e-4f, $"drifted to {rb.Position}");
    }

    // Right after a step wrote a falling body's pose, code moves it, either itself or the object above it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dynamic_body_moved_by_code_right_after_a_write_back_jumps(bool throughParent)
    {
        var f = new PhysicsFixture();
        var holder = new SceneObject("Holder");
        var o = f.Box("Crate", new Vector3(0, 20, 0), Vector3.One);
        o.Transform.SetParent(holder.Transform);
        var rb = PhysicsFixture.Body(o);
        f.Steps(10);
        Assert.False(rb.IsSleeping);
        // From the body: reading the transform would clean it and hide a missed move of the holder.
        var fallen = rb.Position;
        Assert.True(fallen.Y < 20f);

        if (throughParent) holder.Transform.Position = new Vector3(30, 0, 0);
        else o.Transform.Position = fallen + new Vector3(30, 0, 0);
        f.Steps(1);
        Assert.InRange(rb.Position.X, 29.99f, 30.01f);
        Assert.InRange(o.Transform.Position.X, 29.99f, 30.01f);
        Assert.InRange(rb.Position.Y, fallen.Y - 1f, fallen.Y);
    }

    // A detail with its own body let go from its root, or put under a holder scaled twice and then given its
    // scale back: the body keeps its shape, which sits where the object is, at the object's size.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_given_a_new_parent_keeps_its_shape_where_the_object_is(bool underScaledHolder)
    {
        var f = new PhysicsFixture();
        var root = new SceneObject("Root");
        var detail = f.Box("Detail", new Vector3(0, 5, 0), Vector3.One);
        detail.Transform.SetParent(root.Transform);
        var rb = PhysicsFixture.Body(detail, kinematic: true);
        var box = detail.GetComponent<BoxCollider>()!;
        f.Steps(1);
        var shape = box.Shape;
        Assert.NotNull(shape);

        Transform? holder = null;
        if (underScaledHolder)
        {
            holder = new SceneObject("Holder").Transform;
            holder.LocalScale = new Vector3(2);
        }
        detail.Transform.SetParent(holder);
        if (underScaledHolder) detail.Transform.LocalScale = Vector3.One;
        detail.Transform.Position = new Vector3(20, 5, 0);
        f.Steps(1);
        Assert.Same(shape, box.Shape);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.True(HitsProbe(new Vector3(20, 5, 0), box));
        Assert.Equal(underScaledHolder, HitsProbe(new Vector3(20.8f, 5, 0), box));
        Assert.False(HitsProbe(new Vector3(0, 5, 0), box));
    }

    [Fact]
    public void Every_static_collider_on_a_moved_object_follows()
    {
        var f = new PhysicsFixture();
        var wall = f.Box("Wall", Vector3.Zero, Vector3.One);
        var sphere = wall.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(3, 0, 0);
        f.Steps(1);
        wall.Transform.Position = new Vector3(0, 0, 10);
        f.Steps(1);
        Assert.True(HitsProbe(new Vector3(0, 0, 10), wall.GetComponent<BoxCollider>()!));
        Assert.True(HitsProbe(new Vector3(3, 0, 10), sphere));
        Assert.False(Engine.Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, 20f));
    }
}
