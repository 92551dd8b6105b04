using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Wreckyard.Engine;

/// <summary>
/// Jitter2 makes a contact's arbiter inside the step when its pool is empty, and grows its arbiter table shard by
/// shard as contacts reach a new high: a heap settles differently each time and keeps finding new highs. So the
/// table is sized once for a busy scene and the pool kept stocked before each step (a step makes its new contacts
/// before it returns the broken ones). The pool and the table are Jitter2's own fields, reached through
/// <see cref="JitterInsides"/>: <see cref="JitterTweak.ArbiterTable"/> and <see cref="JitterTweak.ArbiterPool"/>.
/// </summary>
internal static class StepReserves
{
    /// <summary>Contacts the table holds before it grows: a few thousand pieces in heaps.</summary>
    public const int Contacts = 2048;

    /// <summary>Arbiters kept in the pool for a step's new contacts; below that, as many more are made.</summary>
    public const int SpareArbiters = 64;

    public static void SizeTable(JitterWorld world)
    {
        var shards = JitterInsides.ArbiterShards(world);
        foreach (var shard in shards) shard.EnsureCapacity(Contacts / shards.Length);
    }

    public static void StockArbiters(JitterWorld world)
    {
        var pool = JitterInsides.ArbiterPool(world);
        if (pool.Count >= SpareArbiters) return;
        for (int i = 0; i < SpareArbiters; i++) pool.Push(new Arbiter());
    }
}
