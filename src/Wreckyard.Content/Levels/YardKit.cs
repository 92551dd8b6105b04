using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.LevelKit;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// Pieces the levels share besides <see cref="LevelKit"/>: the base yard with its four building places, fenced
/// lots whose ground and fence each level chooses, a pool of water behind a kerb, and the furnishing of a level.
/// </summary>
public static class YardKit
{
    /// <summary>A lot's look: its ground, an optional second colour for stripes across it, and its fence builder.</summary>
    public sealed record LotLook(Color Ground, Color? Stripes, Action<SceneObject, Vector3, Vector3> Fence)
    {
        /// <summary>How far apart the stripes run and how wide each is: painted lines by default, close for the gaps between planks.</summary>
        public float StripeEvery { get; init; } = 6;
        public float StripeWidth { get; init; } = 0.35f;
    }

    /// <summary>
    /// The base round the start, as on the farm: the factory and the weapon shop north of the yard, the skill
    /// shop and the museum south of it, each with its lane, the yard's middle at <paramref name="origin"/>; the
    /// places' transforms for the hub.
    /// </summary>
    public static (Transform Factory, Transform WeaponShop, Transform SkillShop, Transform Museum) Base(SceneObject level, Color paving, Vector3 origin = default)
    {
        var yard = Build.Object("Base", level);
        Patch(yard, "Yard", origin + new Vector3(0, 0, 0), new Vector2(12, 16), paving);
        Patch(yard, "North lane", origin + new Vector3(0, 0, 6), new Vector2(10, 12), paving);
        Patch(yard, "Factory lane", origin + new Vector3(-5, 0, 6), new Vector2(12, 5), paving);
        Patch(yard, "Weapons lane", origin + new Vector3(5, 0, 6), new Vector2(12, 5), paving);
        Patch(yard, "Skills lane", origin + new Vector3(5, 0, -7.5f), new Vector2(12, 5), paving);
        Patch(yard, "Museum lane", origin + new Vector3(-5, 0, -7.5f), new Vector2(12, 5), paving);
        Patch(yard, "Pad lane", origin + new Vector3(0, 0, -8.5f), new Vector2(8, 7), paving);
        var factory = BasePlace(yard, "Factory", "FACTORY", origin + new Vector3(-11, 0, 6), new Vector2(10, 8));
        FactoryBuilding.Place(factory, 0);
        var weaponShop = BasePlace(yard, "WeaponShop", "WEAPONS", origin + new Vector3(11, 0, 6), new Vector2(9, 7));
        var skillShop = BasePlace(yard, "SkillShop", "SKILLS", origin + new Vector3(11, 0, -7.5f), new Vector2(9, 7));
        var museum = BasePlace(yard, "Museum", "MUSEUM", origin + new Vector3(-11, 0, -7.5f), new Vector2(10, 7));
        return (factory, weaponShop, skillShop, museum);
    }

    /// <summary>
    /// What every level puts on its base and round it once the land is laid: the weapon shop's stall, the other
    /// buildings, the hub with the tractor, the finish object <paramref name="finish"/>, the destructible buildings
    /// and the gates; the tractor's look-alike drives off from beside the finish object turned by <paramref name="driveOffYaw"/>.
    /// </summary>
    public static GameScript Furnish(SceneObject level, (Transform Factory, Transform WeaponShop, Transform SkillShop, Transform Museum) places,
        LevelSetup.Layout layout, LevelSetup.Prices prices, string finish, Vector3 finishAt, (string Kind, Vector3 At, float Yaw)[] buildings, GateSites.Site[] gates,
        float driveOffYaw = 0)
    {
        // Before the hub, which lists the base buildings by index.
        WeaponShopSite.Place(places.WeaponShop, 1);
        var exhibits = BaseSites.Place(places.WeaponShop, places.SkillShop, places.Museum);
        var hub = LevelSetup.Hub(level, layout with { Factories = [places.Factory], Exhibits = exhibits }, prices);
        FinishSite.Place(level, hub, finishAt, driveOffYaw, finish, prices.DetailCost);
        BuildingSites.Place(level, hub, buildings);
        foreach (var gate in gates) GateSites.Place(level, gate);
        return hub;
    }

    /// <summary>Extra-money sacks lying in the level, each worth its price.</summary>
    public static void MoneyBags(SceneObject level, (Vector3 At, int Price)[] spots)
    {
        foreach (var (at, price) in spots)
            SceneObject.Instantiate(Template.Get<ExtraMoney>(Templates.MoneyBag.Name), at, Quaternion.Identity, level.Transform).Price = price;
    }

