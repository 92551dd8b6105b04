/*
 * Measures main-thread bytes per frame in two passes, one driving and one standing, and prints a
 * row for each. Run reads the options and calls Measure once per pass; Measure gives each pass its
 * own temporary data directory, services and world. Warm-up frames go through the same loop as the
 * measured ones, under negative frame numbers, and are left out of the totals.
 */
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

/// <summary>
/// Bytes allocated a frame on Level_1 headless, on the fixed clock, after a warm-up: once with the stick going
/// round the compass (the tractor drives, turns and the camera follows), once with the stick let go; with the
/// share allocated inside Jitter2's own step.
/// Options: --frames N (600), --warmup N (300).
/// </summary>
internal static class SteadyBench
{
    const float FrameTime = 1f / 60f;
    const float TurnEvery = 1.5f;

    public static int Run(string[] args)
    {
        int frames = RenderBench.IntOption(args, "--frames", 600);
        int warmup = RenderBench.IntOption(args, "--warmup", 300);
        Console.WriteLine($"steady bench: Level_1 headless, {warmup} warm-up frames, {frames} measured");
        Console.WriteLine($"  {"stick",-9} {"bytes/frame",12} {"frames with any",16} {"in Jitter2 step",16}");
        foreach (var driving in new[] { true, false })
        {
            var (perFrame, allocating, jitter) = Measure(frames, warmup, driving);
            Console.WriteLine($"  {(driving ? "driving" : "standing"),-9} {perFrame,12:F1} {allocating,16} {jitter,16:F1}");
        }
        return 0;
    }

    static (double PerFrame, int Allocating, double Jitter) Measure(int frames, int warmup, bool driving)
    {
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-steady-");
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: true);
            var stick = new ScriptedInput();
            // Keeps the services' own source and adds the scripted stick beside it.
            services.InputSource = new CompositeInputSource(services.InputSource);
            ((CompositeInputSource)services.InputSource).Add(stick);
            var world = GameWorld.Boot(services);
            var physics = PhysicsWorld.Of(world);
            physics.Deterministic = true;
            long jitterBefore = 0;
            long total = 0;
            var allocating = 0;
            for (var frame = -warmup; frame < frames; frame++)
            {
                // Moves on an eighth of a turn every 1.5 seconds and comes round after 12; at 4 s
                // the step is 2, a quarter turn, so the axes are about (1, 0).
                var heading = (int)(world.Time.UnscaledElapsed / TurnEvery) % 8 * MathF.PI / 4;
                if (driving) stick.SetAxes(MathF.Sin(heading), MathF.Cos(heading));
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.RunFrame(FrameTime);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                // Read once the last warm-up frame has run, so the difference at the end covers
                // just the measured frames.
                if (frame == -1) jitterBefore = physics.Simulation.StepAllocatedBytes;
                if (frame < 0) continue;
                total += used;
                if (used > 0) allocating++;
            }
            return ((double)total / frames, allocating, (double)(physics.Simulation.StepAllocatedBytes - jitterBefore) / frames);
        }
        finally
        {
            // The services are scoped to the try block, so they are disposed before their
            // directory is deleted.
            dataDir.Delete(true);
        }
    }
}
