using Jitter2.Collision;

namespace Wreckyard.Engine;

/// <summary>
/// Decides, per candidate pair and step, whether Jitter2 makes contacts: layers first, then
/// triggers, which never make contacts but are recorded when their shapes really overlap.
/// Runs on worker threads: it reads shape fields only and allocates nothing.
/// </summary>
internal sealed class PhysicsFilter(CollisionMatrix matrix, TriggerPairBuffer triggerPairs) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (ReferenceEquals(bodyA, bodyB) || !matrix.Collides(a.Layer, b.Layer))
            return false;
        if (!a.IsTrigger && !b.IsTrigger)
            return true;
        // Triggers need a rigid body on at least one side.
        if (a.IsStatic && b.IsStatic)
            return false;
        if (NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            triggerPairs.Add(a, b);
        return false;
    }
}
