using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Wreckyard.Engine;

/// <summary>
/// A Jitter2 body's contact set and connection list start empty and grow on its first touches, and its island's
/// body set grows as islands merge, all inside the step: sized when a body turns dynamic, a piece that lands in a
/// pile allocates nothing while it settles. Islands are pooled by Jitter2, so each is sized once. The sets are
/// Jitter2's own fields; should an upgrade rename them, the sets grow as before and <see cref="Available"/> says so.
/// </summary>
internal static class BodySets
{
    /// <summary>Touches a piece in a heap typically has; beyond that the sets grow as before.</summary>
    public const int Touches = 8;

    /// <summary>Bodies an island of a broken root and its neighbours holds.</summary>
    public const int IslandBodies = 64;

    public static bool Available { get; private set; } = true;

    public static void Reserve(RigidBody body)
    {
        if (!Available) return;
        try
        {
            Contacts(body).EnsureCapacity(Touches);
            if (Connections(body).Capacity < Touches) Connections(body).Capacity = Touches;
            if (body.Island is { } island) Bodies(island).EnsureCapacity(IslandBodies);
        }
        catch (MissingFieldException)
        {
            Available = false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Bodies(Island island);
}
