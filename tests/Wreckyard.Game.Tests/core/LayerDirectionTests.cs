/// <summary>
/// The game's namespaces lie in layers, and a reach goes to its own layer or one below, never above. The check
/// reads the compiled game, method bodies included, so a reach made only inside code counts as much as a field's type.
/// </summary>
public class LayerDirectionTests
{
    /// <summary>The game's namespaces by layer, the lowest first; the namespaces of one layer may reach each other.</summary>
    private static readonly string[][] Layers =
    [
        ["Wreckyard.Game.Save", "Wreckyard.Game.Core"],
        ["Wreckyard.Game.World", "Wreckyard.Game.Player"],
        ["Wreckyard.Game.Economy", "Wreckyard.Game.Offers"],
        ["Wreckyard.Game.Ui"],
    ];

    /// <summary>A reach upward that stays: from a type (its nested types too), or from anywhere ("*"), to a type or a whole namespace.</summary>
    internal sealed record Excused(string Name, string From, string To)
    {
        public bool Excuses(Reach reach) =>
            (From == "*" || From == reach.FromOuter) && (To == reach.ToType || To == reach.ToNamespace);
    }

    /// <summary>The few reaches upward that the design keeps; each says why.</summary>
    private static readonly Excused[] Exceptions =
    [
        // The level's hub. Every level object reaches its level through GameC.Instance.GameScript, which the hub sets
        // as it starts, and the hub lists the level's objects of every layer (the tractor, the buildings, the panels,
        // the offers), so it can only sit above them all. The layers below may name the hub itself; what they use of
        // it must name their own layers (a hub field typed with a panel is a reach of that panel).
        new("level hub", From: "*", To: "Wreckyard.Game.Economy.GameScript"),
        // The tractor is the shops' customer. Driving into a zone opens that shop's panel and leaving closes it
        // (Controller.Bag.cs), the bag goes into the finish object (Controller.Finish.cs), an upgrade refreshes the
        // skill shop (Controller.Upgrades.cs) and a weapon chosen the weapon shop (Controller.Weapons.cs), and the
        // start-up readies the museum and the tutorial. Turning that round would rework the zones and the tractor,
        // whose partial files share one namespace with its fields.
        new("tractor as customer", From: "Wreckyard.Game.Player.Controller", To: "Wreckyard.Game.Economy"),
    ];

    private static readonly string GamePath = typeof(GameC).Assembly.Location;

    private static readonly Lazy<List<Reach>> GameReaches = new(() => AssemblyReaches.Read(GamePath));

    private static readonly Lazy<List<Reach>> TestReaches = new(() => AssemblyReaches.Read(typeof(LayerDirectionTests).Assembly.Location));

    private static int? Layer(string ns) => Array.FindIndex(Layers, l => l.Contains(ns)) is var i and >= 0 ? i : null;

    private static bool IsUpward(Reach r) => Layer(r.FromNamespace) < Layer(r.ToNamespace);

    /// <summary>The reaches upward that no exception excuses, as "Type.Member -> Type".</summary>
    internal static List<string> Unexcused(IEnumerable<Reach> reaches) =>
        [.. reaches.Where(r => IsUpward(r) && !Exceptions.Any(e => e.Excuses(r))).Select(r => r.ToString()).Distinct().Order(StringComparer.Ordinal)];

    [Fact]
    public void No_namespace_of_the_game_reaches_a_layer_above_it_but_by_a_named_exception()
    {
        var upward = Unexcused(GameReaches.Value);

        Assert.True(upward.Count == 0,
            "a lower layer reaches a higher one; break the reach (move the type, or an event or interface the lower layer owns), "
            + "or name it as an exception with its reason:\n  " + string.Join("\n  ", upward));
    }

    [Fact]
    public void Every_type_of_the_game_lies_in_a_layer()
    {
        // Names in angle brackets are the compiler's own (<Module>, <PrivateImplementationDetails>).
        var outside = AssemblyReaches.Types(GamePath)
            .Where(t => !t.Key.StartsWith('<') && Layer(t.Value) == null)
            .Select(t => t.Key)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(outside.Count == 0, "these types lie in no layer of the check: " + string.Join(", ", outside));
    }

    [Fact]
    public void Every_exception_still_excuses_a_reach_of_the_game()
    {
        var upward = GameReaches.Value.Where(IsUpward).ToList();

        Assert.All(Exceptions, e => Assert.True(upward.Any(e.Excuses), $"the exception \"{e.Name}\" excuses nothing any more: remove it"));
    }

