using System.Diagnostics;
using Raylib_cs;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// A level played by the autoplay player (Level_1 from a new save unless --level says otherwise), twice in one run: headless on the fixed clock (engine,
/// game and physics, no drawing; frame and physics-step times, median and 99th percentile, the step time while
/// 300 or more details are loose, bytes allocated a frame, loose and awake details, coins earned), then in the
/// program's own window run (<see cref="WindowedGame"/>, as `--autoplay --seed 1 --stats --uncapped` starts it) on
/// the real clock, measured as --stats measures it, after the first 2 s (mean and median fps, 1 % low, slowest and
/// p99 frame, bytes a frame, draw calls and triangles). What it does unlike a player: the level's start from a
/// prepared save, and the frames counted. The window part needs a display (xvfb-run). Options: --frames N (3600 in all, as the program's
/// --frames), --capped (at the game's 100 fps, as played without --uncapped), --window WxH (1280x720), --render-scale S (1; 2/3 draws the
/// 3D view at two thirds of the window's pixels), --side-by-side (the window switched every 30 frames between 1280x720 at
/// scale 1 and 1920x1080 at 2/3, the latter also with the view drawn in its own frame rather than the frame before;
/// needs a 1920x1080 screen), --headless-only, --window-only, --breakdown (what the slowest 1 % of frames, the busiest
/// and those over 1.5 times the median did against the middle ones, and where the mean frame's excess over the
/// median comes from: <see cref="SlowFrames"/>; its probes cost a little each frame),
/// --sync-passes (the breakdown's passes wait for the renderer: where the time goes, but fps no longer as played),
/// --weapon N (0: the new save's hammer; another starts from a save that owns every weapon and holds that one),
/// --level N (1: a new save; a later level starts from a save at that level holding what the level before leaves,
/// as docs/levels.md gives it).
/// </summary>
internal static class AutoplayBench
{
    const float FrameTime = 1f / 60f;
    const int Warmup = 120;
    const int ManyLoose = 300;

    public static int Run(string[] args)
    {
        int frames = RenderBench.IntOption(args, "--frames", 3600);
        var (width, height) = WindowOptions.ParseSize(RenderBench.StringOption(args, "--window")) ?? (1280, 720);
        weapon = RenderBench.IntOption(args, "--weapon", 0);
        level = RenderBench.IntOption(args, "--level", 1);
        var scaleText = RenderBench.StringOption(args, "--render-scale");
        if ((scaleText is null ? 1f : RenderSettings.ParseScale(scaleText)) is not { } scale)
        {
            Console.Error.WriteLine($"--render-scale: a fraction from {RenderSettings.MinScale} to 1 such as 2/3, not \"{scaleText}\"");
            return 2;
        }
        renderScale = scale;
        if (level < 1 || level > GameContent.MaxLevels)
        {
            Console.Error.WriteLine($"--level: 1 to {GameContent.MaxLevels}");
            return 2;
        }
        if (!args.Contains("--window-only")) Headless(frames);
        if (args.Contains("--headless-only")) return 0;
        return Windowed(args, frames, width, height, RenderBench.StringOption(args, "--window") is not null);
    }

    static int weapon, level;
    static float renderScale;

    // --side-by-side: the window's size and render scale in turn, so a machine busy with other work slows all alike.
    static readonly (int Width, int Height, float Scale, bool Ahead, string Name)[] Sides =
    [
        (1280, 720, 1, true, "1280x720 scale 1"),
        (1920, 1080, 2f / 3, false, "1920x1080 scale 2/3, view in its own frame"),
        (1920, 1080, 2f / 3, true, "1920x1080 scale 2/3"),
    ];
    const int SideBlock = 30, SideSettle = 6;

    static World Boot(ServiceSet services)
    {
        ((CompositeInputSource)services.InputSource).Add(new AutoplayInput());
        return GameWorld.Boot(services);
    }

    static void Headless(int frames)
    {
        var dataDir = LevelSave.Make(level, weapon);
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: true);
            services.InputSource = new CompositeInputSource(services.InputSource);
            var world = Boot(services);
            // As the headless program runs it.
            PhysicsWorld.Of(world).Deterministic = true;
            for (var f = 0; f < Warmup; f++) world.RunFrame(FrameTime);
            var timer = new SceneObject("Step timer").AddComponent<SmashBench.StepTimer>();
            var coinsBefore = SLS.Data.Game.Coins.Value;

