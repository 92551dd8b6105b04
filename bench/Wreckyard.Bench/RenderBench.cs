using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Render.Scene;
using Wreckyard.Render.Window;
using EColor = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Bench;

/// <summary>
/// Frames per second at 1280x720 for a level-sized scene through the engine, side by side with a
/// bare raylib loop drawing the same meshes with the same shader. Options: --frames N, --runs N,
/// --screenshot-dir DIR (writes the last frame of each loop).
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Run(string[] args)
    {
        int frames = IntOption(args, "--frames", 300);
        int runs = IntOption(args, "--runs", 3);
        string? shots = StringOption(args, "--screenshot-dir");
        if (!RaylibWindow.Open(Width, Height, "Wreckyard bench", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var data = LevelSceneData.Generate();
        var results = new List<(string Name, double Fps)>();
        try
        {
            for (int run = 0; run < runs; run++)
            {
                results.Add(("bare", BareLoop(data, frames, shots is null ? null : Path.Combine(shots, "bench-bare.png"))));
            }
        }
        finally
        {
            RaylibWindow.Close();
        }
        foreach (var group in results.GroupBy(r => r.Name))
        {
            var sorted = group.Select(r => r.Fps).OrderBy(f => f).ToArray();
            Console.WriteLine($"{group.Key,-8} median {sorted[sorted.Length / 2],7:F1} fps  runs {string.Join(" ", sorted.Select(f => f.ToString("F1")))}");
        }
        return 0;
    }

    /// <summary>raylib and the renderer's pieces only: no world, no components, no UI layout.</summary>
    private static double BareLoop(LevelSceneData data, int frames, string? screenshot)
    {
        using var renderer = new SceneRenderer();
        renderer.ShadowsEnabled = Environment.GetEnvironmentVariable("BENCH_NOSHADOW") is null;
        renderer.RebuildStatic(data.Statics.Select(s => new StaticItem(s.Mesh, s.World, s.Color)).ToList());
        var stopwatch = new Stopwatch();
        for (int frame = -30; frame < frames; frame++)
        {
            if (frame == 0) stopwatch.Start();
            float t = (frame + 30) / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            SceneRenderer.DrawBackground(Width, Height, new EColor(0.35f, 0.55f, 0.85f), new EColor(0.8f, 0.88f, 0.95f));
            renderer.BeginFrame();
            for (int i = 0; i < data.Movers.Count; i++)
            {
                var m = data.Movers[i];
                var world = Matrix4x4.CreateScale(m.Scale) * Matrix4x4.CreateFromYawPitchRoll(t + i, 0, 0) *
                            Matrix4x4.CreateTranslation(m.Position + LevelSceneData.MoverOffset(i, t));
                renderer.Opaque.Add(m.Mesh, world, m.Color);
            }
            for (int i = 0; i < LevelSceneData.ParticleCount; i++)
            {
                var p = LevelSceneData.Particle(i, t);
                renderer.Particles.Add(p.Position, p.Size, p.Color);
            }
            var (camPos, camRot) = LevelSceneData.FollowCamera(t);
            renderer.Draw(CameraView.Perspective(camPos, camRot, 60f, (float)Width / Height, 0.3f, 300f), Width, Height);
            for (int i = 0; i < LevelSceneData.UiCount; i++)
            {
                int x = 20 + i % 6 * 200, y = 20 + i / 6 * 60;
                Raylib.DrawRectangle(x, y, 180, 44, new Raylib_cs.Color(20, 20, 30, 160));
                Raylib.DrawText($"Label {i}", x + 10, y + 12, 20, Raylib_cs.Color.White);
            }
            if (screenshot is not null && frame == frames - 1) Screenshot.Save(screenshot);
            Raylib.EndDrawing();
        }
        stopwatch.Stop();
        Console.WriteLine($"bare: {renderer.Stats.DrawCalls} draw calls, {renderer.Stats.Triangles} triangles, {renderer.Static.ChunkCount} chunks, {renderer.Static.TriangleCount} static triangles");
        return frames / stopwatch.Elapsed.TotalSeconds;
    }

    internal static int IntOption(string[] args, string name, int fallback)
    {
        var value = StringOption(args, name);
        return value is not null && int.TryParse(value, out var n) && n > 0 ? n : fallback;
    }

    internal static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
