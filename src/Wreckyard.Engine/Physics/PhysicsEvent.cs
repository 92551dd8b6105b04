using System.Numerics;

namespace Wreckyard.Engine;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>
/// One event of a step, dispatched on the main thread after the step. For collisions, Normal points
/// from B to A and RelativeVelocity is A's velocity minus B's at the contact.
/// </summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    ColliderShape A,
    ColliderShape B,
    Vector3 Point = default,
    Vector3 Normal = default,
    Vector3 RelativeVelocity = default);
