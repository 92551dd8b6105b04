using System.Diagnostics;
using Wreckyard.Render;

namespace Wreckyard.Bench;

internal static partial class RenderBench
{
    /// <summary>
    /// With --breakdown: the wall time of each part of every timed frame (the passes the renderer names, the swap,
    /// what follows it: the shadow work done after the frame is shown), the CPU the main thread and all threads
    /// used, collections, methods compiled and shadow passes, to show what the slow frames do that others do not.
    /// Made before the run, so measuring allocates nothing a frame.
    /// </summary>
    private sealed class Breakdown
    {
        public static readonly string[] Parts = ["update", "begin", "regroup", "gather", "shadows", "static", "opaque", "water", "sky", "blobs", "particles", "ui", "swap", "after"];
        public static readonly string[] Counts = ["cpu main", "cpu all", "gc0", "jitted", "shadow passes", "shadow k-tris"];
        private const int After = 13;
        private readonly WorldRenderer renderer;
        public readonly double[][] Wall;
        public readonly double[][] Count;
        private int frame = -1;
        private long last;
        private double cpu, cpuAll;
        private int gc0;
        private long jitted;

        public Breakdown(WorldRenderer renderer, int frames)
        {
            this.renderer = renderer;
            Wall = new double[frames][];
            Count = new double[frames][];
            for (int i = 0; i < frames; i++)
            {
                Wall[i] = new double[Parts.Length];
                Count[i] = new double[Counts.Length];
            }
            renderer.Probe = Mark;
        }

        public void BeginFrame(int index)
        {
            frame = index;
            if (index < 0) return;
            cpu = ThreadClock.Milliseconds();
            cpuAll = ThreadClock.ProcessMilliseconds();
            gc0 = GC.CollectionCount(0);
            jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            last = Stopwatch.GetTimestamp();
        }

        public void EndFrame()
        {
            if (frame < 0) return;
            Wall[frame][After] = Stopwatch.GetElapsedTime(last).TotalMilliseconds;
            var c = Count[frame];
            var stats = renderer.LastStats;
            c[0] = ThreadClock.Milliseconds() - cpu;
            c[1] = ThreadClock.ProcessMilliseconds() - cpuAll;
            c[2] = GC.CollectionCount(0) - gc0;
            c[3] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - jitted;
            c[4] = stats.ShadowRenders - shadowRenders;
            c[5] = c[4] > 0 ? stats.ShadowTriangles / 1000.0 : 0;
            shadowRenders = stats.ShadowRenders;
        }

        private int shadowRenders;

        private void Mark(string pass)
        {
            if (frame < 0) return;
            long now = Stopwatch.GetTimestamp();
            int i = Array.IndexOf(Parts, pass);
            if (i >= 0) Wall[frame][i] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }

        public void Detach() => renderer.Probe = null;
    }

    /// <summary>
    /// Per run: the frames over 1.5 times the quiet median of their round against the middle frames, part by part, and
    /// the slowest one by one; first the frames whose CPU (the main thread's, all threads') is over 1.5 times the quiet
    /// run's median of it, which a busy machine blurs far less than wall time.
    /// </summary>
    private static void PrintBreakdowns(string name, List<Result> runs, List<Result> quiet, List<Breakdown> breakdowns, List<Breakdown> quietBreakdowns)
    {
        int overMain = 0, overAll = 0, frames = 0;
        for (int r = 0; r < Math.Min(breakdowns.Count, quietBreakdowns.Count); r++)
        {
            var q = quietBreakdowns[r].Count;
            double main = q.Select(c => c[0]).Order().ElementAt(q.Length / 2), all = q.Select(c => c[1]).Order().ElementAt(q.Length / 2);
            overMain += breakdowns[r].Count.Count(c => c[0] > 1.5 * main);
            overAll += breakdowns[r].Count.Count(c => c[1] > 1.5 * all);
            frames += breakdowns[r].Count.Length;
        }
        Console.WriteLine($"    {name}: frames over 1.5 x the quiet median of CPU: main thread {overMain}, all threads {overAll} of {frames}");
        var over = new List<(int Run, int Frame, double Ms)>();
        var middle = new List<(int Run, int Frame)>();
        for (int r = 0; r < Math.Min(runs.Count, Math.Min(quiet.Count, breakdowns.Count)); r++)
        {
            double limit = 1.5 * quiet[r].MedianMs;
            var times = runs[r].Times;
            var order = Enumerable.Range(0, times.Length).OrderBy(i => times[i]).ToArray();
            middle.AddRange(order[(times.Length * 45 / 100)..(times.Length * 55 / 100)].Select(i => (r, i)));
            over.AddRange(Enumerable.Range(0, times.Length).Where(i => times[i] > limit).Select(i => (r, i, times[i])));
        }
        if (over.Count == 0 || middle.Count == 0)
        {
            Console.WriteLine($"    {name}: no frame over 1.5 x the quiet median");
            return;
        }
        double Mean(IEnumerable<(int Run, int Frame)> set, Func<Breakdown, int, double> value) => set.Average(x => value(breakdowns[x.Run], x.Frame));
        var overSet = over.Select(o => (o.Run, o.Frame)).ToList();
        string Line(string[] names, Func<Breakdown, int, int, double> value) => string.Join("  ", names.Select((n, k) =>
            (n, s: Mean(overSet, (b, f) => value(b, f, k)), m: Mean(middle, (b, f) => value(b, f, k)))).Where(x => x.s >= 0.05 || x.m >= 0.05)
            .Select(x => $"{x.n} {x.s:F2}/{x.m:F2}"));
        Console.WriteLine($"    {name}: {over.Count} frames over the limit / middle 10 %: {over.Average(o => o.Ms):F2}/{middle.Average(x => runs[x.Run].Times[x.Frame]):F2} ms");
        Console.WriteLine("      wall " + Line(Breakdown.Parts, (b, f, k) => b.Wall[f][k]));
        Console.WriteLine("      " + Line(Breakdown.Counts, (b, f, k) => b.Count[f][k]));
        for (int r = 0; r < breakdowns.Count; r++)
            Console.WriteLine($"      run {r} frames over: {string.Join(" ", over.Where(o => o.Run == r).Select(o => o.Frame))}");
        foreach (var (run, frame, ms) in over.OrderByDescending(o => o.Ms).Take(8))
        {
            var b = breakdowns[run];
            var parts = Enumerable.Range(0, Breakdown.Parts.Length).OrderByDescending(p => b.Wall[frame][p]).Take(4).Select(p => $"{Breakdown.Parts[p]} {b.Wall[frame][p]:F1}");
            var c = b.Count[frame];
            Console.WriteLine($"      run {run} frame {frame,4} {ms,6:F2} ms: {string.Join(", ", parts)}; cpu {c[0]:F1} main {c[1]:F1} all, gc0 {c[2]}, jitted {c[3]}, shadow passes {c[4]} ({c[5]:F1} k-tris)");
        }
    }
}
