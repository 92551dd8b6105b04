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
        // Before the window opens: a run that cannot keep its picture should not start.
        if (options.ScreenshotPath != null && Screenshot.PrepareFolder(options.ScreenshotPath) is { } problem)
        {
            Console.Error.WriteLine($"wreckyard: {problem}");
            return 1;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        RunRecordings.PrepareChecks();
        using var services = HeadlessRunner.OpenServices(options, headless: false);
        if (services == null) return 1;
        var startRecord = RunRecordings.StartRecord(services);
        var startClock = RunRecordings.WholeSecond(DateTime.Now);
        var world = HeadlessRunner.Boot(services, options.Gallery, w => RunRecordings.UseFrameClock(w, startClock));
        // In a window wall time is what counts: worker threads step a large pile several times faster. Jitter2's
        // deterministic solver keeps the threads from changing the outcome, so the run replays exactly.
        var physics = Engine.PhysicsWorld.Of(world);
        physics.MultiThreaded = true;
        physics.Deterministic = true;
        // On the real clock a frame's physics gets at most a frame's worth of real time; past it the backlog goes
        // (the recording notes where).
        world.Time.MaxPhysicsTimePerFrame = 1f / 60f;
        AdsOverlay.Attach(world);
        if (RunScripting.Attach(world, options, Console.Error) is not { } scripting) return 1;
        var recorder = options.Gallery == null ? RunRecordings.Start(world, options, startRecord, startClock, window: true, Console.Error) : null;
        if (recorder == null && options.Gallery == null) return 1;
        var outputs = new RunOutputs(services, scripting);
        outputs.Watch(recorder);
        // The window as the player last left it, unless the command line asks for a size.
        var stored = WindowPreferences.Read(services.Prefs);
        var code = WindowRunner.Run(world, new WindowOptions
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
            // A change the save system is still holding back must not be lost with the window.
            OnClosing = SaveLoadSystem.WritePending,
        });
        recorder?.Finish();
        scripting.Finish();
        outputs.Watch(() => options.ScreenshotPath != null && code == WindowRunner.ScreenshotMissing);
        services.Log.Info($"window closed after {world.Time.FrameCount} frames, {outputs.Counts(world, services.Prefs)}");
        return code;
    }
}
