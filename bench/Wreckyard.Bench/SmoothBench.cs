using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// How evenly the drawn tractor moves: on Level_1 in a window, the tractor drives straight along the field at a
/// constant speed for 10 s, once at the program's own cap of 100 fps and once uncapped. For each run, the
/// coefficient of variation (deviation over mean) of the drawn tractor's displacement in each frame divided by that
/// frame's time: 0 is a tractor that moves as evenly as the frames come; one drawn where the last physics step left
/// it moves every other frame at 100 fps, near 1. The last line, `smooth cv=X`, gives the worst run. Options:
/// --seconds S (10), --stepped (draw where the steps leave things, as before the smoothing), --window WxH (1280x720).
/// </summary>
internal static class SmoothBench
{
    const int Warmup = 120;
    const float Speed = 5;
    // A clear run along the field from its west fence, heading east.
    static readonly Vector3 Start = new(-14, 0, 0.5f);

    public static int Run(string[] args)
    {
        var seconds = RenderBench.IntOption(args, "--seconds", 10);
        var stepped = args.Contains("--stepped");
        var (width, height) = WindowOptions.ParseSize(RenderBench.StringOption(args, "--window")) ?? (1280, 720);
        if (!RaylibWindow.Open(width, height, "Wreckyard smooth bench", resizable: false)) return 1;
        var results = new List<(int Cap, double Cv, double Fps, double Speed)>();
        try
        {
            foreach (var cap in new[] { 100, 0 })
                results.Add(Drive(cap, seconds, stepped, width, height));
        }
        finally
        {
            RaylibWindow.Close();
        }
        Console.WriteLine($"smooth bench: Level_1 in a {width}x{height} window, the tractor driven straight for {seconds} s, {(stepped ? "drawn as stepped" : "drawn between the steps")}");
        foreach (var (cap, cv, fps, speed) in results)
            Console.WriteLine($"  {(cap > 0 ? $"cap {cap}" : "uncapped"),-9} median fps {fps,6:F1}  drawn speed {speed,5:F2} m/s  cv {cv:F3}");
        Console.WriteLine($"smooth cv={results.Max(r => r.Cv):F3}");
        return 0;
    }

    static (int Cap, double Cv, double Fps, double Speed) Drive(int cap, int seconds, bool stepped, int width, int height)
    {
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-smooth-");
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: false);
            var stick = new ScriptedInput();
            ((CompositeInputSource)services.InputSource).Add(stick);
            var world = GameWorld.Boot(services);
            // A window's physics and screen, as the program sets them; the loop is the bench's own, to read the drawn pose.
            PhysicsWorld.Of(world).MultiThreaded = true;
            world.Time.MaxPhysicsTimePerFrame = 1f / 60f;
            Presentation.Of(world).SetScreenSize(width, height);
            using var renderer = new WorldRenderer(world);
            renderer.Smoothing.Enabled = !stepped;
            world.Drawer = renderer;
            Raylib.SetTargetFPS(cap);

            var watch = Stopwatch.StartNew();
            var last = watch.Elapsed.TotalSeconds;
            Controller? player = null;
            var rates = new List<double>();
            var times = new List<double>();
            Vector3 drawn = default;
            double driving = -1;
            for (var frame = 0; ; frame++)
            {
                var now = watch.Elapsed.TotalSeconds;
                var dt = frame == 0 ? 1.0 / 60 : now - last;
                last = now;
                if (frame == Warmup)
                {
                    world.MakeCurrent();
                    player = SceneObject.FindObjectOfType<Controller>();
                    if (player == null) throw new InvalidOperationException("Level_1 has no tractor");
                    player.speed = player.curSpeed = Speed;
                    player.Transform.SetPositionAndRotation(Start with { Y = player.Transform.Position.Y }, Mathx.LookRotation(Vector3.UnitX, Vector3.UnitY));
                    stick.SetAxes(1, 0);
                    driving = now;
                }
                world.RunFrame((float)dt);
                if (player == null) continue;
                var at = renderer.Smoothing.DrawnPosition(player.Transform);
                // Half a second to get going and for the camera to catch up.
                if (now - driving > 0.5)
                {
                    rates.Add(Vector3.Distance(at, drawn) / dt);
                    times.Add(dt);
                }
                drawn = at;
                if (now - driving > 0.5 + seconds) break;
            }
            world.Drawer = null;
            double mean = rates.Average();
            double deviation = Math.Sqrt(rates.Sum(r => (r - mean) * (r - mean)) / rates.Count);
            return (cap, deviation / mean, 1 / Stats.Median(times), mean);
        }
        finally
        {
            dataDir.Delete(true);
        }
    }
}
