using System.Reflection;
using System.Security.Cryptography;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>Keeps every game run as a recording (in memory for the pause menu, and in the --record file).</summary>
internal static class RunRecordings
{
    /// <summary>The program's version with its commit: a replay needs the very build that recorded.</summary>
    public static string ProgramVersion { get; } =
        typeof(RunRecordings).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The saved record as the run will load it, read before anything in the world can write it.</summary>
    public static string? StartRecord(ServiceSet services) => services.Prefs.GetJson(SaveLoadSystem.DataKey);

    /// <summary>The game's local clock runs from the start by the frame clock, so a replay reads the same times.</summary>
    public static void UseFrameClock(World world, DateTime start) =>
        world.Time.Clock = () => start + TimeSpan.FromSeconds(world.Time.UnscaledElapsed);

    public static DateTime WholeSecond(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, time.Kind);

    /// <summary>
    /// A recording's checks are SHA-256, whose first use loads and sets up OpenSSL: 2.5 ms of the native build's
    /// start, begun here on the thread pool so the recorder finds it done once the world is built.
    /// </summary>
    public static void PrepareChecks() => ThreadPool.UnsafeQueueUserWorkItem(static _ => SHA256.HashData(ReadOnlySpan<byte>.Empty), null);

    /// <summary>
    /// Joins a recorder last to the world's input, once everything that feeds input has joined; null, with the
    /// reason written, when the --record file cannot be made.
    /// </summary>
    public static RunRecorder? Start(World world, GameOptions options, string? startRecord, DateTime startClock, bool window, TextWriter error)
    {
        var services = world.Services;
        var physics = PhysicsWorld.Of(world);
        var screen = Presentation.Of(world);
        var header = new RecordingHeader
        {
            Version = ProgramVersion,
            Seed = services.Random.Seed,
            Window = window,
            ScreenWidth = screen.ScreenWidth,
            ScreenHeight = screen.ScreenHeight,
            PhysicsThreads = physics.MultiThreaded,
            PhysicsDeterministic = physics.Deterministic,
            DebugKeys = options.DebugKeys,
            StartClock = startClock,
            StartRecord = startRecord,
        };
        Stream? file = null;
        var path = options.RecordPath;
        if (path != null)
        {
            // Unbuffered: each block goes out in one write.
            try { file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"wreckyard: {FileProblem.Sentence($"--record {Printable.Escape(path)}", e)}");
                return null;
            }
        }
        // A disk that fills up ends the recording, not the run.
        void OutputFailed(Exception e) =>
            RunOutputs.Tell(error, services.Log, $"--record {Printable.Escape(path)}: cannot write ({FileProblem.Describe(e)}); the run goes on without it.");
        var recorder = new RunRecorder(world, header, file, Path.Combine(options.DataDir, RunRecorder.CopyFolderName), outputFailed: OutputFailed);
        if (services.InputSource is CompositeInputSource devices) devices.Add(recorder);
        else services.InputSource = new CompositeInputSource(services.InputSource, recorder);
        services.Recording = recorder;
        // Level scenes load while their frame plays, after its input: the frames before it are the ones to skip.
        var levelPrefix = LevelManager.SceneName(0)[..^1];
        world.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name.StartsWith(levelPrefix, StringComparison.Ordinal)) recorder.MarkLevelStart();
        };
        return recorder;
    }
}
