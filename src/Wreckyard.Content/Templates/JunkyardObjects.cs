using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.Templates.DestructibleBuildings;
using static Wreckyard.Content.Templates.RootObjects;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The junkyard's own things: stacks of tyres, rusted car wrecks and heaps of old appliances to smash; shipping
/// containers and a tin shack that cave in; and its finish object, a giant robot welded from scrap.
/// </summary>
public static class JunkyardObjects
{
    public const string TyreStack = "Tyre stack";
    public const string Wreck = "Car wreck";
    public const string Appliances = "Appliance heap";
    public const string BaleStack = "Bale stack";
    public const string Containers = "Container stack";
    public const string Shack = "Tin shack";
    public const string Robot = "Finish scrap robot";

    static readonly Color Rust = Color.FromBytes(150, 84, 50);
    static readonly Color RustDark = Color.FromBytes(104, 62, 44);
    static readonly Color Rubber = Color.FromBytes(38, 38, 42);
    static readonly Color Enamel = Color.FromBytes(228, 230, 224);

    public static readonly ObjectFamily Family = new()
    {
        // Harder than the farm's things and worth more: the second and third weapons pay off here.
        Kinds =
        [
            // Rubber: bounces high, a fair price, falls once a third is gone.
            new(TyreStack, BuildTyres, Footprint: new(3.7f, 1.3f),
                new(Health: 40, Cost: 3, FullDestroyPercent: 0.3f, RayDist: 0.6f, RareChance: 4,
                    FlySpeed: 4, UpBoost: 6, WaitMagnetTime: 0.35f, ScaleSpeedOnFly: 26, SpawnDelay: 5, OffsetY: 0.5f)),
            // Rusted steel: tough and the best paid; it holds to the end.
            new(Wreck, BuildWreck, Footprint: new(2.2f, 4.2f),
                new(Health: 90, Cost: 3, FullDestroyPercent: 0.2f, RayDist: 0.8f, RareChance: 7,
                    FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.5f, ScaleSpeedOnFly: 24, SpawnDelay: 6, OffsetY: 0.6f)),
            // Sheet metal boxes: middling.
            new(Appliances, BuildAppliances, Footprint: new(3.6f, 1.6f),
                new(Health: 60, Cost: 2, FullDestroyPercent: 0.3f, RayDist: 0.8f, RareChance: 5,
                    FlySpeed: 3, UpBoost: 4, WaitMagnetTime: 0.4f, ScaleSpeedOnFly: 25, SpawnDelay: 5, OffsetY: 0.5f)),
            // Crushed cars baled and stacked: the yard's big thing. A few bales off and the stack comes down in one go.
            new(BaleStack, BuildBales, Footprint: new(5.0f, 1.7f),
                new(Health: 45, Cost: 1, FullDestroyPercent: 0.88f, RayDist: 0.4f, RareChance: 6,
                    FlySpeed: 3, UpBoost: 4, WaitMagnetTime: 0.4f, ScaleSpeedOnFly: 25, SpawnDelay: 7, OffsetY: 0.5f)),
        ],
        Buildings =
        [
            // Steel boxes: hard, and a third of them knocked out brings the stack down.
            new(Containers, BuildContainers, new(PartHP: 120, DestroyPercent: 0.3f, Cost: 5)),
            // Thin tin: soft, holds to the half.
            new(Shack, BuildShack, new(PartHP: 50, DestroyPercent: 0.5f, Cost: 3)),
        ],
        // Seventy-five details a part.
        Finish = new(Robot, RobotParts, DetailCost: 14 * 90, Radius: 1.9f, Height: 7, Built: "SCRAP ROBOT BUILT!"),
    };

    // Three stacks of truck tyres, three, four and three high, and one lying across the top: 11. Each tyre is
    // tall enough that the lowest reach the jackhammer, which strikes from half a metre up.
    static void BuildTyres(SceneObject root)
    {
        var random = new Random(41);
        var n = 0;
        foreach (var (x, count) in new[] { (-1.2f, 3), (0f, 4), (1.2f, 3) })
            for (var i = 0; i < count; i++)
                Detail(root, $"Tyre {n++}", x + (random.NextSingle() - 0.5f) * 0.12f, i * 0.52f, 0, new Vector3(1.1f, 0.5f, 1.1f), Vary(Rubber, random, 0.2f), PrimitiveShape.Cylinder);
        Detail(root, $"Tyre {n}", 0, 4 * 0.52f, 0, new Vector3(1.0f, 0.45f, 1.0f), Color.FromBytes(60, 58, 56), PrimitiveShape.Cylinder, new Vector3(0, 0, 14));
    }

