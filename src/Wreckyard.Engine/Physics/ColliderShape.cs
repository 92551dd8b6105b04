using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wreckyard.Engine;

/// <summary>
/// A Jitter2 shape that carries what the filters and queries need to know about its collider.
/// The fields are written on the main thread between steps and only read during a step.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape primitive, object? owner) : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    /// <summary>The collider component (or a test's tag) this shape stands for.</summary>
    public object? Owner { get; }

    /// <summary>Read live from the object, so a layer change counts from the next step on.</summary>
    public int Layer
    {
        get => Object?.Layer ?? layer;
        set => layer = value;
    }

    int layer;

    /// <summary>The collider's object, whose layer the shape has.</summary>
    public SceneObject? Object;

    /// <summary>The object of the rigid body the shape moved with, kept for events after it left.</summary>
    public SceneObject? BodyObject;

    /// <summary>The rigid body the shape moved with, so events need no component look-up.</summary>
    public Rigidbody? Rigidbody;

    public bool IsTrigger;

    /// <summary>True when no rigid body owns the shape: its Jitter body is static.</summary>
    public bool IsStatic;

    /// <summary>The shape's index in the simulation's per-shape arrays while it is live.</summary>
    public int Slot = -1;

    /// <summary>True while the shape is part of the simulated world.</summary>
    public bool IsLive;
}
