using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The pieces every real level is built from: the sun and the sky, the island of drivable ground with its cliff
/// and the sea around it, water, the places of the base, fields, the teleport pad, the flag, and scenery (trees,
/// rocks, fences). Pieces that take a <see cref="Theme"/> are drawn in its palette, the farm's when none is given.
/// </summary>
public static class LevelKit
{
    /// <summary>The follow camera: behind and above the tractor, looking a little ahead of it.</summary>
    public static readonly Vector3 CameraOffset = new(0, 15, -12.5f);
    public static readonly Vector3 CameraLookAhead = new(0, 0, 3);
    public const float CameraFieldOfView = 50;

    /// <summary>Share of the gap the camera closes per second; it moves in the fixed physics steps, so any frame rate follows alike.</summary>
    public const float CamSpeed = 6;

    /// <summary>Thickness of the ground slab; the cliff goes on below it down to the sea.</summary>
    const float GroundDepth = 0.6f;
    const float ColliderDepth = 6;
    const float SeaLevel = -2.6f;

    /// <summary>Friction of what the tractor meets but never wrecks (fences, walls, posts): with its slippery hull it slides along them and turns free of a corner.</summary>
    public const float WallFriction = 0;

    /// <summary>How high the colliders of water, kerbs, parapets and gates reach: above any heap of pieces that lifts the tractor, so it never drives along their tops past a gate or over water.</summary>
    public const float WallReach = 3;

