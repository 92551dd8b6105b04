using System.Diagnostics;
using System.Runtime;
using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render;

namespace Wreckyard.Bench;

/// <summary>
/// What the slowest 1 % of a windowed run's frames did against the frames around the median (the middle 10 %):
/// wall time by part (the game's update without its physics steps, the steps, each drawing pass, the rest of
/// the frame), CPU time (the main thread's, all threads' with the rasteriser's and the physics' workers, the
/// JIT compiler's on the main thread and on all, and how long all threads waited for a core: <see cref="RunQueueWait"/>), and counts (physics steps, garbage collections, bytes allocated,
/// shadow passes, pieces drawn and spawned, particles, draw calls, methods compiled). The same for the busiest 1 %
/// (most CPU on all threads), which on a loaded machine shows the frames a quiet one would find slow. Passes
/// are timed as submitted; with <c>syncPasses</c> each waits for the software renderer to finish what it drew,
/// which puts the rendering time where it belongs but serialises the frame (for a breakdown, not for fps).
/// </summary>
internal sealed class SlowFrames
{
    // "upscale": the scaled view put on the window (a render scale below 1).
    static readonly string[] Passes = ["update", "begin", "regroup", "gather", "shadows", "static", "opaque", "water", "sky", "blobs", "particles", "upscale", "ui", "swap"];
    // "loop": the frame's time outside the world's frame, in the window loop between frames.
    static readonly string[] Walls = [.. Passes.Select(p => p == "update" ? "game" : p), "physics", "rest", "loop"];
    // "waited": the process's threads ready to run but kept from a core (others' work on the machine).
    static readonly string[] Cpus = ["main", "all", "jit main", "jit all", "waited"];
    static readonly string[] Counts = ["steps", "gc0", "gc1", "gc2", "KB", "full shadow", "partial shadow", "shadow k-tris", "pieces", "spawned", "particles", "calls", "k-tris", "jitted"];
    static readonly int Physics = Passes.Length, Rest = Passes.Length + 1, Loop = Passes.Length + 2;
    const int CpuAll = 1;

    readonly World world;
    readonly WorldRenderer renderer;
    readonly bool syncPasses;
    readonly List<Frame> frames;
    readonly Frame[] made;
    readonly List<double> frameMs;
    Frame? frame;
    SmashBench.StepTimer? steps;
    int stepsBefore, gc0, gc1, gc2, shadowRenders, fullShadowRenders, pieces;
    long last, allocated, jitted;
    double cpu, cpuAll, jit, jitAll, waited;
    readonly RunQueueWait waits = new();

    sealed class Frame
    {
        public readonly double[] Wall = new double[Walls.Length];
        public readonly double[] Cpu = new double[Cpus.Length];
        public readonly double[] Count = new double[Counts.Length];
    }

    /// <summary>Made before the run for <paramref name="capacity"/> frames: measuring then allocates nothing a frame, so it adds no collection.</summary>
    public SlowFrames(World world, WorldRenderer renderer, bool syncPasses, int capacity)
    {
        made = new Frame[capacity];
        for (int i = 0; i < capacity; i++) made[i] = new Frame();
        frames = new List<Frame>(capacity);
        frameMs = new List<double>(capacity + 1);
        this.world = world;
        this.renderer = renderer;
        this.syncPasses = syncPasses;
        renderer.Probe = Mark;
    }

