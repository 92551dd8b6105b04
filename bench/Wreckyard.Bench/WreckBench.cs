/*
 * Runs a repeating spawn, break and collect workload against the engine and prints what its frames
 * cost. Run builds one template, then drives a single loop in which each Slot's phase decides
 * whether Spawn, Break or Collect is called before the world's frame runs. The Slot carries state
 * between those calls: Spawn fills it, Break needs its pieces, and Collect empties it so the next
 * cycle can spawn again. Measured frames append one entry to each per-frame list, so one index
 * means the same frame in all of them; the summaries and ReportSlow rely on that.
 */
using System.Diagnostics;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Bench;

/// <summary>
/// Smashing, over and over: 40 root objects of 30 details (kinematic boxes with colliders and looks) are
/// spawned from a template, broken (details let go, turned dynamic and thrown), left to fly and settle,
/// then collected and destroyed, each root on its own staggered cycle, at 60 frames a second on the fixed
/// clock. Options: --single (physics single-threaded), --cycles N (3), --warm-up N (2 cycles).
/// </summary>
internal static class WreckBench
{
    // Every sixth frame starts a root's cycle; spawns, breaks and collections fall on those frames, the five
    // between only simulate.
    const int Roots = 40, Details = 30, Cycle = 240, BreakAt = 48, CollectAt = 216;
    const float FrameTime = 1f / 60f;

    /// <summary>
    /// Root is null exactly while the slot is empty, and Run tests that before each step of the
    /// cycle. Pieces holds the bodies from Spawn to Collect, because after Break they are no longer
    /// children of the root.
    /// </summary>
    sealed class Slot
    {
        public SceneObject? Root;
        public readonly List<Rigidbody> Pieces = new(Details);
        public Vector3 Place;
    }

    public static int Run(string[] args)
    {
        bool multi = !args.Contains("--single");
        int cycles = RenderBench.IntOption(args, "--cycles", 3);
        int warmCycles = RenderBench.IntOption(args, "--warm-up", 2, min: 0);

        var world = new World();
        var physics = PhysicsWorld.Of(world);
        physics.MultiThreaded = multi;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 2, 200);
        var template = BuildTemplate();
        var slots = new Slot[Roots];
        // Eight columns by five rows, 14 apart and centred on the origin: slot 9 lands at x = -35,
        // z = -14.
        for (int i = 0; i < Roots; i++)
            slots[i] = new Slot { Place = new Vector3((i % 8 - 3.5f) * 14, 0, (i / 8 - 2) * 14) };

