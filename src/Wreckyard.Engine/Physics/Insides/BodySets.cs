using Jitter2.Dynamics;

namespace Wreckyard.Engine;

/// <summary>
/// A Jitter2 body's contact set and connection list start empty and grow on its first touches, inside the step:
/// sized when a piece is knocked loose, it settles in its pile without growing them (islands' sets are handed
/// round by <see cref="IslandSets"/>). The sets are Jitter2's own fields, reached through
/// <see cref="JitterInsides"/>: <see cref="JitterTweak.BodySets"/>.
/// </summary>
internal static class BodySets
{
    /// <summary>Touches a piece in a heap typically has; beyond that the sets grow as before.</summary>
    public const int Touches = 8;

    public static void Reserve(RigidBody body)
    {
        // The set rounds its room up to a prime; the list gets as much, or a ninth touch grows it after all.
        int room = JitterInsides.Contacts(body).EnsureCapacity(Touches);
        ref var connections = ref JitterInsides.Connections(body);
        if (connections.Capacity < room) connections.Capacity = room;
    }
}
