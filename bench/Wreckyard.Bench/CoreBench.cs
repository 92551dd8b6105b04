/*
 * Times World.RunFrame with no window or level, so the figures show what the loop itself costs
 * when callbacks and routines do no work. Run fills one world, runs untimed warmup frames, then
 * times the rest.
 */
using System.Collections;
using System.Diagnostics;
using Wreckyard.Engine;

namespace Wreckyard.Bench;

/// <summary>The frame loop's own cost: many behaviours with an empty frame callback and many routines waiting a frame.</summary>
internal static class CoreBench
{
    sealed class Empty : Behaviour
    {
        protected override void OnFrame() { }
    }

    sealed class Looper : Behaviour
    {
        /// <summary>
        /// Each call makes a separate iterator, so one host carries all the routines; none ever
        /// ends, which keeps the load equal in every frame.
        /// </summary>
        public IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    public static int Run(string[] args)
    {
        const int behaviours = 10_000, routines = 1_000, warmup = 200, frames = 1_000;
        var world = new World();
        for (var i = 0; i < behaviours; i++) new SceneObject("b").AddComponent<Empty>();
        var host = new SceneObject("routines").AddComponent<Looper>();
        for (var i = 0; i < routines; i++) host.StartRoutine(host.Loop());

        for (var i = 0; i < warmup; i++) world.RunFrame(1f / 60f);

        var times = new List<double>(frames);
        var sw = new Stopwatch();
        // Clears setup and warmup garbage, so its collection is less likely to land in a timed
        // frame.
        GC.Collect();
        // Counts this thread's allocations only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            world.RunFrame(1f / 60f);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The timing list was sized up front, so it allocated nothing inside the loop.

        Console.WriteLine($"core: {behaviours} behaviours with an empty frame callback, {routines} routines waiting a frame, {frames} frames");
        Console.WriteLine($"  median frame   {Stats.Median(times):F3} ms");
        Console.WriteLine($"  95th percentile {Stats.Percentile(times, 0.95):F3} ms");
        // The cast keeps the fraction: 1,500 bytes over 1,000 frames prints 1.5, not 1.
        Console.WriteLine($"  allocated      {allocated / (double)frames:F1} bytes a frame ({allocated} in all)");
        return 0;
    }
}
