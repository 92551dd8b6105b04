/*
 * Registers one template per rare detail and builds its look from primitive shapes. An item's
 * index in the name list is its kind, and that number also picks the model and the glow colour.
 * When a registered builder runs, it adds the model's parts as children of the root, then the
 * detail component, then a point light. The model step can also be called alone, which gives the
 * same shapes without component or light.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content.Templates;

/// <summary>The three rare details, one per museum item, in item order (the hub's EliteDetailPrefab).</summary>
public static class RareDetails
{
    public const string Gear = "Golden gear";
    public const string Lantern = "Old lantern";
    public const string Crystal = "Crystal";

    /// <summary>
    /// The position here is the kind that Model switches on and that indexes Colors, so all three
    /// must change together. A fourth name alone would be drawn as a crystal and then fail on
    /// Colors[3].
    /// </summary>
    public static readonly string[] Items = [Gear, Lantern, Crystal];

    public static void Register(TemplateRegistry templates)
    {
        for (var i = 0; i < Items.Length; i++)
        {
            // A for loop has one variable for all its passes, so a builder run after the loop
            // would see i as 3. The copy gives each builder its own index.
            var kind = i;
            templates.Register(Items[kind], root =>
            {
                Model(root, kind);
                root.With<EliteDetail>();
                Glow(root, Colors[kind]);
            });
        }
    }

    /// <summary>The look of item <paramref name="kind"/> alone, without its life: also the museum's exhibits.</summary>
    public static void Model(SceneObject root, int kind)
    {
        switch (kind)
        {
            case 0: BuildGear(root); break;
            case 1: BuildLantern(root); break;
            // Catches every kind other than 0 and 1, so an out-of-range number gives a crystal
            // rather than an error.
            default: BuildCrystal(root); break;
        }
    }

    /// <summary>The crystal's blues, body, underside and shard; its icon is painted in them too.</summary>
    public static readonly Color CrystalBlue = Color.FromBytes(120, 210, 255), CrystalDeep = Color.FromBytes(80, 160, 240),
        CrystalLight = Color.FromBytes(190, 235, 255);

    /// <summary>The glow of each item, by kind.</summary>
    public static readonly Color[] Colors = [Color.FromBytes(255, 205, 50), Color.FromBytes(255, 180, 90), CrystalBlue];

    /// <summary>The hub's list, in museum item order.</summary>
    public static SceneObject[] All() => [.. Items.Select(Template.Get)];

    /// <summary>
    /// Position, size and turn (in degrees) apply to the new child only, so the root keeps its own
    /// scale and parts don't distort each other.
    /// </summary>
    static void Part(SceneObject root, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Color color, Vector3? turn = null)
    {
        var o = Content.Build.Object(name, root).At(at).Scaled(size);
        if (turn is { } t)
        {
            o.Turned(t.X, t.Y, t.Z);
        }

        o.Add<MeshRenderer>().Use(shape, color);
    }

    static void Glow(SceneObject root, Color color) =>
        Content.Build.Object("Glow", root).At(0, 0.3f, 0).With<Light>(l => (l.Type, l.Color, l.Intensity, l.Range) = (LightType.Point, color, 1.2f, 4));

    static void BuildGear(SceneObject root)
    {
        var gold = Color.FromBytes(255, 205, 50);
        Part(root, "Wheel", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1f, 0.25f, 1f), gold, new Vector3(90, 0, 0));
        Part(root, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.35f), Color.FromBytes(200, 140, 30), new Vector3(90, 0, 0));
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            // Cos and Sin need radians, while the turn below takes degrees. Tooth 1 has a = 45, so
            // it sits at about (0.39, 0.39) and is turned 45 degrees to point outward.
            var r = MathF.PI * a / 180;
            Part(root, $"Tooth {i}", PrimitiveShape.Box, new Vector3(MathF.Cos(r) * 0.55f, MathF.Sin(r) * 0.55f, 0), new Vector3(0.22f, 0.22f, 0.2f), gold, new Vector3(0, 0, a));
        }
    }

    static void BuildLantern(SceneObject root)
    {
        var brass = Color.FromBytes(190, 150, 70);
        Part(root, "Base", PrimitiveShape.Cylinder, new Vector3(0, -0.45f, 0), new Vector3(0.6f, 0.1f, 0.6f), brass);
        Part(root, "Glass", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.45f, 0.7f, 0.45f), Color.FromBytes(255, 225, 120));
        Part(root, "Flame", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.25f), Color.FromBytes(255, 140, 40));
        Part(root, "Top", PrimitiveShape.Cone, new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.35f, 0.6f), brass);
        Part(root, "Ring", PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 0), new Vector3(0.22f, 0.05f, 0.22f), brass, new Vector3(90, 0, 0));
    }

    static void BuildCrystal(SceneObject root)
    {
        Part(root, "Upper", PrimitiveShape.Cone, new Vector3(0, 0.35f, 0), new Vector3(0.6f, 0.7f, 0.6f), CrystalBlue);
        // Turned over to point down; both cones are 0.7 high and centred 0.35 from the middle, so
        // their bases meet at y = 0.
        Part(root, "Lower", PrimitiveShape.Cone, new Vector3(0, -0.35f, 0), new Vector3(0.6f, 0.7f, 0.6f), CrystalDeep, new Vector3(180, 0, 0));
        Part(root, "Shard", PrimitiveShape.Cone, new Vector3(0.35f, 0.1f, 0), new Vector3(0.25f, 0.45f, 0.25f), CrystalLight, new Vector3(0, 0, -30));
    }
}
