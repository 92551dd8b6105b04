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
/// frames, as fps), the slowest frame and the shadow maps drawn; per run the bytes allocated a frame. Options:
/// --frames N (1000), --runs N (3), --window WxH (1280x720), --antialias on|off (the game's default), --still (a
/// run standing still beside each driving run), --passes (the time of each drawing pass; the waits for the
/// renderer slow the frames down).
/// </summary>
internal static class DriveBench
{
    const int Warmup = 120;
    const float TurnEvery = 1.5f;

    readonly record struct Figures(double MedianFps, double LowFps, double WorstMs, float Driven, int ShadowRenders, int Calls, int Triangles, double Bytes);

    public static int Run(string[] args)
    {
        int frames = RenderBench.IntOption(args, "--frames", 1000);
        int runs = RenderBench.IntOption(args, "--runs", 3);
        var (width, height) = WindowOptions.ParseSize(RenderBench.StringOption(args, "--window")) ?? (1280, 720);
        var antialiasText = RenderBench.StringOption(args, "--antialias");
        var antialias = antialiasText is null ? RenderSettings.DefaultAntialias : RenderSettings.ParseSwitch(antialiasText);
        if (antialias is null)
        {
            Console.Error.WriteLine($"--antialias takes on or off, not \"{antialiasText}\"");
            return 2;
        }
        var passes = args.Contains("--passes") ? new PassClock() : null;
        // Standing still beside driving, run for run, shows what the movement itself costs.
        bool[] modes = args.Contains("--still") ? [true, false] : [true];
        if (!RaylibWindow.Open(width, height, "Wreckyard drive bench", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var results = new List<(bool Driving, Figures Figures)>();
        try
        {
            for (var run = 0; run < runs; run++)
                foreach (var driving in modes)
                    results.Add((driving, Drive(frames, width, height, antialias.Value, driving, passes)));
        }
        finally
        {
            RaylibWindow.Close();
        }
        Console.WriteLine($"drive bench: Level_1 in a {width}x{height} window, uncapped, anti-aliasing {(antialias.Value ? "on" : "off")}, {frames} frames x {runs} runs");
        Console.WriteLine($"  {"run",-9} {"median fps",10} {"1% low fps",10} {"worst ms",9} {"driven m",9} {"shadow maps",11} {"bytes/frame",11}  last frame: calls triangles");
        for (var i = 0; i < results.Count; i++)
        {
            var (driving, r) = results[i];
            Console.WriteLine($"  {$"{i / modes.Length + 1} {(driving ? "drive" : "still")}",-9} {r.MedianFps,10:F1} {r.LowFps,10:F1} {r.WorstMs,9:F2} {r.Driven,9:F1} {r.ShadowRenders,11} {r.Bytes,11:F1}  {r.Calls,17} {r.Triangles,9}");
        }
        foreach (var driving in modes)
        {
            var of = results.Where(r => r.Driving == driving).Select(r => r.Figures).ToList();
            Console.WriteLine($"  {$"median {(driving ? "drive" : "still")}",-9} {Stats.Median(of.Select(r => r.MedianFps).ToList()),10:F1} {Stats.Median(of.Select(r => r.LowFps).ToList()),10:F1} {Stats.Median(of.Select(r => r.WorstMs).ToList()),9:F2}");
        }
        passes?.Print(frames * results.Count);
        return 0;
    }

    static Figures Drive(int frames, int width, int height, bool antialias, bool driving, PassClock? passes)
    {
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-drive-");
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: false);
            var stick = new ScriptedInput();
            ((CompositeInputSource)services.InputSource).Add(stick);
            var world = GameWorld.Boot(services);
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
            var shadows = 0;
            // Frame k's time is read at the start of frame k + 1, so the loop runs one frame past the last.
            for (var frame = -Warmup; frame <= frames; frame++)
            {
                var now = watch.Elapsed.TotalSeconds;
                var dt = now - last;
                last = now;
                if (frame >= 1) times[frame - 1] = dt * 1000;
                if (frame == 1)
                {
                    shadows = renderer.LastStats.ShadowRenders;
                    passes?.Restart();
                    renderer.Probe = passes is null ? null : passes.Mark;
                }
                if (frame == 0)
                {
                    player = Player(world);
                    at = player?.Position ?? Vector3.Zero;
                }
                // Round the compass, so the tractor turns, drives and the camera follows.
                var heading = (int)(world.Time.UnscaledElapsed / TurnEvery) % 8 * MathF.PI / 4;
                if (driving) stick.SetAxes(MathF.Sin(heading), MathF.Cos(heading));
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
            renderer.Probe = null;
            var stats = renderer.LastStats;
            var measured = times.ToList();
            var slowest = measured.OrderByDescending(t => t).Take(Math.Max(1, measured.Count / 100)).ToList();
            return new Figures(1000 / Stats.Median(measured), 1000 / slowest.Average(), slowest[0], driven, stats.ShadowRenders - shadows, stats.DrawCalls, stats.Triangles, (double)bytes / frames);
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

/// <summary>
/// Times the renderer's passes: each mark waits for the software renderer to finish what was submitted. Beside the
/// time it counts the processor time of the whole process (the software renderer's threads are most of it) and of the
/// main thread, which other work on a shared machine blurs less.
/// </summary>
sealed class PassClock
{
    readonly Dictionary<string, double> totals = new(), worst = new(), cpu = new(), main = new();
    long last = Stopwatch.GetTimestamp();
    double lastCpu = ProcessCpu.Milliseconds(), lastMain = ProcessCpu.ThreadMilliseconds();

    public unsafe void Mark(string pass)
    {
        if (pass != "update" && pass != "swap")
        {
            Rlgl.DrawRenderBatchActive();
            byte* pixel = stackalloc byte[4];
            Gl.ReadPixels(pixel);
        }
        var now = Stopwatch.GetTimestamp();
        var nowCpu = ProcessCpu.Milliseconds();
        var nowMain = ProcessCpu.ThreadMilliseconds();
        var ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        totals[pass] = totals.GetValueOrDefault(pass) + ms;
        worst[pass] = Math.Max(worst.GetValueOrDefault(pass), ms);
        cpu[pass] = cpu.GetValueOrDefault(pass) + nowCpu - lastCpu;
        main[pass] = main.GetValueOrDefault(pass) + nowMain - lastMain;
        last = now;
        lastCpu = nowCpu;
        lastMain = nowMain;
    }

    /// <summary>Counts from now: what came before the first measured frame is not a pass.</summary>
    public void Restart()
    {
        last = Stopwatch.GetTimestamp();
        lastCpu = ProcessCpu.Milliseconds();
        lastMain = ProcessCpu.ThreadMilliseconds();
    }

    public void Print(int frames) =>
        Console.WriteLine("  passes, ms a frame (slowest) [processor ms, of the main thread]: " + string.Join(", ", totals.Select(p => $"{p.Key} {p.Value / frames:F2} ({worst[p.Key]:F1}) [{cpu[p.Key] / frames:F2}, {main[p.Key] / frames:F2}]")));
}

/// <summary>The processor time all the process's threads have used, to the nanosecond.</summary>
static unsafe class ProcessCpu
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, long* time);

    public static double Milliseconds() => Clock(2); // CLOCK_PROCESS_CPUTIME_ID

    /// <summary>The calling thread's alone.</summary>
    public static double ThreadMilliseconds() => Clock(3); // CLOCK_THREAD_CPUTIME_ID

    static double Clock(int clock)
    {
        long* t = stackalloc long[2];
        return ClockGetTime(clock, t) == 0 ? t[0] * 1e3 + t[1] / 1e6 : 0;
    }
}

static unsafe class Gl
{
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern void glReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    /// <summary>Reads one pixel, which makes the renderer finish everything drawn so far.</summary>
    public static void ReadPixels(byte* pixel) => glReadPixels(0, 0, 1, 1, 0x1908, 0x1401, pixel);
}