    // From and to as type names; a type's namespace is its name up to the last dot (outside the nested part).
    public static TheoryData<string, string, bool> Reaches => new()
    {
        { "Wreckyard.Game.Economy.ShopPanel", "Wreckyard.Game.Core.GameC", false },
        { "Wreckyard.Game.Save.SaveLoadSystem", "Wreckyard.Game.Core.Singleton`1", false },
        { "Wreckyard.Game.World.Spawner", "Wreckyard.Game.Player.Controller", false },
        { "Wreckyard.Game.Core.GameC", "Wreckyard.Game.World.Spawner", true },
        { "Wreckyard.Game.Economy.GameScript", "Wreckyard.Game.Ui.WinUI", true },
        // The hub may be named from below, its panels may not.
        { "Wreckyard.Game.World.Spawner", "Wreckyard.Game.Economy.GameScript", false },
        { "Wreckyard.Game.Core.GameC", "Wreckyard.Game.Economy.GameScript", false },
        { "Wreckyard.Game.World.Spawner", "Wreckyard.Game.Economy.ShopPanel", true },
        // The tractor, its routines too, may reach economy; nothing else of the player's, and not the offers.
        { "Wreckyard.Game.Player.Controller", "Wreckyard.Game.Economy.ShopPanel", false },
        { "Wreckyard.Game.Player.Controller+<MoveToObject>d__9", "Wreckyard.Game.Economy.FinishObject", false },
        { "Wreckyard.Game.Player.Weapon", "Wreckyard.Game.Economy.ShopPanel", true },
        { "Wreckyard.Game.Player.Controller", "Wreckyard.Game.Offers.RewardPanel", true },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_reach_fails_the_check_when_it_goes_up_a_layer_and_no_exception_excuses_it(string from, string to, bool fails)
    {
        static string Namespace(string type) => type.Split('+')[0][..type.Split('+')[0].LastIndexOf('.')];

        var unexcused = Unexcused([new Reach(from, "OnStart", Namespace(from), to, Namespace(to))]);

        Assert.Equal(fails ? [$"{from}.OnStart -> {to}"] : [], unexcused);
    }

    // Each Uses type reaches Target one way only, all but the field inside a method body.
    public static class Fixture
    {
        public sealed class Target
        {
            public static int Count;

            public static Target Make() => new();
        }

        public sealed class UsesField
        {
            public Target? Held;
        }

        public sealed class UsesCall
        {
            public int Run() => Target.Make().GetHashCode();
        }

        public sealed class UsesStaticField
        {
            public int Run() => Target.Count;
        }

        public sealed class UsesGenericArgument
        {
            public object Run() => new List<Target>();
        }

        public sealed class UsesTypeof
        {
            public Type Run() => typeof(Target);
        }

        public sealed class UsesTypeTest
        {
            public bool Run(object o) => o is Target;
        }

        public sealed class UsesLambda
        {
            public Func<object> Run() => () => new Target();
        }

        public sealed class UsesIterator
        {
            public IEnumerable<int> Run()
            {
                yield return Target.Count;
            }
        }
    }

    // The member the reach is made in: the lambda's body and the iterator's steps are methods of types nested in the user.
    public static TheoryData<Type, string> Users => new()
    {
        { typeof(Fixture.UsesField), "Held" },
        { typeof(Fixture.UsesCall), "Run" },
        { typeof(Fixture.UsesStaticField), "Run" },
        { typeof(Fixture.UsesGenericArgument), "Run" },
        { typeof(Fixture.UsesTypeof), "Run" },
        { typeof(Fixture.UsesTypeTest), "Run" },
        { typeof(Fixture.UsesLambda), "<Run>b__0_0" },
        { typeof(Fixture.UsesIterator), "MoveNext" },
    };

    [Theory]
    [MemberData(nameof(Users))]
    public void The_reader_finds_a_reach_however_the_code_makes_it(Type user, string member)
    {
        var name = user.FullName!;

        var found = TestReaches.Value
            .Where(r => (r.FromType == name || r.FromType.StartsWith(name + "+")) && r.ToType == typeof(Fixture.Target).FullName)
            .Select(r => r.Member);

        Assert.Equal([member], found);
    }
}
