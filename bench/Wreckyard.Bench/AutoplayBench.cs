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
/// 300 or more details are loose, bytes allocated a frame, loose and awake details, coins earned), then in a
/// window on the real clock, uncapped, as the program sets it up (median fps, 1 % low, slowest frame, draw calls and triangles, and
/// what the slowest 1 % of frames did against the middle ones: <see cref="SlowFrames"/>). The
/// window part needs a display (xvfb-run). Options: --frames N (3600), --window WxH (1280x720), --render-scale S (1; 2/3 draws the
/// 3D view at two thirds of the window's pixels), --side-by-side (the window switched every 30 frames between 1280x720 at
/// scale 1 and 1920x1080 at 2/3, the latter also with the view drawn in its own frame rather than the frame before;
/// needs a 1920x1080 screen), --headless-only, --window-only,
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
        return Windowed(args, frames, width, height);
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

    /// <summary>What the level before leaves the autoplay player with, by level: weapons owned, the one held, coins.</summary>
    static readonly (int Owned, int Held, int Coins)[] Carried = [(1, 0, 0), (1, 0, 0), (2, 1, 100), (3, 2, 100), (3, 0, 200), (4, 0, 300)];

    // The save the run starts from: a new one, or one at the level with what the level before leaves, or one with
    // every weapon owned and the chosen one held.
    static DirectoryInfo DataDir() => SaveAt(level, weapon);

    /// <summary>A new data folder holding a new save (level 1, weapon 0), or one at the level with what the level before leaves, or one holding the weapon.</summary>
    internal static DirectoryInfo SaveAt(int level, int weapon)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-autoplay-");
        if (weapon == 0 && level == 1) return dir;
        var (owned, held, coins) = Carried[Math.Min(level, Carried.Length - 1)];
        if (weapon != 0) (owned, held) = (6, weapon);
        var owning = string.Join(",", Enumerable.Range(0, 6).Select(i => i < owned ? 1 : 0));
        var record = $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}},\"Coins\":{{\"Value\":{coins}}},\"Weapon\":{{\"Value\":{held}}},\"WeaponsOwning\":[{owning}]}}}}";
        File.WriteAllText(Path.Combine(dir.FullName, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Data"] = record }));
        return dir;
    }

    static World Boot(ServiceSet services)
    {
        ((CompositeInputSource)services.InputSource).Add(new AutoplayInput());
        return GameWorld.Boot(services);
    }

    static string Save() => (weapon, level) switch
    {
        (0, 1) => "a new save",
        (0, _) => "a save at the level with what the level before leaves",
        _ => $"a save holding weapon {weapon}",
    };

    static void Headless(int frames)
    {
        var dataDir = DataDir();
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
            Console.WriteLine($"autoplay headless: Level_{level} from {Save()}, {frames} frames at 60 fps after {Warmup} to start, seed 1, {earned} coins earned");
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

    static int Windowed(string[] args, int frames, int width, int height)
    {
        if (!RaylibWindow.Open(width, height, "Wreckyard autoplay bench", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var dataDir = DataDir();
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: false);
            var world = Boot(services);
            GameWorld.AsWindowed(world, width, height);
            using var renderer = new WorldRenderer(world) { Settings = { Scale = renderScale } };
            world.Drawer = renderer;

            var breakdown = new SlowFrames(world, renderer, args.Contains("--sync-passes"), frames);
            var times = new List<double>(frames);
            var calls = new List<double>(frames);
            var triangles = new List<double>(frames);
            var watch = Stopwatch.StartNew();
            var last = watch.Elapsed.TotalSeconds;
            var coinsBefore = 0;
            // Frame k's time is read at the start of frame k + 1, so the loop runs one frame past the last.
            var side = args.Contains("--side-by-side");
            var sideTimes = Sides.Select(_ => new List<double>()).ToArray();
            int current = 0;
            for (var frame = -Warmup; frame <= frames; frame++)
            {
                var now = watch.Elapsed.TotalSeconds;
                var dt = now - last;
                last = now;
                if (side && frame >= 1 && (frame - 1) % SideBlock >= SideSettle) sideTimes[current].Add(dt * 1000);
                if (side && frame >= 0 && frame % SideBlock == 0)
                {
                    current = frame / SideBlock % Sides.Length;
                    var s = Sides[current];
                    if (Raylib.GetScreenWidth() != s.Width) Raylib.SetWindowSize(s.Width, s.Height);
                    renderer.Settings.Scale = s.Scale;
                    renderer.DrawAhead = s.Ahead;
                }
                if (side) Presentation.Of(world).SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (frame >= 1)
                {
                    times.Add(dt * 1000);
                    breakdown.FrameTime(dt * 1000);
                }
                if (frame == 0) coinsBefore = SLS.Data.Game.Coins.Value;
                bool measured = frame >= 0 && frame < frames;
                if (measured) breakdown.BeginFrame();
                world.RunFrame(frame == -Warmup ? FrameTime : (float)dt);
                if (measured) breakdown.EndFrame();
                if (frame >= 0)
                {
                    calls.Add(renderer.LastStats.DrawCalls);
                    triangles.Add(renderer.LastStats.Triangles);
                }
            }
            var earned = SLS.Data.Game.Coins.Value - coinsBefore;
            world.Drawer = null;
            var slowest = times.OrderByDescending(t => t).Take(Math.Max(1, times.Count / 100)).ToList();
            Console.WriteLine($"autoplay window: Level_{level} from {Save()} in a {width}x{height} window at render scale {renderScale:0.###}, uncapped, {frames} frames after {Warmup}, {earned} coins earned meanwhile");
            Console.WriteLine($"  fps              median {1000 / Stats.Median(times):F1}   1% low {1000 / slowest.Average():F1}   slowest frame {slowest[0]:F2} ms   p99 frame {Stats.Percentile(times, 0.99):F2} ms");
            Console.WriteLine($"  drawn            median {Stats.Median(calls):F0} draw calls (max {calls.Max():F0}), {Stats.Median(triangles) / 1000:F0}k triangles (max {triangles.Max() / 1000:F0}k)");
            breakdown.Print();
            if (side) Console.WriteLine($"  side by side, switched every {SideBlock} frames (the first {SideSettle} of each not counted):");
            for (int i = 0; side && i < Sides.Length; i++)
                Console.WriteLine($"    {Sides[i].Name,-44} median fps {1000 / Stats.Median(sideTimes[i]),6:F1}  / first {Stats.Median(sideTimes[0]) / Stats.Median(sideTimes[i]),4:F2}  ({sideTimes[i].Count} frames)");
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
            dataDir.Delete(true);
        }
    }
}
