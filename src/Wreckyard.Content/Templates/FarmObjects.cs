/*
 * Lays out the farm family's templates from hand-set numbers: Family pairs each name with the
 * method that builds it and with its tuning, and the methods then place coloured boxes, cylinders,
 * spheres and cones. Objects to smash, the barrel among them, go through Detail, whose height is
 * that of a piece's underside, while the buildings' Piece and Trim and the windmill's Part take
 * the middle. Mixing the two sinks or lifts a piece by half its height. Where shades vary, a
 * Random with a fixed seed is passed along, so a layout repeats from run to run, and an added or
 * removed draw changes the looks that follow it.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.Templates.DestructibleBuildings;
using static Wreckyard.Content.Templates.RootObjects;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The farm's own things: crates, cars, hay, fences, trees, sheds, rocks and scrap to smash, the red barrel that
/// goes off; a barn, a small house, a water tower and a warehouse that cave in; and its finish object, a windmill
/// of thirteen parts. The later themes borrow from them.
/// </summary>
public static class FarmObjects
{
    /// <summary>
    /// These names go into Family beside their build methods, so code elsewhere can refer to an
    /// entry without repeating the text.
    /// </summary>
    public const string CrateStack = "Crate stack";
    public const string Car = "Car";
    public const string HayStack = "Hay stack";
    public const string Fence = "Fence run";
    public const string Tree = "Tree";
    public const string Shed = "Shed";
    public const string RockPile = "Rock pile";
    public const string ScrapHeap = "Scrap heap";
    public const string Barrel = "Red barrel";
    /// <summary>
    /// A building's name is also its key: DestructibleBuildings registers the template under it and
    /// looks it up in Kinds for the building's id. Two buildings of one name would both get the
    /// index of the first.
    /// </summary>
    public const string Barn = "Barn";
    public const string House = "Small house";
    public const string WaterTower = "Water tower";
    public const string Warehouse = "Warehouse";
    public const string Windmill = "Finish windmill";

    /// <summary>
    /// The windmill's own colours; the rest of its paint comes from Palette.
    /// </summary>
    static readonly Color Stone = Color.FromBytes(206, 196, 178);
    static readonly Color Timber = Color.FromBytes(150, 96, 60);
    static readonly Color Sail = Color.FromBytes(244, 238, 222);

    /// <summary>
    /// The order inside Buildings matters: Kinds is filled from it family by family, and a
    /// building's id is its index there, so inserting or moving an entry shifts the ids after it.
    /// The building methods are only stored here and run when their template is built. DetailCost
    /// multiplies by 13 because WindmillParts asks for thirteen pieces; a piece added there needs
    /// this factor changed too.
    /// </summary>
    public static readonly ObjectFamily Family = new()
    {
        Kinds =
        [
            // Light boxes: one blow each, a quick collapse, a small rare chance.
            new(CrateStack, BuildCrates, Footprint: new(3.2f, 2.2f),
                new(Health: 10, Cost: 2, FullDestroyPercent: 0.35f, RayDist: 0.7f, RareChance: 3,
                    FlySpeed: 4, UpBoost: 4, WaitMagnetTime: 0.35f, ScaleSpeedOnFly: 26, SpawnDelay: 4, OffsetY: 0.5f)),
            // Tough, worth more: heavy weapons pay off; it holds together almost to the end.
            new(Car, BuildCar, Footprint: new(2.2f, 4.2f),
                new(Health: 45, Cost: 4, FullDestroyPercent: 0.2f, RayDist: 0.8f, RareChance: 6,
                    FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.5f, ScaleSpeedOnFly: 24, SpawnDelay: 6, OffsetY: 0.6f)),
            // Soft and cheap, many pieces thrown high.
            new(HayStack, BuildHay, Footprint: new(5.0f, 1.6f),
                new(Health: 6, Cost: 1, FullDestroyPercent: 0.4f, RayDist: 0.7f, RareChance: 2,
                    FlySpeed: 5, UpBoost: 6, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 28, SpawnDelay: 3, OffsetY: 0.5f)),
            // Long and low: half of it gone brings the rest down.
            new(Fence, BuildFence, Footprint: new(5.4f, 0.6f),
                new(Health: 12, Cost: 1, FullDestroyPercent: 0.5f, RayDist: 0.6f, RareChance: 2,
                    FlySpeed: 4, UpBoost: 3, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 28, SpawnDelay: 3, OffsetY: 0.3f)),
            // Leaves shake off at the first loosening; the trunk is hard.
            new(Tree, BuildTree, Footprint: new(1.6f, 1.6f),
                new(Health: 20, Cost: 2, FullDestroyPercent: 0.25f, RayDist: 1.1f, RareChance: 4,
                    FlySpeed: 3, UpBoost: 5, WaitMagnetTime: 0.45f, ScaleSpeedOnFly: 24, SpawnDelay: 5, OffsetY: 0.4f)),
            // Many planks, sturdy until 45 % are gone, then it caves in.
            new(Shed, BuildShed, Footprint: new(3.4f, 3.0f),
                new(Health: 25, Cost: 2, FullDestroyPercent: 0.45f, RayDist: 2.6f, RareChance: 5,
                    FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.4f, ScaleSpeedOnFly: 25, SpawnDelay: 6, OffsetY: 0.5f)),
            // Hard and valuable: the starting hammer barely scratches it.
            new(RockPile, BuildRocks, Footprint: new(3.4f, 3.0f),
                new(Health: 70, Cost: 6, FullDestroyPercent: 0.2f, RayDist: 0.9f, RareChance: 8,
                    FlySpeed: 2, UpBoost: 2, WaitMagnetTime: 0.5f, ScaleSpeedOnFly: 23, SpawnDelay: 7, OffsetY: 0.6f)),
            // Big pile of small cheap pieces.
            new(ScrapHeap, BuildScrap, Footprint: new(3.6f, 3.6f),
                new(Health: 15, Cost: 1, FullDestroyPercent: 0.3f, RayDist: 0.8f, RareChance: 4,
                    FlySpeed: 4, UpBoost: 4, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 28, SpawnDelay: 4, OffsetY: 0.5f)),
        ],
        // Goes off at the first loose piece.
        Boom = new(Barrel, BuildBarrel, Footprint: new(1.1f, 1.1f),
            new(Health: 10, Cost: 3, FullDestroyPercent: 0.5f, RayDist: 0.6f, RareChance: 0,
                FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 26, SpawnDelay: 4, OffsetY: 0.5f))
        {
            Blast = (Radius: 3.5f, Force: 12),
        },
        Buildings =
        [
            // Big and soft: planks give way quickly, and a third of them gone brings the barn down.
            new(Barn, BuildBarn, new(PartHP: 40, DestroyPercent: 0.35f, Cost: 2)),
            // Brick: twice as hard, holds to the half.
            new(House, BuildHouse, new(PartHP: 80, DestroyPercent: 0.5f, Cost: 3)),
            // Steel on thin legs: knock out a fifth and the tank comes down.
            new(WaterTower, BuildWaterTower, new(PartHP: 60, DestroyPercent: 0.2f, Cost: 3)),
            // Corrugated iron on a big frame: many soft panels, and it stands till nearly half are gone.
            new(Warehouse, BuildWarehouse, new(PartHP: 35, DestroyPercent: 0.45f, Cost: 2)),
        ],
        // Nearly four bags: seventy-two details for each of its thirteen parts.
        Finish = new(Windmill, WindmillParts, DetailCost: 13 * 96, Radius: 1.9f, Height: 5, Built: "WINDMILL BUILT!"),
    };

    // 3 x 2 crates, two high, and two on top: 14.
    static void BuildCrates(SceneObject root)
    {
        // A fixed seed gives the same shades each time the template is built. The draws are taken
        // in loop order, so swapping the loops would recolour the crates.
        var random = new Random(1);
        var wood = Color.FromBytes(196, 140, 80);
        var n = 0;
        // Crates are 0.95 high and the layers 0.95 apart, so the second layer starts exactly on
        // top of the first.
        for (var layer = 0; layer < 2; layer++)
        {
            for (var x = -1; x <= 1; x++)
            {
                // Two values of z centre the rows on -0.5 and 0.5. With 1.0 between middles and
                // 0.95 of width, neighbours keep a gap of 0.05.
                for (var z = 0; z < 2; z++)
                {
                    Detail(root, $"Crate {n++}", x * 1.0f, layer * 0.95f, (z - 0.5f) * 1.0f, new Vector3(0.95f), Vary(wood, random));
                }
            }
        }

        // The top pair starts at 1.9, which is two layers of 0.95, and is turned a little about
        // the vertical to look carelessly stacked.
        Detail(root, $"Crate {n++}", -0.5f, 1.9f, 0, new Vector3(0.9f), Vary(Color.FromBytes(90, 130, 70), random), turn: new Vector3(0, 20, 0));
        // The last name takes n without raising it, as nothing follows: the loops used 0 to 11, so
        // this is Crate 13.
        Detail(root, $"Crate {n}", 0.55f, 1.9f, 0.1f, new Vector3(0.8f), Vary(Color.FromBytes(60, 110, 160), random), turn: new Vector3(0, -10, 0));
    }

    // Chassis, body, cabin, roof, bonnet, four wheels, bumpers, lights: 17.
    static void BuildCar(SceneObject root)
    {
        var paint = Color.FromBytes(200, 45, 40);
        var dark = Color.FromBytes(35, 35, 40);
        var glass = Color.FromBytes(150, 200, 230);
        // Each tuple is x, z and the number in the wheel's name. Positive z is the car's front,
        // where the bonnet and lamps are.
        foreach (var (x, z, i) in new[] { (-0.85f, 1.3f, 0), (0.85f, 1.3f, 1), (-0.85f, -1.3f, 2), (0.85f, -1.3f, 3) })
        {
            // A cylinder stands upright, so a quarter turn about z lays its axis across the car;
            // 0.35 becomes the tyre's width and 0.7 its diameter.
            Detail(root, $"Wheel {i}", x, 0, z, new Vector3(0.7f, 0.35f, 0.7f), dark, PrimitiveShape.Cylinder, new Vector3(0, 0, 90));
        }

        // From here each height is the top of what carries it: the chassis fills 0.35 to 0.55, the
        // body 0.55 to 1.0, the cabin 1.0 to 1.55, and the roof lies on that.
        Detail(root, "Chassis", 0, 0.35f, 0, new Vector3(1.6f, 0.2f, 3.8f), dark);
        Detail(root, "Body left", -0.45f, 0.55f, 0, new Vector3(0.7f, 0.45f, 3.8f), paint);
        Detail(root, "Body right", 0.45f, 0.55f, 0, new Vector3(0.7f, 0.45f, 3.8f), paint);
        // The bonnet and the boot have a Random each, so their shades don't depend on one another
        // or on the order of these lines.
        Detail(root, "Bonnet", 0, 1.0f, 1.25f, new Vector3(1.55f, 0.12f, 1.3f), Vary(paint, new Random(2)));
        Detail(root, "Boot", 0, 1.0f, -1.45f, new Vector3(1.55f, 0.12f, 0.9f), Vary(paint, new Random(3)));
        Detail(root, "Cabin front", 0, 1.0f, 0.45f, new Vector3(1.5f, 0.55f, 0.3f), glass);
        Detail(root, "Cabin back", 0, 1.0f, -0.9f, new Vector3(1.5f, 0.55f, 0.3f), glass);
        // The side panes run from about -0.75 to 0.3 in z and just meet the inner faces of the
        // front and back panes.
        Detail(root, "Cabin left", -0.7f, 1.0f, -0.22f, new Vector3(0.1f, 0.55f, 1.05f), glass);
        Detail(root, "Cabin right", 0.7f, 1.0f, -0.22f, new Vector3(0.1f, 0.55f, 1.05f), glass);
        Detail(root, "Roof", 0, 1.55f, -0.22f, new Vector3(1.55f, 0.12f, 1.6f), paint);
        Detail(root, "Front bumper", 0, 0.4f, 2.0f, new Vector3(1.7f, 0.25f, 0.2f), Color.FromBytes(190, 190, 195));
        Detail(root, "Rear bumper", 0, 0.4f, -2.0f, new Vector3(1.7f, 0.25f, 0.2f), Color.FromBytes(190, 190, 195));
        Detail(root, "Lamp left", -0.55f, 0.75f, 1.93f, new Vector3(0.3f, 0.18f, 0.1f), Color.FromBytes(255, 240, 150));
        Detail(root, "Lamp right", 0.55f, 0.75f, 1.93f, new Vector3(0.3f, 0.18f, 0.1f), Color.FromBytes(255, 240, 150));
    }

    // Bales laid like bricks, 4 + 3 + 2 + 1: 10.
    static void BuildHay(SceneObject root)
    {
        var random = new Random(4);
        var straw = Color.FromBytes(228, 196, 92);
        var n = 0;
        for (var row = 0; row < 4; row++)
        {
            // One bale fewer in each row going up: 4, 3, 2, 1.
            var count = 4 - row;
            for (var i = 0; i < count; i++)
            {
                // Subtracting half of count - 1 centres the row on zero. Row 0 gives -1.725,
                // -0.575, 0.575 and 1.725, row 1 gives -1.15, 0 and 1.15, so each bale sits over
                // the joint of two below. The 2f matters: whole-number division would push the
                // even rows off centre.
                var x = (i - ((count - 1) / 2f)) * 1.15f;
                // Bales are 1.2 wide at steps of 1.15, so neighbours overlap by 0.05 and show no
                // gap.
                Detail(root, $"Bale {n++}", x, row * 0.6f, 0, new Vector3(1.2f, 0.6f, 1.3f), Vary(straw, random, 0.1f));
            }
        }
    }

    // Four posts and two rails between each pair: 10.
    static void BuildFence(SceneObject root)
    {
        var random = new Random(5);
        var white = Color.FromBytes(235, 230, 215);
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            // Posts stand at -2.475, -0.825, 0.825 and 2.475, evenly about the middle.
            Detail(root, $"Post {i}", (i - 1.5f) * 1.65f, 0, 0, new Vector3(0.22f, 1.3f, 0.22f), Vary(white, random, 0.05f));
        }

        for (var i = 0; i < 3; i++)
        {
            // The middle between post i and post i + 1: -1.65, 0 and 1.65. Changing the 1.65 here
            // without the one for the posts would pull the rails off them.
            var x = (i - 1) * 1.65f;
            // At z 0.14 with a thickness of 0.06 the rail starts at 0.11, flush with the post's
            // face. Its length of 1.5 spans the 1.43 between two posts and laps each by 0.035.
            Detail(root, $"Rail {n++}", x, 0.35f, 0.14f, new Vector3(1.5f, 0.16f, 0.06f), Vary(Color.FromBytes(150, 95, 60), random));
            Detail(root, $"Rail {n++}", x, 0.9f, 0.14f, new Vector3(1.5f, 0.16f, 0.06f), Vary(Color.FromBytes(150, 95, 60), random));
        }
    }

    // Three trunk pieces, two boughs and twelve leaf balls (some hanging from the boughs): 17.
    static void BuildTree(SceneObject root)
    {
        var random = new Random(6);
        var bark = Color.FromBytes(110, 75, 45);
        var leaf = Color.FromBytes(70, 150, 60);
        for (var i = 0; i < 3; i++)
        {
            // Pieces stack at steps of their own height, 0.9, and thin from 0.55 to 0.47 and 0.39;
            // the top ends at 2.7, above the undersides of the boughs.
            Detail(root, $"Trunk {i}", 0, i * 0.9f, 0, new Vector3(0.55f - (i * 0.08f), 0.9f, 0.55f - (i * 0.08f)), Vary(bark, random), PrimitiveShape.Cylinder);
        }

        // The boughs lean opposite ways, -20 and 20 degrees about z, so both rise outwards from
        // the trunk.
        Detail(root, "Bough left", -0.7f, 2.3f, 0, new Vector3(1.3f, 0.25f, 0.25f), bark, turn: new Vector3(0, 0, -20));
        Detail(root, "Bough right", 0.7f, 2.4f, 0, new Vector3(1.3f, 0.25f, 0.25f), bark, turn: new Vector3(0, 0, 20));
        var n = 0;
        // The lower ring is wide, radius 1.1 at height 2.55; the upper one is narrower, radius 0.6
        // at 3.35, which rounds the crown.
        for (var ring = 0; ring < 2; ring++)
        {
            for (var i = 0; i < 5; i++)
            {
                // Five balls are 72 degrees apart. The upper ring is turned by 0.6 radians, about
                // 34 degrees, so its balls sit near the gaps of the lower ring.
                var a = (i * MathF.Tau / 5) + (ring * 0.6f);
                var r = ring == 0 ? 1.1f : 0.6f;
                // The size, from 0.9 up to just under 1.2, is drawn before the shade, so each ball
                // takes its draws from the one sequence in that order.
                var size = 0.9f + (random.NextSingle() * 0.3f);
                // rayUp is set for balls 0, 2 and 4 of the lower ring, the ones out at the sides
                // that have no trunk beneath them; the rest keep the default.
                Detail(root, $"Leaves {n++}", MathF.Cos(a) * r, 2.55f + (ring * 0.8f), MathF.Sin(a) * r, new Vector3(size), Vary(leaf, random), PrimitiveShape.Sphere, rayUp: ring == 0 && i % 2 == 0);
            }
        }

        // One ball tops the crown and one fills its hollow middle, which the two rings leave open.
        Detail(root, $"Leaves {n++}", 0, 3.9f, 0, new Vector3(1.1f), Vary(leaf, random), PrimitiveShape.Sphere);
        Detail(root, $"Leaves {n}", 0.2f, 2.7f, 0.1f, new Vector3(1.0f), Vary(leaf, random), PrimitiveShape.Sphere);
    }

    // Four walls of planks, a door and four roof boards: 27.
    static void BuildShed(SceneObject root)
    {
        var random = new Random(7);
        var plank = Color.FromBytes(150, 70, 55);
        var roof = Color.FromBytes(80, 85, 95);
        // One counter runs through the front, back and side walls, so no two planks share a name.
        var n = 0;
        for (var i = 0; i < 5; i++)
        {
            // Steps of 0.64 for planks of 0.62 leave a slit of 0.02. The five middles run from
            // -1.28 to 1.28.
            var x = (i - 2) * 0.64f;
            Detail(root, $"Plank {n++}", x, 0, -1.3f, new Vector3(0.62f, 2f, 0.12f), Vary(plank, random));
            // The middle plank at positive z is left out to make room for the door, which is
            // placed after this loop; the wall at negative z stays whole.
            if (i != 2)
            {
                Detail(root, $"Plank {n++}", x, 0, 1.3f, new Vector3(0.62f, 2f, 0.12f), Vary(plank, random));
            }
        }

        // A little lower, thinner and further out than the planks, so the door reads as a door
        // within the wall.
        Detail(root, "Door", 0, 0, 1.32f, new Vector3(0.62f, 1.8f, 0.08f), Color.FromBytes(230, 220, 200));
        for (var i = 0; i < 4; i++)
        {
            // Four planks centred on zero, at -0.96, -0.32, 0.32 and 0.96, fit between the front
            // and back walls.
            var z = (i - 1.5f) * 0.64f;
            Detail(root, $"Plank {n++}", -1.5f, 0, z, new Vector3(0.12f, 2f, 0.62f), Vary(plank, random));
            Detail(root, $"Plank {n++}", 1.5f, 0, z, new Vector3(0.12f, 2f, 0.62f), Vary(plank, random));
        }

        for (var i = 0; i < 4; i++)
        {
            // The boards lie at 2, the planks' full height, and reach over both side walls: 3.4
            // wide against walls at -1.5 and 1.5. Their step equals their depth of 0.75, so the
            // roof has no gaps.
            Detail(root, $"Roof {i}", 0, 2f, (i - 1.5f) * 0.75f, new Vector3(3.4f, 0.12f, 0.75f), Vary(roof, random, 0.06f));
        }
    }

    // A low heap of big stones: 10.
    static void BuildRocks(SceneObject root)
    {
        var random = new Random(8);
        var stone = Color.FromBytes(130, 128, 125);
        // X and Z are the middle, Y the underside and S the diameter. Six stones lie on the
        // ground, three at 0.85 and one at 1.6; the upper undersides are lower than the tops
        // beneath, so round stones sink together instead of touching at a point.
        var spots = new (float X, float Y, float Z, float S)[]
        {
            (-1.0f, 0, -0.6f, 1.0f), (0.1f, 0, -0.7f, 1.1f), (1.1f, 0, -0.4f, 0.9f), (-0.9f, 0, 0.6f, 0.95f),
            (0.3f, 0, 0.6f, 1.05f), (1.2f, 0, 0.7f, 0.8f), (-0.4f, 0.85f, -0.1f, 0.9f), (0.6f, 0.85f, 0.05f, 0.95f),
            (0.1f, 1.6f, 0, 0.8f), (-1.05f, 0.85f, 0.55f, 0.6f),
        };
        for (var i = 0; i < spots.Length; i++)
        {
            var (x, y, z, s) = spots[i];
            Detail(root, $"Rock {i}", x, y, z, new Vector3(s), Vary(stone, random, 0.15f), PrimitiveShape.Sphere);
        }
    }

    // A heap of rusty boxes, pipes and cones, three levels: 30.
    static void BuildScrap(SceneObject root)
    {
        var random = new Random(9);
        Color[] metals = [Color.FromBytes(150, 90, 60), Color.FromBytes(120, 110, 100), Color.FromBytes(170, 120, 70), Color.FromBytes(90, 100, 110)];
        var n = 0;
        (int Side, float Size, float Bottom)[] levels = [(4, 0.75f, 0), (3, 0.7f, 0.6f), (2, 0.65f, 1.15f)];
        // Each level starts just above the one below: pieces are 0.75 of Size high, so the tops
        // are near 0.56, 1.13 and 1.64 and the next undersides 0.6, 1.15 and 1.65. Raising a Size
        // means raising the Bottom values after it.
        foreach (var (side, size, bottom) in levels)
        {
            for (var ix = 0; ix < side; ix++)
            {
                for (var iz = 0; iz < side; iz++)
                {
                    // Thins the middle level. With n at 16 when that level starts, this holds
                    // once, at ix 1 and iz 2, where n is 21.
                    if (side == 3 && (ix + iz) % 2 == 1 && n % 3 == 0)
                    {
                        // Leaving before n is raised keeps the names consecutive, and no random
                        // draw is used up for the gap.
                        continue;
                    }

                    // Centred on zero at steps of 0.8: four pieces at -1.2, -0.4, 0.4 and 1.2,
                    // then three at -0.8, 0 and 0.8, so each level lies over the gaps of the one
                    // below.
                    var x = (ix - ((side - 1) / 2f)) * 0.8f;
                    var z = (iz - ((side - 1) / 2f)) * 0.8f;
                    // The metal is drawn first, then its shade, and the turn only in the Detail
                    // call; reordering these changes the whole heap.
                    var color = Vary(metals[random.Next(metals.Length)], random);
                    // The running number picks the shape. Cones are kept to the top level, where
                    // bottom is 1.15, so none is put in a level that carries another; lower down a
                    // remainder of 3 falls through to a box.
                    var (shape, look) = (n % 4) switch
                    {
                        1 => (PrimitiveShape.Cylinder, new Vector3(size * 0.7f, size * 0.75f, size * 0.7f)),
                        3 when bottom > 1 => (PrimitiveShape.Cone, new Vector3(size * 0.8f, size * 0.75f, size * 0.8f)),
                        _ => (PrimitiveShape.Box, new Vector3(size, size * 0.75f, size * 0.9f)),
                    };
                    // A turn of up to 40 degrees about the vertical hides the grid.
                    Detail(root, $"Scrap {n++}", x, bottom, z, look, color, shape, new Vector3(0, random.NextSingle() * 40, 0));
                }
            }
        }

        // The peak, in the middle above the four pieces of the last level.
        Detail(root, $"Scrap {n}", 0, 1.65f, 0, new Vector3(0.5f, 0.6f, 0.5f), metals[3], PrimitiveShape.Cone);
    }

    // Drum in three bands, two hoops, a lid, a cap and a warning plate: 8.
    static void BuildBarrel(SceneObject root)
    {
        var red = Color.FromBytes(215, 40, 30);
        var hoop = Color.FromBytes(60, 60, 65);
        for (var i = 0; i < 3; i++)
        {
            // Three bands of 0.42 make a drum 1.26 high, which is where the lid starts.
            Detail(root, $"Drum {i}", 0, i * 0.42f, 0, new Vector3(0.9f, 0.42f, 0.9f), i == 1 ? Color.FromBytes(235, 70, 40) : red, PrimitiveShape.Cylinder);
        }

        // Each hoop is centred on a joint of the bands, 0.42 and 0.84, and at 0.96 across stands
        // out 0.03 round the drum.
        Detail(root, "Hoop low", 0, 0.37f, 0, new Vector3(0.96f, 0.1f, 0.96f), hoop, PrimitiveShape.Cylinder);
        Detail(root, "Hoop high", 0, 0.79f, 0, new Vector3(0.96f, 0.1f, 0.96f), hoop, PrimitiveShape.Cylinder);
        Detail(root, "Lid", 0, 1.26f, 0, new Vector3(0.88f, 0.08f, 0.88f), red, PrimitiveShape.Cylinder);
        Detail(root, "Cap", 0.2f, 1.34f, 0.15f, new Vector3(0.16f, 0.1f, 0.16f), Color.FromBytes(240, 200, 40), PrimitiveShape.Cylinder);
        // The plate is 0.04 thick at z 0.47, so its back touches the drum's surface at 0.45 and
        // its face stays visible.
        Detail(root, "Warning", 0, 0.5f, 0.47f, new Vector3(0.4f, 0.3f, 0.04f), Color.FromBytes(250, 210, 30));
    }

    // Two rows of planks round a 6 x 8 floor, a door gap, gables, ten inner posts and ten roof boards: 51.
    static void BuildBarn(Layout building)
    {
        var random = new Random(31);
        var red = Color.FromBytes(178, 48, 40);
        const float row = 1.5f;
        for (var level = 0; level < 2; level++)
        {
            // Piece takes the middle, so a row of 1.5 sits at 0.75 and the next at 2.25; the walls
            // end at 3.0.
            var y = row / 2 + level * row;
            // Five planks of 1.6 cover z from -4 to 4 without a gap.
            foreach (var x in new[] { -3f, 3f })
                for (var i = 0; i < 5; i++)
                    building.Piece("Side plank", new(x, y, -3.2f + i * 1.6f), new(0.3f, row, 1.6f), Vary(red, random, 0.1f));
            // Three planks of 1.9 reach from -2.85 to 2.85, the inner faces of the side walls, so
            // the corners don't overlap.
            foreach (var z in new[] { -4f, 4f })
                for (var i = 0; i < 3; i++)
                {
                    // The door in the front's middle.
                    if (z < 0 && i == 1 && level == 0) continue;
                    building.Piece("End plank", new(-1.9f + i * 1.9f, y, z), new(1.9f, row, 0.3f), Vary(red, random, 0.1f));
                }
        }

        // The gable's underside is at 3.0, on top of the walls, and its middle is over the middle
        // plank of the upper row.
        foreach (var z in new[] { -4f, 4f })
            building.Piece("Gable", new(0, 3.6f, z), new(3.2f, 1.2f, 0.3f), Vary(red, random, 0.1f));
        var roof = Color.FromBytes(70, 74, 84);
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 5; i++)
            {
                var z = -3.2f + i * 1.6f;
                // The post reaches from x 1.375 to 1.625, which takes in the board's middle at
                // 1.6. That keeps the rule that a resting part has its support straight below its
                // middle; move one and the other must follow.
                building.Piece("Post", new(side * 1.5f, 1.75f, z), new(0.25f, 3.5f, 0.25f), Color.FromBytes(120, 80, 50));
                // The sign of side tips each board down towards its own wall. With a half length
                // of 1.8 at 28 degrees, the inner ends meet near x 0 at about 4.75 and the outer
                // ends come down to about 3.05, just over the walls.
                building.Piece("Roof board", new(side * 1.6f, 3.9f, z), new(3.6f, 0.18f, 1.62f), Vary(roof, random, 0.05f), turn: new(0, 0, -side * 28));
            }

        // White trim round the door and a cross on it, decoration only.
        var white = Color.FromBytes(240, 236, 226);
        // The cross fills the gap left at the front, two bars leaning opposite ways.
        building.Trim("Door cross", new(0, 0.75f, -4.02f), new(0.14f, 1.9f, 0.05f), white, turn: new(0, 0, 38));
        building.Trim("Door cross", new(0, 0.75f, -4.02f), new(0.14f, 1.9f, 0.05f), white, turn: new(0, 0, -38));
        building.Trim("Hay loft", new(0, 3.5f, -4.17f), new(1.0f, 0.8f, 0.04f), white);
    }

    // Brick walls round a 4 x 4 floor with a door, eaves, a middle post and a stepped roof: 32.
    static void BuildHouse(Layout building)
    {
        var random = new Random(32);
        var brick = Color.FromBytes(214, 190, 150);
        const float row = 1.2f;
        for (var level = 0; level < 2; level++)
        {
            var y = row / 2 + level * row;
            for (var i = 0; i < 3; i++)
            {
                // Middles at -1.3, 0 and 1.3, shared by the four walls: as x for front and back,
                // as z for the sides.
                var along = -1.3f + i * 1.3f;
                // Front and back end inside the side walls' corners.
                if (!(level == 0 && i == 1)) building.Piece("Wall", new(along * 0.95f, y, -2f), new(1.2f, row, 0.3f), Vary(brick, random, 0.1f));
                building.Piece("Wall", new(along * 0.95f, y, 2f), new(1.2f, row, 0.3f), Vary(brick, random, 0.1f));
                building.Piece("Wall", new(-2f, y, along), new(0.3f, row, 1.3f), Vary(brick, random, 0.1f));
                building.Piece("Wall", new(2f, y, along), new(0.3f, row, 1.3f), Vary(brick, random, 0.1f));
            }
        }

        var wood = Color.FromBytes(110, 70, 45);
        // The eaves lie from 2.4, the walls' top, to 2.6, where the roof starts. The pair along
        // the sides is only 3.4 long to fit between the front and back ones.
        building.Piece("Eave", new(0, 2.5f, -2f), new(4.6f, 0.2f, 0.5f), wood);
        building.Piece("Eave", new(0, 2.5f, 2f), new(4.6f, 0.2f, 0.5f), wood);
        building.Piece("Eave", new(-2f, 2.5f, 0), new(0.5f, 0.2f, 3.4f), wood);
        building.Piece("Eave", new(2f, 2.5f, 0), new(0.5f, 0.2f, 3.4f), wood);
        // The roof slabs are centred on the floor, far from any wall, so the posts give them
        // something straight below their middle. Two pieces of 1.2 reach the walls' height of 2.4.
        building.Piece("Middle post", new(0, 0.6f, 0), new(0.3f, 1.2f, 0.3f), wood);
        building.Piece("Middle post", new(0, 1.8f, 0), new(0.3f, 1.2f, 0.3f), wood);
        var tiles = Color.FromBytes(160, 60, 50);
        // Each slab is 0.4 thick and 0.4 above the last, so they touch. Piece takes the mass from
        // the volume, twice it, so these weigh about 15.5, 8.2 and 3.2.
        building.Piece("Roof", new(0, 2.8f, 0), new(4.4f, 0.4f, 4.4f), Vary(tiles, random, 0.05f));
        building.Piece("Roof", new(0, 3.2f, 0), new(3.2f, 0.4f, 3.2f), Vary(tiles, random, 0.05f));
        building.Piece("Roof", new(0, 3.6f, 0), new(2.0f, 0.4f, 2.0f), Vary(tiles, random, 0.05f));

        var glass = Palette.Glass;
        // Windows sit just outside the wall's outer face at -2.15; nearer than that they would be
        // buried in the brick.
        building.Trim("Window", new(-1.3f, 1.6f, -2.17f), new(0.7f, 0.6f, 0.04f), glass);
        building.Trim("Window", new(1.3f, 1.6f, -2.17f), new(0.7f, 0.6f, 0.04f), glass);
        building.Trim("Door", new(0, 0.55f, -1.9f), new(0.9f, 1.1f, 0.05f), wood);
        building.Trim("Chimney", new(1.0f, 3.9f, 0.8f), new(0.4f, 0.8f, 0.4f), Color.FromBytes(150, 70, 55));
    }

    // Four legs of four pieces, a platform, a pipe, a tank of three rings and a cap: 37.
    static void BuildWaterTower(Layout building)
    {
        var random = new Random(33);
        var steel = Color.FromBytes(120, 128, 140);
        (float X, float Z)[] corners = [(-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f)];
        // Pieces 1 high at 0.5, 1.5, 2.5 and 3.5 stack to 4.0. They look round, but Piece gives
        // every shape a box collider of its full size.
        foreach (var (x, z) in corners)
            for (var i = 0; i < 4; i++)
                building.Piece("Leg", new(x, 0.5f + i, z), new(0.3f, 1f, 0.3f), Vary(steel, random, 0.05f), PrimitiveShape.Cylinder);
        for (var i = 0; i < 4; i++)
            building.Piece("Pipe", new(0, 0.5f + i, 0), new(0.35f, 1f, 0.35f), Color.FromBytes(90, 96, 104), PrimitiveShape.Cylinder);
        // Each leg carries its own slab, centred on it, from 4.0 to 4.2, so a lost leg leaves one
        // slab without support.
        foreach (var (x, z) in corners)
            building.Piece("Platform", new(x, 4.1f, z), new(1.6f, 0.2f, 1.6f), Color.FromBytes(110, 80, 55));
        var tank = Color.FromBytes(90, 150, 190);
        // Halving the corners puts the blocks at 0.6 from the middle, still above the slabs, which
        // start at 0.4. At 1.3 wide they pass the centre by 0.05, so the tank closes and the cap's
        // middle has something below it.
        for (var ring = 0; ring < 3; ring++)
            foreach (var (x, z) in corners)
                building.Piece("Tank", new(x * 0.5f, 4.7f + ring * 1.0f, z * 0.5f), new(1.3f, 1.0f, 1.3f), Vary(tank, random, 0.06f));
        // The underside, 7.65 less 0.45, is 7.2, the top of the third ring.
        building.Piece("Cap", new(0, 7.65f, 0), new(3.0f, 0.9f, 3.0f), Color.FromBytes(70, 110, 150), PrimitiveShape.Cone);

        // Hides the joint between the first two rings at 5.2, and is wider than the 2.5 of the
        // tank so that it shows.
        building.Trim("Band", new(0, 5.2f, 0), new(2.75f, 0.12f, 2.75f), Color.FromBytes(230, 230, 235));
        building.Trim("Ladder", new(1.5f, 2.1f, -1.5f), new(0.4f, 4.2f, 0.05f), Color.FromBytes(60, 60, 66), turn: new(0, 45, 0));
    }

    // Three rows of iron panels round a 6 x 10 floor with a tall door, twelve posts, twelve roof sheets and
    // two-piece gables: 80, the largest building.
    static void BuildWarehouse(Layout building)
    {
        var random = new Random(34);
        var iron = Color.FromBytes(96, 128, 150);
        const float row = 1.5f;
        // Six panels share the length of 10, about 1.67 each. The f keeps the fraction: 10 / 6 in
        // whole numbers would be 1 and leave the walls short.
        const float panel = 10f / 6;
        for (var level = 0; level < 3; level++)
        {
            // Rows are centred at 0.75, 2.25 and 3.75, so the walls end at 4.5.
            var y = row / 2 + level * row;
            // Every other row a shade lighter, as corrugated sheets catch the light.
            var shade = level % 2 == 0 ? iron : Color.Lerp(iron, Color.White, 0.12f);
            foreach (var x in new[] { -3f, 3f })
                for (var i = 0; i < 6; i++)
                    building.Piece("Side panel", new(x, y, -5 + panel / 2 + i * panel), new(0.25f, row, panel), Vary(shade, random, 0.06f));
            foreach (var z in new[] { -5f, 5f })
                for (var i = 0; i < 3; i++)
                {
                    // The tall door in the front's middle, two rows high.
                    if (z < 0 && i == 1 && level < 2) continue;
                    building.Piece("End panel", new(-1.9f + i * 1.9f, y, z), new(1.9f, row, 0.25f), Vary(shade, random, 0.06f));
                }
        }

        var steel = Color.FromBytes(70, 70, 78);
        var roof = Color.FromBytes(176, 84, 48);
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 6; i++)
            {
                // The same middles as the side panels, so each post and roof sheet lines up with a
                // column of the wall.
                var z = -5 + panel / 2 + i * panel;
                // As in the barn, the post stands below the middle of its sheet, here reaching
                // 5.0.
                building.Piece("Post", new(side * 1.5f, 2.5f, z), new(0.25f, 5f, 0.25f), steel);
                // The extra 0.02 laps neighbouring sheets slightly, so no light shows between
                // them.
                building.Piece("Roof sheet", new(side * 1.6f, 5.4f, z), new(3.6f, 0.16f, panel + 0.02f), Vary(roof, random, 0.05f), turn: new(0, 0, -side * 28));
            }

        foreach (var z in new[] { -5f, 5f })
        {
            // Two pieces follow the roof's slope: the wide one fills 4.5 to 5.7 on the walls and
            // the narrow one 5.7 to 6.3, about the ridge's height.
            building.Piece("Gable", new(0, 5.1f, z), new(3.4f, 1.2f, 0.25f), Vary(iron, random, 0.06f));
            building.Piece("Gable top", new(0, 6.0f, z), new(1.4f, 0.6f, 0.25f), Vary(iron, random, 0.06f));
        }

        var yellow = Color.FromBytes(236, 196, 60);
        // Just above the door gap, which ends at 3.0; the sign hangs on the panel over it.
        building.Trim("Door stripe", new(0, 3.05f, -5.15f), new(1.9f, 0.12f, 0.04f), yellow);
        building.Trim("Sign", new(0, 3.7f, -5.16f), new(1.6f, 0.5f, 0.04f), Color.FromBytes(240, 236, 226));
        building.Trim("Vent", new(0, 6.45f, 0), new(0.5f, 0.3f, 0.5f), steel, PrimitiveShape.Cylinder);
    }

    /// <summary>
    /// Each call of piece asks for one part of the windmill by name, and everything hung on the
    /// returned object belongs to that part. There are thirteen calls, matching the factor in
    /// Family's DetailCost.
    /// </summary>
    static void WindmillParts(Func<string, SceneObject> piece)
    {
        Part(piece("Foundation"), "Slab", Round, new(0, 0.2f, 0), new(4.4f, 0.4f, 4.4f), Palette.Concrete);
        // Four stone tiers, narrowing upwards.
        for (var i = 0; i < 4; i++)
        {
            var tier = piece("Tier " + (i + 1));
            // The tiers are 3.6, 3.15, 2.7 and 2.25 wide.
            var width = 3.6f - i * 0.45f;
            // The 0.4 is the slab's top and 0.65 half a tier, so the tiers touch, from 0.4 up to
            // 5.6. Every second one is slightly darker to set the courses apart.
            Part(tier, "Stone", Round, new(0, 0.4f + i * 1.3f + 0.65f, 0), new(width, 1.3f, width), i % 2 == 0 ? Stone : Stone * new Color(0.93f, 0.93f, 0.93f));
            // Placed from the tier's width, so it follows the wall if that changes: it stands out
            // 0.05 at the front and the rest is sunk into the stone.
            if (i == 0) Part(tier, "Door", PrimitiveShape.Box, new(0, 1.0f, -width / 2 + 0.05f), new(0.9f, 1.2f, 0.2f), Timber);
            if (i == 2) Part(tier, "Window", PrimitiveShape.Box, new(0, 3.7f, -width / 2 + 0.05f), new(0.5f, 0.5f, 0.2f), Palette.Glass);
        }
        var gallery = piece("Gallery");
        Part(gallery, "Deck", Round, new(0, 5.75f, 0), new(3.2f, 0.16f, 3.2f), Timber);
        Part(gallery, "Rail", Round, new(0, 6.2f, 0), new(3.1f, 0.08f, 3.1f), Palette.DarkSteel);
        Part(piece("Cap"), "Roof", PrimitiveShape.Cone, new(0, 6.9f, 0), new(2.4f, 1.6f, 2.4f), Palette.TractorPaint);
        // The quarter turn about x points the axle forwards, from z -1.0 to -1.7, just behind the
        // sails' plane at -1.75.
        Part(piece("Hub"), "Axle", Round, new(0, 6.5f, -1.35f), new(0.5f, 0.7f, 0.5f), Palette.DarkSteel, new(90, 0, 0));
        // Four sails round the hub, each a spar with its cloth.
        for (var i = 0; i < 4; i++)
        {
            var sail = piece("Sail " + (i + 1));
            // Angles of 45, 135, 225 and 315 degrees make the sails a diagonal cross.
            var angle = 45 + i * 90;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180);
            // The spar's middle is half its length of 3.8 from the hub at height 6.5, so its inner
            // end is on the hub. For the first sail this gives x 1.34 and y 7.84.
            var mid = new Vector3(cos * 1.9f, 6.5f + sin * 1.9f, -1.75f);
            // A box's long side is its y axis, which already points at 90 degrees, hence angle -
            // 90: the first spar is turned by -45.
            Part(sail, "Spar", PrimitiveShape.Box, mid, new(0.14f, 3.8f, 0.14f), Timber, new(0, 0, angle - 90));
            // The offset of 0.35 is at right angles to the spar, so each cloth hangs on the same
            // side going round. At 0.6 wide its edge comes within 0.05 of the spar's middle and
            // tucks under the wood.
            Part(sail, "Cloth", PrimitiveShape.Box, mid + new Vector3(-sin * 0.35f, cos * 0.35f, 0.02f), new(0.6f, 3.2f, 0.05f), Sail, new(0, 0, angle - 90));
        }
        var vane = piece("Weather vane");
        // The rod starts at 7.65, just inside the tip of the cap at 7.7, and ends at 8.55 within
        // the star.
        Part(vane, "Rod", Round, new(0, 8.1f, 0), new(0.08f, 0.9f, 0.08f), Palette.DarkSteel);
        Part(vane, "Star", PrimitiveShape.Sphere, new(0, 8.6f, 0), new(0.3f), Palette.Gold);
    }
}
