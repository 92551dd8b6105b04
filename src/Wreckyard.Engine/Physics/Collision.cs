using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>
/// The first contact between two colliders, as seen from one of them: the other collider and its rigid
/// body, the contact point, the normal pointing from the other collider towards this one, and this
/// side's velocity minus the other's. Valid during the call only: the engine reuses it.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Rigidbody? Rigidbody { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    public SceneObject Object => Collider.Object;
}
