using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Wreckyard.Engine;

/// <summary>
/// A Jitter2 body's contact set and connection list start empty and grow on its first touches, inside the step:
/// sized when a piece is knocked loose, it settles in its pile without growing them (islands' sets are handed
/// round by <see cref="IslandSets"/>). The sets are Jitter2's own fields; should an upgrade rename them, the sets
/// grow as before and <see cref="Available"/> says so.
/// </summary>
internal static class BodySets
{
    /// <summary>Touches a piece in a heap typically has; beyond that the sets grow as before.</summary>
    public const int Touches = 8;

    public static bool Available { get; private set; } = true;

    public static void Reserve(RigidBody body)
    {
        if (!Available) return;
        try
        {
            // The set rounds its room up to a prime; the list gets as much, or a ninth touch grows it after all.
            int room = Contacts(body).EnsureCapacity(Touches);
            if (Connections(body).Capacity < room) Connections(body).Capacity = room;
        }
        catch (MissingFieldException)
        {
            Available = false;
        }
    }

    /// <summary>Jitter2's fields are not where they were: every set grows as Jitter2 grows it.</summary>
    public static void MarkUnavailable() => Available = false;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);
}
