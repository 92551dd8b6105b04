using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>A query's hit: where, the surface normal there, how far along the ray, and what.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
}

/// <summary>
/// Queries and settings of the current world's physics. Queries do not see trigger colliders unless
/// asked to (<c>hitTriggers</c>): support and ground rays should not stop at zones. A ray that starts
/// inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    static World CurrentWorld => World.Current ?? throw new InvalidOperationException("no world");
    static PhysicsWorld Current => PhysicsWorld.Of(CurrentWorld);

    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>Makes the two layers pass through each other (or collide again); takes effect at the next step.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        CurrentWorld.Layers.Matrix.SetCollides(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !CurrentWorld.Layers.Matrix.Collides(layerA, layerB);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var physics = Current;
        physics.Flush();
        if (physics.Simulation.Queries.Raycast(origin, direction, Limit(maxDistance), (uint)layerMask, hitTriggers, out var shapeHit))
        {
            hit = ToHit(shapeHit);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);
        return results.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var physics = Current;
        physics.Flush();
        results.Clear();
        var hits = physics.QueryHits;
        physics.Simulation.Queries.RaycastAll(origin, direction, Limit(maxDistance), (uint)layerMask, hitTriggers, hits);
        foreach (var h in hits) results.Add(ToHit(h));
        hits.Clear();
        return results.Count;
    }

    /// <summary>Every collider touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask, hitTriggers);
        return results.ToArray();
    }

    /// <summary>Every collider touching the sphere, into <paramref name="results"/> (cleared first).</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var physics = Current;
        physics.Flush();
        results.Clear();
        var shapes = physics.QueryShapes;
        physics.Simulation.Queries.OverlapSphere(center, radius, (uint)layerMask, hitTriggers, shapes);
        foreach (var s in shapes) results.Add((Collider)s.Owner!);
        shapes.Clear();
        return results.Count;
    }

    // Jitter2 wants a finite bound; nothing in a level is this far away.
    static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    static RaycastHit ToHit(in ShapeHit h) => new(h.Point, h.Normal, h.Distance, (Collider)h.Shape.Owner!);
}
