using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wreckyard.Engine;

/// <summary>
/// A shape on an object that collides, or reports overlaps when it is a trigger. It belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it; with none it is static. Size, centre and
/// the trigger flag may change at any time and take effect at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Jitter2's own friction, what a collider has unless set.</summary>
    public const float DefaultFriction = 0.2f;

    bool isTrigger;
    Vector3 center;
    float friction = DefaultFriction;

    [NotCloned] internal ColliderShape? Shape;
    [NotCloned] internal BodyLink? Link;
    [NotCloned] internal Vector3 ShapeScale;
    [NotCloned] internal long ShapeRevision = -1;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Changed(); } }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Changed(); } }
    }

    /// <summary>
    /// How much it resists sliding, 0 or more. A body takes the lowest of its solid colliders', and a contact the
    /// higher of its two bodies': a slippery wall lets a slippery body slide along it, and still holds others.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "friction is 0 or more");
            if (friction != value) { friction = value; Changed(); }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Link?.Rigidbody;

    internal abstract ColliderShapeKind Kind { get; }

    /// <summary>How the primitive is turned within the object (a capsule along another axis than Y).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>The unscaled primitive; the object's scale is applied on top.</summary>
    internal abstract RigidBodyShape CreatePrimitive();

    /// <summary>Box size, or (2 × radius, height, 2 × radius) for a capsule, or 2 × radius for a sphere.</summary>
    internal abstract Vector3 Extent { get; }

    protected void Changed()
    {
        if (IsActiveAndEnabled) PhysicsWorld.Of(Object.World).ColliderChanged(this);
    }

    protected override void OnEnable() => PhysicsWorld.Of(Object.World).ColliderEnabled(this);

    protected override void OnDisable() => PhysicsWorld.Of(Object.World).ColliderDisabled(this);

    internal override void Reparented()
    {
        if (IsActiveAndEnabled) PhysicsWorld.Of(Object.World).ColliderReparented(this);
    }
}

