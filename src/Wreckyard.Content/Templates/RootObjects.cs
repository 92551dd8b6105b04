using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The destructible root objects: each a heavy, upright body on a thin base on "Default" (what the lowest
/// details rest on) with a spawner, and its details as direct children: a kinematic body, a collider on
/// "AttachedDetails" and an unscaled detail object whose look is a scaled child, since a detail flying to
/// the bag is scaled as a whole.
/// </summary>
public static class RootObjects
{
    public const string CrateStack = "Crate stack";
    public const string Car = "Car";
    public const string HayStack = "Hay stack";
    public const string Fence = "Fence run";
    public const string Tree = "Tree";
    public const string Shed = "Shed";
    public const string RockPile = "Rock pile";
    public const string ScrapHeap = "Scrap heap";
    public const string Barrel = "Red barrel";

    /// <summary>The kinds a spawner takes in turn; the barrel comes as the boom object.</summary>
    public static readonly string[] Kinds = [CrateStack, Car, HayStack, Fence, Tree, Shed, RockPile, ScrapHeap];

    /// <summary>
    /// The values that make each kind play differently, set by name where each kind is tuned. Every fly-in speed
    /// is above 18, so a piece dropped while the bag was full (pulled at 35 % of it) still outruns the tractor's 6.25.
    /// </summary>
    /// <param name="Health">The damage a detail takes before it comes loose.</param>
    /// <param name="Cost">Details a loose piece puts in the bag.</param>
    /// <param name="FullDestroyPercent">The share of details still attached at or below which the rest falls at once.</param>
    /// <param name="RayDist">How far a detail looks below it (above, if it hangs) for what holds it; with nothing there it falls.</param>
    /// <param name="RareChance">The chance in percent that its falling apart leaves a rare detail.</param>
    /// <param name="FlySpeed">The push a loose piece gets along the blow.</param>
    /// <param name="UpBoost">The push a loose piece gets upwards.</param>
    /// <param name="WaitMagnetTime">Seconds a loose piece lies before the bag pulls it in.</param>
    /// <param name="ScaleSpeedOnFly">How fast a pulled piece flies in.</param>
    /// <param name="SpawnDelay">Seconds until the spawner brings the next one.</param>
    /// <param name="OffsetY">How far above its spot the next one appears.</param>
    public sealed record Tuning(float Health, int Cost, float FullDestroyPercent, float RayDist, float RareChance,
        float FlySpeed, float UpBoost, float WaitMagnetTime, float ScaleSpeedOnFly, float SpawnDelay, float OffsetY);

    public static readonly IReadOnlyDictionary<string, Tuning> Tunings = new Dictionary<string, Tuning>
    {
        // Light boxes: one blow each, a quick collapse, a small rare chance.
        [CrateStack] = new(Health: 10, Cost: 2, FullDestroyPercent: 0.35f, RayDist: 0.7f, RareChance: 3,
            FlySpeed: 4, UpBoost: 4, WaitMagnetTime: 0.35f, ScaleSpeedOnFly: 26, SpawnDelay: 4, OffsetY: 0.5f),
        // Tough, worth more: heavy weapons pay off; it holds together almost to the end.
        [Car] = new(Health: 45, Cost: 4, FullDestroyPercent: 0.2f, RayDist: 0.8f, RareChance: 6,
            FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.5f, ScaleSpeedOnFly: 24, SpawnDelay: 6, OffsetY: 0.6f),
        // Soft and cheap, many pieces thrown high.
        [HayStack] = new(Health: 6, Cost: 1, FullDestroyPercent: 0.4f, RayDist: 0.7f, RareChance: 2,
            FlySpeed: 5, UpBoost: 6, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 28, SpawnDelay: 3, OffsetY: 0.5f),
        // Long and low: half of it gone brings the rest down.
        [Fence] = new(Health: 12, Cost: 1, FullDestroyPercent: 0.5f, RayDist: 0.6f, RareChance: 2,
            FlySpeed: 4, UpBoost: 3, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 28, SpawnDelay: 3, OffsetY: 0.3f),
        // Leaves shake off at the first loosening; the trunk is hard.
        [Tree] = new(Health: 20, Cost: 2, FullDestroyPercent: 0.25f, RayDist: 1.1f, RareChance: 4,
            FlySpeed: 3, UpBoost: 5, WaitMagnetTime: 0.45f, ScaleSpeedOnFly: 24, SpawnDelay: 5, OffsetY: 0.4f),
        // Many planks, sturdy until 45 % are gone, then it caves in.
        [Shed] = new(Health: 25, Cost: 2, FullDestroyPercent: 0.45f, RayDist: 2.6f, RareChance: 5,
            FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.4f, ScaleSpeedOnFly: 25, SpawnDelay: 6, OffsetY: 0.5f),
        // Hard and valuable: the starting hammer barely scratches it.
        [RockPile] = new(Health: 70, Cost: 6, FullDestroyPercent: 0.2f, RayDist: 0.9f, RareChance: 8,
            FlySpeed: 2, UpBoost: 2, WaitMagnetTime: 0.5f, ScaleSpeedOnFly: 23, SpawnDelay: 7, OffsetY: 0.6f),
        // Big pile of small cheap pieces.
        [ScrapHeap] = new(Health: 15, Cost: 1, FullDestroyPercent: 0.3f, RayDist: 0.8f, RareChance: 4,
            FlySpeed: 4, UpBoost: 4, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 28, SpawnDelay: 4, OffsetY: 0.5f),
        // Goes off at the first loose piece.
        [Barrel] = new(Health: 10, Cost: 3, FullDestroyPercent: 0.5f, RayDist: 0.6f, RareChance: 0,
            FlySpeed: 3, UpBoost: 3, WaitMagnetTime: 0.3f, ScaleSpeedOnFly: 26, SpawnDelay: 4, OffsetY: 0.5f),
    };

    /// <summary>
    /// Puts a root object with its spawner on every other spawn point of a field (the points of the field's
    /// "SpawnPoints" child, 6 m apart; every other one leaves room for the widest kind), each spawner taking
    /// <paramref name="kinds"/> in turn from its own place in the list, with the barrel now and then.
    /// </summary>
    public static void Populate(SceneObject field, string[] kinds, float boomChance)
    {
        var points = field.Transform.Find("SpawnPoints") ?? throw new ArgumentException($"{field.Name} has no SpawnPoints");
        var templates = kinds.Select(Template.Get).ToArray();
        var placed = 0;
        for (var i = 0; i < points.ChildCount; i++)
        {
            if (i % 2 == 1)
            {
                continue;
            }

            var point = points.GetChild(i);
            var kind = placed++ % templates.Length;
            var root = SceneObject.Instantiate(templates[kind], point.Position, Mathx.Euler(0, (i * 37) % 60 - 30, 0), field.Transform);
            var spawner = root.GetComponent<Spawner>()!;
            (spawner.ObjectsPrefabs, spawner.boomObjChance, spawner.Current) = (templates, boomChance, (kind + 1) % templates.Length);
        }
    }

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(CrateStack, BuildCrates);
        templates.Register(Car, BuildCar);
        templates.Register(HayStack, BuildHay);
        templates.Register(Fence, BuildFence);
        templates.Register(Tree, BuildTree);
        templates.Register(Shed, BuildShed);
        templates.Register(RockPile, BuildRocks);
        templates.Register(ScrapHeap, BuildScrap);
        templates.Register(Barrel, BuildBarrel);
    }

    const float Base = 0.08f;   // height of the base's top
    const float Lift = Base + 0.02f;   // lowest details float just above it, so nothing rests on its own root

    static void Root(SceneObject root, string kind, Vector2 footprint, bool boom = false) => Root(root, Tunings[kind], footprint, boom);

    /// <summary>The root of a kind of another family, with its own tuning.</summary>
    internal static void Root(SceneObject root, Tuning t, Vector2 footprint, bool boom = false)
    {
        root.Add<Rigidbody>(rb => (rb.Mass, rb.FreezeRotation) = (2000, true));
        root.Add<BoxCollider>(b => (b.Size, b.Center) = (new Vector3(footprint.X, Base, footprint.Y), new Vector3(0, Base / 2, 0)));
        root.Add<RootObjectDestroy>(r =>
        {
            r.IsBoomObject = boom;
            (r.detailHealth, r.cost, r.fullDestroyPercent, r.rayDist, r.rareChance) = (t.Health, t.Cost, t.FullDestroyPercent, t.RayDist, t.RareChance);
            (r.flySpeed, r.upBoost, r.waitMagnetTime, r.scaleSpeedOnFly) = (t.FlySpeed, t.UpBoost, t.WaitMagnetTime, t.ScaleSpeedOnFly);
            if (boom)
            {
                (r.boomRadius, r.boomForce) = (3.5f, 12);
            }
        });
        root.Add<Spawner>(s => (s.SpawnDelay, s.OffsetY) = (t.SpawnDelay, t.OffsetY));
    }

    /// <summary>A detail whose bottom sits at <paramref name="bottom"/> above the base, centred at (x, z).</summary>
    internal static SceneObject Detail(SceneObject root, string name, float x, float bottom, float z, Vector3 size, Color color,
        PrimitiveShape shape = PrimitiveShape.Box, Vector3? turn = null, bool rayUp = false)
    {
        var d = Content.Build.Object(name, root).OnLayer(GameLayers.AttachedDetails);
        if (turn is { } euler)
        {
            d.Turned(euler.X, euler.Y, euler.Z);
        }

        // Half the height of the turned piece, so its lowest point sits at the bottom asked for.
        var r = d.Transform.LocalRotation;
        var halfHeight = ((MathF.Abs(Vector3.Transform(Vector3.UnitX, r).Y) * size.X) + (MathF.Abs(Vector3.Transform(Vector3.UnitY, r).Y) * size.Y)
            + (MathF.Abs(Vector3.Transform(Vector3.UnitZ, r).Y) * size.Z)) / 2;
        d.At(x, Lift + bottom + halfHeight, z);

        d.Add<Rigidbody>(rb => (rb.IsKinematic, rb.Mass) = (true, MathF.Max(0.2f, size.X * size.Y * size.Z * 2)));
        if (shape == PrimitiveShape.Sphere)
        {
            d.Add<SphereCollider>(s => s.Radius = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2);
        }
        else
        {
            d.Add<BoxCollider>(b => b.Size = size);
        }

        d.Add<ObjectsDestroy>(o => o.IsRayUP = rayUp);
        Content.Build.Object("Look", d).Scaled(size).Add<MeshRenderer>().Use(shape, color);
        return d;
    }

    // A colour a little lighter or darker, so pieces of one thing read as pieces.
    internal static Color Vary(Color c, Random random, float amount = 0.12f)
    {
        var k = 1 + ((random.NextSingle() * 2) - 1) * amount;
        return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1));
    }

    // 3 x 2 crates, two high, and two on top: 14.
    static void BuildCrates(SceneObject root)
    {
        Root(root, CrateStack, new Vector2(3.2f, 2.2f));
        var random = new Random(1);
        var wood = Color.FromBytes(196, 140, 80);
        var n = 0;
        for (var layer = 0; layer < 2; layer++)
        {
            for (var x = -1; x <= 1; x++)
            {
                for (var z = 0; z < 2; z++)
                {
                    Detail(root, $"Crate {n++}", x * 1.0f, layer * 0.95f, (z - 0.5f) * 1.0f, new Vector3(0.95f), Vary(wood, random));
                }
            }
        }

        Detail(root, $"Crate {n++}", -0.5f, 1.9f, 0, new Vector3(0.9f), Vary(Color.FromBytes(90, 130, 70), random), turn: new Vector3(0, 20, 0));
        Detail(root, $"Crate {n}", 0.55f, 1.9f, 0.1f, new Vector3(0.8f), Vary(Color.FromBytes(60, 110, 160), random), turn: new Vector3(0, -10, 0));
    }

    // Chassis, body, cabin, roof, bonnet, four wheels, bumpers, lights: 17.
    static void BuildCar(SceneObject root)
    {
        Root(root, Car, new Vector2(2.2f, 4.2f));
        var paint = Color.FromBytes(200, 45, 40);
        var dark = Color.FromBytes(35, 35, 40);
        var glass = Color.FromBytes(150, 200, 230);
        foreach (var (x, z, i) in new[] { (-0.85f, 1.3f, 0), (0.85f, 1.3f, 1), (-0.85f, -1.3f, 2), (0.85f, -1.3f, 3) })
        {
            Detail(root, $"Wheel {i}", x, 0, z, new Vector3(0.7f, 0.35f, 0.7f), dark, PrimitiveShape.Cylinder, new Vector3(0, 0, 90));
        }

        Detail(root, "Chassis", 0, 0.35f, 0, new Vector3(1.6f, 0.2f, 3.8f), dark);
        Detail(root, "Body left", -0.45f, 0.55f, 0, new Vector3(0.7f, 0.45f, 3.8f), paint);
        Detail(root, "Body right", 0.45f, 0.55f, 0, new Vector3(0.7f, 0.45f, 3.8f), paint);
        Detail(root, "Bonnet", 0, 1.0f, 1.25f, new Vector3(1.55f, 0.12f, 1.3f), Vary(paint, new Random(2)));
        Detail(root, "Boot", 0, 1.0f, -1.45f, new Vector3(1.55f, 0.12f, 0.9f), Vary(paint, new Random(3)));
        Detail(root, "Cabin front", 0, 1.0f, 0.45f, new Vector3(1.5f, 0.55f, 0.3f), glass);
        Detail(root, "Cabin back", 0, 1.0f, -0.9f, new Vector3(1.5f, 0.55f, 0.3f), glass);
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
        Root(root, HayStack, new Vector2(5.0f, 1.6f));
        var random = new Random(4);
        var straw = Color.FromBytes(228, 196, 92);
        var n = 0;
        for (var row = 0; row < 4; row++)
        {
            var count = 4 - row;
            for (var i = 0; i < count; i++)
            {
                var x = (i - ((count - 1) / 2f)) * 1.15f;
                Detail(root, $"Bale {n++}", x, row * 0.6f, 0, new Vector3(1.2f, 0.6f, 1.3f), Vary(straw, random, 0.1f));
            }
        }
    }

    // Four posts and two rails between each pair: 10.
    static void BuildFence(SceneObject root)
    {
        Root(root, Fence, new Vector2(5.4f, 0.6f));
        var random = new Random(5);
        var white = Color.FromBytes(235, 230, 215);
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            Detail(root, $"Post {i}", (i - 1.5f) * 1.65f, 0, 0, new Vector3(0.22f, 1.3f, 0.22f), Vary(white, random, 0.05f));
        }

        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 1.65f;
            Detail(root, $"Rail {n++}", x, 0.35f, 0.14f, new Vector3(1.5f, 0.16f, 0.06f), Vary(Color.FromBytes(150, 95, 60), random));
            Detail(root, $"Rail {n++}", x, 0.9f, 0.14f, new Vector3(1.5f, 0.16f, 0.06f), Vary(Color.FromBytes(150, 95, 60), random));
        }
    }

    // Three trunk pieces, two boughs and twelve leaf balls (some hanging from the boughs): 17.
    static void BuildTree(SceneObject root)
    {
        Root(root, Tree, new Vector2(1.6f, 1.6f));
        var random = new Random(6);
        var bark = Color.FromBytes(110, 75, 45);
        var leaf = Color.FromBytes(70, 150, 60);
        for (var i = 0; i < 3; i++)
        {
            Detail(root, $"Trunk {i}", 0, i * 0.9f, 0, new Vector3(0.55f - (i * 0.08f), 0.9f, 0.55f - (i * 0.08f)), Vary(bark, random), PrimitiveShape.Cylinder);
        }

        Detail(root, "Bough left", -0.7f, 2.3f, 0, new Vector3(1.3f, 0.25f, 0.25f), bark, turn: new Vector3(0, 0, -20));
        Detail(root, "Bough right", 0.7f, 2.4f, 0, new Vector3(1.3f, 0.25f, 0.25f), bark, turn: new Vector3(0, 0, 20));
        var n = 0;
        for (var ring = 0; ring < 2; ring++)
        {
            for (var i = 0; i < 5; i++)
            {
                var a = (i * MathF.Tau / 5) + (ring * 0.6f);
                var r = ring == 0 ? 1.1f : 0.6f;
                var size = 0.9f + (random.NextSingle() * 0.3f);
                Detail(root, $"Leaves {n++}", MathF.Cos(a) * r, 2.55f + (ring * 0.8f), MathF.Sin(a) * r, new Vector3(size), Vary(leaf, random), PrimitiveShape.Sphere, rayUp: ring == 0 && i % 2 == 0);
            }
        }

        Detail(root, $"Leaves {n++}", 0, 3.9f, 0, new Vector3(1.1f), Vary(leaf, random), PrimitiveShape.Sphere);
        Detail(root, $"Leaves {n}", 0.2f, 2.7f, 0.1f, new Vector3(1.0f), Vary(leaf, random), PrimitiveShape.Sphere);
    }

    // Four walls of planks, a door and four roof boards: 27.
    static void BuildShed(SceneObject root)
    {
        Root(root, Shed, new Vector2(3.4f, 3.0f));
        var random = new Random(7);
        var plank = Color.FromBytes(150, 70, 55);
        var roof = Color.FromBytes(80, 85, 95);
        var n = 0;
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 0.64f;
            Detail(root, $"Plank {n++}", x, 0, -1.3f, new Vector3(0.62f, 2f, 0.12f), Vary(plank, random));
            if (i != 2)
            {
                Detail(root, $"Plank {n++}", x, 0, 1.3f, new Vector3(0.62f, 2f, 0.12f), Vary(plank, random));
            }
        }

        Detail(root, "Door", 0, 0, 1.32f, new Vector3(0.62f, 1.8f, 0.08f), Color.FromBytes(230, 220, 200));
        for (var i = 0; i < 4; i++)
        {
            var z = (i - 1.5f) * 0.64f;
            Detail(root, $"Plank {n++}", -1.5f, 0, z, new Vector3(0.12f, 2f, 0.62f), Vary(plank, random));
            Detail(root, $"Plank {n++}", 1.5f, 0, z, new Vector3(0.12f, 2f, 0.62f), Vary(plank, random));
        }

        for (var i = 0; i < 4; i++)
        {
            Detail(root, $"Roof {i}", 0, 2f, (i - 1.5f) * 0.75f, new Vector3(3.4f, 0.12f, 0.75f), Vary(roof, random, 0.06f));
        }
    }

    // A low heap of big stones: 10.
    static void BuildRocks(SceneObject root)
    {
        Root(root, RockPile, new Vector2(3.4f, 3.0f));
        var random = new Random(8);
        var stone = Color.FromBytes(130, 128, 125);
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
        Root(root, ScrapHeap, new Vector2(3.6f, 3.6f));
        var random = new Random(9);
        Color[] metals = [Color.FromBytes(150, 90, 60), Color.FromBytes(120, 110, 100), Color.FromBytes(170, 120, 70), Color.FromBytes(90, 100, 110)];
        var n = 0;
        (int Side, float Size, float Bottom)[] levels = [(4, 0.75f, 0), (3, 0.7f, 0.6f), (2, 0.65f, 1.15f)];
        foreach (var (side, size, bottom) in levels)
        {
            for (var ix = 0; ix < side; ix++)
            {
                for (var iz = 0; iz < side; iz++)
                {
                    if (side == 3 && (ix + iz) % 2 == 1 && n % 3 == 0)
                    {
                        continue;
                    }

                    var x = (ix - ((side - 1) / 2f)) * 0.8f;
                    var z = (iz - ((side - 1) / 2f)) * 0.8f;
                    var color = Vary(metals[random.Next(metals.Length)], random);
                    var (shape, look) = (n % 4) switch
                    {
                        1 => (PrimitiveShape.Cylinder, new Vector3(size * 0.7f, size * 0.75f, size * 0.7f)),
                        3 when bottom > 1 => (PrimitiveShape.Cone, new Vector3(size * 0.8f, size * 0.75f, size * 0.8f)),
                        _ => (PrimitiveShape.Box, new Vector3(size, size * 0.75f, size * 0.9f)),
                    };
                    Detail(root, $"Scrap {n++}", x, bottom, z, look, color, shape, new Vector3(0, random.NextSingle() * 40, 0));
                }
            }
        }

        Detail(root, $"Scrap {n}", 0, 1.65f, 0, new Vector3(0.5f, 0.6f, 0.5f), metals[3], PrimitiveShape.Cone);
    }

    // Drum in three bands, two hoops, a lid, a cap and a warning plate: 8.
    static void BuildBarrel(SceneObject root)
    {
        Root(root, Barrel, new Vector2(1.1f, 1.1f), boom: true);
        var red = Color.FromBytes(215, 40, 30);
        var hoop = Color.FromBytes(60, 60, 65);
        for (var i = 0; i < 3; i++)
        {
            Detail(root, $"Drum {i}", 0, i * 0.42f, 0, new Vector3(0.9f, 0.42f, 0.9f), i == 1 ? Color.FromBytes(235, 70, 40) : red, PrimitiveShape.Cylinder);
        }

        Detail(root, "Hoop low", 0, 0.37f, 0, new Vector3(0.96f, 0.1f, 0.96f), hoop, PrimitiveShape.Cylinder);
        Detail(root, "Hoop high", 0, 0.79f, 0, new Vector3(0.96f, 0.1f, 0.96f), hoop, PrimitiveShape.Cylinder);
        Detail(root, "Lid", 0, 1.26f, 0, new Vector3(0.88f, 0.08f, 0.88f), red, PrimitiveShape.Cylinder);
        Detail(root, "Cap", 0.2f, 1.34f, 0.15f, new Vector3(0.16f, 0.1f, 0.16f), Color.FromBytes(240, 200, 40), PrimitiveShape.Cylinder);
        Detail(root, "Warning", 0, 0.5f, 0.47f, new Vector3(0.4f, 0.3f, 0.04f), Color.FromBytes(250, 210, 30));
    }
}
