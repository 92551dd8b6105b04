using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wreckyard.Engine;

/// <summary>A query's hit on one shape.</summary>
internal readonly record struct ShapeHit(ColliderShape Shape, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>
/// Ray casts and sphere overlaps on the Jitter2 tree, filtered by layer mask and trigger flag.
/// Main thread only: the filters read the current query's settings from fields, so the delegates
/// are made once and no query allocates once its lists have grown.
/// The tree's shape differs from one process to the next (Jitter2 hashes its broad-phase pairs with the
/// process's random <see cref="HashCode"/> seed, which orders contacts, islands and so the tree's updates), so
/// no result follows the tree's order: hits come by distance, then shape id; overlaps by shape id.
/// </summary>
internal sealed class ShapeQueries
{
    private readonly DynamicTree tree;
    private readonly DynamicTree.RayCastFilterPre acceptShape;
    private readonly DynamicTree.RayCastFilterPost rejectStartInside;
    private readonly DynamicTree.RayCastFilterPost collectHit;
    private readonly DynamicTree.RayCastFilterPost collectTie;
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<ShapeHit> rayHits = new(16);

    private uint mask;
    private bool hitTriggers;
    private JVector rayOrigin;
    private JVector rayDirection;
    private float tieLambda;
    private ColliderShape? tieShape;
    private JVector tieNormal;

    public ShapeQueries(DynamicTree tree)
    {
        this.tree = tree;
        acceptShape = proxy => Accepts(proxy);
        rejectStartInside = result => result.Lambda > 0f;
        collectHit = CollectHit;
        collectTie = CollectTie;
    }

    /// <summary>The nearest hit along the ray within maxDistance; a shape the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, bool triggers, out ShapeHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, layerMask, triggers))
            return false;
        if (!tree.RayCast(rayOrigin, rayDirection, maxDistance, acceptShape, rejectStartInside, out var proxy, out var normal, out float lambda))
            return false;
        // The tree keeps the first of hits at the same distance; a second walk, no farther, takes the lowest id.
        tieLambda = lambda;
        tieShape = (ColliderShape)proxy!;
        tieNormal = normal;
        tree.RayCast(rayOrigin, rayDirection, MathF.BitIncrement(lambda), acceptShape, collectTie, out _, out _, out _);
        var shape = tieShape;
        normal = tieNormal;
        tieShape = null;
        var point = rayOrigin + lambda * rayDirection;
        hit = new ShapeHit(shape, point.ToNumerics(), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every hit along the ray within maxDistance, nearest first, into results (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, bool triggers, List<ShapeHit> results)
    {
        results.Clear();
        if (!Prepare(origin, direction, layerMask, triggers))
            return 0;
        rayHits.Clear();
        // The post filter records every hit and rejects it, so the tree goes on to the next one.
        tree.RayCast(rayOrigin, rayDirection, maxDistance, acceptShape, collectHit, out _, out _, out _);
        rayHits.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Shape.ShapeId.CompareTo(y.Shape.ShapeId));
        results.AddRange(rayHits);
        return results.Count;
    }

    /// <summary>Every shape touching the sphere, into results (cleared first).</summary>
    public int OverlapSphere(Vector3 centre, float radius, uint layerMask, bool triggers, List<ColliderShape> results)
    {
        results.Clear();
        mask = layerMask;
        hitTriggers = triggers;
        var c = centre.ToJ();
        var extent = new JVector(radius);
        var box = new JBoundingBox(c - extent, c + extent);
        candidates.Clear();
        tree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy))
                continue;
            var shape = (ColliderShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position))
                results.Add(shape);
        }
        candidates.Clear();
        results.Sort(static (x, y) => x.ShapeId.CompareTo(y.ShapeId));
        return results.Count;
    }

    private bool Prepare(Vector3 origin, Vector3 direction, uint layerMask, bool triggers)
    {
        float length = direction.Length();
        if (length < 1e-12f || float.IsNaN(length))
            return false;
        mask = layerMask;
        hitTriggers = triggers;
        rayOrigin = origin.ToJ();
        rayDirection = (direction / length).ToJ();
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { IsLive: true } shape
        && (mask & (1u << shape.Layer)) != 0
        && (hitTriggers || !shape.IsTrigger);

    private bool CollectTie(DynamicTree.RayCastResult result)
    {
        if (result.Lambda == tieLambda && result.Entity is ColliderShape shape && shape.ShapeId < tieShape!.ShapeId)
        {
            tieShape = shape;
            tieNormal = result.Normal;
        }
        return false;
    }

    private bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f)
        {
            var point = rayOrigin + result.Lambda * rayDirection;
            rayHits.Add(new ShapeHit((ColliderShape)result.Entity!, point.ToNumerics(), result.Normal.ToNumerics(), result.Lambda));
        }
        return false;
    }
}
