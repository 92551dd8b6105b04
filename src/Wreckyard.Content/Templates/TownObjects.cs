using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.Templates.DestructibleBuildings;
using static Wreckyard.Content.Templates.RootObjects;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The small town's own things: newspaper kiosks, bus shelters and market stalls to smash; a corner shop and a
/// tall town house that cave in; and its finish object, the clock tower on the square.
/// </summary>
public static class TownObjects
{
    public const string Kiosk = "Kiosk";
    public const string BusStop = "Bus shelter";
    public const string MarketStall = "Market stall";
    public const string BrickStack = "Brick stack";
    public const string CornerShop = "Corner shop";
    public const string TownHouse = "Town house";
    public const string ClockTower = "Finish clock tower";

    static readonly Color Green = Color.FromBytes(40, 110, 80);
    static readonly Color Cream = Color.FromBytes(236, 226, 196);
    static readonly Color Brick = Color.FromBytes(176, 92, 70);

    public static readonly ObjectFamily Family = new()
    {
        Kinds =
        [
            // Painted steel panels: sturdy, worth a good deal.
            new(Kiosk, BuildKiosk, Footprint: new(2.4f, 2.4f),
                new(Health: 70, Cost: 3, FullDestroyPercent: 0.3f, RayDist: 1.2f, RareChance: 6,
                    FlySpeed: 3, UpBoost: 4, WaitMagnetTime: 0.4f, ScaleSpeedOnFly: 25, SpawnDelay: 5, OffsetY: 0.5f)),
            // Glass and thin posts: quick to break, cheap, falls once half is gone.
            new(BusStop, BuildBusStop, Footprint: new(4.8f, 1.6f),
                new(Health: 35, Cost: 2, FullDestroyPercent: 0.5f, RayDist: 1.4f, RareChance: 4,
                    FlySpeed: 4, UpBoost: 4, WaitMagnetTime: 0.35f, ScaleSpeedOnFly: 26, SpawnDelay: 4, OffsetY: 0.4f)),
            // Wood and fruit: many light pieces thrown high.
            new(MarketStall, BuildMarketStall, Footprint: new(3.4f, 2.0f),
                new(Health: 30, Cost: 2, FullDestroyPercent: 0.35f, RayDist: 1.5f, RareChance: 5,
                    FlySpeed: 5, UpBoost: 6, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 27, SpawnDelay: 4, OffsetY: 0.5f)),
            // Bricks on a building site, the square's big thing: a few knocked out and the stack comes down.
            new(BrickStack, BuildBricks, Footprint: new(4.4f, 1.5f),
                new(Health: 30, Cost: 1, FullDestroyPercent: 0.88f, RayDist: 0.35f, RareChance: 5,
                    FlySpeed: 4, UpBoost: 5, WaitMagnetTime: 0.35f, ScaleSpeedOnFly: 26, SpawnDelay: 6, OffsetY: 0.5f)),
        ],
        Buildings =
        [
            // Brick with a glass front: a quarter gone brings it down.
            new(CornerShop, BuildCornerShop, new(PartHP: 90, DestroyPercent: 0.4f, Cost: 4)),
            // Three storeys of brick: hard, holds to the half.
            new(TownHouse, BuildTownHouse, new(PartHP: 110, DestroyPercent: 0.5f, Cost: 4)),
        ],
        // Ninety details a part.
        Finish = new(ClockTower, ClockTowerParts, DetailCost: 14 * 110, Radius: 1.9f, Height: 8, Built: "CLOCK TOWER BUILT!"),
    };

    // Packs of bricks five across, two deep and five high, two bags of cement on top: 52.
    static void BuildBricks(SceneObject root)
    {
        var random = new Random(64);
        Stack(root, "Bricks", 5, 2, 5, new Vector3(0.85f, 0.5f, 0.66f), [Brick, Color.FromBytes(196, 110, 80), Color.FromBytes(150, 78, 60)], random);
        foreach (var x in new[] { -0.8f, 0.8f })
            Detail(root, "Cement", x, 5 * 0.54f, 0, new Vector3(0.8f, 0.3f, 0.55f), Color.FromBytes(210, 206, 196));
    }

