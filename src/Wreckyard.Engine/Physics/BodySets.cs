using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Wreckyard.Engine;

/// <summary>
/// A Jitter2 body's contact set and connection list start empty and grow on its first touches, inside the step:
/// sized when a piece is knocked loose, it settles in its pile without growing them. Islands' body sets are left
/// to grow: Jitter2 pools islands, and sized ones would stay on the heap as many as a level's busiest moment had.
/// The spare islands are let go when a scene unloads. The sets and the pool are Jitter2's own fields; should an
/// upgrade rename them, the sets grow as before and <see cref="Available"/> says so.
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
            Contacts(body).EnsureCapacity(Touches);
            if (Connections(body).Capacity < Touches) Connections(body).Capacity = Touches;
        }
        catch (MissingFieldException)
        {
            Available = false;
        }
    }

    /// <summary>Lets go of the world's spare islands: the pool keeps as many as the busiest moment had.</summary>
    public static void ReleaseIslands(Jitter2.World world)
    {
        if (!Available) return;
        try
        {
            var pool = IslandPool(world);
            pool.Clear();
            pool.TrimExcess();
        }
        catch (MissingFieldException)
        {
            Available = false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(Jitter2.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);
}
