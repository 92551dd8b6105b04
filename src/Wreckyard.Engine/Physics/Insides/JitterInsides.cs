using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace Wreckyard.Engine;

/// <summary>What the engine does to Jitter2's own sets and pools so that they do not grow inside the step.</summary>
internal enum JitterTweak
{
    /// <summary>The arbiter table sized once for a busy scene (<see cref="StepReserves.SizeTable"/>).</summary>
    ArbiterTable,

    /// <summary>The arbiter pool stocked before each step (<see cref="StepReserves.StockArbiters"/>).</summary>
    ArbiterPool,

    /// <summary>A loosened piece's contact set and connection list sized (<see cref="BodySets"/>).</summary>
    BodySets,

    /// <summary>Islands' body sets handed round before each step (<see cref="IslandSets.Balance"/>).</summary>
    IslandSets,

    /// <summary>Jitter2's island pool kept stocked, each island with a set, and let go at a scene's unloading.</summary>
    IslandPool,
}

/// <summary>
/// The one door into Jitter2's private fields: every tweak reaches them through here and nowhere else. Each field
/// is looked up once a process against the package in use; a tweak missing any of its fields is off, and what it
/// would have sized grows as Jitter2 grows it. <see cref="Unapplied"/> names those tweaks for the world's log.
/// </summary>
internal sealed class JitterInsides
{
    const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Instance;

    // The arbiter table's type is Jitter2's own, which no accessor can name: it is reached by reflection, once a world.
    static readonly FieldInfo? TableField = typeof(JitterWorld).GetField("arbiters", Own);
    static readonly FieldInfo? ShardsField = FindShards();

    // The player's build trims Jitter2: the table's private fields stay for this lookup.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The table's fields are kept by the dependency above.")]
    static FieldInfo? FindShards() => TableField?.FieldType.GetField("dictionaries", Own) is { } f
        && f.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]) ? f : null;

    // Each field by name with what touches it; an accessor to a field that is not there throws only when called.
    static readonly (string Name, Action Touch)[] Fields =
    [
        ("World.arbiters", () => _ = TableField ?? throw new MissingFieldException("Jitter2.World", "arbiters")),
        ("ShardedDictionary.dictionaries", () => _ = ShardsField ?? throw new MissingFieldException(TableField?.FieldType.Name, "dictionaries")),
        ("World.arbiterPool", () => _ = ArbiterPool(Blank<JitterWorld>())),
        ("RigidBody.InternalContacts", () => _ = Contacts(Blank<RigidBody>())),
        ("RigidBody.InternalConnections", () => _ = Connections(Blank<RigidBody>())),
        ("Island.InternalBodies", () => _ = IslandBodies(Blank<Island>())),
        ("World.islandPool", () => _ = IslandPool(Blank<JitterWorld>())),
    ];

    // Each tweak as the log says it, and the fields it needs.
    static readonly (JitterTweak Tweak, string Doing, string[] Needs)[] Tweaks =
    [
        (JitterTweak.ArbiterTable, "sizing the arbiter table", ["World.arbiters", "ShardedDictionary.dictionaries"]),
        (JitterTweak.ArbiterPool, "stocking the arbiter pool", ["World.arbiterPool"]),
        (JitterTweak.BodySets, "sizing body sets", ["RigidBody.InternalContacts", "RigidBody.InternalConnections"]),
        (JitterTweak.IslandSets, "handing round island sets", ["Island.InternalBodies"]),
        (JitterTweak.IslandPool, "stocking the island pool", ["World.islandPool", "Island.InternalBodies"]),
    ];

    /// <summary>The fields of the package in use, looked up once a process.</summary>
    public static JitterInsides Resolved { get; } = new(Resolves);

    readonly bool[] applies = new bool[Tweaks.Length];

    /// <param name="resolves">Whether a field, by name, is there; tests hand in a package that lacks some.</param>
    public JitterInsides(Func<string, bool> resolves)
    {
        var off = new List<string>();
        foreach (var (tweak, doing, needs) in Tweaks)
        {
            var missing = needs.Where(n => !resolves(n)).ToList();
            applies[(int)tweak] = missing.Count == 0;
            if (missing.Count > 0) off.Add($"{doing} ({string.Join(", ", missing)})");
        }
        if (off.Count > 0)
        {
            var version = typeof(JitterWorld).Assembly.GetName().Version?.ToString(3);
            Unapplied = $"physics: Jitter2 {version} lacks fields, so these tweaks are off and their sets grow inside the step: {string.Join("; ", off)}";
        }
    }

    /// <summary>Whether the tweak's fields are all there.</summary>
    public bool Applies(JitterTweak tweak) => applies[(int)tweak];

    /// <summary>The log line naming the tweaks that are off; null when every one applies.</summary>
    public string? Unapplied { get; }

    /// <summary>Every field reached, by name.</summary>
    public static IEnumerable<string> FieldNames => Fields.Select(f => f.Name);

    /// <summary>Touches the field as the tweaks do; throws <see cref="MissingFieldException"/> where it is not there.</summary>
    public static void Touch(string field) => Fields.Single(f => f.Name == field).Touch();

    static bool Resolves(string field)
    {
        try
        {
            Touch(field);
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }

    // The accessors look fields up by type, not by object: one never constructed will do, and changes nothing.
    static T Blank<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>() => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));

    /// <summary>The arbiter table's shards.</summary>
    public static Dictionary<ArbiterKey, Arbiter>[] ArbiterShards(JitterWorld world) =>
        (Dictionary<ArbiterKey, Arbiter>[])ShardsField!.GetValue(TableField!.GetValue(world))!;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    public static extern ref Stack<Arbiter> ArbiterPool(JitterWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    public static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    public static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    public static extern ref HashSet<RigidBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    public static extern ref Stack<Island> IslandPool(JitterWorld world);
}