    // A green kiosk: plinth, walls, a counter window, racks of papers, a stove pipe, a roof and a dome with its knob: 16.
    static void BuildKiosk(SceneObject root)
    {
        var random = new Random(51);
        // Tall enough for the jackhammer, which strikes from half a metre up.
        Detail(root, "Plinth", 0, 0, 0, new Vector3(2.2f, 0.5f, 2.2f), Palette.Concrete);
        Detail(root, "Back wall", 0, 0.5f, 0.9f, new Vector3(2.0f, 1.8f, 0.2f), Vary(Green, random));
        Detail(root, "Left wall", -0.9f, 0.5f, 0, new Vector3(0.2f, 1.8f, 1.6f), Vary(Green, random));
        Detail(root, "Right wall", 0.9f, 0.5f, 0, new Vector3(0.2f, 1.8f, 1.6f), Vary(Green, random));
        Detail(root, "Counter", 0, 0.5f, -0.85f, new Vector3(1.6f, 0.9f, 0.3f), Vary(Green, random));
        // Holds the roof up from inside.
        Detail(root, "Stove pipe", 0, 0.5f, 0, new Vector3(0.2f, 1.8f, 0.2f), Palette.DarkSteel, PrimitiveShape.Cylinder);
        Detail(root, "Window", 0, 1.4f, -0.9f, new Vector3(1.6f, 0.8f, 0.06f), Palette.Glass);
        Color[] papers = [Color.FromBytes(240, 240, 230), Color.FromBytes(230, 80, 70), Color.FromBytes(250, 210, 70), Color.FromBytes(90, 150, 220)];
        for (var i = 0; i < 4; i++)
            Detail(root, $"Papers {i}", -0.6f + i * 0.4f, 1.4f, -0.98f, new Vector3(0.34f, 0.45f, 0.06f), papers[i], turn: new Vector3(-10, 0, 0));
        Detail(root, "Roof", 0, 2.3f, 0, new Vector3(2.6f, 0.15f, 2.6f), Color.FromBytes(30, 80, 60));
        Detail(root, "Dome", 0, 2.45f, 0, new Vector3(1.6f, 0.8f, 1.6f), Vary(Green, random), PrimitiveShape.Sphere);
        Detail(root, "Sign", 0, 2.45f, -1.2f, new Vector3(1.5f, 0.35f, 0.08f), Palette.TractorTrim);
        Detail(root, "Knob", 0, 3.2f, 0, new Vector3(0.25f), Palette.Gold, PrimitiveShape.Sphere);
    }

    // A bus shelter: posts, glass panes, a roof, a bench and the stop's sign: 13.
    static void BuildBusStop(SceneObject root)
    {
        var random = new Random(52);
        var frame = Color.FromBytes(60, 70, 90);
        foreach (var x in new[] { -1.6f, 0f, 1.6f })
            Detail(root, "Post", x, 0, 0.55f, new Vector3(0.12f, 2.2f, 0.12f), frame);
        foreach (var x in new[] { -0.8f, 0.8f })
            Detail(root, "Pane", x, 0.2f, 0.55f, new Vector3(1.45f, 1.8f, 0.05f), Palette.Glass with { A = 0.85f });
        Detail(root, "Side pane", -1.6f, 0.2f, 0.1f, new Vector3(0.05f, 1.8f, 0.9f), Palette.Glass with { A = 0.85f });
        // Each half of the roof rests on the pane below its middle.
        Detail(root, "Roof left", -0.8f, 2.2f, 0.55f, new Vector3(1.75f, 0.12f, 1.4f), Vary(frame, random));
        Detail(root, "Roof right", 0.8f, 2.2f, 0.55f, new Vector3(1.75f, 0.12f, 1.4f), Vary(frame, random));
        Detail(root, "Bench leg", -0.9f, 0, 0.3f, new Vector3(0.1f, 0.45f, 0.35f), frame);
        Detail(root, "Bench leg", 0.9f, 0, 0.3f, new Vector3(0.1f, 0.45f, 0.35f), frame);
        Detail(root, "Bench", 0, 0.45f, 0.3f, new Vector3(2.2f, 0.1f, 0.45f), Palette.Wood);
        Detail(root, "Sign pole", 2.2f, 0, 0, new Vector3(0.1f, 2.5f, 0.1f), Palette.Steel);
        Detail(root, "Sign", 2.2f, 2.5f, 0, new Vector3(0.6f, 0.6f, 0.06f), Color.FromBytes(250, 200, 40), PrimitiveShape.Cylinder, new Vector3(90, 0, 0));
    }

