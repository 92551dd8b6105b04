using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Content.Templates;
using static Wreckyard.Content.LevelKit;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The fifth level: a harbour round a bay. The quay is a U of land: the base on its south-west, the fish market
/// and the east yard open beside it, and behind gates the yards on the west and the east arm. A wooden pier runs
/// out into the bay, where boats lie at their moorings; the lighthouse to build stands on the west quay's corner
/// of the bay, short of its gate and off the way round the bay, and the flag hides at the pier's end behind the
/// harbour master's hut.
/// </summary>
public static class Level5
{
    /// <summary>The bay between the arms, open water.</summary>
    public static readonly (float MinX, float MaxX, float MinZ) Bay = (-15, 20, 40);

    // The harbour's sky and sea blue, with quays of brick-red paving, blue-black asphalt and yards of quay planks
    // for the containers' blue and orange to stand on.
    static readonly Theme Harbour = Themes.Harbour with
    {
        Ground = Color.FromBytes(190, 112, 78),
        GroundAlt = Color.FromBytes(172, 98, 68),
        GroundDecal = Color.FromBytes(120, 132, 110),
        Road = Color.FromBytes(46, 66, 104),
        Cliff = Color.FromBytes(104, 104, 108),
        Shore = Color.FromBytes(80, 88, 92),
        Soil = Color.FromBytes(160, 108, 62),
        Furrow = Color.FromBytes(112, 114, 120),
    };
    static readonly Color PlankGap = Color.FromBytes(92, 58, 36);

    // The pier's deck of planks on dark piles.
    static readonly Theme Deck = Harbour with { Ground = Color.FromBytes(150, 112, 74), GroundAlt = Color.FromBytes(132, 96, 62), Cliff = Color.FromBytes(84, 62, 44) };
    static readonly Color Piles = Color.FromBytes(84, 62, 44);

    public static readonly LevelPlan Plan = new()
    {
        Number = 5,
        Theme = Harbour,
        LotLook = new(Harbour.Soil, PlankGap, YardKit.MeshFence) { StripeEvery = 1.6f, StripeWidth = 0.12f },
        Family = HarbourObjects.Family,
        // A U of quays round the bay, and the pier out into it.
        Island = (new(0, 0, 10), new(110, 60)),
        Lands =
        [
            ("West quay", new(-35, 0, 65), new(40, 50), null),
            ("East quay", new(37.5f, 0, 65), new(35, 50), null),
            ("Pier", new(2.5f, 0, 53), new(12, 26), Deck),
        ],
        Decals = (new(106, 56), Count: 90, Seed: 6),
        BaseAt = new(-32, 0, 0),
        StartYaw = 30,
        Roads =
        [
            new("Quay road", new(-13, 0, 10.5f), new(74, 5)),
            new("North from the base", new(-32, 0, 20), new(7, 14)),
            new("To the west quay", new(-36, 0, 40), new(6, 20)),
            new("Along the bay", new(2, 0, 37), new(34, 4)),
            new("To the east quay", new(21.5f, 0, 26), new(5, 28)),
            new("Round the bay", new(30, 0, 42), new(20, 4)),
            new("East quay road", new(38, 0, 44), new(6, 20)),
            new("To the east yard", new(26, 0, -5.5f), new(34, 4)),
        ],
        // The fish market and the east yard lie open; the quays on the arms hold the heavy loads.
        Lots =
        [
            new("Fish market", new(2, 0, 24), new(30, 18), [HarbourObjects.FishCrates, HarbourObjects.RowingBoat, HarbourObjects.CargoStack, HarbourObjects.RowingBoat], BoomChance: 6),
            new("East yard", new(38, 0, 10), new(24, 22), [HarbourObjects.RustyContainer, HarbourObjects.FishCrates, HarbourObjects.RowingBoat], BoomChance: 6) { Spacing = 4.5f },
            new("West quay yard", new(-36, 0, 64), new(28, 24), [HarbourObjects.Container, HarbourObjects.RowingBoat, HarbourObjects.FishCrates, HarbourObjects.RustyContainer], BoomChance: 8),
            new("East quay yard", new(38, 0, 66), new(24, 20), [HarbourObjects.Container, HarbourObjects.FishCrates, HarbourObjects.RustyContainer, HarbourObjects.RowingBoat], BoomChance: 10),
        ],
        Scenery = level =>
        {
            Quayside(level);
            Moorings(level);
            PierEnd(level);
        },
        FlagAt = new(2.5f, 0, 64),
        FinishAt = new(-21, 0, 46),
        // Back south: north of it the west quay yard's fence runs.
        FinishDriveOffYaw = 180,
        // Weapons in coins, base buildings in details (the museum more than a first bag holds), the finish object's details.
        Prices = new(Weapons: [0, 450, 1000, 1600, 2600, 3900], Buildings: [0, 240, 340, 450], DetailCost: HarbourObjects.Family.Finish.DetailCost),
        Buildings =
        [
            (HarbourObjects.QuayContainers, new(-8, 0, -12), 90),
            (HarbourObjects.Shed, new(14, 0, -12), 0),
            (HarbourObjects.QuayContainers, new(45, 0, 31), 0),
        ],
        Gates =
        [
            new(Index: 0, Price: 2400, Massage: "THE WEST QUAY IS OPEN", At: new(-36, 0, 51)),
            new(Index: 1, Price: 4400, Massage: "THE EAST QUAY IS OPEN", At: new(38, 0, 55)),
        ],
        // Where the roads do not lead: a small sack among the drying nets by the fish market, a bigger one beside
        // the gantry crane's legs on the bay's east edge, the biggest at the far fence of the west quay yard behind
        // its gate.
        ExtraMoneySpots =
        [
            (new(-20, MoneyBag.Lift, 24), 150),
            (new(Bay.MaxX + 3, MoneyBag.Lift, 66), 300),
            (new(-41, MoneyBag.Lift, 75), 450),
        ],
    };

