using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The extra-money pickup: a fat money sack with a coin badge, turning slowly over a glowing gold pad, coins
/// heaped at its foot and sparkles rising. Its origin is half a unit above the ground, where a detail leaves it.
/// </summary>
public static class MoneyBag
{
    public const string Name = "Extra money";

    /// <summary>The origin's height over the ground.</summary>
    public const float Lift = 0.5f;

    static readonly Color Sack = Color.FromBytes(176, 130, 74);
    static readonly Color SackDark = Color.FromBytes(140, 100, 56);
    static readonly Color CoinRim = Color.FromBytes(200, 130, 20);

    /// <summary>
    /// What a sack left by a detail is worth, as a share of the bag: a tenth, so a lucky find (three times over for
    /// an advertisement) helps towards the next gate rather than paying for it.
    /// </summary>
    public const float DroppedBagShare = 0.1f;

    public static void Register(TemplateRegistry templates) => templates.Register(Name, Build);

    static void Build(SceneObject root)
    {
        root.OnLayer(GameLayers.Zone);
        root.With<ExtraMoney>(m => m.BagShare = DroppedBagShare);
        root.With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.3f; c.Center = new Vector3(0, 0.4f, 0); });

        var ground = -Lift;
        Part(root, "Pad", Round, new(0, ground + 0.05f, 0), new(2.3f, 0.08f, 2.3f), Palette.Gold);
        Part(root, "PadRim", Round, new(0, ground + 0.03f, 0), new(2.6f, 0.05f, 2.6f), Palette.DarkSteel);
        Part(root, "Glow", Round, new(0, ground + 0.9f, 0), new(1.9f, 1.7f, 1.9f), Palette.Gold with { A = 0.12f });

        // The sack turns about the world's up: the spinner's own x axis is laid upright.
        var spin = Content.Build.Object("Spin", root).At(0, ground + 0.1f, 0).Turned(0, 0, 90).Scaled(new Vector3(1.5f));
        spin.With<Rotator>();
        var sack = Content.Build.Object("Sack", spin).Turned(0, 0, -90);
        Part(sack, "Body", PrimitiveShape.Sphere, new(0, 0.55f, 0), new(1.05f, 0.95f, 1.05f), Sack);
        Part(sack, "Bottom", Round, new(0, 0.16f, 0), new(0.8f, 0.2f, 0.8f), SackDark);
        Part(sack, "Neck", Round, new(0, 1.05f, 0), new(0.36f, 0.24f, 0.36f), SackDark);
        Part(sack, "Tie", Round, new(0, 1.1f, 0), new(0.44f, 0.08f, 0.44f), Palette.TractorPaint);
        Part(sack, "Top", PrimitiveShape.Cone, new(0, 1.3f, 0), new(0.55f, 0.3f, 0.55f), Sack, new(180, 0, 0));
        foreach (var side in new[] { 1f, -1f })
        {
            Part(sack, "Badge", Round, new(0, 0.58f, 0.5f * side), new(0.42f, 0.05f, 0.42f), Palette.Gold, new(90, 0, 0));
            Part(sack, "BadgeRim", Round, new(0, 0.58f, 0.49f * side), new(0.5f, 0.04f, 0.5f), CoinRim, new(90, 0, 0));
        }

        // Coins heaped round its foot.
        foreach (var (x, z, y, tilt) in new[] { (0.75f, 0.2f, 0f, 0f), (0.72f, 0.24f, 0.07f, 8f), (-0.6f, 0.55f, 0f, 0f), (-0.7f, -0.45f, 0f, 12f), (0.3f, -0.8f, 0f, 0f), (0.34f, -0.78f, 0.07f, -10f) })
            Part(root, "Coin", Round, new(x, ground + 0.12f + y, z), new(0.36f, 0.06f, 0.36f), y > 0 ? Palette.Gold : CoinRim, new(tilt, 0, 0));

        Content.Build.Object("Sparkles", root).At(0, ground + 0.1f, 0).With<ParticleSystem>(p =>
        {
            p.EmissionRate = 6;
            p.StartSpeed = 1.1f;
            p.SpreadAngle = 10;
            p.ShapeRadius = 0.9f;
            p.StartLifetime = 1.2f;
            p.StartSize = 0.12f;
            p.EndSize = 0.02f;
            p.StartColor = Palette.Gold;
            p.EndColor = Palette.Gold with { A = 0 };
            p.MaxParticles = 12;
            p.Seed = 21;
        });
    }
}