    // A market stall: four posts, a counter, a striped awning and crates of fruit on it: 19.
    static void BuildMarketStall(SceneObject root)
    {
        var random = new Random(53);
        foreach (var (x, z) in new[] { (-1.5f, -0.8f), (1.5f, -0.8f), (-1.5f, 0.8f), (1.5f, 0.8f) })
            Detail(root, "Post", x, 0, z, new Vector3(0.14f, 2.2f, 0.14f), Palette.Wood);
        Detail(root, "Counter", 0, 0, -0.2f, new Vector3(2.8f, 0.9f, 1.0f), Color.FromBytes(150, 100, 60));
        for (var i = 0; i < 4; i++)
            Detail(root, $"Awning {i}", -1.2f + i * 0.8f, 2.2f, 0, new Vector3(0.8f, 0.1f, 2.0f), i % 2 == 0 ? Color.FromBytes(220, 60, 60) : Cream, turn: new Vector3(-8, 0, 0));
        Color[] fruit = [Color.FromBytes(230, 70, 50), Color.FromBytes(250, 170, 40), Color.FromBytes(120, 190, 60)];
        for (var i = 0; i < 3; i++)
        {
            var x = -0.9f + i * 0.9f;
            Detail(root, $"Crate {i}", x, 0.9f, -0.2f, new Vector3(0.8f, 0.3f, 0.7f), Vary(Palette.Wood, random));
            Detail(root, $"Fruit {i}a", x - 0.18f, 1.2f, -0.3f, new Vector3(0.36f), Vary(fruit[i], random), PrimitiveShape.Sphere);
            Detail(root, $"Fruit {i}b", x + 0.18f, 1.2f, -0.1f, new Vector3(0.36f), Vary(fruit[i], random), PrimitiveShape.Sphere);
        }
    }

    // Brick walls in two rows round a 6 x 5 floor, a shop window and door in front, two inner posts and a flat roof: 30.
    static void BuildCornerShop(Layout building)
    {
        var random = new Random(54);
        const float row = 1.4f;
        for (var level = 0; level < 2; level++)
        {
            var y = row / 2 + level * row;
            for (var i = 0; i < 4; i++)
            {
                var x = -2.25f + i * 1.5f;
                // The ground floor's front is glass.
                var front = level == 0 ? Palette.Glass : Vary(Brick, random, 0.08f);
                building.Piece(level == 0 ? "Shop window" : "Wall", new(x, y, -2.5f), new(1.45f, row, 0.25f), front);
                building.Piece("Wall", new(x, y, 2.5f), new(1.45f, row, 0.25f), Vary(Brick, random, 0.08f));
            }
            foreach (var x in new[] { -3f, 3f })
                for (var i = 0; i < 3; i++)
                    building.Piece("Wall", new(x, y, -1.5f + i * 1.5f), new(0.25f, row, 1.45f), Vary(Brick, random, 0.08f));
        }
        foreach (var x in new[] { -1.5f, 1.5f })
            building.Piece("Post", new(x, row, 0), new(0.3f, row * 2, 0.3f), Palette.Wood);
        foreach (var x in new[] { -1.5f, 1.5f })
            building.Piece("Roof", new(x, row * 2 + 0.1f, 0), new(3.1f, 0.2f, 5.4f), Color.FromBytes(90, 90, 96));

        building.Trim("Awning", new(0, 1.6f, -2.9f), new(5.6f, 0.1f, 0.9f), Color.FromBytes(40, 120, 170), turn: new(-15, 0, 0));
        building.Trim("Shop sign", new(0, 2.2f, -2.65f), new(3.2f, 0.5f, 0.06f), Cream);
        building.Trim("Parapet", new(0, row * 2 + 0.35f, -2.5f), new(6.2f, 0.3f, 0.3f), Vary(Brick, random, 0.1f));
    }

