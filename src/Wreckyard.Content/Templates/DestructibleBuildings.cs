using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Templates.RootObjects;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The destructible buildings: stacked parts standing on the ground, each a kinematic body with a collider on
/// "AttachedDetails" and an unscaled part object whose look is a scaled child (a part flying to the bag is
/// scaled as a whole). Every part that rests on another has that part straight below its middle, so walls cave
/// in from below; roofs rest on inner posts. Trims and signs are decoration, gone after the collapse.
/// </summary>
public static class DestructibleBuildings
{
    public const string Barn = "Barn";
    public const string House = "Small house";
    public const string WaterTower = "Water tower";
    public const string Warehouse = "Warehouse";

    /// <summary>By id: the hub's rebuild list takes them in this order; each theme's kinds follow the farm's.</summary>
    public static readonly string[] Kinds = [Barn, House, WaterTower, Warehouse, .. JunkyardObjects.Buildings, .. TownObjects.Buildings];

    /// <summary>What makes each building play differently, set by name where each is tuned.</summary>
    /// <param name="PartHP">The damage each part takes before it is knocked out.</param>
    /// <param name="DestroyPercent">The share of parts knocked out past which the rest comes down.</param>
    /// <param name="Cost">Details each part puts in the bag.</param>
    public sealed record Tuning(float PartHP, float DestroyPercent, int Cost);

