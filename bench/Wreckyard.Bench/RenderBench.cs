using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render;
using Wreckyard.Render.Scene;
using Wreckyard.Render.Ui;
using Wreckyard.Render.Window;
using EColor = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Bench;

/// <summary>
/// Frames per second at 1280x720 for a level-sized scene through the engine (world, components,
/// renderer, UI), side by side with a bare raylib loop drawing the same meshes with the same shader.
/// The two alternate, run by run. Options: --frames N (300), --runs N (5), --screenshot-dir DIR.
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Warmup = 30;

    public static int Run(string[] args)
    {
        int frames = IntOption(args, "--frames", 300);
        int runs = IntOption(args, "--runs", 5);
        string? shots = StringOption(args, "--screenshot-dir");
        if (!RaylibWindow.Open(Width, Height, "Wreckyard bench", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var data = LevelSceneData.Generate();
        var bare = new List<Result>();
        var engine = new List<Result>();
        try
        {
            for (int run = 0; run < runs; run++)
            {
                bare.Add(BareLoop(data, frames, Shot(shots, "bench-bare.png")));
                engine.Add(EngineLoop(data, frames, Shot(shots, "bench-engine.png")));
            }
        }
        finally
        {
            RaylibWindow.Close();
        }
        var b = Median(bare);
        var e = Median(engine);
        Console.WriteLine($"render bench, {Width}x{Height}, {frames} frames x {runs} runs (median)");
        Console.WriteLine($"  {LevelSceneData.StaticCount} static shapes, {LevelSceneData.MovingCount} moving, {LevelSceneData.ParticleCount} particles, {LevelSceneData.UiCount} UI elements");
        Print("bare raylib loop", b, bare);
        Print("engine", e, engine);
        Console.WriteLine($"  engine / bare      {e.Fps / b.Fps:F2}");
        Console.WriteLine($"  static world       built in {rebuildMs:F1} ms; one piece removed: {changeMs:F1} ms");
        return 0;
    }

    private static double rebuildMs, changeMs;

    private readonly record struct Result(double Fps, int DrawCalls, int Triangles);

    private static Result Median(List<Result> results) => results.OrderBy(r => r.Fps).ElementAt(results.Count / 2);

    private static void Print(string name, Result median, List<Result> all) =>
        Console.WriteLine($"  {name,-18} {median.Fps,7:F1} fps {1000 / median.Fps,6:F2} ms  {median.DrawCalls} draw calls, {median.Triangles} triangles  (runs {string.Join(" ", all.Select(r => r.Fps.ToString("F1")))})");

    private static string? Shot(string? dir, string name) => dir is null ? null : Path.Combine(dir, name);

    /// <summary>raylib and the renderer's pieces only: no world, no components, no UI layout.</summary>
    private static Result BareLoop(LevelSceneData data, int frames, string? screenshot)
    {
        using var renderer = new SceneRenderer();
        renderer.Lighting.SunDirection = LevelSceneData.SunDirection;
        renderer.Lighting.SunColor = new Vector3(LevelSceneData.SunColor.R, LevelSceneData.SunColor.G, LevelSceneData.SunColor.B);
        var font = UiFont.Load();
        var items = data.Statics.Select(s => new StaticItem(s.Mesh, s.World, s.Color)).ToList();
        var rebuild = Stopwatch.StartNew();
        renderer.RebuildStatic(items);
        rebuildMs = rebuild.Elapsed.TotalMilliseconds;
        // One piece knocked loose: only its cell is rebuilt.
        var loose = items.Where((_, i) => i != items.Count / 2).ToList();
        rebuild.Restart();
        renderer.RebuildStatic(loose);
        changeMs = rebuild.Elapsed.TotalMilliseconds;
        renderer.RebuildStatic(items);
        var stopwatch = new Stopwatch();
        for (int frame = -Warmup; frame < frames; frame++)
        {
            if (frame == 0) stopwatch.Start();
            float t = (frame + Warmup + 1) * LevelSceneData.FrameTime;
            var (camPos, camRot) = LevelSceneData.FollowCamera(t);
            var camera = CameraView.Perspective(camPos, camRot, 60f, (float)Width / Height, 0.3f, 300f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.BeginFrame(camera);
            renderer.Sky = (new EColor(0.33f, 0.56f, 0.86f), new EColor(0.78f, 0.87f, 0.95f));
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
            renderer.Draw(camera, Width, Height);
            for (int i = 0; i < LevelSceneData.UiCount / 2; i++)
            {
                int x = 20 + i % 5 * 200, y = 20 + i / 5 * 60;
                Raylib.DrawRectangle(x, y, 180, 44, new Raylib_cs.Color(20, 20, 30, 160));
                Raylib.DrawTextEx(font, $"Label {i}", new Vector2(x + 10, y + 12), 20, 0, Raylib_cs.Color.White);
            }
            if (screenshot is not null && frame == frames - 1) Screenshot.Save(screenshot);
            Raylib.EndDrawing();
        }
        stopwatch.Stop();
        Raylib.UnloadFont(font);
        return new Result(frames / stopwatch.Elapsed.TotalSeconds, renderer.Stats.DrawCalls, renderer.Stats.Triangles);
    }

    /// <summary>The same scene as engine objects: the world runs whole frames and its renderer draws them.</summary>
    private static Result EngineLoop(LevelSceneData data, int frames, string? screenshot)
    {
        var world = EngineLevelScene.Build(data);
        Presentation.Of(world).SetScreenSize(Width, Height);
        using var renderer = new WorldRenderer(world) { ScreenshotPath = screenshot, ScreenshotFrame = Warmup + frames };
        world.Drawer = renderer;
        var stopwatch = new Stopwatch();
        for (int frame = -Warmup; frame < frames; frame++)
        {
            if (frame == 0) stopwatch.Start();
            world.RunFrame(LevelSceneData.FrameTime);
        }
        stopwatch.Stop();
        world.Drawer = null;
        return new Result(frames / stopwatch.Elapsed.TotalSeconds, renderer.LastStats.DrawCalls, renderer.LastStats.Triangles);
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
