using System.Numerics;
using Jitter2.Dynamics;

namespace Wreckyard.Engine;

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next step.</summary>
    Force,
    /// <summary>An acceleration, applied over the next step whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse, applied at once.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Puts its object under the physics solver. Dynamic bodies write their pose to the transform after
/// each step; a kinematic body follows its transform by velocity, pushing what it meets. Velocity and
/// forces act only on dynamic bodies; a kinematic body keeps the velocity it was given for when it
/// turns dynamic.
/// </summary>
public sealed class Rigidbody : Component
{
    bool isKinematic;
    bool useGravity = true;
    bool continuousCollision;
    bool freezeRotation;
    float mass = 1f;
    [NotCloned] Vector3 velocity;
    [NotCloned] Vector3 angularVelocity;
    [NotCloned] internal BodyLink? Link;
    /// <summary>The window's smoothing: its poses around the last step.</summary>
    [NotCloned] internal Rendering.StepPose stepPose;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
            Link?.ApplyMotion();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Link != null) Link.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Continuous collision detection, for fast bodies that would pass through thin shapes.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Link != null) Link.Body.EnableCcd = value;
        }
    }

    /// <summary>Keeps the solver from turning the body; code may still set its rotation.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Link?.ApplyMotion();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            mass = value;
            Link?.ApplyMass();
        }
    }

    public Vector3 Velocity
    {
        get => Link is { IsDynamic: true } link ? link.Body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Link is { IsDynamic: true } link) link.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>In radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { IsDynamic: true } link ? link.Body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Link is { IsDynamic: true } link) link.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position; setting it moves body and transform at once.</summary>
    public Vector3 Position
    {
        get => Link?.Body.Position.ToNumerics() ?? Transform.Position;
        set
        {
            Transform.Position = value;
            Link?.Teleport();
        }
    }

    /// <summary>The body's world rotation; setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Link?.Body.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Link?.Teleport();
        }
    }

    public bool IsSleeping => Link != null && !Link.Body.IsActive;

    public void WakeUp() => Link?.Body.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Link is not { IsDynamic: true } link) return;
        var body = link.Body;
        switch (mode)
        {
            case ForceMode.Force:
                body.AddForce(force.ToJ());
                break;
            case ForceMode.Acceleration:
                body.AddForce((force * mass).ToJ());
                break;
            case ForceMode.Impulse:
                body.Velocity += (force / mass).ToJ();
                break;
            case ForceMode.VelocityChange:
                body.Velocity += force.ToJ();
                break;
        }
        body.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/>, fading linearly to nothing at
    /// <paramref name="radius"/>; <paramref name="upwardsModifier"/> lowers the centre the push comes
    /// from, which lifts the body. Bodies beyond the radius are not touched.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Link is not { IsDynamic: true }) return;
        var push = ExplosionMath.Push(Position, explosionForce, center, radius, upwardsModifier);
        if (push != Vector3.Zero) AddForce(push, mode);
    }

    internal override void Activated() => PhysicsWorld.Of(Object.World).RigidbodyActivated(this);

    internal override void Deactivated() => Link?.World.RigidbodyRemoved(this);

    internal override void Destroyed() => Link?.World.RigidbodyRemoved(this);

    /// <summary>The velocities code gave the body while it was not dynamic.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocity => (velocity, angularVelocity);

    internal MotionType Motion => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