    public static readonly IReadOnlyDictionary<string, Tuning> Tunings = new Dictionary<string, Tuning>
    {
        // Big and soft: planks give way quickly, and a third of them gone brings the barn down.
        [Barn] = new(PartHP: 40, DestroyPercent: 0.35f, Cost: 2),
        // Brick: twice as hard, holds to the half.
        [House] = new(PartHP: 80, DestroyPercent: 0.5f, Cost: 3),
        // Steel on thin legs: knock out a fifth and the tank comes down.
        [WaterTower] = new(PartHP: 60, DestroyPercent: 0.2f, Cost: 3),
        // Corrugated iron on a big frame: many soft panels, and it stands till nearly half are gone.
        [Warehouse] = new(PartHP: 35, DestroyPercent: 0.45f, Cost: 2),
    };

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Barn, BuildBarn);
        templates.Register(House, BuildHouse);
        templates.Register(WaterTower, BuildWaterTower);
        templates.Register(Warehouse, BuildWarehouse);
    }

    /// <summary>The templates by id, for the hub.</summary>
    public static SceneObject[] All() => [.. Kinds.Select(Template.Get)];

    static DestroyBuild Root(SceneObject root, string kind) => Root(root, kind, Tunings[kind]);

    /// <summary>The building's root for a kind of another family, with its own tuning.</summary>
    internal static DestroyBuild Root(SceneObject root, string kind, Tuning t)
    {
        return root.Add<DestroyBuild>(b =>
        {
            (b.partHP, b.destroyPercent, b.cost) = (t.PartHP, t.DestroyPercent, t.Cost);
            b.id = Array.IndexOf(Kinds, kind);
        });
    }

    internal static SceneObject Piece(List<BuildPart> parts, SceneObject root, string name, Vector3 at, Vector3 size, Color color,
        PrimitiveShape shape = PrimitiveShape.Box, Vector3 turn = default)
    {
        var p = Content.Build.Object(name, root).OnLayer(GameLayers.AttachedDetails).At(at).Turned(turn.X, turn.Y, turn.Z);
        p.Add<Rigidbody>(rb => (rb.IsKinematic, rb.Mass) = (true, MathF.Max(0.3f, size.X * size.Y * size.Z * 2)));
        p.Add<BoxCollider>(b => b.Size = size);
        parts.Add(p.AddComponent<BuildPart>());
        Content.Build.Object("Look", p).Scaled(size).Add<MeshRenderer>().Use(shape, color);
        return p;
    }

    internal static SceneObject Trim(SceneObject root, string name, Vector3 at, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Box, Vector3 turn = default) =>
        Shapes.Part(root, name, shape, at, size, color, turn);

    // Two rows of planks round a 6 x 8 floor, a door gap, gables, ten inner posts and ten roof boards: 51.
    static void BuildBarn(SceneObject root)
    {
        var building = Root(root, Barn);
        var parts = new List<BuildPart>();
        var random = new Random(31);
        var red = Color.FromBytes(178, 48, 40);
        const float row = 1.5f;
        for (var level = 0; level < 2; level++)
        {
            var y = row / 2 + level * row;
            foreach (var x in new[] { -3f, 3f })
                for (var i = 0; i < 5; i++)
                    Piece(parts, root, "Side plank", new(x, y, -3.2f + i * 1.6f), new(0.3f, row, 1.6f), Vary(red, random, 0.1f));
            foreach (var z in new[] { -4f, 4f })
                for (var i = 0; i < 3; i++)
                {
                    // The door in the front's middle.
                    if (z < 0 && i == 1 && level == 0) continue;
                    Piece(parts, root, "End plank", new(-1.9f + i * 1.9f, y, z), new(1.9f, row, 0.3f), Vary(red, random, 0.1f));
                }
        }

        foreach (var z in new[] { -4f, 4f })
            Piece(parts, root, "Gable", new(0, 3.6f, z), new(3.2f, 1.2f, 0.3f), Vary(red, random, 0.1f));
        var roof = Color.FromBytes(70, 74, 84);
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 5; i++)
            {
                var z = -3.2f + i * 1.6f;
                Piece(parts, root, "Post", new(side * 1.5f, 1.75f, z), new(0.25f, 3.5f, 0.25f), Color.FromBytes(120, 80, 50));
                Piece(parts, root, "Roof board", new(side * 1.6f, 3.9f, z), new(3.6f, 0.18f, 1.62f), Vary(roof, random, 0.05f), turn: new(0, 0, -side * 28));
            }

        // White trim round the door and a cross on it, decoration only.
        var white = Color.FromBytes(240, 236, 226);
        var trims = new List<SceneObject>
        {
            Trim(root, "Door cross", new(0, 0.75f, -4.02f), new(0.14f, 1.9f, 0.05f), white, turn: new(0, 0, 38)),
            Trim(root, "Door cross", new(0, 0.75f, -4.02f), new(0.14f, 1.9f, 0.05f), white, turn: new(0, 0, -38)),
            Trim(root, "Hay loft", new(0, 3.5f, -4.17f), new(1.0f, 0.8f, 0.04f), white),
        };
        building.parts = [.. parts];
        building.DectroyObjects = [.. trims];
    }

    // Brick walls round a 4 x 4 floor with a door, eaves, a middle post and a stepped roof: 32.
    static void BuildHouse(SceneObject root)
    {
        var building = Root(root, House);
        var parts = new List<BuildPart>();
        var random = new Random(32);
        var brick = Color.FromBytes(214, 190, 150);
        const float row = 1.2f;
        for (var level = 0; level < 2; level++)
        {
            var y = row / 2 + level * row;
            for (var i = 0; i < 3; i++)
            {
                var along = -1.3f + i * 1.3f;
                // Front and back end inside the side walls' corners.
                if (!(level == 0 && i == 1)) Piece(parts, root, "Wall", new(along * 0.95f, y, -2f), new(1.2f, row, 0.3f), Vary(brick, random, 0.1f));
                Piece(parts, root, "Wall", new(along * 0.95f, y, 2f), new(1.2f, row, 0.3f), Vary(brick, random, 0.1f));
                Piece(parts, root, "Wall", new(-2f, y, along), new(0.3f, row, 1.3f), Vary(brick, random, 0.1f));
                Piece(parts, root, "Wall", new(2f, y, along), new(0.3f, row, 1.3f), Vary(brick, random, 0.1f));
            }
        }

        var wood = Color.FromBytes(110, 70, 45);
        Piece(parts, root, "Eave", new(0, 2.5f, -2f), new(4.6f, 0.2f, 0.5f), wood);
        Piece(parts, root, "Eave", new(0, 2.5f, 2f), new(4.6f, 0.2f, 0.5f), wood);
        Piece(parts, root, "Eave", new(-2f, 2.5f, 0), new(0.5f, 0.2f, 3.4f), wood);
        Piece(parts, root, "Eave", new(2f, 2.5f, 0), new(0.5f, 0.2f, 3.4f), wood);
        Piece(parts, root, "Middle post", new(0, 0.6f, 0), new(0.3f, 1.2f, 0.3f), wood);
        Piece(parts, root, "Middle post", new(0, 1.8f, 0), new(0.3f, 1.2f, 0.3f), wood);
        var tiles = Color.FromBytes(160, 60, 50);
        Piece(parts, root, "Roof", new(0, 2.8f, 0), new(4.4f, 0.4f, 4.4f), Vary(tiles, random, 0.05f));
        Piece(parts, root, "Roof", new(0, 3.2f, 0), new(3.2f, 0.4f, 3.2f), Vary(tiles, random, 0.05f));
        Piece(parts, root, "Roof", new(0, 3.6f, 0), new(2.0f, 0.4f, 2.0f), Vary(tiles, random, 0.05f));

        var glass = Palette.Glass;
        var trims = new List<SceneObject>
        {
            Trim(root, "Window", new(-1.3f, 1.6f, -2.17f), new(0.7f, 0.6f, 0.04f), glass),
            Trim(root, "Window", new(1.3f, 1.6f, -2.17f), new(0.7f, 0.6f, 0.04f), glass),
            Trim(root, "Door", new(0, 0.55f, -1.9f), new(0.9f, 1.1f, 0.05f), wood),
            Trim(root, "Chimney", new(1.0f, 3.9f, 0.8f), new(0.4f, 0.8f, 0.4f), Color.FromBytes(150, 70, 55)),
        };
        building.parts = [.. parts];
        building.DectroyObjects = [.. trims];
    }

    // Four legs of four pieces, a platform, a pipe, a tank of three rings and a cap: 37.
    static void BuildWaterTower(SceneObject root)
    {
        var building = Root(root, WaterTower);
        var parts = new List<BuildPart>();
        var random = new Random(33);
        var steel = Color.FromBytes(120, 128, 140);
        (float X, float Z)[] corners = [(-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f)];
        foreach (var (x, z) in corners)
            for (var i = 0; i < 4; i++)
                Piece(parts, root, "Leg", new(x, 0.5f + i, z), new(0.3f, 1f, 0.3f), Vary(steel, random, 0.05f), PrimitiveShape.Cylinder);
        for (var i = 0; i < 4; i++)
            Piece(parts, root, "Pipe", new(0, 0.5f + i, 0), new(0.35f, 1f, 0.35f), Color.FromBytes(90, 96, 104), PrimitiveShape.Cylinder);
        foreach (var (x, z) in corners)
            Piece(parts, root, "Platform", new(x, 4.1f, z), new(1.6f, 0.2f, 1.6f), Color.FromBytes(110, 80, 55));
        var tank = Color.FromBytes(90, 150, 190);
        for (var ring = 0; ring < 3; ring++)
            foreach (var (x, z) in corners)
                Piece(parts, root, "Tank", new(x * 0.5f, 4.7f + ring * 1.0f, z * 0.5f), new(1.3f, 1.0f, 1.3f), Vary(tank, random, 0.06f));
        Piece(parts, root, "Cap", new(0, 7.65f, 0), new(3.0f, 0.9f, 3.0f), Color.FromBytes(70, 110, 150), PrimitiveShape.Cone);

        var trims = new List<SceneObject>
        {
            Trim(root, "Band", new(0, 5.2f, 0), new(2.75f, 0.12f, 2.75f), Color.FromBytes(230, 230, 235)),
            Trim(root, "Ladder", new(1.5f, 2.1f, -1.5f), new(0.4f, 4.2f, 0.05f), Color.FromBytes(60, 60, 66), turn: new(0, 45, 0)),
        };
        building.parts = [.. parts];
        building.DectroyObjects = [.. trims];
    }

    // Three rows of iron panels round a 6 x 10 floor with a tall door, twelve posts, twelve roof sheets and
    // two-piece gables: 80, the largest building.
    static void BuildWarehouse(SceneObject root)
    {
        var building = Root(root, Warehouse);
        var parts = new List<BuildPart>();
        var random = new Random(34);
        var iron = Color.FromBytes(96, 128, 150);
        const float row = 1.5f;
        const float panel = 10f / 6;
        for (var level = 0; level < 3; level++)
        {
            var y = row / 2 + level * row;
            // Every other row a shade lighter, as corrugated sheets catch the light.
            var shade = level % 2 == 0 ? iron : Color.Lerp(iron, Color.White, 0.12f);
            foreach (var x in new[] { -3f, 3f })
                for (var i = 0; i < 6; i++)
                    Piece(parts, root, "Side panel", new(x, y, -5 + panel / 2 + i * panel), new(0.25f, row, panel), Vary(shade, random, 0.06f));
            foreach (var z in new[] { -5f, 5f })
                for (var i = 0; i < 3; i++)
                {
                    // The tall door in the front's middle, two rows high.
                    if (z < 0 && i == 1 && level < 2) continue;
                    Piece(parts, root, "End panel", new(-1.9f + i * 1.9f, y, z), new(1.9f, row, 0.25f), Vary(shade, random, 0.06f));
                }
        }

        var steel = Color.FromBytes(70, 70, 78);
        var roof = Color.FromBytes(176, 84, 48);
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 6; i++)
            {
                var z = -5 + panel / 2 + i * panel;
                Piece(parts, root, "Post", new(side * 1.5f, 2.5f, z), new(0.25f, 5f, 0.25f), steel);
                Piece(parts, root, "Roof sheet", new(side * 1.6f, 5.4f, z), new(3.6f, 0.16f, panel + 0.02f), Vary(roof, random, 0.05f), turn: new(0, 0, -side * 28));
            }

        foreach (var z in new[] { -5f, 5f })
        {
            Piece(parts, root, "Gable", new(0, 5.1f, z), new(3.4f, 1.2f, 0.25f), Vary(iron, random, 0.06f));
            Piece(parts, root, "Gable top", new(0, 6.0f, z), new(1.4f, 0.6f, 0.25f), Vary(iron, random, 0.06f));
        }

        var yellow = Color.FromBytes(236, 196, 60);
        var trims = new List<SceneObject>
        {
            Trim(root, "Door stripe", new(0, 3.05f, -5.15f), new(1.9f, 0.12f, 0.04f), yellow),
            Trim(root, "Sign", new(0, 3.7f, -5.16f), new(1.6f, 0.5f, 0.04f), Color.FromBytes(240, 236, 226)),
            Trim(root, "Vent", new(0, 6.45f, 0), new(0.5f, 0.3f, 0.5f), steel, PrimitiveShape.Cylinder),
        };
        building.parts = [.. parts];
        building.DectroyObjects = [.. trims];
    }
}
