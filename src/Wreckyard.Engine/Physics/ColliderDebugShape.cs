using System.Numerics;

namespace Wreckyard.Engine;

public enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// One collider as the physics world sees it, for a debug view: the kind, the world matrix of its
/// unscaled primitive (scale included), the primitive's extent (box size; 2r for a sphere; 2r, height, 2r
/// for a capsule along local Y), its layer and state.
/// </summary>
public readonly record struct ColliderDebugShape(
    Collider Collider,
    ColliderShapeKind Kind,
    Matrix4x4 World,
    Vector3 Extent,
    int Layer,
    string LayerName,
    bool IsTrigger,
    bool IsStatic,
    bool IsSleeping);

public static class PhysicsDebug
{
    /// <summary>Lists the colliders of the world's physics into <paramref name="results"/> (cleared first).</summary>
    public static int ListShapes(World world, List<ColliderDebugShape> results)
    {
        results.Clear();
        if (world.PhysicsStepper is not PhysicsWorld physics) return 0;
        physics.Flush();
        physics.ListShapes(results);
        return results.Count;
    }
}
