/*
 * Returns an action that builds a simple playable scene in code for a given level number. The
 * number picks the ground colour and seeds the scrap heaps, so a level comes out the same each
 * time it is built. Everything hangs under one level object.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>A stand-in level until the real ones are authored: ground, sun, camera and a few scrap heaps.</summary>
public static class PlaceholderLevel
{
    static readonly Color[] grounds =
    [
        Color.FromBytes(110, 150, 80), Color.FromBytes(170, 150, 100), Color.FromBytes(120, 135, 150),
    ];

    /// <summary>
    /// Numbers start at 1. The colours repeat after three, so level 4 looks like level 1, while 0
    /// would give index -1 and throw.
    /// </summary>
    public static Action<Scene> Builder(int number) => _ =>
    {
        var level = Build.Object($"Level {number}");

        var camera = Build.Object("Main Camera", level).Tagged("MainCamera").At(0, 14, -18);
        camera.Transform.LookAt(new Vector3(0, 0, 4));
        camera.AddComponent<Camera>().FieldOfView = 50;

        var sun = Build.Object("Sun", level).Turned(50, 30, 0);
        sun.With<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 0.95f;
        });

        // Thick, so nothing falling fast goes through.
        var ground = Build.Object("Ground", level).OnLayer(GameLayers.Ground).At(0, -0.5f, 0).Scaled(new Vector3(120, 1, 120));
        ground.Add<MeshRenderer>(r => r.IsStatic = true).Use(PrimitiveShape.Box, grounds[(number - 1) % grounds.Length]);
        ground.With<BoxCollider>();

        // The draws are taken in a fixed order, so adding or moving one changes the heaps that
        // follow.
        var random = new Random(number);
        for (var i = 0; i < 24; i++)
        {
            var angle = i * 0.9f + number;
            // Between 8 and 30 from a centre at z = 10, which keeps the heaps' centres within the
            // ground's 60 each way.
            var radius = 8f + random.NextSingle() * 22f;
            var size = new Vector3(1 + random.NextSingle() * 2, 1 + random.NextSingle() * 3, 1 + random.NextSingle() * 2);
            var heap = SceneObject.Instantiate(Template.Get(ScrapTemplates.Heap(ScrapTemplates.Shapes[i % ScrapTemplates.Shapes.Length])), level.Transform)
                .At(MathF.Cos(angle) * radius, size.Y / 2, MathF.Sin(angle) * radius + 10)
                .Turned(0, random.NextSingle() * 360, 0)
                .Scaled(size);
            heap.Name = $"Scrap {i}";
            heap.GetComponent<MeshRenderer>()!.Color =
                new Color(0.45f + random.NextSingle() * 0.4f, 0.3f + random.NextSingle() * 0.25f, 0.25f + random.NextSingle() * 0.2f);
        }
    };
}
