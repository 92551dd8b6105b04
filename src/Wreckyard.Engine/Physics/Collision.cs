using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>The first contact between two bodies, as seen from one of them.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    public SceneObject Object => Collider.Object;
}
