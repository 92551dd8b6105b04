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
/// The window's frame rate on Level_1 while the tractor drives about: the program's own window run
/// (<see cref="ProgramWindow"/>, as `--seed 1 --stats --uncapped --input` with a script that turns the stick through
/// eight directions every 1.5 s starts it) from a new save. Each run measures --frames frames after the first
/// 2 s (as --stats does) and then quits, as the pause menu's Quit would. Reports, per run and as the median of
/// runs, the mean and median fps, the 1 % low (the mean of the slowest 1 % of frames, as fps), the slowest frame
/// and the shadow maps drawn; per run the managed bytes a frame. Options: --frames N (1000), --runs N (3),
/// --window WxH (1280x720), --antialias on|off (the game's default), --still (a run standing still beside each
/// driving run), --passes (the time of each drawing pass; the waits for the renderer slow the frames down).
/// </summary>
internal static class DriveBench
{
    const float TurnEvery = 1.5f;

    readonly record struct Figures(double MeanFps, double MedianFps, double LowFps, double WorstMs, float Driven, int ShadowRenders, int Calls, int Triangles, double Bytes);

    public static int Run(string[] args)
    {
        int frames = RenderBench.IntOption(args, "--frames", 1000);
        int runs = RenderBench.IntOption(args, "--runs", 3);
        var window = RenderBench.StringOption(args, "--window");
        var (width, height) = WindowOptions.ParseSize(window) ?? (1280, 720);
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
        var results = new List<(bool Driving, Figures Figures)>();
        for (var run = 0; run < runs; run++)
            foreach (var driving in modes)
            {
                if (Drive(frames, width, height, window is not null, antialias.Value, driving, passes) is not { } figures) return 1;
                results.Add((driving, figures));
            }
        Console.WriteLine($"drive bench: Level_1 from a new save in a {width}x{height} window, the program's window run as `--seed 1 --stats --uncapped --input (the stick round the compass)` " +
            $"starts it, anti-aliasing {(antialias.Value ? "on" : "off")}, {frames} frames x {runs} runs after the first 2 s");
        Console.WriteLine($"  {"run",-9} {"mean fps",8} {"median fps",10} {"1% low fps",10} {"worst ms",9} {"driven m",9} {"shadow maps",11} {"bytes/frame",11}  last frame: calls triangles");
        for (var i = 0; i < results.Count; i++)
        {
            var (driving, r) = results[i];
            Console.WriteLine($"  {$"{i / modes.Length + 1} {(driving ? "drive" : "still")}",-9} {r.MeanFps,8:F1} {r.MedianFps,10:F1} {r.LowFps,10:F1} {r.WorstMs,9:F2} {r.Driven,9:F1} {r.ShadowRenders,11} {r.Bytes,11:F1}  {r.Calls,17} {r.Triangles,9}");
        }
        foreach (var driving in modes)
        {
            var of = results.Where(r => r.Driving == driving).Select(r => r.Figures).ToList();
            Console.WriteLine($"  {$"median {(driving ? "drive" : "still")}",-9} {Stats.Median([.. of.Select(r => r.MeanFps)]),8:F1} {Stats.Median([.. of.Select(r => r.MedianFps)]),10:F1} " +
                $"{Stats.Median([.. of.Select(r => r.LowFps)]),10:F1} {Stats.Median([.. of.Select(r => r.WorstMs)]),9:F2}");
        }
        passes?.Print(frames * results.Count);
        return 0;
    }

    /// <summary>The stick round the compass, a turn every <see cref="TurnEvery"/> s of the frame clock, for an hour.</summary>
    static InputScript Compass() => InputScript.Parse(string.Join("\n", Enumerable.Range(0, (int)(3600 / TurnEvery)).Select(k =>
    {
        var heading = k % 8 * MathF.PI / 4;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{k * TurnEvery} axis {MathF.Sin(heading):R} {MathF.Cos(heading):R}");
    })));

    static Figures? Drive(int frames, int width, int height, bool windowGiven, bool antialias, bool driving, PassClock? passes)
    {
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-drive-");
        try
        {
            var options = ProgramWindow.Options(dataDir.FullName) with
            {
                WindowWidth = width,
                WindowHeight = height,
                WindowGiven = windowGiven,
                Antialias = antialias,
                InputPath = driving ? "the drive bench's stick" : null,
                InputScript = driving ? Compass() : null,
            };
            Watcher? watcher = null;
            var stats = ProgramWindow.Run(options, game => watcher = new Watcher(game, frames, passes));
            if (stats is null || watcher is null) return null;
            return new Figures(stats.MeanFps, stats.MedianFps, stats.LowFps, stats.SlowestMilliseconds, watcher.Driven, watcher.ShadowRenders, watcher.Calls, watcher.Triangles, stats.BytesPerFrame);
        }
        finally
        {
            dataDir.Delete(true);
        }
    }

    /// <summary>Follows the tractor and the shadow maps over the measured frames, and quits after the last of them.</summary>
    sealed class Watcher(WindowedGame game, int frames, PassClock? passes) : FrameWatcher(game)
    {
        Wreckyard.Engine.Transform? player;
        Vector3 at;
        int measured, shadowsBefore;
        public float Driven { get; private set; }
        public int ShadowRenders { get; private set; }
        public int Calls { get; private set; }
        public int Triangles { get; private set; }

        public override void BeforeFrame()
        {
            if (!Measuring || measured > 0) return;
            shadowsBefore = Renderer.LastStats.ShadowRenders;
            World.MakeCurrent();
            player = SceneObject.FindObjectOfType<Controller>()?.Transform;
            at = player?.Position ?? Vector3.Zero;
            passes?.Restart();
            Renderer.Probe = passes is null ? null : passes.Mark;
        }

        public override void AfterFrame()
        {
            if (!Measuring) return;
            if (player != null)
            {
                Driven += Vector3.Distance(at, player.Position);
                at = player.Position;
            }
            var last = Renderer.LastStats;
            (ShadowRenders, Calls, Triangles) = (last.ShadowRenders - shadowsBefore, last.DrawCalls, last.Triangles);
            if (++measured == frames)
            {
                Renderer.Probe = null;
                World.RequestQuit();
            }
        }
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
