using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.Templates.RootObjects;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The quarry's own things to smash: split boulders, ore carts on their rails, pallets of cut stone, and the
/// dynamite box that goes off; and its finish object, a stone crusher with its conveyor.
/// </summary>
public static class QuarryObjects
{
    public const string Boulder = "Boulder";
    public const string MineCart = "Mine cart";
    public const string StoneBlocks = "Stone blocks";
    public const string StoneWall = "Stone wall";
    public const string Dynamite = "Dynamite box";
    public const string Crusher = "Finish crusher";
    public const string SiteHut = "Site hut";

    static readonly Color Granite = Color.FromBytes(150, 140, 136);
    static readonly Color PinkGranite = Color.FromBytes(176, 142, 130);
    static readonly Color Ore = Color.FromBytes(168, 104, 62);
    static readonly Color CartPaint = Color.FromBytes(206, 120, 34);
    static readonly Color Iron = Color.FromBytes(58, 58, 64);
    static readonly Color Timber = Color.FromBytes(132, 92, 58);
    static readonly Color Hazard = Color.FromBytes(250, 196, 40);

    public static readonly ObjectFamily Family = new()
    {
        Kinds =
        [
            // The hardest thing in the game and worth the most: a heavy weapon splits it, the hammer only chips it.
            new(Boulder, BuildBoulder, Footprint: new(3.4f, 3.4f),
                new(Health: 110, Cost: 7, FullDestroyPercent: 0.25f, RayDist: 1.0f, RareChance: 8,
                    FlySpeed: 2, UpBoost: 2, WaitMagnetTime: 0.5f, ScaleSpeedOnFly: 23, SpawnDelay: 7, OffsetY: 0.6f)),
            // Iron: tough, the ore inside worth more than the cart. It falls apart while its sleepers and rails, lower
            // than the jackhammer and the flamethrower reach, still lie there with a few pieces more.
            new(MineCart, BuildMineCart, Footprint: new(2.0f, 3.4f),
                new(Health: 55, Cost: 4, FullDestroyPercent: 0.4f, RayDist: 0.9f, RareChance: 6,
                    FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.45f, ScaleSpeedOnFly: 24, SpawnDelay: 6, OffsetY: 0.5f)),
            // Cut stone on a pallet: hard, square, falls apart once a third is gone.
            new(StoneBlocks, BuildStoneBlocks, Footprint: new(2.4f, 2.4f),
                new(Health: 75, Cost: 5, FullDestroyPercent: 0.35f, RayDist: 0.9f, RareChance: 6,
                    FlySpeed: 2.5f, UpBoost: 2.5f, WaitMagnetTime: 0.45f, ScaleSpeedOnFly: 24, SpawnDelay: 6, OffsetY: 0.5f)),
            // Cut blocks stacked dry, the quarry's big thing: a few knocked out and the whole wall comes down.
            new(StoneWall, BuildStoneWall, Footprint: new(4.8f, 1.6f),
                new(Health: 60, Cost: 2, FullDestroyPercent: 0.88f, RayDist: 0.35f, RareChance: 7,
                    FlySpeed: 2.5f, UpBoost: 3, WaitMagnetTime: 0.45f, ScaleSpeedOnFly: 24, SpawnDelay: 7, OffsetY: 0.5f)),
        ],
        // Goes off at the first loose piece, wider than the barrel.
        Boom = new(Dynamite, BuildDynamite, Footprint: new(1.4f, 1.1f),
            new(Health: 10, Cost: 3, FullDestroyPercent: 0.5f, RayDist: 0.8f, RareChance: 0,
                FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 26, SpawnDelay: 4, OffsetY: 0.5f))
        {
            Blast = (Radius: 4.5f, Force: 13),
        },
        // The quarry's own hut in hazard yellow and cart orange, as soft as the junkyard's tin.
        Buildings = [new(SiteHut, b => JunkyardObjects.TinShack(b, [Hazard, CartPaint, Color.FromBytes(214, 36, 28)], 46), new(PartHP: 50, DestroyPercent: 0.5f, Cost: 3))],
        // More than the clock tower, the same share for each of its twelve parts.
        Finish = new(Crusher, CrusherParts, DetailCost: 12 * 220, Radius: 1.9f, Height: 5, Built: "CRUSHER BUILT!"),
    };

