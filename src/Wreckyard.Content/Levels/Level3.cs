using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Content.Templates;
using static Wreckyard.Content.LevelKit;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The third level: a small town cut in two by a canal. The base lies in the south; the high street runs north
/// to the cross street, with the market square and the park on either side and shops and town houses along it.
/// The one bridge over the canal is gated; beyond it the car park, and behind gates of their own the bus depot
/// and the old quarter. The clock tower to build stands on its square west of the base, and the flag hides in a ring of hedges
/// in the far north-east garden, open only to the shore.
/// </summary>
public static class Level3
{
    static readonly Color Pavement = Color.FromBytes(196, 190, 178);
    static readonly Color Square = Color.FromBytes(198, 188, 172);
    static readonly Color Cobbles = Color.FromBytes(160, 150, 140);
    static readonly Color Hedge = Color.FromBytes(60, 120, 60);
    /// <summary>The clock tower stands on its own square west of the base, off the way to the lots; its look-alike leaves north.</summary>
    static readonly Vector3 ClockTowerAt = new(-26, 0, -2);

    public static readonly LevelPlan Plan = new()
    {
        Number = 3,
        Theme = Themes.SmallTown,
        Family = TownObjects.Family,
        Island = (new(0, 0, 36), new(120, 118)),
        Decals = (new(114, 112), Count: 120, Seed: 31),
        Paving = Square,
        StartYaw = 0,
        RoadsName = "Streets",
        Roads = [.. Streets()],
        LotLook = new(Cobbles, null, Railing),
        // South of the canal the light things; past the bridge the dearer ones.
        Lots =
        [
            new("Market square", new(-26, 0, 35), new(24, 18), [TownObjects.MarketStall, TownObjects.Kiosk, TownObjects.BrickStack], BoomChance: 6),
            new("Park", new(26, 0, 35), new(22, 18), [FarmObjects.Tree, TownObjects.BusStop, TownObjects.Kiosk, FarmObjects.Car], BoomChance: 6)
            {
                Look = new(Color.FromBytes(104, 150, 80), null, Hedgerow),
            },
            new("Car park", new(0, 0, 73), new(18, 16), [FarmObjects.Car, TownObjects.BusStop], BoomChance: 8) { Spacing = 4.5f },
            new("Bus depot", new(-30, 0, 74), new(24, 18), [TownObjects.BusStop, FarmObjects.Car, TownObjects.Kiosk, FarmObjects.CrateStack], BoomChance: 8),
            new("Old quarter", new(30, 0, 74), new(22, 18), [TownObjects.MarketStall, TownObjects.Kiosk, FarmObjects.Car, FarmObjects.Shed], BoomChance: 10),
        ],
        Pools = [new("Canal", new(0, 0, 49), new(118, 6), Kerb: Pavement) { Gaps = [(-3.5f, 3.5f)] }],
        Scenery = level =>
        {
            Bridge(level);
            Scenery(level);
            FlagGarden(level);
        },
        FlagAt = new(51, 0, 83),
        FinishAt = ClockTowerAt,
        // Dearer again: the buildings take three bags, the clock tower five.
        Prices = new(Weapons: [0, 350, 800, 1400, 2200, 3300], Buildings: [0, 180, 280, 380], DetailCost: TownObjects.Family.Finish.DetailCost),
        Buildings =
        [
            (TownObjects.TownHouse, new(-31, 0, 12), 0),
            (TownObjects.CornerShop, new(-43, 0, 12), 0),
            (TownObjects.CornerShop, new(30, 0, 12), 0),
            (TownObjects.TownHouse, new(47, 0, 36), 0),
        ],
        // The bridge, then the bus depot and the old quarter behind it.
        Gates =
        [
            new(Index: 0, Price: 1000, Massage: "THE BRIDGE IS OPEN", At: new(0, 0, 44), Width: 6),
            new(Index: 1, Price: 1800, Massage: "", At: new(-30, 0, 64)),
            new(Index: 2, Price: 2800, Massage: "THE OLD QUARTER IS OPEN", At: new(30, 0, 64)),
        ],
        // A small sack by the fountain behind the base, one at each end of the north street past the bridge, the
        // bigger by the old quarter's back.
        ExtraMoneySpots =
        [
            (new(-5, MoneyBag.Lift, -15), 80),
            (new(-46, MoneyBag.Lift, 58), 150),
            (new(48, MoneyBag.Lift, 66), 250),
        ],
    };