    // A flattened car without its doors: chassis, three wheels, crumpled body, roof caved in, bonnet up: 14.
    static void BuildWreck(SceneObject root)
    {
        var random = new Random(42);
        var paint = Color.FromBytes(70, 110, 140);
        foreach (var (x, z, i) in new[] { (-0.85f, 1.3f, 0), (0.85f, 1.3f, 1), (-0.85f, -1.3f, 2) })
            Detail(root, $"Wheel {i}", x, 0, z, new Vector3(0.7f, 0.35f, 0.7f), Rubber, PrimitiveShape.Cylinder, new Vector3(0, 0, 90));
        Detail(root, "Chassis", 0, 0.35f, 0, new Vector3(1.6f, 0.2f, 3.8f), RustDark);
        Detail(root, "Sill left", -0.6f, 0.55f, 0, new Vector3(0.4f, 0.35f, 3.6f), Vary(Rust, random));
        Detail(root, "Sill right", 0.6f, 0.55f, 0, new Vector3(0.4f, 0.35f, 3.6f), Vary(paint, random));
        Detail(root, "Floor", 0, 0.55f, 0, new Vector3(0.8f, 0.3f, 3.6f), RustDark);
        Detail(root, "Bonnet", 0, 1.3f, 1.4f, new Vector3(1.5f, 0.1f, 1.1f), Vary(paint, random), turn: new Vector3(-25, 0, 0));
        Detail(root, "Engine", 0, 0.85f, 1.35f, new Vector3(0.9f, 0.45f, 0.8f), Color.FromBytes(80, 80, 86));
        Detail(root, "Seat", 0, 0.85f, -0.2f, new Vector3(1.2f, 0.4f, 0.6f), Color.FromBytes(120, 60, 40));
        Detail(root, "Pillar left", -0.7f, 0.9f, -0.8f, new Vector3(0.12f, 0.45f, 0.12f), Vary(paint, random));
        Detail(root, "Pillar right", 0.7f, 0.9f, -0.8f, new Vector3(0.12f, 0.45f, 0.12f), Vary(Rust, random));
        Detail(root, "Roof", 0, 1.35f, -0.8f, new Vector3(1.5f, 0.1f, 1.3f), Vary(paint, random), turn: new Vector3(0, 0, 8));
        Detail(root, "Boot", 0, 0.9f, -1.5f, new Vector3(1.5f, 0.25f, 0.7f), Vary(Rust, random));
    }

    // Bales of crushed cars, five across, two deep and five high, a wheel and a bonnet thrown on top: 52.
    static void BuildBales(SceneObject root)
    {
        var random = new Random(44);
        Stack(root, "Bale", 5, 2, 5, new Vector3(0.95f, 0.55f, 0.8f), [Rust, Color.FromBytes(70, 110, 140), RustDark, Color.FromBytes(150, 40, 36), Rust], random);
        Detail(root, "Wheel", -0.8f, 5 * 0.59f, 0, new Vector3(0.7f, 0.3f, 0.7f), Rubber, PrimitiveShape.Cylinder);
        Detail(root, "Bonnet", 0.7f, 5 * 0.59f, 0, new Vector3(1.3f, 0.1f, 1.0f), Vary(Rust, random), turn: new Vector3(0, 20, 6));
    }

    // Fridges, washing machines and a cooker, two high: 12.
    static void BuildAppliances(SceneObject root)
    {
        var random = new Random(43);
        var dark = Color.FromBytes(60, 62, 70);
        // The bottom row: a washer, a cooker, a washer.
        foreach (var (x, i) in new[] { (-1.2f, 0), (0f, 1), (1.2f, 2) })
        {
            var body = i == 1 ? Color.FromBytes(200, 196, 170) : Vary(Enamel, random, 0.06f);
            Detail(root, $"Machine {i}", x, 0, 0, new Vector3(1.1f, 1.0f, 1.0f), body);
            if (i == 1) Detail(root, "Hob", x, 1.0f, 0, new Vector3(1.0f, 0.08f, 0.9f), dark);
            else Detail(root, $"Porthole {i}", x, 0.3f, -0.52f, new Vector3(0.55f, 0.06f, 0.55f), Color.FromBytes(150, 190, 210), PrimitiveShape.Cylinder, new Vector3(90, 0, 0));
        }
        // A fridge lying on top, a rusted one standing beside it.
        Detail(root, "Fridge", -0.7f, 1.08f, 0, new Vector3(2.2f, 0.8f, 0.9f), Vary(Enamel, random, 0.05f));
        Detail(root, "Fridge handle", -1.2f, 1.4f, -0.48f, new Vector3(0.6f, 0.08f, 0.08f), dark);
        Detail(root, "Old fridge", 1.2f, 1.0f, 0, new Vector3(0.9f, 1.3f, 0.85f), Color.FromBytes(190, 150, 110));
        Detail(root, "Old fridge door", 1.2f, 1.0f, -0.47f, new Vector3(0.85f, 1.2f, 0.08f), Vary(Rust, random));
        Detail(root, "Microwave", -0.9f, 1.8f, 0, new Vector3(0.7f, 0.42f, 0.5f), Color.FromBytes(70, 70, 76));
    }

