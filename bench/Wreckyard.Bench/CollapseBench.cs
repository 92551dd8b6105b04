using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Content;
using Wreckyard.Content.Templates;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// The window's frame rate while the 80-part warehouse collapses in front of the follow camera on Level_1, against
/// the same view with the warehouse standing. Each round stands for --frames frames, then knocks out the ground
/// row as a weapon would: the support checks bring the walls down from below, past the share the whole building
/// tumbles and its parts fly into the bag; the collapse is measured over --collapse-frames frames. The hub then
/// rebuilds the warehouse for the next round. Real clock, uncapped. Options: --rounds N (3), --frames N (300),
/// --collapse-frames N (420), --window WxH (1280x720), --screenshot FILE and --screenshot-frame N (45: frames into the first collapse),
/// --passes (the time of each drawing pass, standing and collapsing; the waits for the renderer slow those frames down),
/// --fragments (the fragments each pass lets through the depth test, in screens of pixels: what the software renderer shades).
/// Beside the frame times it gives the processor time of all the process's threads a frame (the software renderer's are
/// most of it) and of the main thread, which a busy machine blurs less.
/// </summary>
internal static class CollapseBench
{
    const float FrameTime = 1f / 60f;
    const int Warmup = 120;

    public static int Run(string[] args)
    {
        int rounds = RenderBench.IntOption(args, "--rounds", 3);
        int standing = RenderBench.IntOption(args, "--frames", 300);
        int collapsing = RenderBench.IntOption(args, "--collapse-frames", 420);
        var (width, height) = WindowOptions.ParseSize(RenderBench.StringOption(args, "--window")) ?? (1280, 720);
        var screenshot = RenderBench.StringOption(args, "--screenshot");
        int shotFrame = RenderBench.IntOption(args, "--screenshot-frame", 45);
        bool timePasses = args.Contains("--passes"), countFragments = args.Contains("--fragments");
        if (!RaylibWindow.Open(width, height, "Wreckyard collapse bench", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-collapse-");
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: false);
            var world = GameWorld.Boot(services);
            GameWorld.AsWindowed(world, width, height);
            using var renderer = new WorldRenderer(world);
            world.Drawer = renderer;
            var clock = new FrameClock(world);
            clock.Run(Warmup);

            // Straight ahead of the tractor at the start, filling the view.
            var player = GameC.Instance.GameScript.PlayerController;
            var forward = Vector3.Normalize(new Vector3(player.Transform.Forward.X, 0, player.Transform.Forward.Z));
            var at = player.Transform.Position + forward * 11;
            at.Y = 0;
            SceneObject.Instantiate(Template.Get(FarmObjects.Warehouse), at, Mathx.LookRotation(-forward, Vector3.UnitY));
            clock.Run(10);

            var still = new List<double>();
            var fall = new List<double>();
            var partsPerRound = new List<int>();
            double stillCpu = 0, fallCpu = 0, stillMain = 0, fallMain = 0;
            var standingPasses = new PassClock();
            var collapsingPasses = new PassClock();
            var standingFragments = countFragments ? new FragmentCounter() : null;
            var collapsingFragments = countFragments ? new FragmentCounter() : null;
            // Probes wait for the renderer (or count what it shades), so they watch their own phase only.
            Action<string>? Probe(PassClock passes, FragmentCounter? fragments)
            {
                passes.Restart();
                return timePasses ? passes.Mark : fragments is null ? null : fragments.Mark;
            }
            for (var round = 0; round < rounds; round++)
            {
                var building = Standing();
                if (building is null)
                {
                    // The hub waits 10 s of game time before it rebuilds, and only with the tractor away: frames on the
                    // real clock, so at 150 fps 900 of them were not enough; up to 30 s of them.
                    var waitUntil = world.Time.UnscaledElapsed + 30;
                    clock.Run(int.MaxValue, () => Standing() is not null || world.Time.UnscaledElapsed > waitUntil);
                    building = Standing();
                    if (building is null)
                    {
                        Console.Error.WriteLine($"collapse bench: round {round + 1}: the warehouse was not rebuilt");
                        return 1;
                    }
                }
                renderer.Probe = Probe(standingPasses, standingFragments);
                var (cpu, main) = (CpuTime(), ProcessCpu.ThreadMilliseconds());
                clock.Run(standing, still);
                stillCpu += CpuTime() - cpu;
                stillMain += ProcessCpu.ThreadMilliseconds() - main;
                renderer.Probe = null;
                partsPerRound.Add(building.parts.Length);
                if (round == 0 && screenshot is not null)
                {
                    renderer.ScreenshotFrame = world.Time.FrameCount + shotFrame;
                    renderer.ScreenshotPath = screenshot;
                }
                // The ground row goes; what stood on it comes down through the support checks.
                foreach (var part in building.parts.Where(p => p.Transform.Position.Y < 1f))
                    part.Demage(building.partHP);
                renderer.Probe = Probe(collapsingPasses, collapsingFragments);
                (cpu, main) = (CpuTime(), ProcessCpu.ThreadMilliseconds());
                clock.Run(collapsing, fall);
                fallCpu += CpuTime() - cpu;
                fallMain += ProcessCpu.ThreadMilliseconds() - main;
                renderer.Probe = null;
                standingFragments?.Collect();
                collapsingFragments?.Collect();
                if (!building.isDestroy) Console.Error.WriteLine($"collapse bench: round {round + 1}: the warehouse did not collapse");
                // An empty bag for the next round, so every part flies in.
                SLS.Data.Game.Details.Value = 0;
                player.UpdateBar();
            }

            Console.WriteLine($"collapse bench: the {partsPerRound[0]}-part warehouse on Level_1 in a {width}x{height} window, uncapped, {rounds} rounds of {standing} frames standing and {collapsing} collapsing, interleaved");
            Report("standing", still, stillCpu, stillMain);
            Report("collapsing", fall, fallCpu, fallMain);
            if (timePasses)
            {
                Console.Write("  standing:  ");
                standingPasses.Print(still.Count);
                Console.Write("  collapsing:");
                collapsingPasses.Print(fall.Count);
            }
            if (standingFragments is not null && collapsingFragments is not null)
            {
                Console.Write("  standing:  ");
                standingFragments.Print(width * height);
                Console.Write("  collapsing:");
                collapsingFragments.Print(width * height);
            }
            Console.WriteLine($"  collapsing / standing: median fps {Stats.Median(still) / Stats.Median(fall):F2}, p99 frame {Stats.Percentile(fall, 0.99) / Stats.Percentile(still, 0.99):F2}");
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
            dataDir.Delete(true);
        }

        static DestroyBuild? Standing() =>
            SceneObject.FindObjectsOfType<DestroyBuild>().FirstOrDefault(b => !b.isDestroy && b.parts.Length == 80);
    }

