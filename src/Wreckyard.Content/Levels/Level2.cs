using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Content.Templates;
using static Wreckyard.Content.LevelKit;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The second level: a junkyard on a dusty island. The base in the south; a crossroad leads to two open lots of
/// tyres, wrecks and old appliances; past an oily pond the crusher yard and the container yard wait behind their
/// gates, and scrap mountain behind a third along the north shore. A crane towers over the west, and the flag
/// hides inside a ring of stacked wrecks in the north-west corner, open only to the shore.
/// </summary>
public static class Level2
{
    static readonly Color Oil = Color.FromBytes(70, 66, 64);

    // Rust and signal colours: rust-red gravel round blue-black asphalt, lots of dark spoil striped in signal yellow.
    static readonly Theme Junkyard = Themes.Junkyard with
    {
        Ground = Color.FromBytes(184, 98, 52),
        GroundAlt = Color.FromBytes(160, 82, 44),
        GroundDecal = Color.FromBytes(92, 62, 50),
        Road = Color.FromBytes(56, 62, 80),
        Soil = Color.FromBytes(92, 64, 52),
    };
    static readonly Color Signal = Color.FromBytes(244, 196, 20);

    public static readonly LevelPlan Plan = new()
    {
        Number = 2,
        Theme = Junkyard,
        Family = JunkyardObjects.Family,
        Island = (new(0, 0, 36), new(116, 118)),
        Decals = (new(110, 112), Count: 160, Seed: 21),
        Yard = yard => YardKit.MeshFence(yard, new Vector3(-20, 0, -15), new Vector3(20, 0, -15)),
        StartYaw = 0,
        Roads =
        [
            new("To the lots", new(0, 0, 19), new(6, 13)),
            new("Crossroad", new(0, 0, 22), new(80, 4.5f)),
            new("To the front lot", new(-22, 0, 25), new(5, 3)),
            new("To wreck row", new(24, 0, 25), new(5, 3)),
            new("Middle lane", new(9.5f, 0, 50), new(3.5f, 56)),
            new("Yard road", new(0, 0, 51), new(60, 4.5f)),
            new("Shore road", new(4.5f, 0, 80), new(13, 4)),
        ],
        LotLook = new(Junkyard.Soil, Signal, YardKit.MeshFence),
        // The open lots hold the lighter junk, the gated ones the wrecks that pay.
        Lots =
        [
            new("Front lot", new(-22, 0, 36), new(26, 18), [JunkyardObjects.Appliances, JunkyardObjects.TyreStack, JunkyardObjects.BaleStack, JunkyardObjects.TyreStack], BoomChance: 6),
            new("Wreck row", new(24, 0, 36), new(22, 18), [JunkyardObjects.Wreck, JunkyardObjects.Appliances, JunkyardObjects.TyreStack], BoomChance: 6),
            new("Crusher yard", new(-24, 0, 66), new(24, 18), [JunkyardObjects.Wreck, JunkyardObjects.TyreStack, JunkyardObjects.Appliances], BoomChance: 8),
            new("Container yard", new(26, 0, 66), new(22, 18), [JunkyardObjects.Wreck, JunkyardObjects.Appliances, JunkyardObjects.Wreck, JunkyardObjects.TyreStack], BoomChance: 8),
            new("Scrap mountain", new(0, 0, 88), new(30, 6), [JunkyardObjects.Wreck, JunkyardObjects.TyreStack], BoomChance: 10),
        ],
        Pools = [new("Oily pond", new(0, 0, 64), new(10, 16), Kerb: Color.FromBytes(110, 106, 100))],
        Scenery = level =>
        {
            Scenery(level);
            FlagNook(level);
        },
        FlagAt = new(-48, 0, 84),
        // The scrap robot stands guard east of the base, off the way to the lots; its look-alike leaves north.
        FinishAt = new(26, 0, -4),
        // Dearer than the farm: the buildings take two bags and a half, the robot four more.
        Prices = new(Weapons: [0, 300, 700, 1200, 1900, 2900], Buildings: [0, 140, 220, 300], DetailCost: JunkyardObjects.Family.Finish.DetailCost),
        Buildings =
        [
            (JunkyardObjects.Containers, new(-32, 0, 8), 90),
            (JunkyardObjects.Shack, new(30, 0, 8), 0),
            (JunkyardObjects.Containers, new(46, 0, 36), 0),
            (JunkyardObjects.Shack, new(-46, 0, 40), 90),
        ],
        // The two yards past the pond and scrap mountain on the shore, each behind its gate.
        Gates =
        [
            new(Index: 0, Price: 500, Massage: "THE CRUSHER YARD IS OPEN", At: new(-24, 0, 56)),
            new(Index: 1, Price: 1000, Massage: "", At: new(26, 0, 56)),
            new(Index: 2, Price: 1600, Massage: "SCRAP MOUNTAIN IS OPEN", At: new(0, 0, 84)),
        ],
        // A small sack at the crossroad's west end, one in the lane between the crusher yard's wrecks behind its
        // gate, the biggest on the shore road towards the flag.
        ExtraMoneySpots =
        [
            (new(-36, MoneyBag.Lift, 22), 80),
            (new(-27, MoneyBag.Lift, 63), 150),
            (new(-30, MoneyBag.Lift, 80), 250),
        ],
    };

