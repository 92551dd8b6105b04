/*
 * Builds the same scene twice, once through the engine's scene objects and once directly as
 * Jitter2 bodies, then steps both in turn and compares time and allocation per step. The shared
 * position functions give matching bodies the same start, so a layout change reaches both worlds,
 * while sizes and rotations are written out in each builder and must be changed in pairs. Before
 * each step the mover is sent to its place for that step number. The numbering runs on from
 * warm-up into the timed loop, so the mover never jumps between them.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wreckyard.Engine;

namespace Wreckyard.Bench;

/// <summary>
/// One physics step with event dispatch against a bare Jitter2 world of the same bodies: 3,000 kinematic
/// boxes, 300 dynamic boxes tumbling on a static ground, 20 trigger zones and one kinematic body with three
/// trigger colliders sweeping through the boxes. Options: --single (single-threaded), --steps N.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// At 0.02 s a step, the 300 warm-up steps are 6 s of simulated time, in which the loose boxes
    /// can fall and the step code gets compiled before anything is timed.
    /// </summary>
    const int Kinematic = 3_000, Dynamic = 300, Zones = 20, Warmup = 300;
    const float Dt = 0.02f;

    sealed class StayCounter : Behaviour
    {
        /// <summary>
        /// Counts from the first warm-up step on, so Run takes the value before the timed loop away
        /// from the final one.
        /// </summary>
        public long Stays;
        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    public static int Run(string[] args)
    {
        bool multi = !args.Contains("--single");
        int steps = RenderBench.IntOption(args, "--steps", 1_000);

        // Both worlds get the same threading choice: the engine as a property set once while
        // building, the bare world as an argument to every Step call.
        var (engineWorld, physics, mover, counter) = BuildEngine(multi);
        var (bare, bareMover) = BuildBare(multi);

        for (int i = 0; i < Warmup; i++)
        {
            MoveEngine(mover, i);
            physics.Step(Dt);
            MoveBare(bareMover, i);
            bare.Step(Dt, multi);
        }

        // Sized up front, so the lists don't grow and leave garbage behind while steps are being
        // timed.
        var engineTimes = new List<double>(steps);
        var bareTimes = new List<double>(steps);
        var sw = new Stopwatch();
        GC.Collect();
        long engineBytes = 0, bareBytes = 0;
        long staysBefore = counter.Stays;
        for (int i = Warmup; i < Warmup + steps; i++)
        {
            // Interleaved, so both see the same machine state.
            MoveEngine(mover, i);
            // Passing true asks for an exact count over all threads, so what worker threads
            // allocate is included. That count is slow to take, so both readings stay outside the
            // stopwatch.
            long before = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            physics.Step(Dt);
            sw.Stop();
            engineBytes += GC.GetTotalAllocatedBytes(true) - before;
            engineTimes.Add(sw.Elapsed.TotalMilliseconds);

            MoveBare(bareMover, i);
            before = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            bare.Step(Dt, multi);
            sw.Stop();
            bareBytes += GC.GetTotalAllocatedBytes(true) - before;
            bareTimes.Add(sw.Elapsed.TotalMilliseconds);
        }

        double engineMedian = Stats.Median(engineTimes), bareMedian = Stats.Median(bareTimes);
        Console.WriteLine($"physics step, {(multi ? "multithreaded" : "single-threaded")}, {steps} steps after {Warmup} warm-up");
        Console.WriteLine($"  bodies: {physics.BodyCount}, shapes: {physics.ShapeCount}, trigger stays per step: {(double)(counter.Stays - staysBefore) / steps:F1}");
        Console.WriteLine($"  engine (sync, step, dispatch): median {engineMedian:F3} ms, p95 {Stats.Percentile(engineTimes, 0.95):F3} ms, {(double)engineBytes / steps:F1} bytes/step");
        Console.WriteLine($"  bare Jitter2 step:             median {bareMedian:F3} ms, p95 {Stats.Percentile(bareTimes, 0.95):F3} ms, {(double)bareBytes / steps:F1} bytes/step");
        // Above 1 the engine's step is the slower: medians of 1.5 ms and 1.2 ms print 1.25.
        Console.WriteLine($"  ratio engine / bare: {engineMedian / bareMedian:F2}");
        // The world isn't used after building, so this keeps it reachable until the measurements
        // are done.
        GC.KeepAlive(engineWorld);
        return 0;
    }

    static Vector3 MoverPosition(int step)
    {
        // The angle grows by 0.008 rad a step, so a lap of the 60 by 50 ellipse takes about 785
        // steps, and the default 1,000 timed steps cover more than one.
        float t = step * Dt * 0.4f;
        return new Vector3(30 * MathF.Cos(t), 0.5f, 25 * MathF.Sin(t));
    }

    /// <summary>
    /// Rows of 60, 1.5 apart, on integer division: box 125 is column 5 of row 2, at x -37.5, z -34.
    /// </summary>
    static Vector3 KinematicPosition(int i) => new(-45 + i % 60 * 1.5f, 0.5f, -37 + i / 60 * 1.5f);

    /// <summary>
    /// Layers of 10 by 10, beyond the kinematic grid, which ends at x 43.5. Box 234 is layer 2, row
    /// 3, column 4: x 59.8, y 4, z -2.4.
    /// </summary>
    static Vector3 DynamicPosition(int i) => new(55 + i % 10 * 1.2f, 1 + i / 100 * 1.5f, -6 + i / 10 % 10 * 1.2f);

    /// <summary>
    /// Four rows of five, 20 apart: zone 7 is at x 0, z -10.
    /// </summary>
    static Vector3 ZonePosition(int i) => new(-40 + i % 5 * 20, 1, -30 + i / 5 * 20);

    static (World, PhysicsWorld, Transform, StayCounter) BuildEngine(bool multi)
    {
        var world = new World();
        var physics = PhysicsWorld.Of(world);
        physics.MultiThreaded = multi;
        var ground = new SceneObject("Ground");
        // Half the height of 2 below zero, which puts the ground's top face at y 0.
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 2, 200);
        for (int i = 0; i < Kinematic; i++)
        {
            var o = new SceneObject("Detail");
            o.Transform.Position = KinematicPosition(i);
            o.AddComponent<Rigidbody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        }
        for (int i = 0; i < Dynamic; i++)
        {
            var o = new SceneObject("Loose");
            o.Transform.Position = DynamicPosition(i);
            // Each box gets its own tilt from its index, so they land on edges and corners and
            // tumble. BuildBare repeats the formula.
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.3f, 0);
            o.AddComponent<Rigidbody>();
            o.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < Zones; i++)
        {
            var o = new SceneObject("Zone");
            o.Transform.Position = ZonePosition(i);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 2, 4);
            box.IsTrigger = true;
        }
        var mover = new SceneObject("Player");
        mover.Transform.Position = MoverPosition(0);
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var counter = mover.AddComponent<StayCounter>();
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject("Trigger", mover.Transform);
            // Offsets of -1, 0 and 1 with a width of 1.5 make neighbours overlap by 0.5, a strip
            // 3.5 wide ahead of the mover's centre.
            child.Transform.LocalPosition = new Vector3(i - 1, 0, 1);
            var box = child.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.5f, 1, 1.5f);
            box.IsTrigger = true;
        }
        return (world, physics, mover.Transform, counter);
    }

    /// <summary>
    /// Sets the position outright, where MoveBare sets a velocity. Either call has to come before
    /// its world's step.
    /// </summary>
    static void MoveEngine(Transform mover, int step) => mover.Position = MoverPosition(step);

    static (Jitter2.World, RigidBody) BuildBare(bool multi)
    {
        var world = new Jitter2.World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200, 2, 200));
        ground.Position = new JVector(0, -1, 0);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < Kinematic; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(0.5f));
            b.Position = KinematicPosition(i).ToJ();
            b.MotionType = MotionType.Kinematic;
        }
        for (int i = 0; i < Dynamic; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = DynamicPosition(i).ToJ();
            b.Orientation = Quaternion.CreateFromYawPitchRoll(i, i * 0.3f, 0).ToJ();
        }
        for (int i = 0; i < Zones; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(4, 2, 4));
            b.Position = ZonePosition(i).ToJ();
            // Plain static bodies here, with no trigger flag and no handler, so the bare step
            // carries no event dispatch.
            b.MotionType = MotionType.Static;
        }
        var mover = world.CreateRigidBody();
        // One body holds all three shapes at the offsets the engine's child objects have.
        for (int i = 0; i < 3; i++)
            mover.AddShape(new TransformedShape(new BoxShape(1.5f, 1, 1.5f), new JVector(i - 1, 0, 1)));
        mover.Position = MoverPosition(0).ToJ();
        mover.MotionType = MotionType.Kinematic;
        return (world, mover);
    }

    // The same drive the engine gives a kinematic body moved by code: a velocity that gets there in one step.
    static void MoveBare(RigidBody mover, int step) =>
        mover.Velocity = ((MoverPosition(step).ToJ() - mover.Position) * (1f / Dt));
}