    // Three containers side by side, two across them, each box in three lengths: 15.
    static void BuildContainers(Layout building) =>
        ContainerStack(building, [Color.FromBytes(40, 100, 160), Color.FromBytes(190, 70, 40), Color.FromBytes(60, 140, 90)], RustDark, 44);

    /// <summary>Nine containers in three rows of three paints, six more across them, ribs on the front: the harbour paints its own.</summary>
    internal static void ContainerStack(Layout building, Color[] paints, Color ribs, int seed)
    {
        var random = new Random(seed);
        const float h = 2.4f, w = 2.4f, third = 2;
        for (var c = 0; c < 3; c++)
            for (var i = 0; i < 3; i++)
                building.Piece("Container", new((c - 1) * w, h / 2, (i - 1) * third), new(w - 0.05f, h, third - 0.02f), Vary(paints[c], random, 0.05f));
        // The upper two lie across, over the middles of the ones below.
        for (var c = 0; c < 2; c++)
            for (var i = 0; i < 3; i++)
                building.Piece("Container", new((i - 1) * w, h * 1.5f, (c - 0.5f) * third * 1.2f), new(w - 0.02f, h, third * 1.2f - 0.05f), Vary(paints[(c + 1) % 3], random, 0.05f));

        for (var c = 0; c < 3; c++)
            for (var k = -2; k <= 2; k++)
                building.Trim("Rib", new((c - 1) * w + k * 0.45f, h / 2, -3.02f), new(0.08f, h - 0.2f, 0.04f), ribs);
    }

    // Tin sheets round a 5 x 4 floor in two rows with a door gap, six inner posts and a roof of two sheets: 27.
    static void BuildShack(Layout building) => TinShack(building, [Color.FromBytes(150, 160, 166), Rust, Color.FromBytes(120, 140, 110)], 45);

    /// <summary>The tin shack in the sheets' paints given: the quarry's site hut and the harbour's shed are painted their own way.</summary>
    internal static void TinShack(Layout building, Color[] tins, int seed)
    {
        var random = new Random(seed);
        const float row = 1.2f;
        for (var level = 0; level < 2; level++)
        {
            var y = row / 2 + level * row;
            for (var i = 0; i < 3; i++)
            {
                var x = (i - 1) * 1.65f;
                if (!(level == 0 && i == 1)) building.Piece("Sheet", new(x, y, -2f), new(1.6f, row, 0.12f), Vary(tins[(i + level) % 3], random, 0.08f));
                building.Piece("Sheet", new(x, y, 2f), new(1.6f, row, 0.12f), Vary(tins[(i + level + 1) % 3], random, 0.08f));
            }
            foreach (var x in new[] { -2.5f, 2.5f })
                for (var i = 0; i < 2; i++)
                    building.Piece("Sheet", new(x, y, (i - 0.5f) * 1.9f), new(0.12f, row, 1.9f), Vary(tins[i % 3], random, 0.08f));
        }
        foreach (var x in new[] { -1.2f, 1.2f })
            foreach (var z in new[] { -1.5f, 0, 1.5f })
                building.Piece("Post", new(x, 1.3f, z), new(0.2f, 2.6f, 0.2f), Palette.Wood);
        foreach (var x in new[] { -1.2f, 1.2f })
            building.Piece("Roof", new(x, 2.75f, 0), new(2.9f, 0.1f, 4.6f), Vary(tins[0], random, 0.1f), turn: new(0, 0, x < 0 ? 6 : -6));

        building.Trim("Door", new(0, 0.95f, -2.05f), new(1.1f, 1.9f, 0.05f), Color.FromBytes(90, 70, 50));
        building.Trim("Sign", new(0, 2.2f, -2.1f), new(1.8f, 0.45f, 0.05f), Palette.TractorTrim);
        building.Trim("Pipe", new(2.3f, 3.1f, 1.4f), new(0.25f, 1.0f, 0.25f), Palette.DarkSteel, PrimitiveShape.Cylinder);
    }

