using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>Plays in a window: real clock, devices, drawing.</summary>
public static class WindowedRunner
{
    public static int Run(GameOptions options)
    {
        using var game = WindowedGame.Open(options);
        return game?.Run() ?? 1;
    }
}

/// <summary>
/// A game set up for a window as the program plays it: services, world, physics, input, recording and the window's
/// options. The program runs it; the window benchmarks run the same, so their figures are a player's.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    readonly ServiceSet services;
    readonly RunScripting scripting;
    readonly RunRecorder? recorder;
    readonly RunOutputs outputs;

    WindowedGame(ServiceSet services, World world, RunScripting scripting, RunRecorder? recorder, WindowOptions window)
    {
        this.services = services;
        World = world;
        this.scripting = scripting;
        this.recorder = recorder;
        Window = window;
        outputs = new RunOutputs(services, scripting);
        outputs.Watch(recorder);
    }

    public World World { get; }
    /// <summary>The window <see cref="Run"/> opens, as the options ask; a benchmark adds its watcher.</summary>
    public WindowOptions Window { get; set; }

    /// <summary>The game ready for its window, or null after one line on standard error.</summary>
    public static WindowedGame? Open(GameOptions options)
    {
        // Before the window opens: a run that cannot keep its picture should not start.
        if (options.ScreenshotPath != null && Screenshot.PrepareFolder(options.ScreenshotPath) is { } problem)
        {
            Console.Error.WriteLine($"wreckyard: {problem}");
            return null;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return null;
        }
        RunRecordings.PrepareChecks();
        var services = HeadlessRunner.OpenServices(options, headless: false);
        if (services == null) return null;
        try
        {
            var startRecord = RunRecordings.StartRecord(services);
            var startClock = RunRecordings.WholeSecond(DateTime.Now);
            var world = HeadlessRunner.Boot(services, options.Gallery, w => RunRecordings.UseFrameClock(w, startClock));
            // In a window wall time is what counts: worker threads step a large pile several times faster. Jitter2's
            // deterministic solver keeps the threads from changing the outcome, so the run replays exactly.
            var physics = PhysicsWorld.Of(world);
            physics.MultiThreaded = true;
            physics.Deterministic = true;
            // On the real clock a frame's physics gets at most a frame's worth of real time; past it the backlog goes
            // (the recording notes where).
            world.Time.MaxPhysicsTimePerFrame = 1f / 60f;
            AdsOverlay.Attach(world, Wreckyard.Content.HouseAds.All);
            if (RunScripting.Attach(world, options, Console.Error) is not { } scripting)
            {
                services.Dispose();
                return null;
            }
            var recorder = options.Gallery == null ? RunRecordings.Start(world, options, startRecord, startClock, window: true, Console.Error) : null;
            if (recorder == null && options.Gallery == null)
            {
                services.Dispose();
                return null;
            }
            // The window as the player last left it, unless the command line asks for a size.
            var stored = WindowPreferences.Read(services.Prefs);
            return new WindowedGame(services, world, scripting, recorder, new WindowOptions
            {
                Width = options.WindowGiven ? options.WindowWidth : stored.Width,
                Height = options.WindowGiven ? options.WindowHeight : stored.Height,
                Fullscreen = !options.WindowGiven && stored.Fullscreen,
                FollowPreferences = true,
                ScreenshotPath = options.ScreenshotPath,
                CaptureFolder = Path.Combine(options.DataDir, "screenshots"),
                ScreenshotFrame = options.ScreenshotFrame,
                MaxFrames = options.Frames,
                Sound = !options.Mute,
                Render = new RenderSettings { Scale = options.RenderScale, Antialias = options.Antialias },
                Stats = options.Stats ? new FrameStatistics() : null,
                Uncapped = options.Uncapped,
                // A change the save system is still holding back must not be lost with the window.
                OnClosing = SaveLoadSystem.WritePending,
            });
        }
        catch
        {
            services.Dispose();
            throw;
        }
    }

    /// <summary>Runs the window until it closes; the exit code of <see cref="WindowRunner.Run"/>.</summary>
    public int Run()
    {
        var code = WindowRunner.Run(World, Window);
        recorder?.Finish();
        scripting.Finish();
        outputs.Watch(() => Window.ScreenshotPath != null && code == WindowRunner.ScreenshotMissing);
        services.Log.Notice($"window closed after {World.Time.FrameCount} frames, {outputs.Counts(World, services.Prefs)}");
        return code;
    }

    public void Dispose() => services.Dispose();
}
