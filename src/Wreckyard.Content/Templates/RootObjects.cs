using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The destructible root objects every family declares: each a heavy, upright body on a thin base on "Default"
/// (what the lowest details rest on) with a spawner, and its details as direct children: a kinematic body, a
/// collider on "AttachedDetails" and an unscaled detail object whose look is a scaled child, since a detail
/// flying to the bag is scaled as a whole.
/// </summary>
public static class RootObjects
{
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

    /// <summary>
    /// A kind as its family declares it: the template's name, what lays its details, the base it stands on and its
    /// tuning; a boom object has its blast, which goes off with its first loose piece.
    /// </summary>
    public sealed record Kind(string Name, Action<SceneObject> Details, Vector2 Footprint, Tuning Tuning)
    {
        /// <summary>How far a boom object's blast reaches and how hard it throws; none for the rest.</summary>
        public (float Radius, float Force)? Blast { get; init; }
    }

    /// <summary>
    /// Puts a root object with its spawner on every other spawn point of a field (the points of the field's
    /// "SpawnPoints" child, 6 m apart; every other one leaves room for the widest kind), each spawner taking
    /// <paramref name="kinds"/> in turn from its own place in the list, with the level's boom object now and then.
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

    /// <summary>The template of <paramref name="kind"/>: its root, then its details on it.</summary>
    internal static void Register(TemplateRegistry templates, Kind kind) => templates.Register(kind.Name, root =>
    {
        Root(root, kind);
        kind.Details(root);
    });

    const float Base = 0.08f;   // height of the base's top
    const float Lift = Base + 0.02f;   // lowest details float just above it, so nothing rests on its own root

    static void Root(SceneObject root, Kind kind)
    {
        var t = kind.Tuning;
        root.Add<Rigidbody>(rb => (rb.Mass, rb.FreezeRotation) = (2000, true));
        root.Add<BoxCollider>(b => (b.Size, b.Center) = (new Vector3(kind.Footprint.X, Base, kind.Footprint.Y), new Vector3(0, Base / 2, 0)));
        root.Add<RootObjectDestroy>(r =>
        {
            r.IsBoomObject = kind.Blast != null;
            (r.detailHealth, r.cost, r.fullDestroyPercent, r.rayDist, r.rareChance) = (t.Health, t.Cost, t.FullDestroyPercent, t.RayDist, t.RareChance);
            (r.flySpeed, r.upBoost, r.waitMagnetTime, r.scaleSpeedOnFly) = (t.FlySpeed, t.UpBoost, t.WaitMagnetTime, t.ScaleSpeedOnFly);
            if (kind.Blast is { } blast)
            {
                (r.boomRadius, r.boomForce) = blast;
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

    /// <summary>
    /// A lot's big thing: <paramref name="columns"/> by <paramref name="rows"/> of <paramref name="piece"/>, each on
    /// the one below, <paramref name="layers"/> high, in the <paramref name="paints"/> in turn. Its tuning brings it down
    /// once a few are off, so its pieces fly all together.
    /// </summary>
    internal static void Stack(SceneObject root, string name, int columns, int rows, int layers, Vector3 piece, Color[] paints, Random random)
    {
        const float gap = 0.04f;
        var n = 0;
        for (var layer = 0; layer < layers; layer++)
            for (var c = 0; c < columns; c++)
                for (var r = 0; r < rows; r++)
                    Detail(root, $"{name} {n++}", (c - (columns - 1) / 2f) * (piece.X + gap), layer * (piece.Y + gap), (r - (rows - 1) / 2f) * (piece.Z + gap), piece,
                        Vary(paints[(c + r + layer) % paints.Length], random, 0.08f));
    }

    // A colour a little lighter or darker, so pieces of one thing read as pieces.
    internal static Color Vary(Color c, Random random, float amount = 0.12f)
    {
        var k = 1 + ((random.NextSingle() * 2) - 1) * amount;
        return new Color(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1));
    }
}
