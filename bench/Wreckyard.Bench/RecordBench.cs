using System.Diagnostics;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

/// <summary>
/// What recording a run costs: the whole game on Level_1 headless, the stick turning through eight directions
/// every 1.5 s, with the recorder joined to the input as the program joins it. Side by side: a fixed 1/60 s step
/// kept in memory only, the same with a --record file (a block of frames written at a time), and a window's clock at 60 and 144
/// fps (a time step of its own every frame), and the autoplay player, which moves the stick every frame. Reports the recording's size per
/// minute of play (its frame records, and the whole file with its blocks' counts, lengths and checks) and the
/// recorder's time per frame (mean, 99th percentile, worst, after the first 120 frames) beside the whole frame's median.
/// Then the window's physics solver beside the others (see <see cref="Solvers"/>). Options: --frames N (7200).
/// </summary>
internal static class RecordBench
{
    const int Warmup = 120;

    sealed class Timed(IInputSource inner, double[] times) : IInputSource
    {
        public int Frame;

        public void Poll(InputState state)
        {
            var start = Stopwatch.GetTimestamp();
            inner.Poll(state);
            times[Frame++] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
    }

    public static int Run(string[] args)
    {
        int frames = RenderBench.IntOption(args, "--frames", 7200);
        Console.WriteLine($"record bench: Level_1 headless, driving, {frames} frames each");
        Console.WriteLine($"  {"clock",-24} {"file",5} {"play min",8} {"KiB/min",8} {"file KiB/min",12} {"rec us mean",11} {"p99",7} {"worst",7} {"frame us",9}");
        foreach (var (name, fps, file, autoplay) in new[]
        {
            ("fixed 1/60 s", 0, false, false), ("fixed 1/60 s", 0, true, false), ("window clock, 60 fps", 60, true, false),
            ("window clock, 144 fps", 144, true, false), ("autoplay, fixed 1/60 s", 0, true, true), ("autoplay, window 60 fps", 60, true, true),
        })
            Measure(name, fps, file, autoplay, frames);
        Solvers();
        return 0;
    }

    // What the window's replayable physics costs: Jitter2's deterministic solver on its worker threads, beside the
    // regular solver on them and on one thread, for a pile of 1,000 boxes falling, landing and settling.
    static void Solvers()
    {
        const int Count = 1_000, Steps = 300, Side = 10;
        Console.WriteLine($"physics: {Count} boxes falling into a pile, {Steps} steps each, twice");
        Console.WriteLine($"  {"threads",-8} {"solver",-14} {"step ms mean",12} {"p99",7}");
        foreach (var (multi, deterministic) in new[] { (true, false), (true, true), (false, false), (true, false), (true, true), (false, false) })
        {
            var world = new World();
            var physics = PhysicsWorld.Of(world);
            physics.MultiThreaded = multi;
            physics.Deterministic = deterministic;
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new System.Numerics.Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(100, 2, 100);
            for (var i = 0; i < Count; i++)
            {
                var box = new SceneObject("Box");
                box.Transform.Position = new System.Numerics.Vector3((i % Side - Side / 2) * 0.6f, 2 + i / (Side * Side) * 0.6f, (i / Side % Side - Side / 2) * 0.6f);
                box.AddComponent<Rigidbody>();
                box.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.5f);
            }
            var times = new List<double>(Steps);
            for (var step = 0; step < Steps; step++)
            {
                var start = Stopwatch.GetTimestamp();
                world.RunFrame(world.Time.FixedDeltaTime);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            Console.WriteLine($"  {(multi ? "workers" : "one"),-8} {(deterministic ? "deterministic" : "regular"),-14} {times.Skip(20).Average(),12:F2} {Stats.Percentile(times.Skip(20).ToList(), 0.99),7:F2}");
        }
    }

    static void Measure(string name, int fps, bool toFile, bool autoplay, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-record-");
        try
        {
            using var services = ServiceSet.CreateDefault(dir.FullName, 1, headless: true);
            var world = GameWorld.Boot(services);
            var path = Path.Combine(dir.FullName, "run.wyrec");
            using var file = toFile ? new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0) : null;
            var header = new RecordingHeader { Version = "bench", Seed = 1, StartClock = new DateTime(2026, 1, 1) };
            var recorder = new RunRecorder(world, header, file, dir.FullName);
            var times = new double[frames];
            var stick = new ScriptedInput();
            IInputSource player = autoplay ? new AutoplayInput() : stick;
            services.InputSource = new CompositeInputSource(player, new Timed(recorder, times));
            (float, float)[] directions = [(0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1)];
            var jitter = new Random(5);
            var frameTimes = new double[frames];
            var played = 0.0;
            var turn = 0;
            for (var frame = 0; frame < frames; frame++)
            {
                if (world.Time.UnscaledElapsed >= turn * 1.5f)
                {
                    var (h, v) = directions[turn++ % directions.Length];
                    stick.SetAxes(h, v);
                }
                // A real clock never gives the same step twice.
                var dt = fps == 0 ? 1f / 60 : (float)(1.0 / fps * (0.95 + 0.1 * jitter.NextDouble()));
                var start = Stopwatch.GetTimestamp();
                world.RunFrame(dt);
                frameTimes[frame] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                played += world.Time.UnscaledDeltaTime;
            }
            recorder.Finish();
            var perMinute = recorder.FrameBytes / (played / 60) / 1024;
            var filePerMinute = toFile ? $"{(new FileInfo(path).Length - RunRecording.WriteHeader(header).Length) / (played / 60) / 1024:F1}" : "-";
            // The first frames are the code being compiled.
            var list = times.Skip(Warmup).ToList();
            Console.WriteLine($"  {name,-24} {(toFile ? "yes" : "no"),5} {played / 60,8:F2} {perMinute,8:F1} {filePerMinute,12} {list.Average(),11:F2} {Stats.Percentile(list, 0.99),7:F2} {list.Max(),7:F1} {Stats.Median(frameTimes.Skip(Warmup).ToList()),9:F0}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
