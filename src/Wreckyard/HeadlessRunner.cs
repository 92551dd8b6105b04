using Wreckyard.Content;
using Wreckyard.Content.Gallery;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>Runs the game without a window on a fixed clock, for checks, tests and benchmarks.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameOptions options)
    {
        using var services = OpenServices(options, headless: true);
        if (services == null) return 1;
        var startRecord = RunRecordings.StartRecord(services);
        var startClock = RunRecordings.WholeSecond(DateTime.Now);
        var world = Boot(services, options.Gallery, w => RunRecordings.UseFrameClock(w, startClock));
        // Jitter2's regular solver orders contacts differently from one process to the next: a seed must repeat the run.
        PhysicsWorld.Of(world).Deterministic = true;
        if (RunScripting.Attach(world, options, Console.Error) is not { } scripting) return 1;
        var recorder = options.Gallery == null ? RunRecordings.Start(world, options, startRecord, startClock, window: false, Console.Error) : null;
        if (recorder == null && options.Gallery == null) return 1;
        var outputs = new RunOutputs(services, scripting);
        outputs.Watch(recorder);
        var frames = options.Frames ?? GameOptions.DefaultHeadlessFrames;
        world.Run(new FixedClock(FrameTime), frames);
        try
        {
            recorder?.Finish();
            scripting.Finish();
        }
        finally
        {
            // Whatever became of the outputs, the game's progress is written.
            SaveLoadSystem.WritePending();
            services.Prefs.Flush();
        }
        services.Log.Notice($"headless run ended after {world.Time.FrameCount} frames, {outputs.Counts(world, services.Prefs)}");
        return RunOutputs.ExitCode(services.Prefs, 0);
    }

    /// <summary>The run's services, or null after one line on standard error when the data folder cannot be used.</summary>
    public static ServiceSet? OpenServices(GameOptions options, bool headless)
    {
        try
        {
            return ServiceSet.CreateDefault(options.DataDir, options.Seed, headless, options.Verbose);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine($"wreckyard: {e.Message}");
            return null;
        }
    }

    /// <summary>A world with every scene registered and the persistent scene loaded, or a gallery scene open.</summary>
    /// <param name="prepare">Runs on the new world before anything is loaded into it.</param>
    public static World Boot(ServiceSet services, string? gallery = null, Action<World>? prepare = null)
    {
        var world = new World(services);
        prepare?.Invoke(world);
        if (gallery != null)
        {
            Gallery.Open(world, Gallery.Find(gallery) ?? throw new ArgumentException($"no gallery scene '{gallery}'"));
            return world;
        }
        GameContent.Register(world);
        world.Scenes.LoadPersistent(GameContent.PersistentSceneName);
        return world;
    }
}
