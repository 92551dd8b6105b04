using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.Templates.RootObjects;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The harbour's own things to smash: shipping containers, rowing boats up on trestles and stacks of fish
/// crates; and its finish object, a lighthouse in red and white bands.
/// </summary>
public static class HarbourObjects
{
    public const string Container = "Container";
    public const string RustyContainer = "Rusty container";
    public const string RowingBoat = "Rowing boat";
    public const string FishCrates = "Fish crates";
    public const string CargoStack = "Cargo stack";
    public const string Lighthouse = "Finish lighthouse";
    public const string QuayContainers = "Quay containers";
    public const string Shed = "Harbour shed";

    static readonly Color[] ContainerPaints = [Color.FromBytes(40, 110, 170), Color.FromBytes(176, 74, 44)];
    static readonly Color Hull = Color.FromBytes(236, 236, 228);
    static readonly Color HullStripe = Color.FromBytes(40, 90, 160);
    static readonly Color Timber = Color.FromBytes(150, 104, 62);
    static readonly Color Fish = Color.FromBytes(176, 196, 210);
    static readonly Color LighthouseRed = Color.FromBytes(206, 44, 40);
    static readonly Color LighthouseWhite = Color.FromBytes(244, 242, 236);

    public static readonly ObjectFamily Family = new()
    {
        Kinds =
        [
            // Steel boxes: the toughest walls in the harbour, and big.
            new(Container, root => BuildContainer(root, ContainerPaints[0]), Footprint: new(5.0f, 2.4f),
                new(Health: 90, Cost: 7, FullDestroyPercent: 0.3f, RayDist: 1.4f, RareChance: 6,
                    FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.45f, ScaleSpeedOnFly: 24, SpawnDelay: 7, OffsetY: 0.6f)),
            // Rust has eaten into it: softer, worth a little less.
            new(RustyContainer, root => BuildContainer(root, ContainerPaints[1]), Footprint: new(5.0f, 2.4f),
                new(Health: 70, Cost: 6, FullDestroyPercent: 0.3f, RayDist: 1.4f, RareChance: 6,
                    FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.45f, ScaleSpeedOnFly: 24, SpawnDelay: 7, OffsetY: 0.6f)),
            // Planks: soft, but a boat comes apart only when most of it is gone.
            new(RowingBoat, BuildBoat, Footprint: new(1.8f, 3.8f),
                new(Health: 45, Cost: 4, FullDestroyPercent: 0.2f, RayDist: 1.0f, RareChance: 5,
                    FlySpeed: 3, UpBoost: 4, WaitMagnetTime: 0.4f, ScaleSpeedOnFly: 25, SpawnDelay: 6, OffsetY: 0.5f)),
            // Plastic crates and the catch: light, many pieces, quick to clear.
            new(FishCrates, BuildFishCrates, Footprint: new(3.0f, 1.6f),
                new(Health: 25, Cost: 3, FullDestroyPercent: 0.35f, RayDist: 0.8f, RareChance: 4,
                    FlySpeed: 4, UpBoost: 5, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 27, SpawnDelay: 5, OffsetY: 0.5f)),
            // Cargo crates waiting for a ship, the quay's big thing: a few knocked out and the stack comes down.
            new(CargoStack, BuildCargo, Footprint: new(5.0f, 1.7f),
                new(Health: 35, Cost: 1, FullDestroyPercent: 0.88f, RayDist: 0.4f, RareChance: 5,
                    FlySpeed: 3, UpBoost: 4, WaitMagnetTime: 0.35f, ScaleSpeedOnFly: 26, SpawnDelay: 7, OffsetY: 0.5f)),
        ],
        // Stacked containers in the harbour's blue, orange and white, and a shed in signal colours.
        Buildings =
        [
            new(QuayContainers, b => JunkyardObjects.ContainerStack(b, [ContainerPaints[0], ContainerPaints[1], Color.FromBytes(236, 236, 228)], Color.FromBytes(30, 50, 80), 47),
                new(PartHP: 120, DestroyPercent: 0.3f, Cost: 5)),
            new(Shed, b => JunkyardObjects.TinShack(b, [Color.FromBytes(40, 110, 170), Hull, LighthouseRed], 48), new(PartHP: 50, DestroyPercent: 0.5f, Cost: 3)),
        ],
        // The most of any level, the same share for each of its twelve parts.
        Finish = new(Lighthouse, LighthouseParts, DetailCost: 12 * 230, Radius: 1.7f, Height: 6, Built: "LIGHTHOUSE BUILT!"),
    };

