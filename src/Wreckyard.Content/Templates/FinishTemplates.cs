using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The finish objects every family declares, each built of parts that appear one by one as details arrive, with
/// its progress board and its zone; and the detail that flies from the bag into them.
/// </summary>
public static class FinishTemplates
{
    public const string FlyingDetail = "Flying finish detail";

    /// <summary>The zone round a finish object: the tractor delivers while its middle is within 6 units of the finish object's.</summary>
    public const float ZoneRadius = 3.6f;

    /// <summary>
    /// A finish object as its family declares it: the template's name, what lays its parts through the piece maker it
    /// is given (each piece hidden until it appears), the details it needs unless its level says otherwise, and the
    /// capsule of the structure that blocks, and the finish panel's title once it stands (short enough for the panel).
    /// </summary>
    public sealed record Kind(string Name, Action<Func<string, SceneObject>> Parts, int DetailCost, float Radius, float Height, string Built);

    public static void Register(TemplateRegistry templates) => templates.Register(FlyingDetail, BuildFlyingDetail);

    /// <summary>The template of <paramref name="kind"/>: its parts, the progress board in front, the round zone and the structure's collider.</summary>
    internal static void Register(TemplateRegistry templates, Kind kind) => templates.Register(kind.Name, root => Finish(root, kind));

    static void Finish(SceneObject root, Kind kind)
    {
        // The zone carries the finish object: the button puts it away, and the structure stays standing as the level ends.
        var zone = Build.Object("Zone", root).OnLayer(GameLayers.Zone);
        var finish = zone.AddComponent<FinishObject>();
        finish.DetailCost = kind.DetailCost;
        var parts = Build.Object("Parts", root);
        var list = new List<SceneObject>();
        kind.Parts(name => { var p = Build.Object(name, parts).Inactive(); p.AddComponent<PopIn>(); list.Add(p); return p; });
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
        // Marked in the arrow's colour, ringed in gold, so the site reads as a place to choose, not as more road.
        Part(root, "ZoneRing", Round, new(0, 0.035f, 0), new(2 * ZoneRadius + 0.6f, 0.035f, 2 * ZoneRadius + 0.6f), Palette.Gold);
        Part(root, "ZoneMark", Round, new(0, 0.045f, 0), new(2 * ZoneRadius, 0.045f, 2 * ZoneRadius), Palette.Arrow);
        Build.Object("TowerCollider", root).At(0, kind.Height / 2, 0).With<CapsuleCollider>(c => { c.Radius = kind.Radius; c.Height = kind.Height; });

        // Confetti over the top at its completion, in four colours, fluttering down round it.
        var confetti = Build.Object("Confetti", root).At(0, kind.Height + 1, 0);
        Color[] colours = [Palette.Gold, Palette.TractorPaint, Palette.Arrow, Color.FromBytes(60, 140, 230)];
        var systems = new ParticleSystem[colours.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            var colour = colours[i];
            systems[i] = Build.Object("Confetti " + i, confetti).Add<ParticleSystem>(p =>
            {
                (p.PlayOnEnable, p.Looping, p.Duration, p.EmissionRate) = (false, false, 0.2f, 0);
                p.Bursts.Add(new ParticleBurst(0, 22));
                (p.StartSpeed, p.SpeedRandomness, p.SpreadAngle, p.ShapeRadius) = (5, 0.5f, 60, 0.6f);
                (p.StartLifetime, p.StartSize, p.EndSize, p.GravityModifier) = (2.4f, 0.26f, 0.2f, 0.25f);
                // Solid until late in its flight, then gone.
                (p.StartColor, p.EndColor) = (colour, colour with { A = 0.5f });
                (p.MaxParticles, p.Seed, p.UnscaledTime) = (80, 31 + i, true);
            });
        }
        root.With<FinishCelebration>(c => (c.Finish, c.Confetti) = (finish, systems));
    }

    // A chunk of scrap, turning as it flies.
    static void BuildFlyingDetail(SceneObject root)
    {
        root.With<Rotator>();
        Part(root, "Chunk", PrimitiveShape.Box, Vector3.Zero, new(0.45f, 0.3f, 0.35f), Color.FromBytes(170, 110, 70), new(20, 30, 10));
        root.With<FlyFinishDetail>();
    }
}
