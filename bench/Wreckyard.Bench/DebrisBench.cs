using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wreckyard.Engine;

namespace Wreckyard.Bench;

/// <summary>
/// Awake debris: 0.5 m boxes fall into a pile, are kicked, settle, and half of them are removed, in the
/// engine (a frame of one physics step each) beside a bare Jitter2 world doing the same. Options: --single,
/// --count N (default: 1,000 then 3,000).
/// </summary>
internal static class DebrisBench
{
    const float Dt = 0.02f;
    const int KickAt = 150, RemoveAt = 300, Steps = 420;
    const int WarmKickAt = 40, WarmRemoveAt = 80;

    public static int Run(string[] args)
    {
        bool multi = !args.Contains("--single");
        int[] counts = RenderBench.IntOption(args, "--count", 0) is var count and > 0 ? [count] : [1_000, 3_000];
        // The removal runs once a scenario: warm it up several times, with pauses for the JIT's later tiers.
        for (int i = 0; i < 4; i++)
        {
            Scenario(200, 120, multi, report: false);
            Thread.Sleep(200);
        }
        foreach (var n in counts) Scenario(n, Steps, multi, report: true);
        return 0;
    }

    static Vector3 Start(int i, int side) =>
        new((i % side - side / 2) * 0.6f, 2 + i / (side * side) * 0.6f, (i / side % side - side / 2) * 0.6f);

    // A collection left over from the steps would land in one side's timed removal and not the other's; it runs
    // beforehand, outside the step's time.
    static void SettleHeap(Stopwatch step)
    {
        step.Stop();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        step.Start();
    }

    // The same kick for both worlds: up and outwards, varied per box.
    static Vector3 Kick(int i) => new(MathF.Sin(i * 1.7f) * 3, 5 + i % 7 * 0.5f, MathF.Cos(i * 2.3f) * 3);

    static void Scenario(int count, int steps, bool multi, bool report)
    {
        int side = count >= 2_000 ? 15 : 10;
        int kickAt = report ? KickAt : WarmKickAt, removeAt = report ? RemoveAt : WarmRemoveAt;

        var world = new World();
        world.Time.FixedDeltaTime = Dt;
        var physics = PhysicsWorld.Of(world);
        physics.MultiThreaded = multi;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 2, 100);
        var boxes = new List<Rigidbody>(count);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Debris");
            o.Transform.Position = Start(i, side);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, 0);
            boxes.Add(o.AddComponent<Rigidbody>());
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        }

        var bare = new Jitter2.World();
        var floor = bare.CreateRigidBody();
        floor.AddShape(new BoxShape(100, 2, 100));
        floor.Position = new JVector(0, -1, 0);
        floor.MotionType = MotionType.Static;
        var bodies = new List<RigidBody>(count);
        for (int i = 0; i < count; i++)
        {
            var b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(0.5f));
            b.Position = Start(i, side).ToJ();
            b.Orientation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, 0).ToJ();
            // A rigid body's default mass, so both piles behave alike.
            b.SetMassInertia(1f);
            bodies.Add(b);
        }

        // Each world takes one step before timing starts: the engine hands Jitter2 its shapes at its first step.
        world.RunFrame(Dt);
        bare.Step(Dt, multi);
        var engineTimes = new List<double>(steps);
        var bareTimes = new List<double>(steps);
        var sw = new Stopwatch();
        var removal = new Stopwatch();
        double engineRemoval = 0, bareRemoval = 0;
        GC.Collect();
        for (int s = 0; s < steps; s++)
        {
            // Interleaved, so both see the same machine state. The kick and the removal count in their step.
            sw.Restart();
            if (s == kickAt)
                for (int i = 0; i < count; i++) boxes[i].AddForce(Kick(i), ForceMode.VelocityChange);
            world.RunFrame(Dt);
            // Destroyed as at the end of a frame, timed on their own as the bare world's removals are.
            if (s == removeAt)
            {
                for (int i = 0; i < count; i += 2) SceneObject.Destroy(boxes[i].Object);
                SettleHeap(sw);
                removal.Restart();
                world.Destroyer.RunDue();
                removal.Stop();
                engineRemoval = removal.Elapsed.TotalMilliseconds;
            }
            sw.Stop();
            engineTimes.Add(sw.Elapsed.TotalMilliseconds);

            sw.Restart();
            if (s == kickAt)
                for (int i = 0; i < count; i++)
                {
                    bodies[i].Velocity += Kick(i).ToJ();
                    bodies[i].SetActivationState(true);
                }
            bare.Step(Dt, multi);
            if (s == removeAt)
            {
                SettleHeap(sw);
                removal.Restart();
                for (int i = 0; i < count; i += 2) bare.Remove(bodies[i]);
                removal.Stop();
                bareRemoval = removal.Elapsed.TotalMilliseconds;
            }
            sw.Stop();
            bareTimes.Add(sw.Elapsed.TotalMilliseconds);
        }
        bare.Dispose();
        physics.Dispose();
        if (!report) return;

        double em = Stats.Median(engineTimes), bm = Stats.Median(bareTimes);
        double ew = engineTimes.Max(), bw = bareTimes.Max();
        Console.WriteLine($"debris: {count} boxes, {(multi ? "multithreaded" : "single-threaded")}, {steps} steps (kick at {KickAt}, half removed at {RemoveAt})");
        Console.WriteLine($"  engine frame: median {em:F3} ms, p95 {Stats.Percentile(engineTimes, 0.95):F3} ms, worst {ew:F2} ms (step {engineTimes.IndexOf(ew)}), removal step {engineTimes[RemoveAt]:F2} ms");
        Console.WriteLine($"  bare step:    median {bm:F3} ms, p95 {Stats.Percentile(bareTimes, 0.95):F3} ms, worst {bw:F2} ms (step {bareTimes.IndexOf(bw)}), removal step {bareTimes[RemoveAt]:F2} ms");
        Console.WriteLine($"  ratio engine / bare: median {em / bm:F2}, worst {ew / bw:F2}, sum {engineTimes.Sum() / bareTimes.Sum():F2}");
        Console.WriteLine($"  removing {count / 2} bodies: engine {engineRemoval:F2} ms ({engineRemoval * 1000 / (count / 2):F1} us each), bare {bareRemoval:F2} ms ({bareRemoval * 1000 / (count / 2):F1} us each), ratio {engineRemoval / bareRemoval:F2}");
    }
}