    // The high street north to the cross street and the north street past the canal, the clock tower's square,
    // zebra crossings, the middle lines and the pavements.
    static IEnumerable<LevelPlan.Road> Streets()
    {
        yield return new("High street", new(0, 0, 28), new(7, 32));
        yield return new("Cross street", new(0, 0, 22), new(104, 6));
        yield return new("North street", new(0, 0, 58), new(104, 6));
        yield return new("Clock square", ClockTowerAt + new Vector3(0, 0, -1), new(11, 11)) { Color = Square, Lift = 0.02f };
        for (var i = 0; i < 5; i++)
            yield return new("Zebra", new(-2.4f + i * 1.2f, 0, 17.5f), new(0.6f, 2.4f)) { Color = Palette.Text, Lift = 0.05f };
        for (var x = -48f; x <= 48; x += 6)
            if (MathF.Abs(x) > 4)
            {
                yield return new("Line", new(x, 0, 22), new(2.4f, 0.2f)) { Color = Palette.Gold, Lift = 0.05f };
                yield return new("Line", new(x, 0, 58), new(2.4f, 0.2f)) { Color = Palette.Gold, Lift = 0.05f };
            }
        foreach (var z in new[] { 18.5f, 54.5f, 61.5f })
            yield return new("Pavement", new(0, 0, z), new(104, 1)) { Color = Pavement, Lift = 0.05f };
    }