    static void Scenery(SceneObject level)
    {
        var junk = Content.Build.Object("Scenery", level);
        var random = new Random(22);
        float Jitter(float amount) => (random.NextSingle() - 0.5f) * 2 * amount;
        var n = 0;
        // Walls of stacked wrecks and containers along the shores.
        for (var z = -16f; z <= 88; z += 7)
        {
            // The west shore stays open by the flag's corner.
            if (z < 70) WreckPile(junk, new Vector3(-53 + Jitter(1), 0, z + Jitter(1.5f)), random.NextSingle() * 40 - 20, n++);
            if (z < 74) WreckPile(junk, new Vector3(53 + Jitter(1), 0, z + Jitter(1.5f)), random.NextSingle() * 40 - 20, n++);
        }
        for (var x = -38f; x <= 44; x += 9)
            if (MathF.Abs(x) > 18) Container(junk, new Vector3(x + Jitter(1), 0, -19.5f), 90 + Jitter(6), n++);
        foreach (var (at, yaw) in new[] { (new Vector3(40, 0, 84), 10f), (new Vector3(47, 0, 78), 80f), (new Vector3(24, 0, 90), 4f), (new Vector3(-26, 0, 90), -6f) })
            Container(junk, at, yaw, n++);

        // Heaps of scrap between the lots and round the base.
        foreach (var at in new[] { new Vector3(-22, 0, 14), new Vector3(44, 0, 16), new Vector3(-42, 0, 22), new Vector3(44, 0, 56), new Vector3(-40, 0, -8) })
            ScrapPile(junk, at, 1.4f + random.NextSingle(), n++);
        foreach (var at in new[] { new Vector3(-16, 0, -13), new Vector3(17, 0, -13), new Vector3(-4, 0, 29), new Vector3(3, 0, 40), new Vector3(-6, 0, 47), new Vector3(42, 0, 48) })
            Barrels(junk, at, n++);
        Crane(junk, new Vector3(-46, 0, 62));
        Crane(junk, new Vector3(42, 0, 6));
    }

    // Inside a ring of wreck piles, open to the north: found by driving along the shore, not seen from the yards.
    static void FlagNook(SceneObject level)
    {
        var nook = Content.Build.Object("Flag nook", level);
        for (var i = 0; i < 8; i++)
        {
            var angle = MathF.PI * (0.7f + i * 0.23f);
            WreckPile(nook, Plan.FlagAt + new Vector3(MathF.Cos(angle) * 4.6f, 0, MathF.Sin(angle) * 4.6f), angle * 180 / MathF.PI + 90, i);
        }
        Flag(nook, Plan.FlagAt);
    }

    /// <summary>Two or three flattened cars stacked, turned a little each; it blocks.</summary>
    static void WreckPile(SceneObject parent, Vector3 at, float yaw, int variant)
    {
        Color[] paints = [Color.FromBytes(150, 60, 50), Color.FromBytes(70, 110, 140), Color.FromBytes(190, 170, 90), Color.FromBytes(90, 120, 80), Color.FromBytes(120, 84, 60)];
        var pile = Content.Build.Object("Wreck pile", parent).At(at).Turned(0, yaw, 0);
        var high = 2 + variant % 2;
        for (var i = 0; i < high; i++)
            Static(pile, "Wreck", PrimitiveShape.Box, new(0, 0.4f + i * 0.8f, 0), new(2.0f, 0.75f, 3.8f), paints[(variant + i) % paints.Length], (i * 23 + variant * 7) % 30 - 15);
        pile.With<BoxCollider>(c => (c.Center, c.Size) = (new Vector3(0, high * 0.4f, 0), new Vector3(2.2f, high * 0.8f, 4)));
    }

