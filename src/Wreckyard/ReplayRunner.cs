using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>Runs a recording again, headless or in a window, into a data folder of its own.</summary>
public static class ReplayRunner
{
    /// <summary>The recording, or the one line that says why it cannot be replayed by this build.</summary>
    public static RunRecording.Contents Load(string path)
    {
        RunRecording.Contents contents;
        try { contents = RunRecording.Read(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new RecordingException(e.Message); }
        if (contents.Header.Version != RunRecordings.ProgramVersion)
            throw new RecordingException($"recorded by Wreckyard {contents.Header.Version}; this is {RunRecordings.ProgramVersion}, and a replay needs the same version");
        return contents;
    }

    public static int Run(GameOptions options)
    {
        var path = options.ReplayPath ?? throw new ArgumentException("no recording to replay");
        RunRecording.Contents contents;
        try { contents = Load(path); }
        catch (RecordingException e)
        {
            Console.Error.WriteLine($"wreckyard: --replay {path}: {e.Message}");
            return 1;
        }
        var header = contents.Header;
        var frames = contents.Frames;
        if (contents.EndsInsideFrame)
            Console.Error.WriteLine($"wreckyard: --replay {path}: the file ends inside frame {frames.Count + 1}, as a crash leaves it; replaying its {frames.Count} whole frames.");

        // The services the recorded run had: a window's wait for the viewer of an advertisement, headless its grants.
        using var services = HeadlessRunner.OpenServices(options with { Seed = header.Seed }, headless: !header.Window);
        if (services == null) return 1;
        if (header.StartRecord != null)
        {
            var prefs = Path.Combine(options.DataDir, FilePreferences.FileName);
            var document = PrefsDocument.Parse(System.Text.Encoding.UTF8.GetBytes($"{{\"{SaveLoadSystem.DataKey}\":{header.StartRecord}}}"));
            File.WriteAllBytes(prefs, PrefsDocument.Serialize(document));
            services.Prefs = new FilePreferences(options.DataDir, services.Log);
        }
        var world = HeadlessRunner.Boot(services, prepare: w => RunRecordings.UseFrameClock(w, header.StartClock));
        var physics = PhysicsWorld.Of(world);
        physics.MultiThreaded = header.PhysicsThreads;
        physics.Deterministic = header.PhysicsDeterministic;
        if (header.Window) AdsOverlay.Attach(world);
        var replay = new ReplayInput(world, frames);
        services.InputSource = replay;
        if (RunScripting.Attach(world, options with { DebugKeys = header.DebugKeys }, Console.Error) is not { } scripting) return 1;

        var count = Math.Min(options.Frames ?? frames.Count, frames.Count);
        if (options.Frames > frames.Count)
            Console.Error.WriteLine($"wreckyard: --replay {path} holds {frames.Count} frames; the replay ends there, before --frames {options.Frames}.");
        var code = 0;
        if (options.Headless) world.Run(replay, count);
        else
        {
            if (!DisplayCheck.HasDisplay())
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 2;
            }
            // A copy from the pause menu is watched from its last level start: the frames before run unseen.
            if (header.WatchFrom > 0 && header.WatchFrom < count)
            {
                services.Log.Info($"replaying the first {header.WatchFrom} frames unseen, up to the last level start");
                world.Run(replay, header.WatchFrom);
            }
            var first = world.Time.FrameCount < frames.Count ? frames[world.Time.FrameCount] : RunRecording.Start(header);
            code = WindowRunner.Run(world, new WindowOptions
            {
                Width = first.ScreenWidth,
                Height = first.ScreenHeight,
                Title = "Wreckyard (replay)",
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrame = options.ScreenshotFrame,
                MaxFrames = count,
                FrameTime = replay.NextFrameTime,
                DeviceInput = false,
                Sound = !options.Mute,
                Render = new Render.RenderSettings { Scale = options.RenderScale, Antialias = options.Antialias },
                // Frame times come from the recording, so neither changes what the replay does.
                Stats = options.Stats ? new FrameStatistics() : null,
                Uncapped = options.Uncapped,
                OnClosing = SaveLoadSystem.WritePending,
            });
        }
        scripting.Finish();
        SaveLoadSystem.WritePending();
        services.Prefs.Flush();
        services.Log.Info($"replay of {path} ended after {world.Time.FrameCount} of its {frames.Count} frames, {world.ErrorCount} errors");
        return code;
    }
}
