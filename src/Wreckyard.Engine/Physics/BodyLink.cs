using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wreckyard.Engine;

/// <summary>
/// One Jitter2 body and the transform it follows: a rigid body's object, or a static collider's own
/// object. Keeps the two in step both ways.
/// </summary>
internal sealed class BodyLink
{
    public readonly PhysicsWorld World;
    public readonly Transform Anchor;
    public readonly Rigidbody? Rigidbody;
    public readonly RigidBody Body;
    public readonly List<Collider> Colliders = new(1);

    /// <summary>The anchor's revision when body and transform last agreed.</summary>
    public long Revision;
    public bool MassDirty { get; private set; }

    /// <summary>In the world's list of links to bring up to date before the next step.</summary>
    public bool Queued;

    /// <summary>False once removed from the world; a queued link may still be in the list then.</summary>
    public bool Live = true;

    /// <summary>Where the link is in the world's list of links, so it leaves in O(1).</summary>
    public int Index = -1;

    /// <summary>The write-back pass that last wrote this body's pose.</summary>
    public long WrittenBack;

    bool driven;
    bool hearsContacts;

    public BodyLink(PhysicsWorld world, Transform anchor, Rigidbody? rigidbody)
    {
        World = world;
        Anchor = anchor;
        Rigidbody = rigidbody;
        Body = world.Simulation.CreateBody(rigidbody?.Motion ?? MotionType.Static);
        Body.Tag = this;
        Body.Position = anchor.Position.ToJ();
        Body.Orientation = anchor.Rotation.ToJ();
        Revision = anchor.Revision;
        TransformWatch.Watch(world, anchor, this);
        if (rigidbody != null)
        {
            Body.AffectedByGravity = rigidbody.UseGravity;
            Body.EnableCcd = rigidbody.ContinuousCollision;
            ApplyMotion();
            if (IsDynamic)
            {
                Body.Velocity = rigidbody.Velocity.ToJ();
                Body.AngularVelocity = rigidbody.AngularVelocity.ToJ();
            }
        }
    }

    public bool IsStatic => Rigidbody == null;

    /// <summary>Kept here rather than read from Jitter2, so the per-step passes touch no body memory.</summary>
    public bool IsDynamic { get; private set; }

    public void ApplyMotion()
    {
        if (Rigidbody == null) return;
        var motion = Rigidbody.Motion;
        IsDynamic = motion == MotionType.Dynamic;
        if (Body.MotionType != motion)
        {
            Body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            else
            {
                // A piece knocked loose: sized now, it settles in its pile without growing its sets in the step.
                World.Simulation.KnockedLoose(Body);
                var (linear, angular) = Rigidbody.StoredVelocity;
                Body.Velocity = linear.ToJ();
                Body.AngularVelocity = angular.ToJ();
            }
        }
        Body.AllowedMotion = Rigidbody.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        Body.SetActivationState(true);
        ApplyMass();
    }

    public void ApplyMass()
    {
        if (Rigidbody != null && IsDynamic) PhysicsSimulation.SetMass(Body, Rigidbody.Mass);
        MassDirty = false;
    }

    /// <summary>Mass and inertia are worked out again before the next step.</summary>
    public void MarkMassDirty()
    {
        MassDirty = true;
        World.LinkMoved(this);
    }

    /// <summary>Jitter2 keeps one friction a body: the lowest of its solid colliders' (the default with none).</summary>
    public void RefreshFriction()
    {
        var friction = float.MaxValue;
        for (int i = 0; i < Colliders.Count; i++)
        {
            if (!Colliders[i].IsTrigger) friction = MathF.Min(friction, Colliders[i].Friction);
        }
        Body.Friction = friction == float.MaxValue ? Collider.DefaultFriction : friction;
    }

    /// <summary>
    /// Jitter2 reports first contacts only to bodies that subscribe: those with a behaviour hearing them on the
    /// rigid body's object or a collider's object, so contacts of silent debris cost nothing.
    /// </summary>
    public void RefreshHearing()
    {
        bool hears = Live && (Rigidbody != null && HearsContacts(Anchor.Object));
        for (int i = 0; i < Colliders.Count && !hears; i++) hears = HearsContacts(Colliders[i].Object);
        if (hears == hearsContacts) return;
        hearsContacts = hears;
        World.Simulation.HearContacts(Body, hears);
    }

    static bool HearsContacts(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.IsDestroyed && b.kind.Has(Moment.CollisionEnter)) return true;
        }
        return false;
    }

    /// <summary>Moves the body to the transform now, as a jump (code set the rigid body's pose).</summary>
    public void Teleport()
    {
        Body.Position = Anchor.Position.ToJ();
        Body.Orientation = Anchor.Rotation.ToJ();
        Revision = Anchor.Revision;
        MarkMoved();
    }

    /// <summary>Before a step: follow a transform moved by code. Kinematic bodies get there by velocity.</summary>
    public void PullFromTransform(float dt, long revision)
    {
        Revision = revision;
        var target = Anchor.Position;
        var rotation = Anchor.Rotation;
        if (Body.MotionType == MotionType.Kinematic)
        {
            var position = Body.Position.ToNumerics();
            Body.Velocity = ((target - position) / dt).ToJ();
            Body.AngularVelocity = AngularVelocityTowards(Body.Orientation.ToNumerics(), rotation, dt).ToJ();
            if (!driven) World.Driving(this);
            driven = true;
        }
        else
        {
            Body.Position = target.ToJ();
            Body.Orientation = rotation.ToJ();
        }
        MarkMoved();
    }

    /// <summary>After a step: a kinematic body driven to its transform stops there.</summary>
    public void StopDriving()
    {
        driven = false;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
    }

    /// <summary>After a step: an awake dynamic body writes its pose to the transform.</summary>
    public void PushToTransform()
    {
        Anchor.SetPositionAndRotation(Body.Position.ToNumerics(), Body.Orientation.ToNumerics());
        Revision = Anchor.Revision;
        // Read back, so the transforms are clean and hear the next move of an ancestor.
        _ = Anchor.LocalToWorld;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            var t = collider.Transform;
            if (ReferenceEquals(t, Anchor)) continue;
            _ = t.LocalToWorld;
            // Moved with the body, not within it.
            collider.ShapeRevision = t.Revision;
        }
    }

    /// <summary>A shape moved within the body: refresh its bounds and mass.</summary>
    public void ShapeMoved()
    {
        MarkMassDirty();
        Body.Position = Body.Position;
        if (!IsStatic) Body.SetActivationState(true);
        MarkMoved();
    }

    void MarkMoved()
    {
        foreach (var c in Colliders)
        {
            if (c.Shape != null) World.Simulation.MarkMoved(c.Shape);
        }
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        float sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
        if (sinHalf < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / dt);
    }
}
