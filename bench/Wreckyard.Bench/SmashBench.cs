using System.Diagnostics;
using System.Numerics;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

/// <summary>
/// Level_1's own objects smashed through the game code, headless on the fixed clock: whenever fewer than
/// --loose N (300) details are loose, the next standing root object is knocked apart (each detail thrown
/// away from a point beside it), and the bag is kept empty so every piece flies to the tractor, arrives and
/// is replaced by the spawners. Reports frame and physics-step times (median, 99th percentile), the loose
/// and awake details, and bytes allocated per frame. Options: --frames N (3600), --loose N (300).
/// </summary>
internal static class SmashBench
{
    const float FrameTime = 1f / 60f;

    /// <summary>Stamps the start of each physics step (it runs last before the world steps) and times it to the step's end.</summary>
    [ExecutionOrder(int.MaxValue)]
    internal sealed class StepTimer : Behaviour
    {
        public readonly List<double> Steps = new(8000);
        readonly Stopwatch watch = new();
        public bool Measuring;

        protected override void OnStart() => StartRoutine(AfterSteps());

        protected override void OnPhysicsStep() => watch.Restart();

        System.Collections.IEnumerator AfterSteps()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                if (Measuring) Steps.Add(watch.Elapsed.TotalMilliseconds);
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = RenderBench.IntOption(args, "--frames", 3600);
        int target = RenderBench.IntOption(args, "--loose", 300);
        var services = ServiceSet.CreateForTests();
        var world = GameWorld.Boot(services);
        for (int f = 0; f < 120; f++) world.RunFrame(FrameTime);
        var timer = new SceneObject("Step timer").AddComponent<StepTimer>();
        var random = new Random(7);

        var frameMs = new List<double>(frames);
        var bytes = new List<long>(frames);
        var loose = new List<int>(frames);
        var awake = new List<int>(frames);
        int smashed = 0;
        var watch = new Stopwatch();
        var details = new List<ObjectsDestroy>();
        var bodies = new List<Rigidbody>();
        var rootList = new List<RootObjectDestroy>();
        for (int f = 0; f < frames; f++)
        {
            // Book-keeping between frames, outside the timed part.
            bool measured = f >= 300;
            timer.Measuring = measured;
            details.Clear();
            details.AddRange(SceneObject.FindObjectsOfType<ObjectsDestroy>());
            int looseNow = details.Count(d => d.IsDestroyed || d.isDropped);
            if (measured)
            {
                loose.Add(looseNow);
                bodies.Clear();
                bodies.AddRange(details.Select(d => d.rb).Where(rb => rb != null && !rb.IsKinematic && !rb.IsSleeping));
                awake.Add(bodies.Count);
            }

            SLS.Data.Game.Details.Value = 0;
            if (looseNow < target)
            {
                rootList.Clear();
                rootList.AddRange(SceneObject.FindObjectsOfType<RootObjectDestroy>().Where(r => !r.IsFullDestroyed && r.detailsScript.Length > 0));
                while (looseNow < target && rootList.Count > 0)
                {
                    var pick = random.Next(rootList.Count);
                    var root = rootList[pick];
                    rootList.RemoveAt(pick);
                    var from = root.Transform.Position + new Vector3(0, 0, -4);
                    foreach (var d in root.detailsScript)
                        if (!d.IsDestroyed) d.DestroyAttachedObject(Vector3.Normalize(d.Transform.Position - from));
                    looseNow += root.detailsScript.Length;
                    smashed++;
                }
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            world.RunFrame(FrameTime);
            watch.Stop();
            if (measured)
            {
                frameMs.Add(watch.Elapsed.TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        var looseD = loose.Select(l => (double)l).ToList();
        var awakeD = awake.Select(a => (double)a).ToList();
        Console.WriteLine($"smash: Level_1 headless, {frameMs.Count} measured frames at 60 fps, {smashed} objects smashed, target {target} loose");
        Console.WriteLine($"  frame            median {Stats.Median(frameMs):F2} ms   p99 {Stats.Percentile(frameMs, 0.99):F2} ms   worst {frameMs.Max():F2} ms");
        Console.WriteLine($"  physics step     median {Stats.Median(timer.Steps):F2} ms   p99 {Stats.Percentile(timer.Steps, 0.99):F2} ms   ({timer.Steps.Count} steps)");
        Console.WriteLine($"  loose details    median {Stats.Median(looseD):F0}   max {loose.Max()}");
        Console.WriteLine($"  awake details    median {Stats.Median(awakeD):F0}   max {awake.Max()}");
        Console.WriteLine($"  allocated        {bytes.Average():F0} bytes a frame on average");
        return 0;
    }
}
