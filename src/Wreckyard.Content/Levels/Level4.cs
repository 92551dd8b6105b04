using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Content.Templates;
using static Wreckyard.Content.LevelKit;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The fourth level: a stone quarry on a dusty plateau. The base stands in the south-west; two pits lie open
/// beside it, three more behind gates: the north-east pit, the deep pit along the north wall and the west
/// terrace. Terraced rock walls close the north and the west, the crusher to build stands past the crossing's
/// east end, off the way from the base to the pits, and the flag hides behind the spoil heaps in the far
/// north-east corner.
/// </summary>
public static class Level4
{
    static readonly Color RockFace = Color.FromBytes(160, 128, 96);
    static readonly Color Gravel = Color.FromBytes(168, 160, 148);

    // Warm stone and dynamite red: sandstone dust, rust-brown haul roads, pits of dark spoil striped in red.
    static readonly Theme Quarry = Themes.Quarry with
    {
        Ground = Color.FromBytes(222, 156, 84),
        GroundAlt = Color.FromBytes(204, 136, 70),
        GroundDecal = Color.FromBytes(170, 100, 56),
        Road = Color.FromBytes(150, 92, 58),
        Soil = Color.FromBytes(118, 84, 66),
    };
    static readonly Color DynamiteRed = Color.FromBytes(214, 36, 28);

    public static readonly LevelPlan Plan = new()
    {
        Number = 4,
        Theme = Quarry,
        LotLook = new(Quarry.Soil, DynamiteRed, YardKit.MeshFence),
        Family = QuarryObjects.Family,
        Island = (new(0, 0, 30), new(100, 110)),
        Decals = (new(96, 106), Count: 160, Seed: 4),
        // A pit lake of turquoise water in the south-east, where the oldest workings filled up.
        Ponds = [(new(34, 0, -17), new(12, 7), Yaw: -8)],
        BaseAt = new(-25, 0, 0),
        StartYaw = 20,
        RoadsName = "Haul roads",
        Roads =
        [
            new("North from the base", new(-25, 0, 17.5f), new(7, 15)),
            new("Crossing", new(-5, 0, 21.5f), new(86, 5)),
            new("East from the base", new(4, 0, -6.5f), new(26, 3.5f)),
            new("North-east haul", new(22, 0, 28.5f), new(6, 9)),
            new("To the crusher", new(34, 0, 16), new(7, 8)),
            new("North haul", new(0, 0, 44), new(6, 40)),
            new("West haul", new(-44, 0, 35), new(6, 20)),
        ],
        // The near pits hold the lighter loads, the gated ones the hard and valuable stone; the long pits stand full.
        Lots =
        [
            new("Pit North-West", new(-22, 0, 34), new(30, 16), [QuarryObjects.StoneBlocks, QuarryObjects.MineCart, QuarryObjects.StoneWall, QuarryObjects.MineCart], BoomChance: 6) { Spacing = 4.5f },
            new("Pit East", new(14, 0, 7), new(18, 20), [QuarryObjects.MineCart, QuarryObjects.StoneBlocks, QuarryObjects.MineCart], BoomChance: 6) { Spacing = 4.5f },
            new("Pit North-East", new(22, 0, 46), new(22, 22), [QuarryObjects.Boulder, QuarryObjects.StoneBlocks, QuarryObjects.MineCart], BoomChance: 8),
            new("Deep Pit", new(0, 0, 73), new(36, 16), [QuarryObjects.Boulder, QuarryObjects.StoneBlocks, QuarryObjects.Boulder, QuarryObjects.MineCart], BoomChance: 10) { Spacing = 5 },
            new("West Terrace", new(-42, 0, 57), new(14, 22), [QuarryObjects.Boulder, QuarryObjects.MineCart, QuarryObjects.StoneBlocks], BoomChance: 10),
        ],
        Scenery = level =>
        {
            Walls(level);
            Scenery(level);
            FlagNook(level);
        },
        FlagAt = new(44, 0, 79),
        FinishAt = new(34, 0, 10),
        // Weapons in coins, base buildings in details (the museum more than a first bag holds), the finish object's details.
        Prices = new(Weapons: [0, 400, 900, 1500, 2400, 3600], Buildings: [0, 200, 300, 400], DetailCost: QuarryObjects.Family.Finish.DetailCost),
        Buildings =
        [
            (QuarryObjects.SiteHut, new(-2, 0, -13), 0),
            (QuarryObjects.SiteHut, new(-45, 0, -16), 90),
            (QuarryObjects.SiteHut, new(24, 0, -16), 0),
        ],
        Gates =
        [
            new(Index: 0, Price: 1400, Massage: "THE NORTH-EAST PIT IS OPEN", At: new(22, 0, 34)),
            new(Index: 1, Price: 2600, Massage: "THE DEEP PIT IS OPEN", At: new(0, 0, 64)),
            new(Index: 2, Price: 3000, Massage: "THE WEST TERRACE IS OPEN", At: new(-42, 0, 45)),
        ],
        // Off the haul roads: a small sack on the pit lake's shore, a bigger one under the crane's hook by the deep
        // pit, the biggest at the far end of the west terrace behind its gate.
        ExtraMoneySpots =
        [
            (new(34, MoneyBag.Lift, -11.5f), 150),
            (new(-7.5f, MoneyBag.Lift, 57), 250),
            (new(-39.5f, MoneyBag.Lift, 65.5f), 400),
        ],
    };