    // Nine chunks round the foot, four above and a crown: one boulder split along its seams, 14.
    static void BuildBoulder(SceneObject root)
    {
        var random = new Random(41);
        var n = 0;
        for (var x = -1; x <= 1; x++)
            for (var z = -1; z <= 1; z++)
            {
                var s = x == 0 && z == 0 ? 1.15f : 1.0f - MathF.Abs(x * z) * 0.15f;
                // Round: a sphere's collider is as wide as its widest side, and must not reach below its foot.
                Detail(root, $"Chunk {n++}", x * 0.95f, 0, z * 0.95f, new Vector3(s), Vary(n % 3 == 0 ? PinkGranite : Granite, random, 0.1f), PrimitiveShape.Sphere);
            }
        foreach (var (x, z) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
            Detail(root, $"Chunk {n++}", x, 0.8f, z, new Vector3(1.05f, 0.9f, 1.05f), Vary(Granite, random, 0.12f), PrimitiveShape.Sphere);
        Detail(root, $"Chunk {n}", 0, 1.55f, 0, new Vector3(1.0f, 0.8f, 1.0f), Vary(PinkGranite, random, 0.08f), PrimitiveShape.Sphere);
    }

    // Sleepers, two rails, four wheels, the chassis, four walls and the ore heaped inside: 20.
    static void BuildMineCart(SceneObject root)
    {
        var random = new Random(42);
        for (var i = 0; i < 3; i++)
            Detail(root, $"Sleeper {i}", 0, 0, (i - 1) * 1.3f, new Vector3(1.9f, 0.14f, 0.35f), Vary(Timber, random));
        foreach (var x in new[] { -0.55f, 0.55f })
            Detail(root, x < 0 ? "Rail left" : "Rail right", x, 0.14f, 0, new Vector3(0.12f, 0.12f, 3.3f), Color.FromBytes(120, 112, 104));
        var i2 = 0;
        foreach (var x in new[] { -0.55f, 0.55f })
            foreach (var z in new[] { -0.7f, 0.7f })
                Detail(root, $"Wheel {i2++}", x, 0.26f, z, new Vector3(0.5f, 0.14f, 0.5f), Iron, PrimitiveShape.Cylinder, new Vector3(0, 0, 90));
        Detail(root, "Chassis", 0, 0.76f, 0, new Vector3(1.4f, 0.14f, 2.2f), Iron);
        Detail(root, "Side left", -0.66f, 0.9f, 0, new Vector3(0.1f, 0.65f, 2.2f), Vary(CartPaint, random));
        Detail(root, "Side right", 0.66f, 0.9f, 0, new Vector3(0.1f, 0.65f, 2.2f), Vary(CartPaint, random));
        Detail(root, "End front", 0, 0.9f, 1.05f, new Vector3(1.2f, 0.65f, 0.1f), Vary(CartPaint, random));
        Detail(root, "End back", 0, 0.9f, -1.05f, new Vector3(1.2f, 0.65f, 0.1f), Vary(CartPaint, random));
        foreach (var (x, z, s) in new[] { (-0.3f, -0.55f, 0.6f), (0.3f, -0.5f, 0.55f), (-0.25f, 0.1f, 0.62f), (0.3f, 0.15f, 0.58f), (-0.2f, 0.65f, 0.55f), (0.25f, 0.6f, 0.6f) })
            Detail(root, "Ore", x, 0.9f, z, new Vector3(s, s * 0.85f, s), Vary(Ore, random, 0.15f), PrimitiveShape.Sphere);
    }

    // A pallet (three runners and a deck), eight cut blocks and two on top: 14.
    static void BuildStoneBlocks(SceneObject root)
    {
        var random = new Random(43);
        for (var i = 0; i < 3; i++)
            Detail(root, $"Runner {i}", (i - 1) * 0.95f, 0, 0, new Vector3(0.25f, 0.16f, 2.1f), Vary(Timber, random));
        Detail(root, "Deck", 0, 0.16f, 0, new Vector3(2.2f, 0.08f, 2.1f), Vary(Timber, random, 0.05f));
        var n = 0;
        for (var layer = 0; layer < 2; layer++)
            for (var x = -1; x <= 1; x += 2)
                for (var z = -1; z <= 1; z += 2)
                    Detail(root, $"Block {n++}", x * 0.5f, 0.24f + layer * 0.82f, z * 0.5f, new Vector3(0.96f, 0.8f, 0.96f), Vary(layer == 0 ? Granite : Color.FromBytes(196, 190, 180), random, 0.07f));
        Detail(root, $"Block {n++}", -0.25f, 1.88f, 0, new Vector3(0.9f, 0.6f, 1.6f), Vary(PinkGranite, random, 0.05f), turn: new Vector3(0, 8, 0));
        Detail(root, $"Block {n}", 0.5f, 1.88f, 0.2f, new Vector3(0.5f, 0.5f, 0.5f), Vary(Granite, random, 0.05f));
    }

    // Blocks five across, two deep and five high, two capstones on top: 52.
    static void BuildStoneWall(SceneObject root)
    {
        var random = new Random(45);
        Stack(root, "Block", 5, 2, 5, new Vector3(0.9f, 0.5f, 0.72f), [Granite, PinkGranite, Color.FromBytes(196, 190, 180)], random);
        foreach (var x in new[] { -1.1f, 1.1f })
            Detail(root, "Capstone", x, 5 * 0.54f, 0, new Vector3(1.7f, 0.3f, 1.3f), Vary(Granite, random, 0.06f));
    }

    // A wooden box, red sticks standing out of it and a warning plate: 10.
    static void BuildDynamite(SceneObject root)
    {
        var wood = Color.FromBytes(176, 128, 70);
        Detail(root, "Bottom", 0, 0, 0, new Vector3(1.3f, 0.12f, 1.0f), wood);
        Detail(root, "Side left", -0.6f, 0.12f, 0, new Vector3(0.1f, 0.6f, 1.0f), Vary(wood, new Random(44)));
        Detail(root, "Side right", 0.6f, 0.12f, 0, new Vector3(0.1f, 0.6f, 1.0f), Vary(wood, new Random(45)));
        Detail(root, "Front", 0, 0.12f, -0.45f, new Vector3(1.1f, 0.6f, 0.1f), Vary(wood, new Random(46)));
        Detail(root, "Back", 0, 0.12f, 0.45f, new Vector3(1.1f, 0.6f, 0.1f), Vary(wood, new Random(47)));
        Detail(root, "Lid", 0.1f, 0.72f, 0.1f, new Vector3(1.3f, 0.08f, 0.8f), wood, turn: new Vector3(0, 12, 0));
        for (var i = 0; i < 3; i++)
            Detail(root, $"Stick {i}", -0.35f + i * 0.3f, 0.8f, -0.25f, new Vector3(0.16f, 0.55f, 0.16f), Color.FromBytes(210, 36, 30), PrimitiveShape.Cylinder);
        Detail(root, "Warning", 0, 0.3f, -0.52f, new Vector3(0.5f, 0.3f, 0.04f), Hazard);
    }

    // Twelve parts: footing, legs, frame, hopper, jaws, motor, two conveyor halves, gravel, cabin, exhaust, beacon.
    static void CrusherParts(Func<string, SceneObject> piece)
    {
        var steel = Color.FromBytes(74, 92, 112);
        Part(piece("Footing"), "Slab", PrimitiveShape.Box, new(0, 0.2f, 0.2f), new(4.6f, 0.4f, 4.2f), Palette.Concrete);
        var legs = piece("Legs");
        foreach (var (x, z) in new[] { (-1.5f, -1.2f), (1.5f, -1.2f), (-1.5f, 1.6f), (1.5f, 1.6f) })
            Part(legs, "Leg", PrimitiveShape.Box, new(x, 1.9f, z), new(0.35f, 3.0f, 0.35f), steel);
        var frame = piece("Frame");
        foreach (var z in new[] { -1.2f, 1.6f })
            Part(frame, "Beam", PrimitiveShape.Box, new(0, 3.5f, z), new(3.4f, 0.3f, 0.3f), Hazard);
        foreach (var x in new[] { -1.5f, 1.5f })
            Part(frame, "Beam", PrimitiveShape.Box, new(x, 3.5f, 0.2f), new(0.3f, 0.3f, 3.1f), Hazard);
        var hopper = piece("Hopper");
        Part(hopper, "Funnel", PrimitiveShape.Cone, new(0, 4.7f, 0.2f), new(3.6f, 2.0f, 3.4f), Color.FromBytes(120, 130, 140), new(180, 45, 0));
        Part(hopper, "Rim", PrimitiveShape.Box, new(0, 5.75f, 0.2f), new(2.7f, 0.2f, 2.7f), Hazard);
        var jaws = piece("Jaws");
        Part(jaws, "Drum", Round, new(0, 2.9f, 0.2f), new(1.3f, 2.4f, 1.3f), Iron, new(0, 0, 90));
        Part(jaws, "Housing", PrimitiveShape.Box, new(0, 2.3f, 0.2f), new(2.2f, 0.9f, 1.8f), steel);
        var motor = piece("Motor");
        Part(motor, "Body", PrimitiveShape.Box, new(-2.0f, 0.9f, 1.4f), new(1.0f, 1.0f, 1.2f), Color.FromBytes(60, 140, 80));
        Part(motor, "Pulley", Round, new(-1.45f, 1.1f, 1.4f), new(0.8f, 0.15f, 0.8f), Iron, new(0, 0, 90));
        var belt = Color.FromBytes(40, 40, 44);
        var conveyorLow = piece("Conveyor");
        Part(conveyorLow, "Belt", PrimitiveShape.Box, new(2.8f, 2.0f, 0.2f), new(2.6f, 0.2f, 1.0f), belt, new(0, 0, -28));
        Part(conveyorLow, "Trestle", PrimitiveShape.Box, new(3.4f, 0.9f, 0.2f), new(0.2f, 1.8f, 0.8f), steel);
        var conveyorHigh = piece("Conveyor top");
        Part(conveyorHigh, "Belt", PrimitiveShape.Box, new(5.0f, 0.95f, 0.2f), new(2.3f, 0.2f, 1.0f), belt, new(0, 0, -28));
        Part(conveyorHigh, "Roller", Round, new(6.0f, 0.5f, 0.2f), new(0.3f, 1.1f, 0.3f), Iron, new(90, 0, 0));
        var gravel = piece("Gravel");
        Part(gravel, "Pile", PrimitiveShape.Cone, new(6.2f, 0.6f, 0.2f), new(2.6f, 1.2f, 2.6f), Color.FromBytes(170, 162, 150));
        Part(gravel, "Pebbles", PrimitiveShape.Sphere, new(5.4f, 0.2f, -0.9f), new(0.7f, 0.4f, 0.6f), Granite);
        var cabin = piece("Cabin");
        Part(cabin, "Box", PrimitiveShape.Box, new(-2.0f, 2.4f, -0.6f), new(1.3f, 1.3f, 1.3f), Color.FromBytes(230, 226, 214));
        Part(cabin, "Window", PrimitiveShape.Box, new(-2.0f, 2.5f, -1.27f), new(0.9f, 0.55f, 0.04f), Palette.Glass);
        Part(cabin, "Roof", PrimitiveShape.Box, new(-2.0f, 3.1f, -0.6f), new(1.5f, 0.12f, 1.5f), Iron);
        Part(piece("Exhaust"), "Pipe", Round, new(-2.1f, 2.4f, 1.4f), new(0.3f, 2.0f, 0.3f), Iron);
        var beacon = piece("Beacon");
        Part(beacon, "Mast", Round, new(1.5f, 6.4f, 1.6f), new(0.1f, 1.4f, 0.1f), Iron);
        Part(beacon, "Lamp", PrimitiveShape.Sphere, new(1.5f, 7.2f, 1.6f), new(0.35f), Color.FromBytes(255, 150, 30));
        Part(beacon, "Pennant", PrimitiveShape.Box, new(1.95f, 6.85f, 1.6f), new(0.8f, 0.45f, 0.04f), Hazard);
    }
}
