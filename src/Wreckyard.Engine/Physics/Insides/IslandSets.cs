using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Wreckyard.Engine;

/// <summary>
/// Jitter2 grows an island's body set inside the step as islands merge, and keeps the grown set with the island
/// when it is merged away, split off or pooled: with time every island, lone bodies included, would hold a set as
/// big as the biggest pile it was ever part of. Before each step the sets are handed round instead, by size: an
/// awake island of two or more bodies gets a roomy set, a lone moving body one for a few (a piece knocked loose at
/// once), and any other lone body gives a roomy set back; a pooled island keeps what it has. Spare sets wait in this world's reserves, and one that
/// runs dry grows by a quarter, so a settling heap allocates nothing and the sets are only a little more than the
/// busiest moment needed. Jitter2's pool keeps a few islands, so that a step's splits make none. The reserves and
/// the spare islands are let go when a scene unloads. The sets and the pool are Jitter2's own fields, reached through
/// <see cref="JitterInsides"/>: <see cref="JitterTweak.IslandSets"/> and <see cref="JitterTweak.IslandPool"/>, each
/// done only where its fields are there.
/// </summary>
internal sealed class IslandSets(JitterInsides insides)
{
    /// <summary>A lone moving body's set: room for the singles that land on it in one step.</summary>
    public const int Few = 16;

    /// <summary>A pile's set at the least; a pile of n bodies keeps room for n/2 more, and gets room for n.</summary>
    public const int Roomy = 32;

    /// <summary>Islands kept in Jitter2's pool for a step's splits.</summary>
    public const int SpareIslands = 32;

    // Spare sets by size: under Few, Few to Roomy, Roomy and more; and how many of each size were made.
    readonly List<HashSet<RigidBody>>[] spare = [new(256), new(256), new(256)];
    readonly int[] made = new int[3];
    readonly bool handRound = insides.Applies(JitterTweak.IslandSets);
    readonly bool stockPool = insides.Applies(JitterTweak.IslandPool);

    /// <summary>Sets made so far, those in the reserves included.</summary>
    public int Made => made[0] + made[1] + made[2];

    /// <summary>
    /// Hands the sets round before a step: piles every step, lone bodies each in one step of eight (a lone body that
    /// needs another set is rare and can wait; looking at each costs more than the rest); then stocks Jitter2's pool.
    /// </summary>
    public void Balance(JitterWorld world, long step)
    {
        if (handRound)
        {
            var awake = world.Islands.Active;
            for (int i = 0; i < awake.Length; i++)
            {
                ref var set = ref JitterInsides.IslandBodies(awake[i]);
                int count = set.Count;
                if (count >= 2 && set.EnsureCapacity(0) < Math.Max(Roomy, count + count / 2))
                {
                    int room = Math.Max(Roomy, (int)BitOperations.RoundUpToPowerOf2((uint)(2 * count)));
                    Swap(ref set, Spare(2, room) ?? Make(2, room));
                }
                else if (count < 2 && ((i + step) & 7) == 0)
                {
                    Lone(ref set, count);
                }
            }
        }
        if (!stockPool) return;
        // The islands a step takes first are on top of the pool; one Jitter2 made when it ran dry has an empty set.
        var pool = JitterInsides.IslandPool(world);
        int looked = 0;
        foreach (var island in pool)
        {
            if (looked++ == SpareIslands) break;
            ref var set = ref JitterInsides.IslandBodies(island);
            if (set.EnsureCapacity(0) == 0) Swap(ref set, Spare(0, 1) ?? Make(0, 1));
        }
        while (pool.Count < SpareIslands)
        {
            var island = new Island();
            JitterInsides.IslandBodies(island) = Spare(0, 1) ?? Make(0, 1);
            pool.Push(island);
        }
    }

    /// <summary>A piece knocked loose gets its set for a few now: it may land on others at once.</summary>
    public void Loosened(RigidBody body)
    {
        if (!handRound || body.Island is not { } island) return;
        ref var set = ref JitterInsides.IslandBodies(island);
        if (set.Count == 1) Lone(ref set, 1);
    }

    // A lone moving body's set for a few; any other lone body gives a roomy set back.
    void Lone(ref HashSet<RigidBody> set, int count)
    {
        int capacity = set.EnsureCapacity(0);
        if (capacity >= Few && capacity < Roomy) return;
        if (count == 1 && Moving(set))
        {
            // With no spare for a few, a small set grows where it is and a roomy one waits.
            if (Spare(1, Few) is { } few) Swap(ref set, few);
            else if (capacity < Few) set.EnsureCapacity(Few);
        }
        else if (capacity >= Roomy)
        {
            Swap(ref set, Spare(0, 1) ?? Spare(1, 1) ?? Make(0, 1));
        }
    }

    /// <summary>Lets go of the reserves and the world's spare islands: they are as many as the busiest moment needed.</summary>
    public void Release(JitterWorld world)
    {
        foreach (var sets in spare) sets.Clear();
        Array.Clear(made);
        if (!stockPool) return;
        var pool = JitterInsides.IslandPool(world);
        pool.Clear();
        pool.TrimExcess();
    }

    static bool Moving(HashSet<RigidBody> set)
    {
        foreach (var body in set) return body.MotionType == MotionType.Dynamic;
        return false;
    }

    static int SizeOf(int capacity) => capacity < Few ? 0 : capacity < Roomy ? 1 : 2;

    // The island's bodies move to the new set in their order; the old one, emptied, goes to its reserve (one never
    // filled has no room to offer).
    void Swap(ref HashSet<RigidBody> set, HashSet<RigidBody> fresh)
    {
        foreach (var body in set) fresh.Add(body);
        set.Clear();
        int capacity = set.EnsureCapacity(0);
        if (capacity > 0) spare[SizeOf(capacity)].Add(set);
        set = fresh;
    }

    // A spare set of the size with at least the capacity: any small or few one, the smallest roomy one that fits and
    // is not more than four times as big (clearing a set clears all its room).
    HashSet<RigidBody>? Spare(int size, int capacity)
    {
        var sets = spare[size];
        if (sets.Count == 0) return null;
        int best = sets.Count - 1;
        if (size == 2)
        {
            int bestCapacity = int.MaxValue;
            best = -1;
            for (int i = 0; i < sets.Count; i++)
            {
                int c = sets[i].EnsureCapacity(0);
                if (c >= capacity && c <= 4 * capacity && c < bestCapacity) (best, bestCapacity) = (i, c);
            }
            if (best < 0) return null;
        }
        var set = sets[best];
        sets[best] = sets[^1];
        sets.RemoveAt(sets.Count - 1);
        return set;
    }

    // A quarter more sets than were made of the size so far, all but the one returned spare (of a pile's set
    // bigger than roomy, two).
    HashSet<RigidBody> Make(int size, int capacity)
    {
        int batch = capacity > Roomy ? 2 : Math.Max(4, made[size] / 4);
        made[size] += batch;
        for (int i = 1; i < batch; i++) spare[size].Add(new HashSet<RigidBody>(capacity));
        return new HashSet<RigidBody>(capacity);
    }
}
