using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render;
using Wreckyard.Render.Scene;
using Wreckyard.Render.Ui;
using Wreckyard.Render.Window;
using EColor = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Bench;

/// <summary>
/// Frames per second at 1280x720 for a level-sized scene: through the engine (world, components, renderer,
/// UI); through the renderer's pieces without the engine ("bare"); through raylib's own calls and default
/// shader ("plain raylib"); with static pieces knocked out of the world; with blob shadows on 1,000 movers (these in
/// the bench's own loop, for setting side by side); then the game's level at several window sizes in the program's
/// own window run (<see cref="ProgramWindow"/>). Runs alternate, so all see the same machine.
/// Options: --frames N (300), --runs N (5), --knock-every N (1), --only RUN,RUN (those runs alone, e.g. engine,knock),
/// --screenshot-dir DIR, --skip-pixels, --pixels-only,
/// --breakdown (the knock and quiet runs' frames over 1.5 times the quiet median, part by part, beside the middle ones),
/// --passes (the time of each drawing pass in the pixel runs; the waits for the renderer slow those frames down).
/// </summary>
internal static partial class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// These frames run with negative indices, which FrameClock neither times nor counts.
    /// </summary>
    private const int Warmup = 30;

    public static int Run(string[] args)
    {
        int frames = IntOption(args, "--frames", 300);
        int runs = IntOption(args, "--runs", 5);
        int knockEvery = IntOption(args, "--knock-every", 1);
        string? shots = StringOption(args, "--screenshot-dir");
        if (!RaylibWindow.Open(Width, Height, "Wreckyard bench", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var data = LevelSceneData.Generate();
        var blobData = LevelSceneData.Generate(movers: BlobMovers);
        var names = new[] { "bare", "engine", "engine + AA", "knock", "plain raylib", "blobs off", "blobs on" };
        var only = StringOption(args, "--only")?.Split(',');
        bool Runs(string name) => only is null || only.Contains(name);
        var results = names.ToDictionary(n => n, _ => new List<Result>());
        List<PixelResult> pixels = new();
        bool breakdown = args.Contains("--breakdown");
        List<Breakdown> knockParts = new(), quietParts = new();
        try
        {
            for (int run = 0; run < runs && !args.Contains("--pixels-only"); run++)
            {
                if (Runs("bare")) results["bare"].Add(BareLoop(data, frames, Shot(shots, "bench-bare.png")));
                if (Runs("engine")) results["engine"].Add(EngineLoop(EngineLevelScene.Build(data), frames, Shot(shots, "bench-engine.png"), breakdowns: breakdown ? quietParts : null));
                if (Runs("engine + AA")) results["engine + AA"].Add(EngineLoop(EngineLevelScene.Build(data), frames, Shot(shots, "bench-engine-aa.png"), settings: new RenderSettings { Antialias = true }));
                if (Runs("knock")) results["knock"].Add(EngineLoop(EngineLevelScene.Build(data, knockEvery: knockEvery), frames, Shot(shots, "bench-knock.png"), checkShadows: true,
                    breakdowns: breakdown ? knockParts : null));
                if (Runs("plain raylib")) results["plain raylib"].Add(PlainLoop(data, frames, Shot(shots, "bench-plain.png")));
                if (Runs("blobs off")) results["blobs off"].Add(EngineLoop(EngineLevelScene.Build(blobData, blobShadows: false), frames, null));
                if (Runs("blobs on")) results["blobs on"].Add(EngineLoop(EngineLevelScene.Build(blobData, blobShadows: true), frames, Shot(shots, "bench-blobs.png")));
            }
        }
        finally
        {
            RaylibWindow.Close();
        }
        // In the program's own window, which opens once the bench's own has closed.
        if (!args.Contains("--skip-pixels"))
        {
            if (PixelRuns(frames, runs, shots, args.Contains("--passes")) is not { } measured) return 1;
            pixels = measured;
        }
        if (args.Contains("--pixels-only"))
        {
            PrintPixels(pixels);
            return 0;
        }
        var m = results.Where(r => r.Value.Count > 0).ToDictionary(r => r.Key, r => Median(r.Value));
        Console.WriteLine($"render bench, {Width}x{Height}, {frames} frames x {runs} runs (median run); a level-sized scene of its own in its own loop on a fixed 1/60 s step, " +
            "figures to set side by side, not a player's (the program's are in the last table)");
        Console.WriteLine($"  {LevelSceneData.StaticCount} static shapes, {LevelSceneData.MovingCount} moving, {LevelSceneData.ParticleCount} particles, {LevelSceneData.UiCount} UI elements");
        Console.WriteLine($"  {"run",-14} {"fps",7} {"ms",6} {"median",7} {"worst",7}  {"B/frame",8} {"gen0",4}  calls triangles");
        names = names.Where(Runs).ToArray();
        foreach (var name in names) Print(name, m[name], results[name]);
        if (Runs("engine") && Runs("bare")) Console.WriteLine($"  engine / bare          {m["engine"].Fps / m["bare"].Fps:F2}");
        if (Runs("engine") && Runs("plain raylib")) Console.WriteLine($"  engine / plain raylib  {m["engine"].Fps / m["plain raylib"].Fps:F2}");
        if (Runs("engine") && Runs("knock"))
        {
            Console.WriteLine($"  knock (1 piece every {knockEvery} frame(s)) / engine fps {m["knock"].Fps / m["engine"].Fps:F2}; worst knock frame / engine median {m["knock"].WorstMs / m["engine"].MedianMs:F2}");
            PrintSlowKnocks(results["knock"], results["engine"]);
            if (breakdown)
            {
                PrintBreakdowns("knock", results["knock"], results["engine"], knockParts, quietParts);
                PrintBreakdowns("quiet engine", results["engine"], results["engine"], quietParts, quietParts);
            }
        }
        if (Runs("knock")) Console.WriteLine($"    shadow map after knocking, texels unlike a whole redraw: {(shadowMismatch < 0 ? "not checked" : shadowMismatch)} (worst run)");
        if (Runs("blobs on") && Runs("blobs off"))
            Console.WriteLine($"  {BlobMovers} movers: blobs on / off fps {m["blobs on"].Fps / m["blobs off"].Fps:F2} ({1000 / m["blobs on"].Fps - 1000 / m["blobs off"].Fps:F2} ms a frame)");
        if (Runs("bare")) Console.WriteLine($"  static world       built in {rebuildMs:F1} ms; one piece removed: {changeMs:F2} ms");
        PrintPixels(pixels);
        return 0;
    }

    private const int BlobMovers = 1000;
    /// <summary>
    /// Set anew by each BareLoop, so the report shows the last bare run, not a median.
    /// </summary>
    private static double rebuildMs, changeMs;
    /// <summary>
    /// -1 until an EngineLoop checks the shadows; after that the largest mismatch of the checked
    /// runs.
    /// </summary>
    private static int shadowMismatch = -1;

    /// <summary>
    /// Sorted holds the frame times in ascending order and Times the same values in the order they
    /// ran. Fps comes from the total elapsed time, so 1000 / Fps is a mean and can differ from
    /// MedianMs.
    /// </summary>
    private readonly record struct Result(double Fps, double MedianMs, double WorstMs, double BytesPerFrame, int Gen0, int DrawCalls, int Triangles, double[] Sorted, double[] Times);

    /// <summary>
    /// Picks one whole run, so the figures printed on a row belong together. With 5 runs it is the
    /// third slowest; with 4, index 2, the faster of the middle two. The list must not be empty.
    /// </summary>
    private static Result Median(List<Result> results) => results.OrderBy(r => r.Fps).ElementAt(results.Count / 2);

    private static void Print(string name, Result r, List<Result> all) =>
        Console.WriteLine($"  {name,-14} {r.Fps,7:F1} {1000 / r.Fps,6:F2} {r.MedianMs,7:F2} {r.WorstMs,7:F2}  {r.BytesPerFrame,8:F0} {r.Gen0,4}  {r.DrawCalls,5} {r.Triangles,9}  (runs {string.Join(" ", all.Select(x => x.Fps.ToString("F1")))})");

    // Each knock run against the quiet run of its round: a slow frame the quiet scene has as often is the
    // machine's (it is shared), not the knocking's.
    private static void PrintSlowKnocks(List<Result> knock, List<Result> quiet)
    {
        int knockSlow = 0, quietSlow = 0, knockFrames = 0, quietFrames = 0;
        // Pairs the runs by index, which is their round, up to the shorter list.
        for (int i = 0; i < Math.Min(knock.Count, quiet.Count); i++)
        {
            // A quiet median of 4 ms sets the limit at 6 ms for both runs of the round.
            double limit = 1.5 * quiet[i].MedianMs;
            knockSlow += knock[i].Sorted.Count(t => t > limit);
            quietSlow += quiet[i].Sorted.Count(t => t > limit);
            knockFrames += knock[i].Sorted.Length;
            quietFrames += quiet[i].Sorted.Length;
        }
        Console.WriteLine($"    frames over 1.5 x the quiet median of their round: knock {knockSlow} of {knockFrames}, quiet engine {quietSlow} of {quietFrames}");
    }

    /// <summary>
    /// Without a directory the path is null, which the loops take as no screenshot.
    /// </summary>
    private static string? Shot(string? dir, string name) => dir is null ? null : Path.Combine(dir, name);

    /// <summary>
    /// Per-frame times over the timed frames, and the heap allocated over their second half (the first
    /// still sees one-time work such as the JIT's second tier).
    /// </summary>
    private sealed class FrameClock(int frames)
    {
        private readonly double[] times = new double[frames];
        private readonly Stopwatch total = new();
        private readonly Stopwatch frame = new();
        private long bytes;
        private int gen0;
        private int count;

        /// <summary>
        /// Collects first, so garbage from set-up and warm-up is not charged to the timed frames,
        /// and reads the count afterwards so the forced collection is left out.
        /// </summary>
        public void Start()
        {
            GC.Collect();
            gen0 = GC.CollectionCount(0);
            total.Start();
        }

        public void BeginFrame(int index)
        {
            // The order matters: the collection and the counter reading come before the frame's
            // stopwatch restarts, so neither lengthens a frame time. The total clock started at
            // frame 0 does include the counter reading.
            if (index == 0) Start();
            if (index == frames / 2) bytes = GC.GetAllocatedBytesForCurrentThread();
            if (index >= 0) frame.Restart();
        }

        public void EndFrame(int index)
        {
            if (index < 0) return;
            times[count++] = frame.Elapsed.TotalMilliseconds;
        }

        /// <summary>
        /// Call it straight after the last frame, as the total clock runs until then. The
        /// allocation counter is read before the arrays below are made, so they don't count.
        /// </summary>
        public Result Finish(RenderStats stats)
        {
            total.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int collections = GC.CollectionCount(0) - gen0;
            var inOrder = times.Take(count).ToArray();
            var sorted = inOrder.Order().ToArray();
            // The bytes cover only frames from frames / 2 on: with 300 frames the divisor is 300 -
            // 150 = 150. At least one timed frame is needed, or the indexing into sorted fails.
            return new Result(count / total.Elapsed.TotalSeconds, sorted[count / 2], sorted[^1], (double)allocated / (count - frames / 2), collections,
                stats.DrawCalls, stats.Triangles, sorted, inOrder);
        }
    }

    /// <summary>raylib and the renderer's pieces only: no world, no components, no UI layout.</summary>
    private static Result BareLoop(LevelSceneData data, int frames, string? screenshot)
    {
        using var renderer = new SceneRenderer();
        renderer.Lighting.SunDirection = LevelSceneData.SunDirection;
        renderer.Lighting.SunColor = new Vector3(LevelSceneData.SunColor.R, LevelSceneData.SunColor.G, LevelSceneData.SunColor.B);
        var font = UiFont.Load();
        // Each item gets an object of its own, and the shorter list below reuses the same items,
        // so the two lists differ by exactly one piece.
        var items = data.Statics.Select(s => new StaticItem(new object(), s.Mesh, s.World, s.Color)).ToList();
        var rebuild = Stopwatch.StartNew();
        renderer.RebuildStatic(items);
        rebuildMs = rebuild.Elapsed.TotalMilliseconds;
        // One piece knocked loose: only its cell is rebuilt.
        var loose = items.Where((_, i) => i != items.Count / 2).ToList();
        rebuild.Restart();
        renderer.RebuildStatic(loose);
        changeMs = rebuild.Elapsed.TotalMilliseconds;
        // Puts the removed piece back, untimed, so the frames below draw the full scene.
        renderer.RebuildStatic(items);
        var labels = Enumerable.Range(0, LevelSceneData.UiCount / 2).Select(i => $"Label {i}").ToArray();
        var clock = new FrameClock(frames);
        for (int frame = -Warmup; frame < frames; frame++)
        {
            clock.BeginFrame(frame);
            float t = (frame + Warmup + 1) * LevelSceneData.FrameTime;
            var (camPos, camRot) = LevelSceneData.FollowCamera(t);
            var camera = CameraView.Perspective(camPos, camRot, 60f, (float)Width / Height, 0.3f, 300f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Movers and particles are queued again each frame, between BeginFrame and Draw.
            renderer.BeginFrame(camera);
            renderer.Sky = (LevelSceneData.SkyTop, LevelSceneData.SkyHorizon, -1f);
            for (int i = 0; i < data.Movers.Count; i++)
                renderer.Opaque.Add(data.Movers[i].Mesh, LevelSceneData.MoverWorld(data.Movers[i], i, t), data.Movers[i].Color);
            for (int i = 0; i < LevelSceneData.ParticleCount; i++)
            {
                var p = LevelSceneData.Particle(i, t);
                renderer.Particles.Add(p.Position, p.Size, p.Color);
            }
            renderer.Draw(camera, Width, Height);
            // The same label grid as in PlainLoop, drawn after the scene so that it lies on top.
            for (int i = 0; i < labels.Length; i++)
            {
                int x = 20 + i % 5 * 200, y = 20 + i / 5 * 60;
                Raylib.DrawRectangle(x, y, 180, 44, new Raylib_cs.Color(20, 20, 30, 160));
                Raylib.DrawTextEx(font, labels[i], new Vector2(x + 10, y + 12), 20, 0, Raylib_cs.Color.White);
            }
            if (screenshot is not null && frame == frames - 1) Screenshot.Save(screenshot);
            Raylib.EndDrawing();
            // Follows the buffer swap but still counts in the frame time.
            renderer.AfterPresent(Width, Height);
            clock.EndFrame(frame);
        }
        var result = clock.Finish(renderer.Stats);
        Raylib.UnloadFont(font);
        return result;
    }

    /// <summary>The same scene as engine objects: the world runs whole frames and its renderer draws them.</summary>
    private static Result EngineLoop(World world, int frames, string? screenshot, int width = Width, int height = Height, RenderSettings? settings = null,
        bool checkShadows = false, List<Breakdown>? breakdowns = null)
    {
        Presentation.Of(world).SetScreenSize(width, height);
        // Without the edge filter unless asked, as the bare and plain loops draw.
        settings ??= new RenderSettings { Antialias = false };
        // Warmup + frames is the number of frames the loop runs, 330 by default, so the picture is
        // of the last one.
        using var renderer = new WorldRenderer(world) { ScreenshotPath = screenshot, ScreenshotFrame = Warmup + frames, Settings = settings };
        world.Drawer = renderer;
        var clock = new FrameClock(frames);
        var parts = breakdowns is null ? null : new Breakdown(renderer, frames);
        for (int frame = -Warmup; frame < frames; frame++)
        {
            clock.BeginFrame(frame);
            // The breakdown is nested inside the clock, so its own cost shows in the frame times
            // of runs that ask for it.
            parts?.BeginFrame(frame);
            world.RunFrame(LevelSceneData.FrameTime);
            parts?.EndFrame();
            clock.EndFrame(frame);
        }
        parts?.Detach();
        if (parts is not null) breakdowns!.Add(parts);
        // Finishes the clock before the shadow check, whose work would otherwise count in the
        // total time and allocations.
        var result = clock.Finish(renderer.LastStats);
        // What the partial redraws kept must be what a whole redraw gives: a knocked piece's shadow gone, the rest there.
        if (checkShadows) shadowMismatch = Math.Max(shadowMismatch, renderer.ShadowMismatch());
        // Detached before the using declaration disposes of the renderer on return.
        world.Drawer = null;
        return result;
    }

    /// <summary>
    /// A missing value, one that isn't a whole number or one below min gives the fallback, so
    /// "--runs 0" means 5 runs.
    /// </summary>
    internal static int IntOption(string[] args, string name, int fallback, int min = 1)
    {
        var value = StringOption(args, name);
        return value is not null && int.TryParse(value, out var n) && n >= min ? n : fallback;
    }

    /// <summary>
    /// Takes the argument after the first exact match of the name; null if the name is absent or
    /// comes last.
    /// </summary>
    internal static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