    /// <summary>
    /// The gap in a lot's near fence: the tractor, 1.7 m across, drives through it in one go, also a couple of metres
    /// off its axis or at a slant, where 6 m wanted a second try.
    /// </summary>
    public const float Opening = 8;

    /// <summary>
    /// A lot where destructible objects stand: its ground inside a fence with a gap of <paramref name="gateWidth"/>
    /// on its near (-z) side, and its stand points 6 m apart under "SpawnPoints", for <see cref="Templates.RootObjects.Populate"/>
    /// (which takes every other one); or, given <paramref name="spacing"/>, about that far apart in rows of an odd count
    /// spread over the lot, so that every other one stands in a checkerboard.
    /// </summary>
    public static SceneObject Lot(SceneObject parent, string name, Vector3 center, Vector2 size, LotLook look, float gateWidth = Opening, float? spacing = null)
    {
        var lot = Build.Object(name, parent);
        Patch(lot, "Ground", center, size, look.Ground);
        if (look.Stripes is { } stripes)
            for (var z = -size.Y / 2 + 2; z < size.Y / 2 - 1; z += look.StripeEvery)
                Patch(lot, "Stripe", new(center.X, 0, center.Z + z), new(size.X - 1.5f, look.StripeWidth), stripes, lift: 0.05f);
        var half = size / 2 + new Vector2(1, 1);
        look.Fence(lot, new(center.X - half.X, 0, center.Z + half.Y), new(center.X + half.X, 0, center.Z + half.Y));
        look.Fence(lot, new(center.X - half.X, 0, center.Z - half.Y), new(center.X - half.X, 0, center.Z + half.Y));
        look.Fence(lot, new(center.X + half.X, 0, center.Z - half.Y), new(center.X + half.X, 0, center.Z + half.Y));
        look.Fence(lot, new(center.X - half.X, 0, center.Z - half.Y), new(center.X - gateWidth / 2, 0, center.Z - half.Y));
        look.Fence(lot, new(center.X + gateWidth / 2, 0, center.Z - half.Y), new(center.X + half.X, 0, center.Z - half.Y));

        var points = Build.Object("SpawnPoints", lot);
        var i = 0;
        if (spacing is not { } step)
        {
            for (var z = -size.Y / 2 + 3; z <= size.Y / 2 - 3; z += 6)
                for (var x = -size.X / 2 + 3; x <= size.X / 2 - 3; x += 6)
                    Build.Object($"Spawn {++i}", points).At(center.X + x, 0, center.Z + z);
            return lot;
        }
        // 3 m in from the fence; an odd count a row, so the rows alternate which points are taken.
        var (across, deep) = (size.X - 6, size.Y - 6);
        var columns = (int)(across / step) + 1;
        if (columns % 2 == 0) columns--;
        var rows = Math.Max(1, (int)(deep / step) + 1);
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var x = columns == 1 ? 0 : -across / 2 + across * c / (columns - 1);
                var z = rows == 1 ? 0 : -deep / 2 + deep * r / (rows - 1);
                Build.Object($"Spawn {++i}", points).At(center.X + x, 0, center.Z + z);
            }
        return lot;
    }

    /// <summary>A straight run from <paramref name="a"/> to <paramref name="b"/> for fences and hedges: its length, its heading and its middle; false when too short to build.</summary>
    public static bool Span(Vector3 a, Vector3 b, out float length, out float yaw, out Vector3 middle)
    {
        length = Vector3.Distance(a, b);
        var along = length > 0 ? (b - a) / length : Vector3.UnitZ;
        yaw = MathF.Atan2(along.X, along.Z) * 180 / MathF.PI;
        middle = (a + b) / 2;
        return length >= 0.5f;
    }

    /// <summary>
    /// A steel mesh fence from <paramref name="a"/> to <paramref name="b"/>: posts, a top rail, a see-through grid of
    /// wires and one collider.
    /// </summary>
    public static void MeshFence(SceneObject parent, Vector3 a, Vector3 b)
    {
        if (!Span(a, b, out var length, out var yaw, out var middle)) return;
        var fence = Build.Object("Mesh fence", parent);
        var posts = Math.Max(1, (int)MathF.Round(length / 3));
        // Thin posts need no round cylinder: the six-sided one has half the triangles.
        for (var i = 0; i <= posts; i++)
            Static(fence, "Post", PrimitiveShape.Cylinder, a + (b - a) * i / posts + new Vector3(0, 0.8f, 0), new(0.14f, 1.6f, 0.14f), Palette.DarkSteel);
        Static(fence, "Rail", PrimitiveShape.Box, middle + new Vector3(0, 1.6f, 0), new(0.08f, 0.08f, length), Palette.Steel, yaw);
        Static(fence, "Mesh", WireGrid(length, 1.5f), middle + new Vector3(0, 0.8f, 0), Vector3.One, Palette.Steel, yaw);
        Build.Object("FenceCollider", fence).At(middle + new Vector3(0, 0.8f, 0)).Turned(0, yaw, 0)
            .With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(0.3f, 1.6f, length), WallFriction));
    }

    // Wires about this far apart, upright, and four across; each wire as thick as this.
    const float WireSpacing = 0.6f, Wire = 0.035f;

    /// <summary>
    /// A fence's mesh of wires, <paramref name="length"/> along z and <paramref name="height"/> high round the origin:
    /// each wire a flat strip facing both ways (four triangles), opaque, so the view through it costs no blending.
    /// </summary>
    static MeshData WireGrid(float length, float height)
    {
        var b = new MeshBuilder();
        void Strip(Vector3 from, Vector3 along, Vector3 across)
        {
            Vector3 p0 = from - across / 2, p1 = from + across / 2, p2 = p1 + along, p3 = p0 + along;
            b.Quad(p0, p1, p2, p3);
            b.Quad(p0, p3, p2, p1);
        }
        float half = length / 2, bottom = -height / 2;
        var upright = Math.Max(1, (int)MathF.Round(length / WireSpacing));
        for (var i = 1; i < upright; i++)
            Strip(new(0, bottom, -half + length * i / upright), new(0, height, 0), new(0, 0, Wire));
        foreach (var y in new[] { 0.06f, 0.36f, 0.66f, 0.94f })
            Strip(new(0, bottom + height * y, -half), new(0, 0, length), new(0, Wire, 0));
        return b.Build("Wire grid");
    }

    /// <summary>
    /// A pool of water sunk a little into the ground, inside a stone kerb that blocks the tractor (a way across is
    /// left by <paramref name="gaps"/>, ranges along x where a bridge crosses; the bridge is the level's to lay).
    /// </summary>
    public static void Pool(SceneObject parent, string name, Vector3 center, Vector2 size, Theme theme, Color kerb, params (float From, float To)[] gaps)
    {
        var pool = Build.Object(name, parent);
        Static(pool, "Bed", PrimitiveShape.Box, new(center.X, 0.02f, center.Z), new(size.X, 0.04f, size.Y), theme.Cliff * new Color(0.7f, 0.7f, 0.7f));
        Water(pool, "Water", center + new Vector3(0, 0.06f, 0), size, theme);
        var half = size / 2;
        void Kerb(float x0, float x1, float z)
        {
            if (x1 - x0 < 0.3f) return;
            var at = new Vector3((x0 + x1) / 2, 0.2f, z);
            Static(pool, "Kerb", PrimitiveShape.Box, at, new(x1 - x0, 0.4f, 0.5f), kerb);
            Build.Object("KerbCollider", pool).At(at with { Y = WallReach / 2 }).With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(x1 - x0, WallReach, 0.5f), WallFriction));
        }
        foreach (var z in new[] { center.Z - half.Y, center.Z + half.Y })
        {
            var from = center.X - half.X - 0.25f;
            foreach (var (g0, g1) in gaps.OrderBy(g => g.From))
            {
                Kerb(from, g0, z);
                from = g1;
            }
            Kerb(from, center.X + half.X + 0.25f, z);
        }
        foreach (var x in new[] { center.X - half.X, center.X + half.X })
        {
            var at = new Vector3(x, 0.2f, center.Z);
            Static(pool, "Kerb", PrimitiveShape.Box, at, new(0.5f, 0.4f, size.Y), kerb);
            Build.Object("KerbCollider", pool).At(at with { Y = WallReach / 2 }).With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(0.5f, WallReach, size.Y), WallFriction));
        }
        // The water itself holds the tractor off wherever no bridge crosses.
        var from2 = center.X - half.X;
        foreach (var (g0, g1) in gaps.OrderBy(g => g.From).Append((center.X + half.X, center.X + half.X)))
        {
            if (g0 - from2 > 0.3f)
                Build.Object("WaterCollider", pool).At((from2 + g0) / 2, WallReach / 2, center.Z).With<BoxCollider>(c => c.Size = new Vector3(g0 - from2, WallReach, size.Y - 0.5f));
            from2 = g1;
        }
    }
}