    // A robot standing guard over the yard, welded together from scrap: feet, legs, hips, body, arms, head and a beacon: 14.
    static void RobotParts(Func<string, SceneObject> piece)
    {
        var steel = Color.FromBytes(120, 130, 140);
        var plate = Color.FromBytes(196, 120, 56);
        Part(piece("Plinth"), "Slab", PrimitiveShape.Box, new(0, 0.2f, 0), new(4.2f, 0.4f, 3.4f), Palette.Concrete);
        foreach (var (x, side) in new[] { (-0.8f, "left"), (0.8f, "right") })
        {
            var foot = piece("Foot " + side);
            Part(foot, "Sole", PrimitiveShape.Box, new(x, 0.65f, -0.2f), new(1.2f, 0.5f, 1.8f), Rust);
            Part(foot, "Toe", PrimitiveShape.Box, new(x, 0.55f, -1.2f), new(1.0f, 0.3f, 0.4f), Palette.DarkSteel);
        }
        foreach (var (x, side) in new[] { (-0.8f, "left"), (0.8f, "right") })
        {
            var leg = piece("Leg " + side);
            Part(leg, "Shin", Round, new(x, 1.6f, 0), new(0.7f, 1.4f, 0.7f), steel);
            Part(leg, "Knee", PrimitiveShape.Sphere, new(x, 2.35f, -0.1f), new(0.8f), RustDark);
        }
        Part(piece("Hips"), "Pelvis", PrimitiveShape.Box, new(0, 2.9f, 0), new(2.4f, 0.7f, 1.3f), Palette.DarkSteel);
        var body = piece("Body");
        Part(body, "Chest", PrimitiveShape.Box, new(0, 4.1f, 0), new(2.8f, 1.8f, 1.7f), plate);
        Part(body, "Rivets", PrimitiveShape.Box, new(0, 4.9f, -0.87f), new(2.6f, 0.12f, 0.04f), RustDark);
        var grille = piece("Grille");
        for (var i = 0; i < 4; i++)
            Part(grille, "Bar", PrimitiveShape.Box, new(-0.6f + i * 0.4f, 4.0f, -0.88f), new(0.14f, 0.9f, 0.06f), Palette.DarkSteel);
        Part(grille, "Dial", Round, new(0.9f, 4.5f, -0.88f), new(0.45f, 0.06f, 0.45f), Palette.Gold, new(90, 0, 0));
        foreach (var (x, side, tilt) in new[] { (-1.75f, "left", -12f), (1.75f, "right", 12f) })
        {
            var arm = piece("Arm " + side);
            Part(arm, "Shoulder", PrimitiveShape.Sphere, new(x, 4.75f, 0), new(0.9f), RustDark);
            Part(arm, "Upper", Round, new(x + MathF.Sign(x) * 0.15f, 3.9f, 0), new(0.5f, 1.4f, 0.5f), steel, new(0, 0, tilt));
            Part(arm, "Claw", PrimitiveShape.Box, new(x + MathF.Sign(x) * 0.3f, 3.0f, -0.1f), new(0.6f, 0.55f, 0.8f), Rust);
        }
        Part(piece("Neck"), "Bolt", Round, new(0, 5.2f, 0), new(0.6f, 0.4f, 0.6f), Palette.DarkSteel);
        var head = piece("Head");
        Part(head, "Skull", PrimitiveShape.Box, new(0, 5.85f, 0), new(1.5f, 1.0f, 1.2f), steel);
        Part(head, "Jaw", PrimitiveShape.Box, new(0, 5.45f, -0.55f), new(1.1f, 0.2f, 0.2f), RustDark);
        var eyes = piece("Eyes");
        foreach (var x in new[] { -0.35f, 0.35f })
            Part(eyes, "Eye", Round, new(x, 5.95f, -0.62f), new(0.38f, 0.08f, 0.38f), Color.FromBytes(120, 235, 255), new(90, 0, 0));
        var beacon = piece("Beacon");
        Part(beacon, "Antenna", Round, new(0, 6.7f, 0), new(0.08f, 0.7f, 0.08f), Palette.DarkSteel);
        Part(beacon, "Lamp", PrimitiveShape.Sphere, new(0, 7.1f, 0), new(0.32f), Color.FromBytes(255, 90, 60));
    }
}
