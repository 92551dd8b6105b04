using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wreckyard.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Changed(); } }
    }

    internal override ColliderShapeKind Kind => ColliderShapeKind.Box;
    internal override Vector3 Extent => size;
    internal override RigidBodyShape CreatePrimitive() => new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z));

    /// <summary>
    /// Drops the sign and keeps at least 0.001, so -2 gives 2 and 0 gives 0.001, never a flat
    /// primitive.
    /// </summary>
    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-3f);
}

public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Changed(); } }
    }

    internal override ColliderShapeKind Kind => ColliderShapeKind.Sphere;
    internal override Vector3 Extent => new(2 * radius);
    internal override RigidBodyShape CreatePrimitive() => new SphereShape(BoxCollider.Positive(radius));
}

/// <summary>A capsule along one of the object's local axes (<see cref="Direction"/>, Y unless set); the height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    /// <summary>The local axis the capsule lies along: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule lies along X (0), Y (1) or Z (2)");
            if (direction != value) { direction = value; Changed(); }
        }
    }

    // The primitive stands along Y: turned a quarter about Z it lies along X, about X along Z.
    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Changed(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; Changed(); } }
    }

    internal override ColliderShapeKind Kind => ColliderShapeKind.Capsule;
    internal override Vector3 Extent => new(2 * radius, MathF.Max(height, 2 * radius), 2 * radius);

    internal override RigidBodyShape CreatePrimitive()
    {
        float r = BoxCollider.Positive(radius);
        // CapsuleShape takes the length between the caps: height 2 with radius 0.5 leaves 1, and a
        // height below the diameter leaves 0, a sphere.
        return new CapsuleShape(r, MathF.Max(height - 2 * r, 0f));
    }
}