    public static Light Sun(SceneObject? parent, Theme? theme = null)
    {
        theme ??= Themes.Farm;
        var sun = Build.Object("Sun", parent).Turned(52, 35, 0);
        return sun.Add<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = theme.SunColor;
            l.Intensity = theme.SunIntensity;
        });
    }

    /// <summary>
    /// The theme's sky on the level's camera (a gradient from its top to the horizon), the distance fade into the
    /// horizon's colour that hides the level's edge, and the ambient light from above and below.
    /// </summary>
    public static void Atmosphere(Camera camera, Theme theme)
    {
        camera.SkyGradient = true;
        camera.SkyTop = theme.SkyTop;
        camera.SkyHorizon = theme.SkyHorizon;
        camera.BackgroundColor = theme.SkyHorizon;
        camera.FogColor = theme.SkyHorizon;
        camera.FogStart = theme.FogStart;
        camera.FogEnd = theme.FogEnd;
        var presentation = Presentation.Current;
        presentation.AmbientSky = theme.AmbientSky;
        presentation.AmbientGround = theme.AmbientGround;
    }

    /// <summary>
    /// The drivable ground on "Ground", its top at y = 0, as one slab with an edge: past it the ground ray finds
    /// nothing. Below the grass rim a cliff drops to the sea.
    /// </summary>
    public static SceneObject Island(SceneObject level, Vector3 center, Vector2 size, Theme? theme = null)
    {
        theme ??= Themes.Farm;
        var ground = Land(level, "Ground", center, size, theme);
        // A sandy ledge just below the grass rim, off the ground: past the edge the ray still finds nothing. Only
        // its rim shows, so it is a frame round the island: a whole slab would be drawn under every pixel of it.
        Static(level, "Shore", Frame(new Vector2(size.X + 5, size.Y + 5), size - new Vector2(1), 0.3f), new(center.X, -0.5f, center.Z), Vector3.One, theme.Shore);
        Sea(level, center, new Vector2(size.X + 260, size.Y + 260), size - new Vector2(2), theme);
        return ground;
    }

    /// <summary>
    /// The sea round an island as four strips about the land's <paramref name="hole"/>: under the island it
    /// would never be seen, yet cost every pixel of it. The ripples follow the world, so the strips meet unseen.
    /// </summary>
    static void Sea(SceneObject level, Vector3 center, Vector2 size, Vector2 hole, Theme theme)
    {
        var sea = Build.Object("Sea", level);
        float y = SeaLevel, band = (size.Y - hole.Y) / 2, side = (size.X - hole.X) / 2;
        foreach (var s in new[] { -1, 1 })
        {
            Water(sea, "Strip", new(center.X, y, center.Z + s * (hole.Y + band) / 2), new(size.X, band), theme);
            Water(sea, "Strip", new(center.X + s * (hole.X + side) / 2, y, center.Z), new(side, hole.Y), theme);
        }
    }

    // Four faces round a unit box, without its top and bottom: for what only shows its sides.
    static readonly MeshData OpenBox = BuildOpenBox();

    static MeshData BuildOpenBox()
    {
        var b = new MeshBuilder { OrientOutwards = true };
        foreach (var s in new[] { -0.5f, 0.5f })
        {
            b.Quad(new(s, -0.5f, -0.5f), new(s, 0.5f, -0.5f), new(s, 0.5f, 0.5f), new(s, -0.5f, 0.5f));
            b.Quad(new(-0.5f, -0.5f, s), new(0.5f, -0.5f, s), new(0.5f, 0.5f, s), new(-0.5f, 0.5f, s));
        }
        return b.Build("Open box");
    }

    // A rectangular ring of the given height round the origin: the outer sides and the top between the two rectangles.
    static MeshData Frame(Vector2 outer, Vector2 inner, float height)
    {
        var b = new MeshBuilder { OrientOutwards = true };
        float x = outer.X / 2, z = outer.Y / 2, ix = inner.X / 2, iz = inner.Y / 2, top = height / 2, bottom = -height / 2;
        foreach (var s in new[] { -1f, 1f })
        {
            b.Quad(new(s * x, bottom, -z), new(s * x, top, -z), new(s * x, top, z), new(s * x, bottom, z));
            b.Quad(new(-x, bottom, s * z), new(x, bottom, s * z), new(x, top, s * z), new(-x, top, s * z));
        }
        // The top in four rectangles, counter-clockwise seen from above (turned outwards they would face the origin).
        b.OrientOutwards = false;
        void Top(float x0, float z0, float x1, float z1) => b.Quad(new(x0, top, z0), new(x0, top, z1), new(x1, top, z1), new(x1, top, z0));
        Top(-x, -z, -ix, z);
        Top(ix, -z, x, z);
        Top(-ix, -z, ix, -iz);
        Top(-ix, iz, ix, z);
        return b.Build("Frame");
    }

    /// <summary>
    /// One slab of drivable ground with its cliff (or quay wall) down to the sea, for land of more than one piece:
    /// quays round a bay, a pier.
    /// </summary>
    public static SceneObject Land(SceneObject level, string name, Vector3 center, Vector2 size, Theme theme)
    {
        var ground = Build.Object(name, level).OnLayer(GameLayers.Ground)
            .At(center.X, -GroundDepth / 2, center.Z).Scaled(new Vector3(size.X, GroundDepth, size.Y));
        // The slab's sides, just under the faceted top so the two never fight over a pixel.
        Static(ground, "Sides", OpenBox, new Vector3(0, -0.02f / GroundDepth, 0), Vector3.One, theme.GroundAlt);
        GroundTiles.Place(level, center, size, theme);
        // The collider reaches far deeper than the slab looks: a body pressed half through a thin one comes out
        // underneath, stuck for good between the ground and the cliff.
        ground.With<BoxCollider>(c => (c.Size, c.Center) = (new Vector3(1, ColliderDepth / GroundDepth, 1), new Vector3(0, 0.5f - ColliderDepth / GroundDepth / 2, 0)));
        var cliffHeight = -SeaLevel - GroundDepth + 0.4f;
        Static(level, "Cliff", OpenBox, new(center.X, -GroundDepth - cliffHeight / 2, center.Z),
            new(size.X - 0.3f, cliffHeight, size.Y - 0.3f), theme.Cliff);
        return ground;
    }

    /// <summary>A water surface with scrolling ripples in the theme's colours (no collider): the sea, a pond, a stream.</summary>
    public static WaterSurface Water(SceneObject parent, string name, Vector3 center, Vector2 size, Theme? theme = null, float yaw = 0)
    {
        theme ??= Themes.Farm;
        var water = Build.Object(name, parent).At(center).Turned(0, yaw, 0).Scaled(new Vector3(size.X, 1, size.Y));
        return water.Add<WaterSurface>(w => (w.Shallow, w.Deep) = (theme.WaterShallow, theme.WaterDeep));
    }

    /// <summary>
    /// A pond sunk a little into the ground: a ring of shore and stones round the water, and a low collider on
    /// "Default" that keeps the tractor out (the steering of the autoplay player goes round it as round any
    /// scenery). <paramref name="size"/> is the water's extent.
    /// </summary>
    public static SceneObject Pond(SceneObject parent, Vector3 center, Vector2 size, Theme? theme = null, float yaw = 0)
    {
        theme ??= Themes.Farm;
        var pond = Build.Object("Pond", parent).At(center).Turned(0, yaw, 0);
        Static(pond, "Bank", Primitives.Disc, new(0, 0.035f, 0), new(size.X + 2.4f, 1, size.Y + 2.4f), theme.Shore, 15);
        Static(pond, "Bed", Primitives.Disc, new(0, 0.04f, 0), new(size.X + 0.8f, 1, size.Y + 0.8f), theme.Cliff * new Color(0.8f, 0.8f, 0.8f), 15);
        Water(pond, "Water", new(0, 0.05f, 0), new(size.X, size.Y), theme).Round = true;
        var random = new Random((int)(center.X * 31 + center.Z * 17));
        for (var i = 0; i < 9; i++)
        {
            var angle = i * MathF.PI * 2 / 9 + random.NextSingle() * 0.4f;
            var at = new Vector3(MathF.Cos(angle) * (size.X / 2 + 0.9f), 0, MathF.Sin(angle) * (size.Y / 2 + 0.9f));
            var s = 0.35f + random.NextSingle() * 0.35f;
            Static(pond, "Stone", PrimitiveShape.Sphere, at + new Vector3(0, s * 0.25f, 0), new(s, s * 0.6f, s), theme.Rock, i * 40f);
        }
        Build.Object("PondCollider", pond).At(0, 0.5f, 0).With<CapsuleCollider>(c => { c.Radius = MathF.Min(size.X, size.Y) / 2 + 0.4f; c.Height = 1; })
            .Scaled(new Vector3(size.X / MathF.Min(size.X, size.Y), 1, size.Y / MathF.Min(size.X, size.Y)));
        return pond;
    }

    // A flat uneven six-sided blot, 1 across: a decal that does not read as a circle.
    static readonly MeshData Blot = BuildBlot();

    static MeshData BuildBlot()
    {
        float[] radii = [0.5f, 0.38f, 0.47f, 0.33f, 0.5f, 0.4f];
        var b = new MeshBuilder();
        Vector3 Corner(int i) => new(radii[i % 6] * MathF.Cos(i * MathF.Tau / 6), 0, radii[i % 6] * MathF.Sin(i * MathF.Tau / 6));
        for (var i = 0; i < 6; i++) b.Triangle(Vector3.Zero, Corner(i + 1), Corner(i));
        return b.Build("Blot");
    }

    /// <summary>
    /// Small flat patches on the ground in the theme's decal colour (clover, dry grass, oil, gravel, as the theme
    /// has it), scattered over <paramref name="size"/> round <paramref name="center"/> from a fixed seed. They lie
    /// below roads, paving and fields, which hide the ones under them.
    /// </summary>
    public static void Decals(SceneObject parent, Theme theme, Vector3 center, Vector2 size, int count, int seed)
    {
        var decals = Build.Object("Decals", parent);
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var at = center + new Vector3((random.NextSingle() - 0.5f) * size.X, 0, (random.NextSingle() - 0.5f) * size.Y);
            var s = 0.8f + random.NextSingle() * 1.8f;
            var tint = Color.Lerp(theme.GroundDecal, theme.GroundAlt, random.NextSingle() * 0.5f);
            Static(decals, "Decal", Blot, at + new Vector3(0, 0.012f, 0), new(s, 1, s * (0.6f + random.NextSingle() * 0.5f)), tint, random.NextSingle() * 180);
        }
    }

    /// <summary>A flat patch painted on the ground (paving, a road, a field's soil), no collider.</summary>
    public static SceneObject Patch(SceneObject parent, string name, Vector3 center, Vector2 size, Color color, float yaw = 0, float lift = 0.03f) =>
        Static(parent, name, PrimitiveShape.Box, new(center.X, lift / 2, center.Z), new(size.X, lift, size.Y), color, yaw);

    /// <summary>
    /// The place of a base building: a slab with yellow corners and a sign. Its transform, at the slab's centre,
    /// is what the building (or the factory arrow) refers to.
    /// </summary>
    public static Transform BasePlace(SceneObject parent, string name, string sign, Vector3 center, Vector2 size)
    {
        var place = Build.Object(name, parent).At(center);
        Static(place, "Slab", PrimitiveShape.Box, new(0, 0.06f, 0), new(size.X, 0.12f, size.Y), Palette.Concrete);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var corner = new Vector3(sx * (size.X / 2 - 0.6f), 0.14f, sz * (size.Y / 2 - 0.6f));
            Static(place, "Corner", PrimitiveShape.Box, corner + new Vector3(-sx * 0.35f, 0, 0), new(1.1f, 0.05f, 0.25f), Palette.Gold);
            Static(place, "Corner", PrimitiveShape.Box, corner + new Vector3(0, 0, -sz * 0.35f), new(0.25f, 0.05f, 1.1f), Palette.Gold);
        }
        // A board on two posts at the back edge, facing the camera.
        var back = new Vector3(0, 0, size.Y / 2 - 0.3f);
        foreach (var dx in new[] { -1.3f, 1.3f })
            Static(place, "SignPost", PrimitiveShape.Box, back + new Vector3(dx, 1.2f, 0), new(0.18f, 2.4f, 0.18f), Palette.Wood);
        Static(place, "SignBoard", PrimitiveShape.Box, back + new Vector3(0, 2.3f, 0), new(3.4f, 1.0f, 0.14f), Palette.Panel with { A = 1 });
        WorldLabel(place, "Sign", center + back + new Vector3(0, 2.3f, -0.12f), sign, 300, 0.009f);
        return place.Transform;
    }

    /// <summary>A text hanging in the world, upright and facing -z (the camera's side).</summary>
    public static Canvas WorldLabel(SceneObject parent, string name, Vector3 position, string text, float width, float scale)
    {
        var canvas = Canvas.Create(name, parent.Transform);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = position;
        canvas.Transform.LocalScale = new Vector3(scale);
        canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(width, 90);
        var label = UiKit.Layer("Text", canvas.Object).AddComponent<Text>();
        label.Value = text;
        label.FontSize = 64;
        label.Color = Palette.Gold;
        label.Outline = true;
        return canvas;
    }

    /// <summary>
    /// A field where destructible objects will stand: tilled soil with furrows inside a fence with a gate gap
    /// on its near (-z) side, and its stand points (empty, in rows) under "SpawnPoints".
    /// </summary>
    public static SceneObject Field(SceneObject parent, string name, Vector3 center, Vector2 size, float gateWidth = YardKit.Opening, Theme? theme = null)
    {
        theme ??= Themes.Farm;
        var field = YardKit.Lot(parent, name, center, size, new(theme.Soil, null, (p, a, b) => Fence(p, a, b, theme)), gateWidth);
        for (var x = -size.X / 2 + 1.5f; x < size.X / 2 - 1; x += 2.5f)
            Patch(field, "Furrow", new(center.X + x, 0, center.Z), new(0.5f, size.Y - 1.5f), theme.Furrow, lift: 0.06f);
        return field;
    }

    /// <summary>A wooden fence from <paramref name="a"/> to <paramref name="b"/>: posts, two rails and one collider.</summary>
    public static void Fence(SceneObject parent, Vector3 a, Vector3 b, Theme? theme = null)
    {
        var wood = (theme ?? Themes.Farm).Wood;
        if (!YardKit.Span(a, b, out var length, out var yaw, out var middle)) return;
        var fence = Build.Object("Fence", parent);
        var posts = Math.Max(1, (int)MathF.Round(length / 3));
        for (var i = 0; i <= posts; i++)
            Static(fence, "Post", PrimitiveShape.Box, a + (b - a) * i / posts + new Vector3(0, 0.6f, 0), new(0.2f, 1.2f, 0.2f), wood, yaw);
        foreach (var y in new[] { 0.5f, 0.95f })
            Static(fence, "Rail", PrimitiveShape.Box, middle + new Vector3(0, y, 0), new(0.1f, 0.14f, length), wood, yaw);
        Build.Object("FenceCollider", fence).At(middle + new Vector3(0, 0.6f, 0)).Turned(0, yaw, 0)
            .With<BoxCollider>(c => (c.Size, c.Friction) = (new Vector3(0.3f, 1.2f, length), WallFriction));
    }

    /// <summary>A low-poly tree: a pine (cones) or a round one (a ball of leaves), with a trunk that blocks.</summary>
    public static void Tree(SceneObject parent, Vector3 at, float height, bool pine, int variant, Theme? theme = null)
    {
        theme ??= Themes.Farm;
        var tree = Build.Object("Tree", parent).At(at);
        var trunk = height * 0.35f;
        Static(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, trunk / 2, 0), new(0.45f, trunk, 0.45f), theme.Bark);
        var leaves = variant % 2 == 0 ? theme.Leaves : theme.LeavesAlt;
        if (pine)
        {
            Static(tree, "Crown", PrimitiveShape.Cone, new Vector3(0, trunk + height * 0.3f, 0), new(height * 0.55f, height * 0.6f, height * 0.55f), leaves, variant * 17);
            Static(tree, "Top", PrimitiveShape.Cone, new Vector3(0, trunk + height * 0.6f, 0), new(height * 0.38f, height * 0.45f, height * 0.38f), leaves, variant * 29);
        }
        else
        {
            Static(tree, "Crown", PrimitiveShape.Sphere, new Vector3(0, trunk + height * 0.32f, 0), new(height * 0.62f, height * 0.55f, height * 0.62f), leaves, variant * 23);
        }
        Build.Object("TrunkCollider", tree).At(0, 1, 0).With<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2; c.Friction = WallFriction; });
    }

    /// <summary>A boulder or a pile of them, grey and faceted; big ones block.</summary>
    public static void Rock(SceneObject parent, Vector3 at, float size, int variant, Theme? theme = null)
    {
        theme ??= Themes.Farm;
        var rock = Build.Object("Rock", parent).At(at);
        var tint = Color.Lerp(theme.Rock, theme.Cliff, variant % 3 * 0.2f);
        Static(rock, "Stone", PrimitiveShape.Sphere, new Vector3(0, size * 0.3f, 0), new(size, size * 0.75f, size * 0.9f), tint, variant * 37,
            new Vector3(variant % 5 * 6, 0, variant % 3 * 5));
        if (variant % 2 == 0)
            Static(rock, "Pebble", PrimitiveShape.Sphere, new Vector3(size * 0.55f, size * 0.15f, -size * 0.2f), new(size * 0.45f, size * 0.35f, size * 0.4f), tint, variant * 11);
        if (size >= 1.2f)
            Build.Object("RockCollider", rock).At(0, size * 0.3f, 0).With<SphereCollider>(c => c.Radius = size * 0.4f);
    }

    /// <summary>A grain silo: a tall steel drum under a cone roof, with a hoop and a ladder; it blocks.</summary>
    public static void Silo(SceneObject parent, Vector3 at)
    {
        var silo = Build.Object("Silo", parent).At(at);
        Static(silo, "Drum", Round, new Vector3(0, 3.5f, 0), new(3.2f, 7, 3.2f), Palette.Steel);
        Static(silo, "Hoop", Round, new Vector3(0, 4.8f, 0), new(3.3f, 0.25f, 3.3f), Palette.DarkSteel);
        Static(silo, "Roof", PrimitiveShape.Cone, new Vector3(0, 7.8f, 0), new(3.5f, 1.6f, 3.5f), Palette.TractorPaint);
        Static(silo, "Ladder", PrimitiveShape.Box, new Vector3(0, 3.5f, -1.62f), new(0.4f, 7, 0.08f), Palette.DarkSteel);
        Build.Object("SiloCollider", silo).At(0, 3.5f, 0).With<CapsuleCollider>(c => { c.Radius = 1.6f; c.Height = 7; c.Friction = WallFriction; });
    }

    /// <summary>A round hay bale lying on its side.</summary>
    public static void HayBale(SceneObject parent, Vector3 at, float yaw)
    {
        Static(parent, "HayBale", Round, at + new Vector3(0, 0.7f, 0), new(1.4f, 1.2f, 1.4f), Color.FromBytes(224, 192, 104), yaw, new Vector3(0, 0, 90));
    }

    /// <summary>
    /// The teleport pad (hidden until the teleport is used): a glowing disc with a ring and a light. The tractor
    /// is put down at the returned point beside it.
    /// </summary>
    public static SceneObject TeleportPad(SceneObject parent, Vector3 at)
    {
        var pad = Build.Object("TeleportPad", parent).At(at);
        Part(pad, "Disc", Round, new(0, 0.08f, 0), new(3.2f, 0.12f, 3.2f), Palette.Portal);
        Part(pad, "Ring", Round, new(0, 0.05f, 0), new(3.8f, 0.08f, 3.8f), Palette.DarkSteel);
        Part(pad, "Glow", Round, new(0, 1.4f, 0), new(2.4f, 2.6f, 2.4f), Palette.Portal with { A = 0.25f });
        Build.Object("Light", pad).At(0, 1.5f, 0).With<Light>(l => { l.Type = LightType.Point; l.Color = Palette.Portal; l.Intensity = 1.4f; l.Range = 6; });
        pad.SetActive(false);
        return pad;
    }

    /// <summary>The flag pickup: a pole with a red cloth and a trigger the tractor drives into.</summary>
    public static SceneObject Flag(SceneObject parent, Vector3 at)
    {
        var flag = Build.Object("Flag", parent).At(at).OnLayer(GameLayers.Zone);
        Part(flag, "Base", Round, new(0, 0.1f, 0), new(0.9f, 0.2f, 0.9f), Palette.DarkSteel);
        Part(flag, "Pole", Round, new(0, 1.6f, 0), new(0.12f, 3.2f, 0.12f), Palette.Steel);
        Part(flag, "Cloth", PrimitiveShape.Box, new(0.65f, 2.75f, 0), new(1.2f, 0.8f, 0.05f), Palette.FlagCloth);
        Part(flag, "Knob", PrimitiveShape.Sphere, new(0, 3.25f, 0), new(0.22f), Palette.Gold);
        flag.With<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.2f, 3, 2.2f); c.Center = new Vector3(0, 1.5f, 0); });
        flag.With<FlagPickUp>();
        return flag;
    }
}
