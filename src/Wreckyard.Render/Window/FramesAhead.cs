using System.Runtime.ExceptionServices;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Render.Window;

/// <summary>
/// Runs a world's first frames on the thread pool while the window opens on the main thread: the persistent scene's
/// starts and the level's build (25 ms of the native build's start) need no GL. They run as far as the first frame
/// that has something to show; that frame's drawing is handed to the window's thread once its renderer is made
/// (<see cref="Finish"/>), and the window's loop goes on from the frame after. Until then the world is this
/// thread's alone, and afterwards the window's. Frames held back for want of a camera are held as the renderer
/// would hold them (<see cref="FirstFrames"/>), so the same frames are shown.
/// </summary>
internal sealed class FramesAhead : IFrameDrawer
{
    readonly World world;
    readonly Presentation presentation;
    readonly WindowOptions options;
    readonly Task running;
    readonly ManualResetEventSlim wantsDrawing = new(), drawn = new();
    WorldRenderer? renderer;
    ExceptionDispatchInfo? drawFailed;
    bool stopAtFrameEnd;

    FramesAhead(World world, WindowOptions options)
    {
        this.world = world;
        this.options = options;
        presentation = Presentation.Of(world);
        world.Drawer = this;
        running = Task.Run(Run);
    }

    /// <summary>Whether the world's first frames can run before the window is open: the game from its first frame, in a
    /// window of the size asked for (a fullscreen one gets its size only once open) on the real clock.</summary>
    public static bool CanRun(World world, WindowOptions options) =>
        world.Time.FrameCount == 0 && options.FrameTime == null && !options.Fullscreen && options.MaxFrames is null or > 1;

    /// <summary>Starts the world's frames on the thread pool; the world is theirs until <see cref="Finish"/> or <see cref="Abandon"/>.</summary>
    public static FramesAhead Start(World world, WindowOptions options) => new(world, options);

    /// <summary>Decides which frames are shown; the renderer made for the window takes it over.</summary>
    public FirstFrames FirstFrames { get; } = new();

    /// <summary>
    /// Done once the world waits for its frame to be drawn, or has stopped: what the window's sound device waits for,
    /// since standard error is quiet while it opens.
    /// </summary>
    public Task Stopped => stopped.Task;

    readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    void Run()
    {
        try { RunFrames(); }
        finally { stopped.TrySetResult(); }
    }

    void RunFrames()
    {
        world.MakeCurrent();
        // As the window's loop does, but for the frame time: until a frame is shown the first frames take a sixtieth of a second.
        while (!stopAtFrameEnd && !world.QuitRequested && !(world.Time.FrameCount >= options.MaxFrames))
        {
            presentation.SetScreenSize(Math.Clamp(options.Width, WindowOptions.MinSide, WindowOptions.MaxSide),
                Math.Clamp(options.Height, WindowOptions.MinSide, WindowOptions.MaxSide));
            world.RunFrame(1f / 60f);
        }
    }

    /// <summary>In the world's frame, on the thread pool: a frame to show waits for the window's thread to draw it.</summary>
    public void Draw()
    {
        if (!FirstFrames.ShouldDraw(presentation)) return;
        stopAtFrameEnd = true;
        stopped.TrySetResult();
        // The pictures this frame shows are painted here, while the window is still being made.
        var elements = presentation.Ui.Collect(presentation);
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Owner is Image { Sprite: { } sprite }) _ = sprite.Pixels;
        wantsDrawing.Set();
        drawn.Wait();
        drawFailed?.Throw();
    }

    /// <summary>
    /// On the window's thread with its renderer made: draws the frame the world stopped at, waits for that frame's
    /// end, and hands the world back to this thread.
    /// </summary>
    public void Finish(WorldRenderer renderer)
    {
        this.renderer = renderer;
        WaitHandle.WaitAny([wantsDrawing.WaitHandle, ((IAsyncResult)running).AsyncWaitHandle]);
        if (wantsDrawing.IsSet)
        {
            try { renderer.Draw(); }
            catch (Exception e) { drawFailed = ExceptionDispatchInfo.Capture(e); }
            drawn.Set();
        }
        Hand();
    }

    /// <summary>The window could not be made: the frame waiting for it is not drawn, and the world stops there.</summary>
    public void Abandon()
    {
        drawn.Set();
        Hand();
    }

    void Hand()
    {
        try { running.GetAwaiter().GetResult(); }
        finally
        {
            world.Drawer = renderer;
            world.MakeCurrent();
            wantsDrawing.Dispose();
            drawn.Dispose();
        }
    }
}
