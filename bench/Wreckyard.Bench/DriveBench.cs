using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// The window's frame rate on Level_1 while the tractor drives about: the whole game (persistent scene, level,
/// interface, drawing) on the real clock, uncapped, the stick turning through eight directions every 1.5 s.
/// Reports, per run and as the median of runs, the median fps, the 1 % low (the mean of the slowest 1 % of
/// frames, as fps) and the slowest frame; per run the bytes allocated a frame. Options: --frames N (1000),
/// --runs N (3), --window WxH (1280x720), --no-antialias (the game's default draws with it).
/// </summary>
internal static class DriveBench
{
    const int Warmup = 120;
    const float TurnEvery = 1.5f;

    readonly record struct Figures(double MedianFps, double LowFps, double WorstMs, float Driven, int Calls, int Triangles, double Bytes);

    public static int Run(string[] args)
    {
        int frames = RenderBench.IntOption(args, "--frames", 1000);
        int runs = RenderBench.IntOption(args, "--runs", 3);
        var (width, height) = WindowOptions.ParseSize(RenderBench.StringOption(args, "--window")) ?? (1280, 720);
        var antialias = !args.Contains("--no-antialias");
        if (!RaylibWindow.Open(width, height, "Wreckyard drive bench", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var results = new List<Figures>();
        try
        {
            for (var run = 0; run < runs; run++) results.Add(Drive(frames, width, height, antialias));
        }
        finally
        {
            RaylibWindow.Close();
        }
        Console.WriteLine($"drive bench: Level_1 in a {width}x{height} window, uncapped, anti-aliasing {(antialias ? "on" : "off")}, {frames} frames x {runs} runs, driving");
        Console.WriteLine($"  {"run",-6} {"median fps",10} {"1% low fps",10} {"worst ms",9} {"driven m",9} {"bytes/frame",11}  last frame: calls triangles");
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            Console.WriteLine($"  {i + 1,-6} {r.MedianFps,10:F1} {r.LowFps,10:F1} {r.WorstMs,9:F2} {r.Driven,9:F1} {r.Bytes,11:F1}  {r.Calls,17} {r.Triangles,9}");
        }
        Console.WriteLine($"  {"median",-6} {Stats.Median(results.Select(r => r.MedianFps).ToList()),10:F1} {Stats.Median(results.Select(r => r.LowFps).ToList()),10:F1} {Stats.Median(results.Select(r => r.WorstMs).ToList()),9:F2}");
        return 0;
    }

    static Figures Drive(int frames, int width, int height, bool antialias)
    {
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-drive-");
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: false);
            var stick = new ScriptedInput();
            ((CompositeInputSource)services.InputSource).Add(stick);
            var world = new World(services);
            GameContent.Register(world);
            world.Scenes.LoadPersistent(GameContent.PersistentSceneName);
            Presentation.Of(world).SetScreenSize(width, height);
            using var renderer = new WorldRenderer(world) { Settings = { Antialias = antialias } };
            world.Drawer = renderer;

            var times = new double[frames];
            var watch = Stopwatch.StartNew();
            var last = watch.Elapsed.TotalSeconds;
            Wreckyard.Engine.Transform? player = null;
            var at = Vector3.Zero;
            var driven = 0f;
            long bytes = 0;
            // Frame k's time is read at the start of frame k + 1, so the loop runs one frame past the last.
            for (var frame = -Warmup; frame <= frames; frame++)
            {
                var now = watch.Elapsed.TotalSeconds;
                var dt = now - last;
                last = now;
                if (frame >= 1) times[frame - 1] = dt * 1000;
                if (frame == 0)
                {
                    player = Player(world);
                    at = player?.Position ?? Vector3.Zero;
                }
                // Round the compass, so the tractor turns, drives and the camera follows.
                var heading = (int)(world.Time.UnscaledElapsed / TurnEvery) % 8 * MathF.PI / 4;
                stick.SetAxes(MathF.Sin(heading), MathF.Cos(heading));
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.RunFrame(frame == -Warmup ? 1f / 60 : (float)dt);
                if (frame >= 0 && frame < frames) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                if (player != null && frame < frames)
                {
                    driven += Vector3.Distance(at, player.Position);
                    at = player.Position;
                }
            }
            world.Drawer = null;
            var stats = renderer.LastStats;
            var measured = times.ToList();
            var slowest = measured.OrderByDescending(t => t).Take(Math.Max(1, measured.Count / 100)).ToList();
            return new Figures(1000 / Stats.Median(measured), 1000 / slowest.Average(), slowest[0], driven, stats.DrawCalls, stats.Triangles, (double)bytes / frames);
        }
        finally
        {
            dataDir.Delete(true);
        }
    }

    static Wreckyard.Engine.Transform? Player(World world)
    {
        world.MakeCurrent();
        return SceneObject.FindObjectOfType<Controller>()?.Transform;
    }
}