    // Floor, four corner posts, three ribbed panels a side, the end wall, two doors and the roof in two: 16.
    static void BuildContainer(SceneObject root, Color paint)
    {
        var random = new Random(51);
        const float length = 4.6f, depth = 2.2f, height = 2.1f;
        Detail(root, "Floor", 0, 0, 0, new Vector3(length, 0.12f, depth), Color.FromBytes(70, 64, 58));
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Detail(root, "Corner post", x * (length / 2 - 0.1f), 0.12f, z * (depth / 2 - 0.1f), new Vector3(0.2f, height, 0.2f), Vary(paint, random, 0.05f) * new Color(0.8f, 0.8f, 0.8f));
        var panel = (length - 0.4f) / 3;
        foreach (var z in new[] { -1, 1 })
            for (var i = 0; i < 3; i++)
                Detail(root, "Panel", -length / 2 + 0.2f + panel * (i + 0.5f), 0.12f, z * (depth / 2 - 0.05f), new Vector3(panel - 0.02f, height, 0.08f), Vary(paint, random, 0.08f));
        Detail(root, "End wall", -length / 2 + 0.05f, 0.12f, 0, new Vector3(0.08f, height, depth - 0.4f), Vary(paint, random, 0.05f));
        foreach (var z in new[] { -1, 1 })
            Detail(root, "Door", length / 2 - 0.05f, 0.12f, z * (depth - 0.4f) / 4, new Vector3(0.08f, height, (depth - 0.4f) / 2 - 0.02f), Vary(paint, random, 0.05f));
        foreach (var x in new[] { -1, 1 })
            Detail(root, "Roof", x * length / 4, 0.12f + height, 0, new Vector3(length / 2, 0.1f, depth), Vary(paint, random, 0.04f) * new Color(0.92f, 0.92f, 0.92f));
    }

    // Two trestles, the bottom, two strakes a side, bow and transom, two thwarts and the oars: 13.
    static void BuildBoat(SceneObject root)
    {
        var random = new Random(52);
        foreach (var z in new[] { -1.0f, 1.0f })
            Detail(root, "Trestle", 0, 0, z, new Vector3(1.5f, 0.5f, 0.3f), Vary(Timber, random));
        Detail(root, "Bottom", 0, 0.5f, 0, new Vector3(0.9f, 0.12f, 3.2f), Vary(Timber, random, 0.05f));
        foreach (var x in new[] { -1, 1 })
        {
            Detail(root, "Strake", x * 0.5f, 0.62f, 0, new Vector3(0.1f, 0.3f, 3.2f), Hull);
            Detail(root, "Strake", x * 0.55f, 0.92f, 0, new Vector3(0.1f, 0.26f, 3.0f), HullStripe);
        }
        Detail(root, "Bow", 0, 0.62f, 1.75f, new Vector3(0.7f, 0.56f, 0.3f), Hull, turn: new Vector3(0, 45, 0));
        Detail(root, "Transom", 0, 0.62f, -1.62f, new Vector3(1.0f, 0.56f, 0.1f), Hull);
        foreach (var z in new[] { -0.6f, 0.5f })
            Detail(root, "Thwart", 0, 0.86f, z, new Vector3(1.0f, 0.08f, 0.3f), Vary(Timber, random));
        Detail(root, "Oar", -0.15f, 0.94f, 0, new Vector3(0.1f, 0.06f, 2.6f), Color.FromBytes(200, 170, 110), turn: new Vector3(0, 10, 0));
        Detail(root, "Oar", 0.15f, 1.0f, 0, new Vector3(0.1f, 0.06f, 2.6f), Color.FromBytes(200, 170, 110), turn: new Vector3(0, -12, 0));
    }