    // What makes the quays a harbour: bollards on the water's edge, stacked containers, a gantry crane, lamps.
    static void Quayside(SceneObject level)
    {
        var quay = Content.Build.Object("Quayside", level);
        // Bollards along the bay's three sides.
        for (var x = Bay.MinX + 2; x < Bay.MaxX - 1; x += 4.5f)
            if (x < -4 || x > 9) Bollard(quay, new Vector3(x, 0, Bay.MinZ - 0.7f));
        for (var z = Bay.MinZ + 3; z < 88; z += 5)
        {
            Bollard(quay, new Vector3(Bay.MinX - 0.7f, 0, z));
            Bollard(quay, new Vector3(Bay.MaxX + 0.7f, 0, z));
        }
        // Stacks of containers along the west and the east edges, two high.
        Color[] paints = [Color.FromBytes(40, 110, 170), Color.FromBytes(176, 74, 44), Color.FromBytes(60, 140, 90), Color.FromBytes(226, 150, 40)];
        for (var i = 0; i < 5; i++)
        {
            ContainerStack(quay, new Vector3(-51, 0, 20 + i * 6.5f), 90, paints[i % 4], paints[(i + 1) % 4], i % 3 != 2);
            if (i < 4) ContainerStack(quay, new Vector3(51, 0, 30 + i * 6.5f), 90, paints[(i + 2) % 4], paints[(i + 3) % 4], i % 2 == 0);
        }
        // Its legs on the water's edge: the way between them and the east quay yard's fence stays wide enough to drive.
        Gantry(quay, new Vector3(Bay.MaxX + 0.5f, 0, 66));
        foreach (var at in new[] { new Vector3(-16, 0, 13), new Vector3(20, 0, 13), new Vector3(-28, 0, 40), new Vector3(24, 0, 46), new Vector3(-6, 0, 38.5f), new Vector3(12, 0, 38.5f) })
            Lamp(quay, at);
        // Nets drying and coils of rope by the fish market.
        foreach (var (at, yaw) in new[] { (new Vector3(-18, 0, 28), 20f), (new Vector3(-22, 0, 20), -30f), (new Vector3(-9, 0, 6), 10f) })
        {
            Static(quay, "Net", PrimitiveShape.Sphere, at + new Vector3(0, 0.2f, 0), new(2.4f, 0.5f, 1.6f), Color.FromBytes(70, 120, 110), yaw);
            Static(quay, "Rope", Round, at + new Vector3(1.6f, 0.15f, 0.6f), new(0.9f, 0.3f, 0.9f), Color.FromBytes(200, 180, 130));
        }
    }

    static void Bollard(SceneObject parent, Vector3 at)
    {
        Static(parent, "Bollard", Round, at + new Vector3(0, 0.35f, 0), new(0.5f, 0.7f, 0.5f), Color.FromBytes(40, 42, 48));
        Static(parent, "Bollard cap", Round, at + new Vector3(0, 0.75f, 0), new(0.7f, 0.12f, 0.7f), Color.FromBytes(40, 42, 48));
    }