    // Three storeys of brick round a 4 x 4 floor, a middle post all the way up and a pitched roof: 35.
    static void BuildTownHouse(Layout building)
    {
        var random = new Random(55);
        var plaster = Color.FromBytes(226, 200, 160);
        const float row = 1.5f;
        for (var level = 0; level < 3; level++)
        {
            var y = row / 2 + level * row;
            var wall = level == 0 ? Brick : plaster;
            foreach (var z in new[] { -2f, 2f })
                foreach (var x in new[] { -1f, 1f })
                    building.Piece("Wall", new(x, y, z), new(1.95f, row, 0.3f), Vary(wall, random, 0.08f));
            foreach (var x in new[] { -2.1f, 2.1f })
                foreach (var z in new[] { -0.9f, 0.9f })
                    building.Piece("Wall", new(x, y, z), new(0.3f, row, 1.75f), Vary(wall, random, 0.08f));
            building.Piece("Middle post", new(0, y, 0), new(0.35f, row, 0.35f), Palette.Wood);
        }
        var tiles = Color.FromBytes(70, 80, 110);
        foreach (var side in new[] { -1f, 1f })
            building.Piece("Roof", new(side * 1.1f, row * 3 + 0.6f, 0), new(2.6f, 0.2f, 4.6f), Vary(tiles, random, 0.05f), turn: new(0, 0, -side * 32));

        for (var level = 1; level < 3; level++)
            foreach (var x in new[] { -1f, 1f })
                building.Trim("Window", new(x, row * level + 0.8f, -2.17f), new(0.8f, 0.8f, 0.04f), Palette.Glass);
        building.Trim("Door", new(0, 0.6f, -2.17f), new(0.9f, 1.2f, 0.04f), Color.FromBytes(120, 40, 40));
        building.Trim("Chimney", new(1.2f, row * 3 + 1.2f, 1.2f), new(0.4f, 1.0f, 0.4f), Brick);
    }

    // The clock tower of the square: steps, four storeys of its shaft, the clock stage and four faces, the
    // belfry with its bell, the spire and its gilded ball: 14.
    static void ClockTowerParts(Func<string, SceneObject> piece)
    {
        var stone = Color.FromBytes(214, 200, 176);
        var dark = Color.FromBytes(150, 80, 64);
        Part(piece("Steps"), "Step", PrimitiveShape.Box, new(0, 0.2f, 0), new(4.4f, 0.4f, 4.4f), Palette.Concrete);
        for (var i = 0; i < 4; i++)
        {
            var storey = piece("Storey " + (i + 1));
            Part(storey, "Shaft", PrimitiveShape.Box, new(0, 0.4f + i * 1.2f + 0.6f, 0), new(3.0f - i * 0.1f, 1.2f, 3.0f - i * 0.1f), i % 2 == 0 ? stone : dark);
            if (i == 0) Part(storey, "Door", PrimitiveShape.Box, new(0, 0.95f, -1.52f), new(0.9f, 1.1f, 0.06f), Color.FromBytes(110, 70, 45));
            else Part(storey, "Window", PrimitiveShape.Box, new(0, 1.0f + i * 1.2f, -(3.0f - i * 0.1f) / 2 - 0.02f), new(0.5f, 0.7f, 0.06f), Palette.Glass);
        }
        Part(piece("Clock stage"), "Block", PrimitiveShape.Box, new(0, 6.0f, 0), new(3.2f, 1.6f, 3.2f), stone);
        foreach (var (name, at, turn) in new[]
        {
            ("Clock south", new Vector3(0, 6.0f, -1.62f), new Vector3(90, 0, 0)), ("Clock east", new Vector3(1.62f, 6.0f, 0), new Vector3(0, 0, 90)),
            ("Clock north", new Vector3(0, 6.0f, 1.62f), new Vector3(90, 0, 0)), ("Clock west", new Vector3(-1.62f, 6.0f, 0), new Vector3(0, 0, 90)),
        })
        {
            var face = piece(name);
            Part(face, "Face", Round, at, new(1.2f, 0.06f, 1.2f), Color.FromBytes(250, 246, 232), turn);
            var outward = Vector3.Normalize(new Vector3(at.X, 0, at.Z)) * 0.05f;
            Part(face, "Hands", PrimitiveShape.Box, at + outward + new Vector3(0, 0.2f, 0), new(0.08f, 0.45f, 0.08f), Palette.DarkSteel);
        }
        var belfry = piece("Belfry");
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Part(belfry, "Pillar", PrimitiveShape.Box, new(x, 7.5f, z), new(0.4f, 1.4f, 0.4f), stone);
        Part(belfry, "Floor", PrimitiveShape.Box, new(0, 6.85f, 0), new(3.0f, 0.1f, 3.0f), dark);
        Part(piece("Bell"), "Bell", PrimitiveShape.Cone, new(0, 7.5f, 0), new(1.0f, 0.9f, 1.0f), Palette.Gold);
        Part(piece("Spire"), "Roof", PrimitiveShape.Cone, new(0, 9.2f, 0), new(3.6f, 2.4f, 3.6f), Color.FromBytes(60, 110, 100));
        Part(piece("Gilded ball"), "Ball", PrimitiveShape.Sphere, new(0, 10.6f, 0), new(0.45f), Palette.Gold);
    }
}
