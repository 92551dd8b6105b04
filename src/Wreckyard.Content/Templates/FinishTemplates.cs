using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The finish object, a windmill built from thirteen parts that appear one by one as details arrive, with its
/// progress board and its zone; and the detail that flies from the bag into it.
/// </summary>
public static class FinishTemplates
{
    public const string Windmill = "Finish windmill";
    public const string FlyingDetail = "Flying finish detail";

    /// <summary>Details the windmill needs unless its level says otherwise: nearly four bags, seventy-two for each of its thirteen parts.</summary>
    public const int DetailCost = 13 * 72;

    /// <summary>The zone round the windmill: the tractor delivers while its middle is within 6 units of the windmill's.</summary>
    public const float ZoneRadius = 3.6f;

    static readonly Color Stone = Color.FromBytes(206, 196, 178);
    static readonly Color Timber = Color.FromBytes(150, 96, 60);
    static readonly Color Sail = Color.FromBytes(244, 238, 222);

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Windmill, BuildWindmill);
        templates.Register(FlyingDetail, BuildFlyingDetail);
    }

    /// <summary>
    /// A finish object on <paramref name="root"/>: its parts, made by <paramref name="build"/> through the piece
    /// maker it is given (each piece hidden until it appears), the progress board in front, the round zone and the
    /// collider of the structure (a capsule of <paramref name="radius"/> and <paramref name="height"/>).
    /// </summary>
    internal static FinishObject Finish(SceneObject root, int detailCost, float radius, float height, Action<Func<string, SceneObject>> build)
    {
        // The zone carries the finish object: the button puts it away, and the structure stays standing as the level ends.
        var zone = Build.Object("Zone", root).OnLayer(GameLayers.Zone);
        var finish = zone.AddComponent<FinishObject>();
        finish.DetailCost = detailCost;
        var parts = Build.Object("Parts", root);
        var list = new List<SceneObject>();
        build(name => { var p = Build.Object(name, parts).Inactive(); p.AddComponent<PopIn>(); list.Add(p); return p; });
        finish.details = list;

        // The board in front shows the progress: a bar and "delivered/" in front of the target.
        var board = Build.Object("Board", root).At(0, 0, -3.2f);
        foreach (var x in new[] { -1.5f, 1.5f })
            Part(board, "Post", PrimitiveShape.Box, new(x, 0.9f, 0), new(0.16f, 1.8f, 0.16f), Palette.Wood);
        Part(board, "Plank", PrimitiveShape.Box, new(0, 1.9f, 0), new(3.6f, 1.1f, 0.12f), Palette.Panel with { A = 1 });
        var canvas = Canvas.Create("Progress", board.Transform);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.LocalPosition = new Vector3(0, 1.9f, -0.08f);
        canvas.Transform.LocalScale = new Vector3(0.009f);
        canvas.GetComponent<RectTransform>()!.SizeDelta = new Vector2(380, 110);
        var frame = UiKit.Panel("BarBack", canvas.Object, UiKit.Bottom, new Vector2(0, 22), new Vector2(360, 30), Palette.Bar with { A = 1 }, 10);
        finish.fill = UiKit.Panel("Fill", frame.Object, UiKit.Center, Vector2.Zero, new Vector2(352, 22), Palette.Arrow, 8);
        finish.fill.Type = ImageType.Filled;
        finish.fill.FillMethod = FillMethod.Horizontal;
        finish.fill.FillAmount = 0;
        finish.currentText = UiKit.Label("Current", canvas.Object, UiKit.Top, new Vector2(-85, -35), new Vector2(170, 60), "0/", 52, TextAlignment.MiddleRight, Palette.Gold);
        finish.targetText = UiKit.Label("Target", canvas.Object, UiKit.Top, new Vector2(85, -35), new Vector2(170, 60), "", 52, TextAlignment.MiddleLeft);

        // The zone, and what blocks: the structure, not the board.
        // A round zone well inside the 6 units the delivery reaches, wherever the hull touches it first.
        zone.With<SphereCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1, 0); c.Radius = ZoneRadius; });
        Part(root, "ZoneMark", Round, new(0, 0.04f, 0), new(2 * ZoneRadius, 0.04f, 2 * ZoneRadius), Palette.Road);
        Build.Object("TowerCollider", root).At(0, height / 2, 0).With<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; });
        return finish;
    }

    static void BuildWindmill(SceneObject root) => Finish(root, DetailCost, 1.9f, 5, Piece =>
    {
        Part(Piece("Foundation"), "Slab", Round, new(0, 0.2f, 0), new(4.4f, 0.4f, 4.4f), Palette.Concrete);
        // Four stone tiers, narrowing upwards.
        for (var i = 0; i < 4; i++)
        {
            var tier = Piece("Tier " + (i + 1));
            var width = 3.6f - i * 0.45f;
            Part(tier, "Stone", Round, new(0, 0.4f + i * 1.3f + 0.65f, 0), new(width, 1.3f, width), i % 2 == 0 ? Stone : Stone * new Color(0.93f, 0.93f, 0.93f));
            if (i == 0) Part(tier, "Door", PrimitiveShape.Box, new(0, 1.0f, -width / 2 + 0.05f), new(0.9f, 1.2f, 0.2f), Timber);
            if (i == 2) Part(tier, "Window", PrimitiveShape.Box, new(0, 3.7f, -width / 2 + 0.05f), new(0.5f, 0.5f, 0.2f), Palette.Glass);
        }
        var gallery = Piece("Gallery");
        Part(gallery, "Deck", Round, new(0, 5.75f, 0), new(3.2f, 0.16f, 3.2f), Timber);
        Part(gallery, "Rail", Round, new(0, 6.2f, 0), new(3.1f, 0.08f, 3.1f), Palette.DarkSteel);
        Part(Piece("Cap"), "Roof", PrimitiveShape.Cone, new(0, 6.9f, 0), new(2.4f, 1.6f, 2.4f), Palette.TractorPaint);
        Part(Piece("Hub"), "Axle", Round, new(0, 6.5f, -1.35f), new(0.5f, 0.7f, 0.5f), Palette.DarkSteel, new(90, 0, 0));
        // Four sails round the hub, each a spar with its cloth.
        for (var i = 0; i < 4; i++)
        {
            var sail = Piece("Sail " + (i + 1));
            var angle = 45 + i * 90;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180);
            var mid = new Vector3(cos * 1.9f, 6.5f + sin * 1.9f, -1.75f);
            Part(sail, "Spar", PrimitiveShape.Box, mid, new(0.14f, 3.8f, 0.14f), Timber, new(0, 0, angle - 90));
            Part(sail, "Cloth", PrimitiveShape.Box, mid + new Vector3(-sin * 0.35f, cos * 0.35f, 0.02f), new(0.6f, 3.2f, 0.05f), Sail, new(0, 0, angle - 90));
        }
        var vane = Piece("Weather vane");
        Part(vane, "Rod", Round, new(0, 8.1f, 0), new(0.08f, 0.9f, 0.08f), Palette.DarkSteel);
        Part(vane, "Star", PrimitiveShape.Sphere, new(0, 8.6f, 0), new(0.3f), Palette.Gold);
    });

    // A chunk of scrap, turning as it flies.
    static void BuildFlyingDetail(SceneObject root)
    {
        root.With<Rotator>();
        Part(root, "Chunk", PrimitiveShape.Box, Vector3.Zero, new(0.45f, 0.3f, 0.35f), Color.FromBytes(170, 110, 70), new(20, 30, 10));
        root.With<FlyFinishDetail>();
    }
}