        // Sized for the whole measured run, so adding samples does not grow the array and bring on
        // collections of its own.
        var frames = new List<double>(Cycle * cycles);
        var bytes = new List<long>(Cycle * cycles);
        var quiet = new List<bool>(Cycle * cycles);
        var events = new List<bool>(Cycle * cycles);
        int collectionsBefore = 0;
        long breakBytes = 0;
        int broken = 0;
        var jitterBytes = new List<long>();
        // Per frame: the main thread's CPU time, the time inside Jitter2's steps, the steps taken, collections.
        var cpu = new List<double>(Cycle * cycles);
        var jitterMs = new List<double>(Cycle * cycles);
        var steps = new List<int>(Cycle * cycles);
        var collected = new List<int>(Cycle * cycles);
        double spawnMs = 0, destroyMs = 0;
        long spawnBytes = 0, destroyBytes = 0;
        int spawned = 0, destroyed = 0;
        var frame = new Stopwatch();
        var part = new Stopwatch();
        // The first cycle warms up: every list has grown and every path has run once.
        int warm = Cycle * warmCycles, total = warm + Cycle * cycles, lastEvent = -10;
        GC.Collect();
        for (int f = 0; f < total; f++)
        {
            bool measured = f >= warm, busy = false, breaking = false;
            if (f == warm) collectionsBefore = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpuBefore = ThreadClock.Milliseconds();
            long ticksBefore = physics.Simulation.StepTicks, stepBefore = physics.Simulation.StepIndex;
            int gcBefore = GC.CollectionCount(0);
            // Restarted after the counters are read, so reading them is not part of the frame's
            // time.
            frame.Restart();
            for (int i = 0; i < Roots; i++)
            {
                var slot = slots[i];
                // Neighbouring roots are 240 / 40 = 6 frames apart. Root 8 is at phase 48 on frame
                // 0, but its slot is still empty, so the break is passed over; it first spawns on
                // frame 192, when 192 + 48 wraps to 0.
                int phase = (f + i * (Cycle / Roots)) % Cycle;
                if (phase == 0 && slot.Root == null)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    part.Restart();
                    Spawn(slot, template);
                    part.Stop();
                    if (measured) { spawnMs += part.Elapsed.TotalMilliseconds; spawnBytes += GC.GetAllocatedBytesForCurrentThread() - b0; spawned += Details; }
                    busy = true;
                }
                else if (phase == BreakAt && slot.Root != null)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    Break(slot, i);
                    if (measured) { breakBytes += GC.GetAllocatedBytesForCurrentThread() - b0; broken += Details; }
                    breaking = true;
                }
                else if (phase == CollectAt && slot.Root != null)
                {
                    long b0 = GC.GetAllocatedBytesForCurrentThread();
                    part.Restart();
                    Collect(slot);
                    // Carries out the destruction Collect has just asked for, instead of leaving
                    // it to the world's frame, so that its time and bytes are counted under
                    // destroy.
                    world.Destroyer.RunDue();
                    part.Stop();
                    if (measured) { destroyMs += part.Elapsed.TotalMilliseconds; destroyBytes += GC.GetAllocatedBytesForCurrentThread() - b0; destroyed += Details; }
                    busy = true;
                }
            }
            long jitterBefore = physics.Simulation.StepAllocatedBytes;
            world.RunFrame(FrameTime);
            frame.Stop();
            double cpuUsed = ThreadClock.Milliseconds() - cpuBefore;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Leaves before any per-frame list is touched; a sample added above this line would
            // put the lists out of step.
            if (!measured) continue;
            cpu.Add(cpuUsed);
            jitterMs.Add((physics.Simulation.StepTicks - ticksBefore) * 1000.0 / Stopwatch.Frequency);
            steps.Add((int)(physics.Simulation.StepIndex - stepBefore));
            collected.Add(GC.CollectionCount(0) - gcBefore);
            frames.Add(frame.Elapsed.TotalMilliseconds);
            bytes.Add(used);
            // What a spawn or a break hands to physics is attached at the next physics step, a frame or two later.
            if (busy || breaking) lastEvent = f;
            events.Add(busy || breaking);
            // An event on frame 600 rules out 600, 601 and 602; 603 to 605 count as quiet before
            // the next event on 606.
            quiet.Add(f - lastEvent > 2);
            jitterBytes.Add(physics.Simulation.StepAllocatedBytes - jitterBefore);
        }

        var quietBytes = bytes.Where((_, i) => quiet[i]).ToList();
        // Jitter2 allocates inside its own step while islands grow and merge; the engine's share is the rest.
        var quietEngine = bytes.Select((b, i) => b - jitterBytes[i]).Where((_, i) => quiet[i]).ToList();
        Console.WriteLine($"wreck: {Roots} roots of {Details} details, {(multi ? "multithreaded" : "single-threaded")}, {frames.Count} frames after a {warm}-frame warm-up");
        Console.WriteLine($"  frame: median {Stats.Median(frames):F3} ms, p95 {Stats.Percentile(frames, 0.95):F3} ms, worst {frames.Max():F2} ms; over 8 ms: {frames.Count(t => t > 8)}");
        var eventFrames = frames.Where((_, i) => events[i]).ToList();
        var otherFrames = frames.Where((_, i) => !events[i]).ToList();
        Console.WriteLine($"    frames that spawn, break or collect (no physics step falls on them): median {Stats.Median(eventFrames):F3} ms, worst {eventFrames.Max():F2} ms; the others: median {Stats.Median(otherFrames):F3} ms, worst {otherFrames.Max():F2} ms");
        ReportSlow(frames, cpu, jitterMs, steps, collected, events);
        // The Max keeps a run that measured no spawn from dividing by zero; the total is in
        // milliseconds, hence the 1000 for microseconds.
        Console.WriteLine($"  instantiate: {spawnMs * 1000 / Math.Max(1, spawned):F2} us a detail, {spawnBytes / Math.Max(1, spawned)} bytes a detail");
        Console.WriteLine($"  destroy:     {destroyMs * 1000 / Math.Max(1, destroyed):F2} us a detail, {destroyBytes / Math.Max(1, destroyed)} bytes a detail");
        Console.WriteLine($"  break:       {breakBytes / Math.Max(1, broken)} bytes a detail");
        Console.WriteLine($"  allocated: {bytes.Average():F0} bytes a frame on average; {GC.CollectionCount(0) - collectionsBefore} collections");
        Console.WriteLine($"  steady frames (nothing spawned, broken or collected in the last 3 frames: {quietBytes.Count}): {quietBytes.Average():F1} bytes a frame on average, at most {quietBytes.Max()}, {quietBytes.Count(b => b > 0)} frames above 0");
        Console.WriteLine($"    outside Jitter2's own step: {quietEngine.Average():F1} bytes a frame on average, at most {quietEngine.Max()}, {quietEngine.Count(b => b > 0)} frames above 0");
        physics.Dispose();
        return 0;
    }

    // What the frames over 8 ms were: the main thread's CPU time tells work from waiting for a core (the
    // machine is shared); the time inside Jitter2's steps, collections and events tell whose work it was.
    static void ReportSlow(List<double> frames, List<double> cpu, List<double> jitterMs, List<int> steps, List<int> collected, List<bool> events)
    {
        var slow = Enumerable.Range(0, frames.Count).Where(i => frames[i] > 8).ToList();
        if (ThreadClock.Available)
            Console.WriteLine($"    main thread CPU a frame: median {Stats.Median(cpu):F3} ms, worst {cpu.Max():F2} ms; frames over 8 ms of CPU: {cpu.Count(c => c > 8)}");
        if (slow.Count == 0) return;
        // The groups overlap: a 12 ms frame with 7 ms inside Jitter2 and two steps counts in both
        // of those, so the numbers need not add up to the slow total.
        Console.WriteLine($"    of the {slow.Count} frames over 8 ms: {slow.Count(i => cpu[i] > 8)} used over 8 ms of main-thread CPU, {slow.Count(i => jitterMs[i] > 0.5 * frames[i])} spent over half inside Jitter2's steps, {slow.Count(i => collected[i] > 0)} collected, {slow.Count(i => events[i])} spawned, broke or collected, {slow.Count(i => steps[i] > 1)} took more than one step");
        foreach (var i in slow.OrderByDescending(i => frames[i]).Take(5))
            Console.WriteLine($"      frame {i}: CPU {cpu[i]:F2} ms, in Jitter2 {jitterMs[i]:F2} ms over {steps[i]} step(s), {collected[i]} collections{(events[i] ? ", an event frame" : "")}");
    }

    static SceneObject BuildTemplate()
    {
        var root = Template.Create("Wreck");
        for (int i = 0; i < Details; i++)
        {
            var d = new SceneObject("Detail", root.Transform);
            // Stacks a block five wide, three high and two deep. Detail 17 sits at x = 0, y =
            // 0.85, z = 0.55; the 0.55 pitch leaves a gap of 0.05 between the 0.5 boxes.
            d.Transform.LocalPosition = new Vector3(i % 5 * 0.55f - 1.1f, 0.3f + i / 10 * 0.55f, i / 5 % 2 * 0.55f);
            // Kinematic until Break clears it, so the stack holds its shape through the 48 frames
            // before.
            d.AddComponent<Rigidbody>().IsKinematic = true;
            d.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            d.AddComponent<MeshRenderer>().Use(PrimitiveShape.Box, new Engine.Rendering.Color(0.6f, 0.5f, 0.3f));
        }
        return root;
    }

    /// <summary>
    /// The slot must be empty, as the bodies are appended to Pieces. The template gives each child
    /// a Rigidbody, which is why the null check can be waived.
    /// </summary>
    static void Spawn(Slot slot, SceneObject template)
    {
        slot.Root = SceneObject.Instantiate(template, slot.Place, Quaternion.Identity);
        var children = slot.Root.Transform.Children;
        for (int i = 0; i < children.Count; i++) slot.Pieces.Add(children[i].Object.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Walks Pieces rather than the root's children, since unparenting takes details out from under
    /// the root while the loop runs. The root object itself stays, without its details, until
    /// Collect.
    /// </summary>
    static void Break(Slot slot, int seed)
    {
        for (int i = 0; i < slot.Pieces.Count; i++)
        {
            var piece = slot.Pieces[i];
            piece.Transform.SetParent(null);
            piece.IsKinematic = false;
            // The angle comes from the slot number and piece index alone, so each cycle throws
            // alike. Slot 1, piece 2 gives (31 + 2) * 0.7 = 23.1 radians, with a sideways push of
            // 4 and an upward one of 8.
            float a = (seed * 31 + i) * 0.7f;
            piece.AddForce(new Vector3(MathF.Cos(a) * 4, 6 + i % 5, MathF.Sin(a) * 4), ForceMode.VelocityChange);
        }
    }

    static void Collect(Slot slot)
    {
        // After Break the details no longer hang under the root, so destroying the root alone
        // would not reach them.
        for (int i = 0; i < slot.Pieces.Count; i++) SceneObject.Destroy(slot.Pieces[i].Object);
        SceneObject.Destroy(slot.Root);
        slot.Pieces.Clear();
        // Marks the slot free; without this the spawn at phase 0 would be skipped.
        slot.Root = null;
    }
}
