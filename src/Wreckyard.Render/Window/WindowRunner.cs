using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Render.Audio;

namespace Wreckyard.Render.Window;

/// <summary>
/// Runs a world in a raylib window until it is closed (or the screenshot is written): the window's
/// devices join the world's input, the renderer becomes its drawer, and each frame's time (clamped
/// by the engine) drives <see cref="World.RunFrame"/>. F11 toggles fullscreen, F3 the debug overlay.
/// </summary>
public static class WindowRunner
{
    /// <summary>The exit code of a run whose screenshot could not be written or was never taken.</summary>
    public const int ScreenshotMissing = 1;

    /// <summary>Why a window with its sound device kept closed (--mute) plays silent, for the pause menu's switch.</summary>
    public const string Muted = "MUTED BY --mute";

    /// <summary>0 after a normal close or a written screenshot; <see cref="ScreenshotMissing"/> when the screenshot failed or was
    /// never taken, and 1 too without a display or without the OpenGL the renderer needs.</summary>
    public static int Run(World world, WindowOptions options)
    {
        var follower = options.FollowPreferences
            ? new WindowFollower(world.Services.Window, world.Services.Prefs, new(options.Width, options.Height, options.Fullscreen))
            : null;
        // The world's first frames run while the window opens.
        var ahead = FramesAhead.CanRun(world, options) ? FramesAhead.Start(world, options) : null;
        if (!RaylibWindow.Open(options.Width, options.Height, options.Title))
        {
            ahead?.Abandon();
            follower?.Stop();
            return 1;
        }
        // The sound device opens on the thread pool while the renderer is made here (4 to 14 ms each), once the frames
        // ahead are done: standard error is quiet meanwhile.
        var opening = options.Sound ? (ahead?.Stopped ?? Task.CompletedTask).ContinueWith(_ => RaylibSound.OpenDevice(), TaskScheduler.Default) : null;
        WorldRenderer renderer;
        try
        {
            renderer = new WorldRenderer(world)
            {
                FirstFrames = ahead?.FirstFrames ?? new FirstFrames(),
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrame = Math.Max(1, options.ScreenshotFrame),
                OverlayVisible = options.ShowDebugOverlay,
                Capture = options.CaptureFolder is { } captures ? new WindowCapture(captures) : null,
                Settings = options.Render,
            };
        }
        catch (NotSupportedException e)
        {
            ahead?.Abandon();
            follower?.Stop();
            // Standard error is quiet while the device opens.
            if (opening?.GetAwaiter().GetResult() == true) Raylib.CloseAudioDevice();
            Console.Error.WriteLine($"wreckyard: {e.Message}");
            RaylibWindow.Close();
            return 1;
        }
        // The frame the world stopped at is drawn here; from the next one the world is this thread's.
        try { ahead?.Finish(renderer); }
        catch
        {
            renderer.Dispose();
            if (opening?.GetAwaiter().GetResult() == true) Raylib.CloseAudioDevice();
            follower?.Stop();
            RaylibWindow.Close();
            throw;
        }
        var previousSource = world.Services.InputSource;
        if (options.DeviceInput)
        {
            var input = new RaylibInput();
            // Without the hook a click shorter than a frame can be missed; everything else works the same.
            if (!MouseButtonHook.Install(input.OnPointerButton))
                world.Services.Log.Notice("mouse clicks shorter than a frame may be missed on this system");
            // The devices poll first, so a script replayed beside them places the pointer over the idle mouse.
            world.Services.InputSource = previousSource is CompositeInputSource ? new CompositeInputSource(input, previousSource) : input;
        }
        var previousSound = world.Services.Sound;
        var sound = opening != null ? RaylibSound.For(opening.GetAwaiter().GetResult(), world.Services.Log) : new SilentSound(Muted);
        world.Services.Sound = sound;
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var presentation = Presentation.Of(world);
        world.Drawer = renderer;
        var stats = options.Stats;
        var watcher = options.Watcher;
        watcher?.Opened(renderer);
        int appliedFps = int.MinValue;
        try
        {
            // The frame drawn ahead may have been the screenshot's.
            while (renderer.ScreenshotWritten == null && !Raylib.WindowShouldClose() && !world.QuitRequested && !(world.Time.FrameCount >= options.MaxFrames))
            {
                stats?.Mark();
                // Measuring may lift the cap; the game's own target stays what it set.
                var targetFps = options.Uncapped ? 0 : world.Time.TargetFrameRate;
                if (targetFps != appliedFps)
                {
                    appliedFps = targetFps;
                    // An unset rate (-1) gets the usual 60.
                    Raylib.SetTargetFPS(appliedFps > 0 ? appliedFps : appliedFps == 0 ? 0 : 60);
                }
                // A minimised window may report no size: the game (and so a recording) only sees sides a window can have.
                presentation.SetScreenSize(Math.Clamp(Raylib.GetScreenWidth(), WindowOptions.MinSide, WindowOptions.MaxSide),
                    Math.Clamp(Raylib.GetScreenHeight(), WindowOptions.MinSide, WindowOptions.MaxSide));
                // Before the first frame raylib reports 0; the engine clamps long stalls itself.
                float dt = options.FrameTime?.Invoke() ?? Raylib.GetFrameTime();
                watcher?.BeforeFrame();
                world.RunFrame(dt > 0 ? dt : 1f / 60f);
                watcher?.AfterFrame();
                (sound as RaylibSound)?.Update();
                StartupMark.FrameDone();
                // The frame's own input, so a quick tap counts here too.
                if (world.Services.Input.GetKeyDown(Key.F11))
                {
                    if (follower != null) follower.ToggleFullscreen();
                    else Raylib.ToggleBorderlessWindowed();
                }
                follower?.Follow();
                if (world.Services.Input.GetKeyDown(Key.F3)) renderer.OverlayVisible = !renderer.OverlayVisible;
                if (world.Services.Input.GetKeyDown(Key.F12)) renderer.Capture?.Request();
                if (renderer.ScreenshotWritten != null) break;
            }
            // The last frame ends here; what closing costs is not a frame.
            if (stats != null)
            {
                stats.Mark();
                world.Services.Log.Notice(stats.Line());
            }
            options.OnClosing?.Invoke();
            world.Services.Prefs.Flush();
        }
        finally
        {
            world.Drawer = null;
            follower?.Stop();
            // GPU resources go while the window (and its GL context) still exists.
            renderer.Dispose();
            if (options.DeviceInput) MouseButtonHook.Uninstall();
            world.Services.InputSource = previousSource;
            world.Services.Sound = previousSound;
            (sound as IDisposable)?.Dispose();
            RaylibWindow.Close();
        }
        if (options.ScreenshotPath == null || renderer.ScreenshotWritten == true) return 0;
        var problem = renderer.ScreenshotProblem ?? $"the run ended before frame {renderer.ScreenshotFrame}; no screenshot was taken.";
        Console.Error.WriteLine($"wreckyard: {problem}");
        world.Services.Log.Error(problem, echo: false);
        return ScreenshotMissing;
    }
}
