using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>Runs a recording again, headless or in a window, into a data folder of its own.</summary>
public static class ReplayRunner
{
    /// <summary>The recording, read and checked through, or the one line that says why this build cannot replay it.</summary>
    public static RunRecording.Contents Load(string path)
    {
        RunRecording.Contents contents;
        try { contents = RunRecording.Read(ReadFile(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"the file cannot be read ({Printable.Escape(e.Message.TrimEnd('.'), MessageLength)})");
        }
        if (contents.Header.Version != RunRecordings.ProgramVersion)
            throw new RecordingException($"recorded by Wreckyard {Printable.Escape(contents.Header.Version)}; this is {RunRecordings.ProgramVersion}, and a replay needs the same version");
        return contents;
    }

    // A system's message names the path, which may be long.
    const int MessageLength = 600;

    /// <summary>Hundreds of hours of play: what is larger is no recording.</summary>
    public const long MaxFileBytes = 1L << 30;

    // Whatever the path names (a device, a pipe), no more is read than its start when that is no recording, nor
    // more than a recording can hold.
    static byte[] ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var magic = new byte[RunRecording.Magic.Length];
        var got = stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false);
        if (!magic.AsSpan(0, got).SequenceEqual(RunRecording.Magic)) return magic[..got];
        if (stream.CanSeek && stream.Length > MaxFileBytes) throw new RecordingException($"the file is larger than a recording can be ({MaxFileBytes >> 20} MiB)");
        using var whole = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
        whole.Write(magic);
        var buffer = new byte[1 << 16];
        for (int read; (read = stream.Read(buffer)) > 0;)
        {
            if (whole.Length + read > MaxFileBytes) throw new RecordingException($"the file is larger than a recording can be ({MaxFileBytes >> 20} MiB)");
            whole.Write(buffer, 0, read);
        }
        return whole.Length == whole.Capacity ? whole.GetBuffer() : whole.ToArray();
    }

    public static int Run(GameOptions options)
    {
        var path = options.ReplayPath ?? throw new ArgumentException("no recording to replay");
        RunRecording.Contents contents;
        // The command line has read it already; read here only when called without it.
        try { contents = options.Replay ?? Load(path); }
        catch (RecordingException e)
        {
            Console.Error.WriteLine($"wreckyard: --replay {Printable.Escape(path)}: {e.Message}.");
            return 1;
        }
        var header = contents.Header;
        var frameCount = contents.FrameCount;
        if (!contents.Finished)
            Console.Error.WriteLine($"wreckyard: --replay {Printable.Escape(path)}: " + (contents.Format == RunRecording.UncheckedFormat
                ? $"the file ends inside frame {frameCount + 1}, as a crash leaves it; replaying its {frameCount} whole frames."
                : $"the file ends {(contents.EndsInsideFrame ? "inside the block" : "with no end mark")} after frame {frameCount}, as a crash leaves it; replaying its {frameCount} whole frames."));

        // The services the recorded run had: a window's wait for the viewer of an advertisement, headless its grants.
        using var services = HeadlessRunner.OpenServices(options with { Seed = header.Seed }, headless: !header.Window);
        if (services == null) return 1;
        if (header.StartRecord != null)
        {
            var prefs = Path.Combine(options.DataDir, FilePreferences.FileName);
            File.WriteAllBytes(prefs, PrefsDocument.Serialize(RunRecording.StartPrefs(SaveLoadSystem.DataKey, header.StartRecord)));
            services.Prefs = new FilePreferences(options.DataDir, services.Log);
        }
        var world = HeadlessRunner.Boot(services, prepare: w => RunRecordings.UseFrameClock(w, header.StartClock));
        var physics = PhysicsWorld.Of(world);
        physics.MultiThreaded = header.PhysicsThreads;
        physics.Deterministic = header.PhysicsDeterministic;
        if (header.Window) AdsOverlay.Attach(world, Wreckyard.Content.HouseAds.All);
        var replay = new ReplayInput(world, contents);
        services.InputSource = replay;
        if (RunScripting.Attach(world, options with { DebugKeys = header.DebugKeys }, Console.Error) is not { } scripting) return 1;

        var count = Math.Min(options.Frames ?? frameCount, frameCount);
        if (options.Frames > frameCount)
            Console.Error.WriteLine($"wreckyard: --replay {path} holds {frameCount} frames; the replay ends there, before --frames {options.Frames}.");
        var code = 0;
        if (options.Headless) world.Run(replay, count);
        else
        {
            if (!DisplayCheck.HasDisplay())
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 1;
            }
            // A copy from the pause menu is watched from its last level start: the frames before run unseen.
            if (header.WatchFrom > 0 && header.WatchFrom < count)
            {
                services.Log.Info($"replaying the first {header.WatchFrom} frames unseen, up to the last level start");
                world.Run(replay, header.WatchFrom);
            }
            var (width, height) = replay.NextScreenSize;
            code = WindowRunner.Run(world, new WindowOptions
            {
                Width = width,
                Height = height,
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
        var outputs = new RunOutputs(services, scripting);
        outputs.Watch(() => options.ScreenshotPath != null && code == WindowRunner.ScreenshotMissing);
        try { scripting.Finish(); }
        finally
        {
            SaveLoadSystem.WritePending();
            services.Prefs.Flush();
        }
        services.Log.Notice($"replay of {path} ended after {world.Time.FrameCount} of its {frameCount} frames, {outputs.Counts(world, services.Prefs)}");
        return RunOutputs.ExitCode(services.Prefs, code);
    }
}