    // The process's processor time, every thread's (the software renderer's among them): a figure other work on the
    // machine blurs far less than the frame rate.
    static double CpuTime() => ProcessCpu.Milliseconds();

    static void Report(string name, List<double> times, double cpu, double main)
    {
        var slowest = times.OrderByDescending(t => t).Take(Math.Max(1, times.Count / 100)).ToList();
        Console.WriteLine($"  {name,-11} fps median {1000 / Stats.Median(times),6:F1}   1% low {1000 / slowest.Average(),6:F1}   p99 frame {Stats.Percentile(times, 0.99),6:F2} ms   slowest {slowest[0],6:F2} ms   processor {cpu / times.Count,6:F2} ms a frame (main thread {main / times.Count:F2})   ({times.Count} frames)");
    }

    /// <summary>Runs frames on the real clock, each frame's time read at the start of the next.</summary>
    sealed class FrameClock(World world)
    {
        readonly Stopwatch watch = Stopwatch.StartNew();
        double last;
        bool first = true;

        public void Run(int frames) => Run(frames, null, null);

        public void Run(int frames, List<double> times) => Run(frames, times, null);

        public void Run(int frames, Func<bool> until) => Run(frames, null, until);

        void Run(int frames, List<double>? times, Func<bool>? until)
        {
            for (var f = 0; f < frames; f++)
            {
                var now = watch.Elapsed.TotalSeconds;
                var dt = now - last;
                last = now;
                if (!first && times is not null) times.Add(dt * 1000);
                world.RunFrame(first ? FrameTime : (float)Math.Min(dt, 0.1));
                first = false;
                if (until?.Invoke() == true) return;
            }
        }
    }
}