            var frameMs = new List<double>(frames);
            var bytes = new List<long>(frames);
            var loose = new List<int>(frames);
            var awake = new List<int>(frames);
            var stepsWhenMany = new List<double>();
            var details = new List<ObjectsDestroy>();
            var watch = new Stopwatch();
            timer.Measuring = true;
            for (var f = 0; f < frames; f++)
            {
                // Counted between frames, outside the timed part.
                details.Clear();
                details.AddRange(SceneObject.FindObjectsOfType<ObjectsDestroy>());
                var looseNow = details.Count(d => d.IsDestroyed || d.isDropped);
                loose.Add(looseNow);
                awake.Add(details.Count(d => d.rb is { IsKinematic: false, IsSleeping: false }));
                var stepsBefore = timer.Steps.Count;

                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                world.RunFrame(FrameTime);
                watch.Stop();
                frameMs.Add(watch.Elapsed.TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                if (looseNow >= ManyLoose) stepsWhenMany.AddRange(timer.Steps.Skip(stepsBefore));
            }

            var earned = SLS.Data.Game.Coins.Value - coinsBefore;
            Console.WriteLine($"autoplay headless: Level_{level} from {LevelSave.Describe(level, weapon)}, {frames} frames at 60 fps after {Warmup} to start, seed 1, {earned} coins earned");
            Console.WriteLine($"  frame            median {Stats.Median(frameMs):F2} ms   p99 {Stats.Percentile(frameMs, 0.99):F2} ms   worst {frameMs.Max():F2} ms");
            Console.WriteLine($"  physics step     median {Stats.Median(timer.Steps):F2} ms   p99 {Stats.Percentile(timer.Steps, 0.99):F2} ms   ({timer.Steps.Count} steps)");
            Console.WriteLine(stepsWhenMany.Count == 0
                ? $"  physics step     never {ManyLoose} or more details loose"
                : $"  physics step     median {Stats.Median(stepsWhenMany):F2} ms   p99 {Stats.Percentile(stepsWhenMany, 0.99):F2} ms   with {ManyLoose}+ loose ({stepsWhenMany.Count} steps)");
            Console.WriteLine($"  loose details    median {Stats.Median([.. loose.Select(l => (double)l)]):F0}   max {loose.Max()}");
            Console.WriteLine($"  awake details    median {Stats.Median([.. awake.Select(a => (double)a)]):F0}   max {awake.Max()}");
            Console.WriteLine($"  allocated        {bytes.Average():F0} bytes a frame on average, median {Stats.Median([.. bytes.Select(b => (double)b)]):F0}");
        }
        finally
        {
            dataDir.Delete(true);
        }
    }

    static int Windowed(string[] args, int frames, int width, int height, bool windowGiven)
    {
        var dataDir = LevelSave.Make(level, weapon);
        try
        {
            // The program's own window run, as a player starts it with these options.
            var uncapped = !args.Contains("--capped");
            var options = new GameOptions
            {
                DataDir = dataDir.FullName,
                Seed = 1,
                Autoplay = true,
                Frames = frames,
                WindowWidth = width,
                WindowHeight = height,
                WindowGiven = windowGiven,
                RenderScale = renderScale,
                Stats = true,
                Uncapped = uncapped,
            };
            using var game = WindowedGame.Open(options);
            if (game is null) return 1;
            var stats = game.Window.Stats!;
            var side = args.Contains("--side-by-side");
            var breakdown = args.Contains("--breakdown") || args.Contains("--sync-passes");
            var watcher = new Watcher(game.World, stats, breakdown, args.Contains("--sync-passes"), frames, side);
            game.Window = game.Window with { Watcher = watcher };
            var code = game.Run();
            if (code != 0) return code;

            var times = watcher.Times;
            var earned = SLS.Data.Game.Coins.Value - watcher.CoinsBefore;
            var flags = $"--autoplay --seed 1 --frames {frames}{(windowGiven ? $" --window {width}x{height}" : "")}{(renderScale != 1 ? $" --render-scale {renderScale:0.###}" : "")} --stats{(uncapped ? " --uncapped" : "")}";
            Console.WriteLine($"autoplay window: Level_{level} from {LevelSave.Describe(level, weapon)}, played by the program's window runner as `{flags}` starts it, " +
                $"in a {width}x{height} window at render scale {renderScale:0.###}, {(uncapped ? "uncapped" : "capped at the game's target")}; {stats.Frames} frames measured after the first {stats.WarmupSeconds:0.#} s, {earned} coins earned meanwhile");
            Console.WriteLine($"  fps              mean {stats.MeanFps:F1}   median {stats.MedianFps:F1}   1% low {stats.LowFps:F1}   slowest frame {stats.SlowestMilliseconds:F2} ms   p99 frame {stats.PercentileMilliseconds(0.99):F2} ms");
            Console.WriteLine($"  allocated        {stats.BytesPerFrame:F1} managed bytes a frame on the main thread, {stats.Gen0Collections} gen-0 collections");
            Console.WriteLine($"  drawn            median {Stats.Median(watcher.Calls):F0} draw calls (max {watcher.Calls.Max():F0}), {Stats.Median(watcher.Triangles) / 1000:F0}k triangles (max {watcher.Triangles.Max() / 1000:F0}k)");
            watcher.Breakdown?.Print();
            if (side) Console.WriteLine($"  side by side, switched every {SideBlock} frames (the first {SideSettle} of each not counted):");
            for (int i = 0; side && i < Sides.Length; i++)
                Console.WriteLine($"    {Sides[i].Name,-44} median fps {1000 / Stats.Median(watcher.SideTimes[i]),6:F1}  / first {Stats.Median(watcher.SideTimes[0]) / Stats.Median(watcher.SideTimes[i]),4:F2}  " +
                    $"processor {Stats.Median(watcher.SideCpu[i]),5:F1} ms a frame  ({watcher.SideTimes[i].Count} frames)");
            return 0;
        }
        finally
        {
            dataDir.Delete(true);
        }
    }

    /// <summary>Looks on at the program's frames: the measured ones' draw counts and breakdown, and the switching of --side-by-side.</summary>
    sealed class Watcher(World world, FrameStatistics stats, bool breakdown, bool syncPasses, int capacity, bool side) : IWindowWatcher
    {
        public SlowFrames? Breakdown { get; private set; }
        public readonly List<double> Times = new(capacity), Calls = new(capacity), Triangles = new(capacity);
        public readonly List<double>[] SideTimes = [.. Sides.Select(_ => new List<double>(capacity))];
        // All threads' processor time a frame, the rasteriser's too: what a side costs, which others' work on the machine blurs less than its rate.
        public readonly List<double>[] SideCpu = [.. Sides.Select(_ => new List<double>(capacity))];
        double cpuAt;
        public int CoinsBefore { get; private set; }
        WorldRenderer? renderer;
        int measured, current;

        public void Opened(WorldRenderer renderer)
        {
            this.renderer = renderer;
            if (breakdown) Breakdown = new SlowFrames(world, renderer, syncPasses, capacity);
        }

        public void BeforeFrame()
        {
            // The frame that just ended, from its start to this one's.
            if (stats.LastFrameMilliseconds > 0)
            {
                var ms = stats.LastFrameMilliseconds;
                Times.Add(ms);
                Breakdown?.FrameTime(ms);
                if (side && (measured - 1) % SideBlock >= SideSettle)
                {
                    SideTimes[current].Add(ms);
                    SideCpu[current].Add(ThreadClock.ProcessMilliseconds() - cpuAt);
                }
            }
            cpuAt = ThreadClock.ProcessMilliseconds();
            if (!stats.Measuring) return;
            if (measured == 0) CoinsBefore = SLS.Data.Game.Coins.Value;
            if (side && measured % SideBlock == 0)
            {
                current = measured / SideBlock % Sides.Length;
                var s = Sides[current];
                if (Raylib.GetScreenWidth() != s.Width) Raylib.SetWindowSize(s.Width, s.Height);
                renderer!.Settings.Scale = s.Scale;
                renderer.DrawAhead = s.Ahead;
                Presentation.Of(world).SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            Breakdown?.BeginFrame();
        }

        public void AfterFrame()
        {
            if (!stats.Measuring) return;
            Breakdown?.EndFrame();
            Calls.Add(renderer!.LastStats.DrawCalls);
            Triangles.Add(renderer.LastStats.Triangles);
            measured++;
        }
    }
}