    // Wooden crates five across, two deep and five high, two sacks on top: 52.
    static void BuildCargo(SceneObject root)
    {
        var random = new Random(54);
        Stack(root, "Crate", 5, 2, 5, new Vector3(0.95f, 0.6f, 0.8f), [Timber, Color.FromBytes(176, 130, 80), Color.FromBytes(120, 84, 50)], random);
        foreach (var x in new[] { -0.9f, 0.8f })
            Detail(root, "Sack", x, 5 * 0.64f, 0, new Vector3(0.9f, 0.4f, 0.6f), Color.FromBytes(200, 184, 140));
    }

    // Six crates below, four above, the catch on top: 16.
    static void BuildFishCrates(SceneObject root)
    {
        var random = new Random(53);
        Color[] plastics = [Color.FromBytes(40, 120, 200), Color.FromBytes(236, 120, 30), Color.FromBytes(40, 120, 200)];
        var n = 0;
        for (var x = -1; x <= 1; x++)
            for (var z = 0; z < 2; z++)
                Detail(root, $"Crate {n++}", x * 0.95f, 0, (z - 0.5f) * 0.7f, new Vector3(0.9f, 0.42f, 0.66f), Vary(plastics[(x + 1 + z) % 3], random, 0.06f));
        for (var x = 0; x < 2; x++)
            for (var z = 0; z < 2; z++)
                Detail(root, $"Crate {n++}", (x - 0.5f) * 0.95f, 0.42f, (z - 0.5f) * 0.7f, new Vector3(0.9f, 0.42f, 0.66f), Vary(plastics[(x + z + 1) % 3], random, 0.06f));
        foreach (var (x, z, yaw) in new[] { (-0.6f, -0.3f, 20f), (-0.3f, 0.35f, -30f), (0.35f, -0.35f, 75f), (0.55f, 0.3f, 10f), (-0.05f, 0f, 50f), (0.1f, 0.4f, -70f) })
            Detail(root, "Fish", x, 0.84f, z, new Vector3(0.22f, 0.16f, 0.6f), Vary(Fish, random, 0.1f), PrimitiveShape.Sphere, new Vector3(0, yaw, 0));
    }

    // Twelve parts: the rock, five bands of the tower, the gallery, its rail, the lantern, the lamp, the roof and the vent ball.
    static void LighthouseParts(Func<string, SceneObject> piece)
    {
        var rock = piece("Rock");
        Part(rock, "Stone", PrimitiveShape.Sphere, new(0, 0.2f, 0), new(4.6f, 1.2f, 4.4f), Palette.Rock);
        Part(rock, "Step", Round, new(0, 0.5f, 0), new(3.4f, 0.3f, 3.4f), Palette.Concrete);
        for (var i = 0; i < 5; i++)
        {
            var band = piece("Band " + (i + 1));
            var width = 2.9f - i * 0.28f;
            Part(band, "Ring", Round, new(0, 0.65f + i * 1.2f + 0.6f, 0), new(width, 1.2f, width), i % 2 == 0 ? LighthouseRed : LighthouseWhite);
            if (i == 0) Part(band, "Door", PrimitiveShape.Box, new(0, 1.25f, -width / 2 + 0.05f), new(0.8f, 1.1f, 0.2f), Color.FromBytes(40, 70, 110));
            if (i is 1 or 3) Part(band, "Window", PrimitiveShape.Box, new(0, 1.25f + i * 1.2f, -width / 2 + 0.08f), new(0.4f, 0.5f, 0.2f), Palette.Glass);
        }
        Part(piece("Gallery"), "Deck", Round, new(0, 6.75f, 0), new(2.8f, 0.16f, 2.8f), Palette.DarkSteel);
        Part(piece("Rail"), "Rail", Round, new(0, 7.15f, 0), new(2.7f, 0.08f, 2.7f), Palette.DarkSteel);
        Part(piece("Lantern"), "Glass", Round, new(0, 7.45f, 0), new(1.5f, 1.3f, 1.5f), Palette.Glass with { A = 0.6f });
        Part(piece("Lamp"), "Light", PrimitiveShape.Sphere, new(0, 7.45f, 0), new(0.8f), Color.FromBytes(255, 236, 140));
        Part(piece("Roof"), "Cone", PrimitiveShape.Cone, new(0, 8.45f, 0), new(1.9f, 0.9f, 1.9f), LighthouseRed);
        Part(piece("Vent"), "Ball", PrimitiveShape.Sphere, new(0, 9.05f, 0), new(0.35f), Palette.Gold);
    }
}