    /// <summary>Called just before a measured frame runs.</summary>
    public void BeginFrame()
    {
        // Made once the level runs, in its scene: times each step from its own step callback to after the world's step.
        if (steps is null || steps.IsDestroyed)
        {
            world.MakeCurrent();
            steps = new SceneObject("Step timer").AddComponent<SmashBench.StepTimer>();
            steps.Measuring = true;
        }
        frame = frames.Count < made.Length ? made[frames.Count] : new Frame();
        stepsBefore = steps.Steps.Count;
        (gc0, gc1, gc2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        allocated = GC.GetAllocatedBytesForCurrentThread();
        shadowRenders = renderer.LastStats.ShadowRenders;
        fullShadowRenders = renderer.LastStats.FullShadowRenders;
        pieces = Presentation.Of(world).Renderers.Count;
        jitted = JitInfo.GetCompiledMethodCount(currentThread: true);
        jit = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
        jitAll = JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds;
        cpu = ThreadClock.Milliseconds();
        cpuAll = ThreadClock.ProcessMilliseconds();
        waited = waits.Milliseconds();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Called just after a measured frame ran.</summary>
    public void EndFrame()
    {
        var f = frame!;
        f.Wall[Rest] = Stopwatch.GetElapsedTime(last).TotalMilliseconds;
        f.Cpu[0] = ThreadClock.Milliseconds() - cpu;
        f.Cpu[1] = ThreadClock.ProcessMilliseconds() - cpuAll;
        f.Cpu[2] = JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - jit;
        f.Cpu[3] = JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds - jitAll;
        f.Cpu[4] = waits.Milliseconds() - waited;
        int stepCount = steps!.Steps.Count - stepsBefore;
        for (int i = stepsBefore; i < steps.Steps.Count; i++) f.Wall[Physics] += steps.Steps[i];
        // The steps run inside the game's update.
        f.Wall[0] = Math.Max(0, f.Wall[0] - f.Wall[Physics]);
        var stats = renderer.LastStats;
        int piecesNow = Presentation.Of(world).Renderers.Count;
        int particles = 0;
        var systems = Presentation.Of(world).ParticleSystems;
        for (int i = 0; i < systems.Count; i++) particles += systems[i].ParticleCount;
        int full = stats.FullShadowRenders - fullShadowRenders;
        int partial = stats.ShadowRenders - shadowRenders - full;
        var c = f.Count;
        (c[0], c[1], c[2], c[3]) = (stepCount, GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2);
        (c[4], c[5], c[6], c[7]) = ((GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0, full, partial, partial > 0 ? stats.ShadowTriangles / 1000.0 : 0);
        (c[8], c[9], c[10], c[11], c[12]) = (piecesNow, Math.Max(0, piecesNow - pieces), particles, stats.DrawCalls, stats.Triangles / 1000.0);
        c[13] = JitInfo.GetCompiledMethodCount(currentThread: true) - jitted;
        frames.Add(f);
        frame = null;
    }

    /// <summary>The time of the frame last ended, from its start to the next frame's.</summary>
    public void FrameTime(double ms) => frameMs.Add(ms);

    unsafe void Mark(string pass)
    {
        if (frame is null) return;
        if (syncPasses && pass != "update" && pass != "swap")
        {
            Rlgl.DrawRenderBatchActive();
            byte* pixel = stackalloc byte[4];
            Gl.ReadPixels(pixel);
        }
        var now = Stopwatch.GetTimestamp();
        int i = Array.IndexOf(Passes, pass);
        if (i >= 0) frame.Wall[i] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    public void Print()
    {
        renderer.Probe = null;
        waits.Dispose();
        int n = Math.Min(frameMs.Count, frames.Count);
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var f = frames[i];
            f.Wall[Loop] = 0;
            f.Wall[Loop] = Math.Max(0, frameMs[i] - f.Wall.Sum());
        }
        var byTime = Enumerable.Range(0, n).OrderBy(i => frameMs[i]).ToArray();
        var middle = byTime[(n * 45 / 100)..Math.Max(n * 45 / 100 + 1, n * 55 / 100)];
        int top = Math.Max(1, n / 100);
        var slow = byTime[^top..];
        var busy = Enumerable.Range(0, n).OrderBy(i => frames[i].Cpu[CpuAll]).ToArray()[^top..];
        Gap(byTime, n);
        var over = byTime.Where(i => frameMs[i] > SlowFactor * frameMs[byTime[n / 2]]).ToArray();
        Console.WriteLine($"  slow frames: means of the slowest 1 % ({top} frames), of the busiest 1 % and of those over {SlowFactor} x the median ({over.Length}) / the middle 10 % ({middle.Length}){(syncPasses ? ", passes synced" : "")}");
        Block("slowest", slow, middle);
        Block("busiest", busy, middle);
        if (over.Length > 0) Block($"> {SlowFactor}x", over, middle);
        Console.WriteLine($"    run     {Sum(f => f.Count[5])} full and {Sum(f => f.Count[6])} partial shadow passes, {Sum(f => f.Count[1])}/{Sum(f => f.Count[2])}/{Sum(f => f.Count[3])} collections (gen 0/1/2), " +
            $"{frames.Count(f => f.Count[0] >= 2)} frames with 2+ steps, {Sum(f => f.Count[9])} pieces spawned, {Sum(f => f.Cpu[2]):F0} ms compiling on the main thread, " +
            $"{Sum(f => f.Cpu[3]):F0} on all, {Sum(f => f.Cpu[4]) / 1000:F1} s waited for a core");
        // Whether the slow frames bunch at the start (what the level's start and the compiler leave) or come all along.
        var starts = new double[n];
        for (int i = 1; i < n; i++) starts[i] = starts[i - 1] + frameMs[i - 1];
        var seconds = (int)Math.Ceiling((starts[n - 1] + frameMs[n - 1]) / 1000);
        var bySecond = new int[Math.Max(1, seconds)];
        foreach (var i in over) bySecond[Math.Min(bySecond.Length - 1, (int)(starts[i] / 1000))]++;
        Console.WriteLine($"    over {SlowFactor}x by second measured: {string.Join(" ", bySecond)}");
        // The slowest few one by one: what stands out is what differs from frame to frame.
        foreach (var i in slow.Reverse().Take(5))
        {
            var f = frames[i];
            var parts = Enumerable.Range(0, Walls.Length).OrderByDescending(p => f.Wall[p] - Mean(middle, m => frames[m].Wall[p])).Take(3)
                .Select(p => $"{Walls[p]} {f.Wall[p]:F1}");
            var notable = Enumerable.Range(0, Counts.Length).Where(c => f.Count[c] != 0 && Counts[c] is not ("pieces" or "particles" or "calls" or "k-tris" or "KB"))
                .Select(c => $"{Counts[c]} {f.Count[c]:0.#}");
            Console.WriteLine($"    frame {i,5} {frameMs[i],6:F2} ms: {string.Join(", ", parts)}; cpu {f.Cpu[0]:F1} main, {f.Cpu[1]:F1} all, jit {f.Cpu[2]:F1}/{f.Cpu[3]:F1}, waited {f.Cpu[4]:F1} | {string.Join(", ", notable)}, {f.Count[4]:F0} KB");
        }
    }

    const double SlowFactor = 1.5;

    /// <summary>
    /// Where the mean frame's time over the median comes from: the frames near the median, those somewhat slow and
    /// the slowest, each class's share of the difference (frames over wall time against the median frame).
    /// </summary>
    void Gap(int[] byTime, int n)
    {
        double median = frameMs[byTime[n / 2]], mean = byTime.Average(i => frameMs[i]);
        (string Name, double From, double To)[] classes = [($"under {SlowFactor}x", 0, SlowFactor), ($"{SlowFactor}x to 3x", SlowFactor, 3), ("over 3x", 3, double.MaxValue)];
        var parts = classes.Select(c =>
        {
            var of = byTime.Where(i => frameMs[i] >= c.From * median && frameMs[i] < c.To * median).ToList();
            var excess = of.Sum(i => frameMs[i] - median) / n;
            return $"{c.Name} {of.Count} frames ({100.0 * of.Count / n:F1} %) {excess:+0.00;-0.00} ms";
        });
        Console.WriteLine($"  mean frame {mean:F2} ms against the median {median:F2} ms ({100 * (mean / median - 1):F1} % longer): from frames {string.Join(", ", parts)}");
    }

    void Block(string name, int[] chosen, int[] middle)
    {
        Console.WriteLine($"    {name,-7} {Mean(chosen, i => frameMs[i]):F2}/{Mean(middle, i => frameMs[i]):F2} ms; wall " + Line(Walls, chosen, middle, f => f.Wall, "F2"));
        Console.WriteLine($"            cpu " + Line(Cpus, chosen, middle, f => f.Cpu, "F2") + "; " + Line(Counts, chosen, middle, f => f.Count, "F1"));
    }

    double Sum(Func<Frame, double> value) => frames.Sum(value);

    static double Mean(int[] chosen, Func<int, double> value) => chosen.Length == 0 ? 0 : chosen.Average(value);

    string Line(string[] names, int[] chosen, int[] middle, Func<Frame, double[]> values, string format) =>
        string.Join("  ", names.Select((name, k) => (name, s: Mean(chosen, i => values(frames[i])[k]), m: Mean(middle, i => values(frames[i])[k])))
            .Where(x => x.s >= 0.05 || x.m >= 0.05)
            .Select(x => $"{x.name} {x.s.ToString(format)}/{x.m.ToString(format)}"));
}