    // Two containers, one on the other (or one alone), ribbed and with doors; they block.
    static void ContainerStack(SceneObject parent, Vector3 at, float yaw, Color low, Color high, bool two)
    {
        var stack = Content.Build.Object("Container stack", parent).At(at).Turned(0, yaw, 0);
        for (var level = 0; level < (two ? 2 : 1); level++)
        {
            var paint = level == 0 ? low : high;
            var y = 1.25f + level * 2.5f;
            Static(stack, "Box", PrimitiveShape.Box, new(0, y, 0), new(6, 2.5f, 2.4f), paint);
            for (var i = 0; i < 5; i++)
                Static(stack, "Rib", PrimitiveShape.Box, new(-2.4f + i * 1.2f, y, -1.22f), new(0.12f, 2.3f, 0.06f), paint * new Color(0.8f, 0.8f, 0.8f));
            Static(stack, "Doors", PrimitiveShape.Box, new(3.02f, y, 0), new(0.05f, 2.3f, 2.2f), paint * new Color(0.88f, 0.88f, 0.88f));
        }
        Content.Build.Object("StackCollider", stack).At(0, 1.25f, 0).With<BoxCollider>(c => c.Size = new Vector3(6, 2.5f, 2.4f));
    }

    // A quayside gantry crane over the bay's east edge: two legs, a beam out over the water, a trolley.
    static void Gantry(SceneObject parent, Vector3 at)
    {
        var crane = Content.Build.Object("Gantry crane", parent).At(at);
        var blue = Color.FromBytes(50, 100, 170);
        foreach (var z in new[] { -3f, 3f })
        {
            Static(crane, "Leg", PrimitiveShape.Box, new(0, 5, z), new(0.8f, 10, 0.8f), blue);
            Static(crane, "Foot", PrimitiveShape.Box, new(0, 0.3f, z), new(2, 0.6f, 1.2f), Palette.DarkSteel);
        }
        Static(crane, "Beam", PrimitiveShape.Box, new(-5, 10.4f, 0), new(16, 0.9f, 7), blue);
        Static(crane, "Cab", PrimitiveShape.Box, new(-2, 9.2f, 0), new(1.6f, 1.4f, 1.6f), Color.FromBytes(230, 226, 214));
        Static(crane, "Trolley", PrimitiveShape.Box, new(-9, 9.7f, 0), new(2, 0.6f, 2.4f), Palette.TractorTrim);
        Static(crane, "Cable", PrimitiveShape.Box, new(-9, 7.2f, 0), new(0.06f, 4.5f, 0.06f), Palette.DarkSteel);
        foreach (var z in new[] { -3f, 3f })
            Content.Build.Object("LegCollider", crane).At(0, 1.5f, z).With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(1, 3, 1), WallFriction));
    }

    static void Lamp(SceneObject parent, Vector3 at)
    {
        Static(parent, "Lamp post", Round, at + new Vector3(0, 2.2f, 0), new(0.16f, 4.4f, 0.16f), Palette.DarkSteel);
        Static(parent, "Lamp arm", PrimitiveShape.Box, at + new Vector3(0.4f, 4.35f, 0), new(0.9f, 0.1f, 0.1f), Palette.DarkSteel);
        Static(parent, "Lamp", PrimitiveShape.Box, at + new Vector3(0.8f, 4.2f, 0), new(0.4f, 0.2f, 0.3f), Color.FromBytes(255, 236, 160));
        Content.Build.Object("LampCollider", parent).At(at + new Vector3(0, 1, 0)).With<CapsuleCollider>(c => { c.Radius = 0.2f; c.Height = 2; c.Friction = WallFriction; });
    }

    // Boats at their moorings in the bay, riding on the water.
    static void Moorings(SceneObject level)
    {
        var bay = Content.Build.Object("Moorings", level);
        Trawler(bay, new Vector3(-8, 0, 62), 10);
        Trawler(bay, new Vector3(14, 0, 56), -170);
        Sailboat(bay, new Vector3(13, 0, 78), 80);
        Sailboat(bay, new Vector3(-9, 0, 80), 100);
        for (var i = 0; i < 5; i++)
            Static(bay, "Buoy", PrimitiveShape.Sphere, new(-12 + i * 7.5f, -2.4f, 86), new(0.7f), i % 2 == 0 ? Palette.TractorPaint : Palette.TractorTrim);
    }

    static void Trawler(SceneObject parent, Vector3 at, float yaw)
    {
        var boat = Content.Build.Object("Trawler", parent).At(at + new Vector3(0, -2.6f, 0)).Turned(0, yaw, 0);
        Static(boat, "Hull", PrimitiveShape.Box, new(0, 0.5f, 0), new(3.2f, 1.6f, 9), Color.FromBytes(30, 60, 110));
        Static(boat, "Bow", PrimitiveShape.Box, new(0, 0.6f, 4.6f), new(2.26f, 1.6f, 2.26f), Color.FromBytes(30, 60, 110), 45);
        Static(boat, "Deck", PrimitiveShape.Box, new(0, 1.33f, 0), new(3.0f, 0.1f, 8.6f), Color.FromBytes(170, 150, 120));
        Static(boat, "Stripe", PrimitiveShape.Box, new(0, 1.0f, 0), new(3.26f, 0.2f, 8.6f), Palette.Gold);
        Static(boat, "Wheelhouse", PrimitiveShape.Box, new(0, 2.3f, 1.2f), new(2.2f, 1.8f, 2.4f), Color.FromBytes(240, 238, 230));
        Static(boat, "Windows", PrimitiveShape.Box, new(0, 2.6f, 2.42f), new(1.8f, 0.5f, 0.05f), Palette.Glass);
        Static(boat, "Mast", Round, new(0, 4.2f, 0.4f), new(0.16f, 4, 0.16f), Palette.DarkSteel);
        Static(boat, "Boom", PrimitiveShape.Box, new(0, 3.2f, -2.2f), new(0.12f, 0.12f, 4.4f), Palette.DarkSteel, 0, new Vector3(-20, 0, 0));
    }

    static void Sailboat(SceneObject parent, Vector3 at, float yaw)
    {
        var boat = Content.Build.Object("Sailboat", parent).At(at + new Vector3(0, -2.6f, 0)).Turned(0, yaw, 0);
        Static(boat, "Hull", PrimitiveShape.Box, new(0, 0.35f, 0), new(2.0f, 0.9f, 6), Color.FromBytes(246, 246, 240));
        Static(boat, "Bow", PrimitiveShape.Box, new(0, 0.35f, 3.0f), new(1.42f, 0.9f, 1.42f), Color.FromBytes(246, 246, 240), 45);
        Static(boat, "Cabin", PrimitiveShape.Box, new(0, 1.0f, -0.6f), new(1.3f, 0.5f, 2.2f), Color.FromBytes(200, 190, 170));
        Static(boat, "Mast", Round, new(0, 4.0f, 0.6f), new(0.12f, 7, 0.12f), Color.FromBytes(220, 220, 226));
        Static(boat, "Sail", PrimitiveShape.Box, new(0, 3.6f, -0.6f), new(0.05f, 5.4f, 2.2f), Color.FromBytes(250, 248, 236));
    }

    // The harbour master's hut on the pier's end, and the flag behind it where the follow camera cannot see it.
    static void PierEnd(SceneObject level)
    {
        var pier = Content.Build.Object("Pier end", level);
        for (var z = 42f; z <= 64; z += 5.5f)
            foreach (var x in new[] { -3.1f, 8.1f })
                Static(pier, "Pile", Round, new(x, 0.3f, z), new(0.4f, 0.6f, 0.4f), Piles);
        var hut = Content.Build.Object("Harbour master's hut", pier).At(2.5f, 0, 59.5f);
        Static(hut, "Walls", PrimitiveShape.Box, new(0, 1.3f, 0), new(3.4f, 2.6f, 3), Color.FromBytes(236, 232, 222));
        Static(hut, "Roof", PrimitiveShape.Box, new(0, 2.75f, 0), new(3.8f, 0.3f, 3.4f), Color.FromBytes(40, 90, 150));
        Static(hut, "Door", PrimitiveShape.Box, new(0, 0.9f, -1.52f), new(0.9f, 1.8f, 0.05f), Color.FromBytes(40, 90, 150));
        Static(hut, "Lifebuoy", Round, new(1.2f, 1.6f, -1.55f), new(0.6f, 0.1f, 0.6f), Palette.TractorPaint, 0, new Vector3(90, 0, 0));
        Content.Build.Object("HutCollider", hut).At(0, 1.3f, 0).With<BoxCollider>(c => c.Size = new Vector3(3.4f, 2.6f, 3));
        Flag(pier, Plan.FlagAt);
    }
}