    /// <summary>A shipping container with ribbed doors; it blocks.</summary>
    static void Container(SceneObject parent, Vector3 at, float yaw, int variant)
    {
        Color[] paints = [Color.FromBytes(40, 100, 160), Color.FromBytes(190, 70, 40), Color.FromBytes(60, 140, 90), Color.FromBytes(200, 160, 50)];
        var box = Content.Build.Object("Container", parent).At(at).Turned(0, yaw, 0);
        Static(box, "Box", PrimitiveShape.Box, new(0, 1.3f, 0), new(2.5f, 2.6f, 6), paints[variant % paints.Length]);
        for (var k = -2; k <= 2; k++)
            Static(box, "Rib", PrimitiveShape.Box, new(k * 0.5f, 1.3f, -3.02f), new(0.08f, 2.4f, 0.05f), Palette.DarkSteel);
        box.With<BoxCollider>(c => (c.Center, c.Size) = (new Vector3(0, 1.3f, 0), new Vector3(2.5f, 2.6f, 6)));
    }

    /// <summary>A heap of rusty shapes, with a collider for its middle.</summary>
    static void ScrapPile(SceneObject parent, Vector3 at, float size, int variant)
    {
        var pile = Content.Build.Object("Scrap pile", parent).At(at);
        Color[] metals = [Color.FromBytes(150, 90, 60), Color.FromBytes(120, 110, 100), Color.FromBytes(170, 120, 70), Color.FromBytes(90, 100, 110)];
        Static(pile, "Heap", PrimitiveShape.Cone, new(0, size * 0.5f, 0), new(size * 2.4f, size, size * 2.2f), metals[variant % 4], variant * 31);
        for (var i = 0; i < 5; i++)
        {
            var a = i * 1.3f + variant;
            var shape = (PrimitiveShape)(i % 3);
            Static(pile, "Junk", shape, new(MathF.Cos(a) * size * 0.8f, size * 0.35f, MathF.Sin(a) * size * 0.8f), new(size * 0.6f, size * 0.5f, size * 0.7f), metals[(variant + i) % 4], i * 47, new Vector3(i * 17 % 40, 0, i * 29 % 50));
        }
        pile.With<SphereCollider>(c => (c.Center, c.Radius) = (new Vector3(0, size * 0.4f, 0), size));
    }

    /// <summary>A cluster of oil drums, one lying down.</summary>
    static void Barrels(SceneObject parent, Vector3 at, int variant)
    {
        var group = Content.Build.Object("Barrels", parent).At(at);
        Color[] drums = [Color.FromBytes(60, 90, 150), Color.FromBytes(200, 170, 40), Color.FromBytes(120, 84, 60)];
        foreach (var (x, z, i) in new[] { (0f, 0f, 0), (0.9f, 0.2f, 1), (0.4f, 0.9f, 2) })
            Static(group, "Drum", Round, new(x, 0.6f, z), new(0.8f, 1.2f, 0.8f), drums[(variant + i) % 3]);
        Static(group, "Drum", Round, new(-0.9f, 0.4f, 0.5f), new(0.8f, 1.2f, 0.8f), drums[variant % 3], variant * 40, new Vector3(0, 0, 90));
        group.With<SphereCollider>(c => (c.Center, c.Radius) = (new Vector3(0.2f, 0.6f, 0.4f), 1.2f));
    }

    /// <summary>A yellow tower crane with its jib and a magnet hanging; the tower blocks.</summary>
    static void Crane(SceneObject parent, Vector3 at)
    {
        var crane = Content.Build.Object("Crane", parent).At(at);
        var yellow = Color.FromBytes(240, 180, 40);
        Static(crane, "Foot", PrimitiveShape.Box, new(0, 0.3f, 0), new(3, 0.6f, 3), Palette.Concrete);
        for (var i = 0; i < 5; i++)
        {
            Static(crane, "Mast", PrimitiveShape.Box, new(0, 1.6f + i * 2, 0), new(1.2f, 2, 1.2f), yellow);
            Static(crane, "Brace", PrimitiveShape.Box, new(0, 1.6f + i * 2, -0.62f), new(0.12f, 2.3f, 0.05f), Palette.DarkSteel, 0, new Vector3(0, 0, 35));
        }
        Static(crane, "Cab", PrimitiveShape.Box, new(0, 11.2f, -0.6f), new(1.6f, 1.2f, 1.6f), Palette.Glass);
        Static(crane, "Jib", PrimitiveShape.Box, new(4, 12.2f, 0), new(12, 0.6f, 0.8f), yellow);
        Static(crane, "Counterweight", PrimitiveShape.Box, new(-2.6f, 11.6f, 0), new(1.6f, 1.2f, 1.2f), Palette.Concrete);
        Static(crane, "Cable", PrimitiveShape.Box, new(8.5f, 9.2f, 0), new(0.06f, 5.6f, 0.06f), Palette.DarkSteel);
        Static(crane, "Magnet", Round, new(8.5f, 6.2f, 0), new(1.8f, 0.5f, 1.8f), Palette.DarkSteel);
        crane.With<BoxCollider>(c => (c.Center, c.Size) = (new Vector3(0, 2, 0), new Vector3(3, 4, 3)));
    }
}