    // Terraced rock along the north and the west edge: steps of stone that read as a worked quarry face.
    static void Walls(SceneObject level)
    {
        var walls = Content.Build.Object("Quarry walls", level);
        for (var step = 0; step < 3; step++)
        {
            var h = 2.5f + step * 2.2f;
            var tint = Color.Lerp(RockFace, Plan.Theme.Ground, step * 0.18f);
            Static(walls, "North face", PrimitiveShape.Box, new(0, h / 2, 86 + step * 3), new(106, h, 3), tint);
            Static(walls, "West face", PrimitiveShape.Box, new(-51 - step * 3, h / 2, 30), new(3, h, 116), tint);
        }
        Content.Build.Object("North face collider", walls).At(0, 2, 86).With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(106, 4, 3), WallFriction));
        Content.Build.Object("West face collider", walls).At(-51, 2, 30).With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(3, 4, 116), WallFriction));
        // Drill marks and fallen blocks at the foot of the faces.
        for (var i = 0; i < 14; i++)
            Rock(walls, new Vector3(-44 + i * 6.6f, 0, 83.5f - i % 3 * 0.6f), 1.1f + i % 4 * 0.35f, i + 3, Plan.Theme);
    }

    static void Scenery(SceneObject level)
    {
        var scenery = Content.Build.Object("Scenery", level);
        var random = new Random(41);
        float Jitter(float amount) => (random.NextSingle() - 0.5f) * 2 * amount;

        // Gravel heaps in a row on the east side, a few pines in the south where the plateau stays green.
        for (var i = 0; i < 6; i++)
            GravelHeap(scenery, new Vector3(44 + Jitter(2), 0, 20 + i * 9 + Jitter(2)), 3 + random.NextSingle() * 2.5f, i);
        for (var x = -44f; x <= 44; x += 7f)
            if (x < -20 || (x > -6 && x < 22)) Tree(scenery, new Vector3(x + Jitter(2), 0, -22 + Jitter(1.5f)), 4.5f + Jitter(1), pine: true, (int)x, Plan.Theme);
        foreach (var at in new[] { new Vector3(8, 0, -14), new Vector3(8, 0, 30), new Vector3(-35, 0, 15), new Vector3(34, 0, 26), new Vector3(-28, 0, 48), new Vector3(-20, 0, 52) })
            Rock(scenery, at + new Vector3(Jitter(1), 0, Jitter(1)), 1.3f + random.NextSingle(), (int)(at.X + at.Z), Plan.Theme);
        Crane(scenery, new Vector3(-16, 0, 58));
        Conveyor(scenery, new Vector3(26, 0, 68), 0);
        SiteCabins(scenery, new Vector3(-14, 0, -20));
    }

    /// <summary>A cone of gravel with a ring of spill round its foot; big ones block.</summary>
    static void GravelHeap(SceneObject parent, Vector3 at, float size, int variant)
    {
        var heap = Content.Build.Object("Gravel heap", parent).At(at);
        var tint = Color.Lerp(Gravel, Plan.Theme.Ground, variant % 3 * 0.25f);
        Static(heap, "Cone", PrimitiveShape.Cone, new(0, size * 0.35f, 0), new(size * 1.6f, size * 0.7f, size * 1.5f), tint, variant * 40);
        Static(heap, "Spill", PrimitiveShape.Cylinder, new(0, 0.05f, 0), new(size * 1.9f, 0.1f, size * 1.8f), tint * new Color(0.94f, 0.94f, 0.94f));
        Content.Build.Object("HeapCollider", heap).At(0, 0.8f, 0).With<SphereCollider>(c => c.Radius = size * 0.6f);
    }

    // A yellow tower crane over the deep pit's edge: mast, jib, counterweight and a hook.
    static void Crane(SceneObject parent, Vector3 at)
    {
        var crane = Content.Build.Object("Crane", parent).At(at);
        Static(crane, "Footing", PrimitiveShape.Box, new(0, 0.3f, 0), new(2.4f, 0.6f, 2.4f), Palette.Concrete);
        Static(crane, "Mast", PrimitiveShape.Box, new(0, 6, 0), new(1, 11, 1), Palette.TractorTrim);
        Static(crane, "Cab", PrimitiveShape.Box, new(0.9f, 10.6f, 0), new(1.2f, 1.1f, 1.2f), Color.FromBytes(230, 226, 214));
        Static(crane, "Jib", PrimitiveShape.Box, new(4, 11.8f, 0), new(13, 0.6f, 0.7f), Palette.TractorTrim);
        Static(crane, "Weight", PrimitiveShape.Box, new(-2, 11.2f, 0), new(1.6f, 1.2f, 1.2f), Palette.DarkSteel);
        Static(crane, "Cable", PrimitiveShape.Box, new(8.5f, 8.6f, 0), new(0.06f, 6, 0.06f), Palette.DarkSteel);
        Static(crane, "Hook", PrimitiveShape.Box, new(8.5f, 5.4f, 0), new(0.5f, 0.5f, 0.3f), Palette.DarkSteel);
        Content.Build.Object("MastCollider", crane).At(0, 2, 0).With<BoxCollider>(c => c.Size = new Vector3(2.4f, 4, 2.4f));
    }

    // An idle belt conveyor up onto a gravel heap.
    static void Conveyor(SceneObject parent, Vector3 at, float yaw)
    {
        var belt = Content.Build.Object("Conveyor", parent).At(at).Turned(0, yaw, 0);
        Static(belt, "Belt", PrimitiveShape.Box, new(0, 2.6f, 0), new(1.2f, 0.25f, 11), Color.FromBytes(44, 44, 48), 0, new Vector3(-22, 0, 0));
        foreach (var z in new[] { -3.5f, 0f, 3.5f })
            Static(belt, "Leg", PrimitiveShape.Box, new(0, (2.6f + z * 0.4f) / 2, z), new(0.2f, 2.6f + z * 0.4f, 0.2f), Palette.TractorTrim);
        GravelHeap(belt, new Vector3(0, 0, 7), 3.2f, 1);
        Content.Build.Object("BeltCollider", belt).At(0, 1, -2).With<BoxCollider>(c => c.Size = new Vector3(1.4f, 2, 6));
    }

    // Two site cabins stacked by the base, with a stair.
    static void SiteCabins(SceneObject parent, Vector3 at)
    {
        var cabins = Content.Build.Object("Site cabins", parent).At(at);
        Static(cabins, "Cabin", PrimitiveShape.Box, new(0, 1.3f, 0), new(6, 2.6f, 2.6f), Color.FromBytes(236, 232, 220));
        Static(cabins, "Cabin", PrimitiveShape.Box, new(0.4f, 3.9f, 0), new(6, 2.6f, 2.6f), Color.FromBytes(70, 120, 170));
        Static(cabins, "Windows", PrimitiveShape.Box, new(0, 1.5f, -1.32f), new(4, 0.8f, 0.05f), Palette.Glass);
        Static(cabins, "Windows", PrimitiveShape.Box, new(0.4f, 4.1f, -1.32f), new(4, 0.8f, 0.05f), Palette.Glass);
        Static(cabins, "Stair", PrimitiveShape.Box, new(3.6f, 1.6f, 0), new(1, 0.2f, 3.4f), Palette.DarkSteel, 0, new Vector3(50, 0, 0));
        Content.Build.Object("CabinCollider", cabins).At(0, 1.3f, 0).With<BoxCollider>(c => c.Size = new Vector3(6.4f, 2.6f, 2.8f));
    }

    // Behind spoil heaps in the corner, open only from the west along the north wall.
    static void FlagNook(SceneObject level)
    {
        var nook = Content.Build.Object("Flag nook", level);
        for (var i = 0; i < 5; i++)
        {
            var angle = MathF.PI * (1.35f + i * 0.28f);
            var at = Plan.FlagAt + new Vector3(MathF.Cos(angle) * 5, 0, MathF.Sin(angle) * 5);
            GravelHeap(nook, at, 2.6f + i % 2 * 0.5f, i + 2);
        }
        Flag(nook, Plan.FlagAt);
    }
}