    // Stone over the canal, with parapets that keep the tractor on it.
    static void Bridge(SceneObject level)
    {
        var bridge = Content.Build.Object("Bridge", level);
        Patch(bridge, "Deck", new Vector3(0, 0, 49), new Vector2(7, 9), Cobbles, lift: 0.08f);
        foreach (var x in new[] { -3.75f, 3.75f })
        {
            Static(bridge, "Parapet", PrimitiveShape.Box, new(x, 0.5f, 49), new(0.5f, 1.0f, 9), Pavement);
            Content.Build.Object("ParapetCollider", bridge).At(x, WallReach / 2, 49).With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(0.5f, WallReach, 9), WallFriction));
            foreach (var z in new[] { 44.6f, 53.4f })
                Static(bridge, "Pier", PrimitiveShape.Box, new(x, 0.7f, z), new(0.7f, 1.4f, 0.7f), Pavement);
        }
    }

    static void Scenery(SceneObject level)
    {
        var town = Content.Build.Object("Scenery", level);
        var random = new Random(31);
        float Jitter(float amount) => (random.NextSingle() - 0.5f) * 2 * amount;
        Color[] walls = [Color.FromBytes(226, 200, 160), Color.FromBytes(200, 120, 90), Color.FromBytes(230, 226, 214), Color.FromBytes(170, 190, 200), Color.FromBytes(214, 180, 110)];
        Color[] roofs = [Color.FromBytes(160, 70, 56), Color.FromBytes(70, 80, 110), Color.FromBytes(110, 70, 50)];
        var n = 0;
        // Rows of houses along the shores frame the town.
        for (var x = -52f; x <= 52; x += 8)
        {
            if (MathF.Abs(x) > 20) House(town, new Vector3(x, 0, -18.5f), 180, 6 + Jitter(0.5f), 1 + n % 2, walls[n % walls.Length], roofs[n % roofs.Length]); n++;
            if (x < 40) House(town, new Vector3(x, 0, 90.5f), 0, 6 + Jitter(0.5f), 1 + n % 3 % 2 + n % 2, walls[n % walls.Length], roofs[n % roofs.Length]); n++;
        }
        for (var z = -6f; z <= 40; z += 8)
        {
            House(town, new Vector3(-55.5f, 0, z), 90, 6, 1 + n % 2, walls[n % walls.Length], roofs[n % roofs.Length]); n++;
            if (z < 28) House(town, new Vector3(55.5f, 0, z), 270, 6, 2 - n % 2, walls[n % walls.Length], roofs[n % roofs.Length]); n++;
        }

        // Lamps along the streets, trees round the base and by the canal.
        for (var x = -44f; x <= 44; x += 11)
        {
            // Not in the high street nor by the gates.
            if (MathF.Abs(x) > 6) Lamp(town, new Vector3(x, 0, 18.2f));
            if (MathF.Abs(MathF.Abs(x + 5.5f) - 30) > 6) Lamp(town, new Vector3(x + 5.5f, 0, 61.8f));
        }
        foreach (var z in new[] { 30f, 38f })
        {
            Lamp(town, new Vector3(-4.2f, 0, z));
            Lamp(town, new Vector3(4.2f, 0, z));
        }
        foreach (var at in new[] { new Vector3(-20, 0, -12), new Vector3(20, 0, -13), new Vector3(-36, 0, 2), new Vector3(24, 0, -2), new Vector3(-6, 0, 40), new Vector3(7, 0, 38), new Vector3(-48, 0, 64), new Vector3(48, 0, 62) })
            Tree(town, at + new Vector3(Jitter(0.6f), 0, Jitter(0.6f)), 4.5f + Jitter(1), pine: n % 3 == 0, n++, Plan.Theme);
        foreach (var (at, yaw) in new[] { (new Vector3(-8, 0, -12), 0f), (new Vector3(8, 0, -12), 0f), (new Vector3(-6, 0, 62.8f), 0f), (new Vector3(6, 0, 62.8f), 0f) })
            Bench(town, at, yaw);
        Fountain(town, new Vector3(0, 0, -15.5f));
    }

    // Behind the old quarter, inside a ring of hedges open to the north shore.
    static void FlagGarden(SceneObject level)
    {
        var garden = Content.Build.Object("Flag garden", level);
        Patch(garden, "Lawn", Plan.FlagAt, new Vector2(7, 7), Color.FromBytes(140, 190, 100), lift: 0.02f);
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.PI * (0.7f + i * 0.23f);
            var at = Plan.FlagAt + new Vector3(MathF.Cos(angle) * 4.6f, 0, MathF.Sin(angle) * 4.6f);
            Hedgerow(garden, at - new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle)) * 1.1f, at + new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle)) * 1.1f);
        }
        Flag(garden, Plan.FlagAt);
    }

    // A low white railing with one collider: the lots' edge.
    static void Railing(SceneObject parent, Vector3 a, Vector3 b)
    {
        if (!YardKit.Span(a, b, out var length, out var yaw, out var middle)) return;
        var railing = Content.Build.Object("Railing", parent);
        var posts = Math.Max(1, (int)MathF.Round(length / 2));
        for (var i = 0; i <= posts; i++)
            Static(railing, "Post", Round, a + (b - a) * i / posts + new Vector3(0, 0.5f, 0), new(0.12f, 1.0f, 0.12f), Palette.DarkSteel);
        Static(railing, "Rail", PrimitiveShape.Box, middle + new Vector3(0, 0.95f, 0), new(0.1f, 0.1f, length), Palette.Text, yaw);
        Static(railing, "Rail", PrimitiveShape.Box, middle + new Vector3(0, 0.5f, 0), new(0.06f, 0.06f, length), Palette.Text, yaw);
        Content.Build.Object("RailingCollider", railing).At(middle + new Vector3(0, 0.6f, 0)).Turned(0, yaw, 0)
            .With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(0.3f, 1.2f, length), WallFriction));
    }

    // A clipped hedge with one collider.
    static void Hedgerow(SceneObject parent, Vector3 a, Vector3 b)
    {
        if (!YardKit.Span(a, b, out var length, out var yaw, out var middle)) return;
        var hedge = Content.Build.Object("Hedge", parent);
        Static(hedge, "Leaves", PrimitiveShape.Box, middle + new Vector3(0, 0.6f, 0), new(0.9f, 1.2f, length + 0.3f), Hedge, yaw);
        Static(hedge, "Top", PrimitiveShape.Box, middle + new Vector3(0, 1.25f, 0), new(0.7f, 0.15f, length), Hedge * new Color(1.15f, 1.15f, 1.1f), yaw);
        Content.Build.Object("HedgeCollider", hedge).At(middle + new Vector3(0, 0.6f, 0)).Turned(0, yaw, 0)
            .With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(0.9f, 1.2f, length), WallFriction));
    }

    /// <summary>A house of the backdrop: walls, a pitched roof, windows and a door on its front (its -z, turned by <paramref name="yaw"/>).</summary>
    static void House(SceneObject parent, Vector3 at, float yaw, float width, int floors, Color wall, Color roof)
    {
        var house = Content.Build.Object("House", parent).At(at).Turned(0, yaw, 0);
        var height = floors * 2.6f;
        Static(house, "Walls", PrimitiveShape.Box, new(0, height / 2, 0), new(width, height, 5), wall);
        Static(house, "Roof", PrimitiveShape.Box, new(0, height + 0.9f, 0), new(width + 0.4f, 0.25f, 4.0f), roof, 0, new Vector3(0, 0, 0));
        Static(house, "Roof front", PrimitiveShape.Box, new(0, height + 0.6f, -1.45f), new(width + 0.4f, 0.2f, 3.0f), roof, 0, new Vector3(-35, 0, 0));
        Static(house, "Roof back", PrimitiveShape.Box, new(0, height + 0.6f, 1.45f), new(width + 0.4f, 0.2f, 3.0f), roof, 0, new Vector3(35, 0, 0));
        for (var f = 0; f < floors; f++)
            foreach (var x in new[] { -width / 4, width / 4 })
                if (!(f == 0 && x < 0)) Static(house, "Window", PrimitiveShape.Box, new(x, 1.4f + f * 2.6f, -2.52f), new(1.0f, 1.0f, 0.05f), Palette.Glass);
        Static(house, "Door", PrimitiveShape.Box, new(-width / 4, 1.0f, -2.52f), new(0.9f, 2.0f, 0.05f), Color.FromBytes(110, 60, 50));
        house.With<BoxCollider>(c => (c.Center, c.Size, c.Friction) = (new Vector3(0, height / 2, 0), new Vector3(width, height, 5), WallFriction));
    }

    static void Lamp(SceneObject parent, Vector3 at)
    {
        var lamp = Content.Build.Object("Lamp", parent).At(at);
        Static(lamp, "Pole", Round, new(0, 1.8f, 0), new(0.14f, 3.6f, 0.14f), Palette.DarkSteel);
        Static(lamp, "Head", PrimitiveShape.Box, new(0, 3.7f, 0), new(0.45f, 0.3f, 0.45f), Palette.DarkSteel);
        Static(lamp, "Glow", PrimitiveShape.Sphere, new(0, 3.45f, 0), new(0.35f), Color.FromBytes(255, 236, 170));
        lamp.With<CapsuleCollider>(c => (c.Center, c.Radius, c.Height, c.Friction) = (new Vector3(0, 1.5f, 0), 0.15f, 3, WallFriction));
    }

    static void Bench(SceneObject parent, Vector3 at, float yaw)
    {
        var bench = Content.Build.Object("Bench", parent).At(at).Turned(0, yaw, 0);
        Static(bench, "Seat", PrimitiveShape.Box, new(0, 0.45f, 0), new(1.8f, 0.08f, 0.5f), Palette.Wood);
        Static(bench, "Back", PrimitiveShape.Box, new(0, 0.8f, 0.22f), new(1.8f, 0.4f, 0.06f), Palette.Wood);
        foreach (var x in new[] { -0.75f, 0.75f })
            Static(bench, "Leg", PrimitiveShape.Box, new(x, 0.22f, 0), new(0.08f, 0.45f, 0.45f), Palette.DarkSteel);
    }

    // A round basin with a jet in the middle, behind the base.
    static void Fountain(SceneObject parent, Vector3 at)
    {
        var fountain = Content.Build.Object("Fountain", parent).At(at);
        Static(fountain, "Basin", Round, new(0, 0.3f, 0), new(4.4f, 0.6f, 4.4f), Pavement);
        Water(fountain, "Water", new(0, 0.62f, 0), new(3.9f, 3.9f), Plan.Theme).Round = true;
        Static(fountain, "Column", Round, new(0, 1.1f, 0), new(0.5f, 1.2f, 0.5f), Pavement);
        Static(fountain, "Bowl", Round, new(0, 1.7f, 0), new(1.4f, 0.2f, 1.4f), Pavement);
        Static(fountain, "Jet", PrimitiveShape.Cone, new(0, 2.2f, 0), new(0.5f, 0.8f, 0.5f), Palette.Glass with { A = 0.7f });
        fountain.With<SphereCollider>(c => (c.Center, c.Radius) = (new Vector3(0, 0.5f, 0), 2.2f));
    }
}
