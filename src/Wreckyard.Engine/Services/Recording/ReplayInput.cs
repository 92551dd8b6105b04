using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Plays a recording back as the world's only input and clock: each frame gets its recorded time step, input,
/// window size and physics backlog drop, so the run goes as it went. The frames are decoded as they are played.
/// </summary>
public sealed class ReplayInput(World world, RunRecording.Contents recording) : IInputSource, IClock
{
    readonly Presentation screen = Presentation.Of(world);
    FrameCursor clock = recording.Frames(), input = recording.Frames();

    public int FrameCount => recording.FrameCount;

    public float NextFrameTime() => clock.Next() ? clock.Current.DeltaTime : RunRecording.FirstDeltaTime;

    /// <summary>The window size of the next frame <see cref="Poll"/> plays (after the last, the last one's).</summary>
    public (int Width, int Height) NextScreenSize
    {
        get
        {
            var ahead = input;
            ahead.Next();
            return (ahead.Current.ScreenWidth, ahead.Current.ScreenHeight);
        }
    }

    public void Poll(InputState state)
    {
        if (!input.Next()) return;
        var frame = input.Current;
        screen.SetScreenSize(frame.ScreenWidth, frame.ScreenHeight);
        world.Time.ReplayStepsBeforeDrop = frame.CutAfterSteps;
        state.FeedAxes(frame.Horizontal, frame.Vertical);
        for (var bits = frame.Keys; bits != UInt128.Zero; bits &= bits - UInt128.One)
            state.FeedKey((Key)(int)UInt128.TrailingZeroCount(bits));
        foreach (var name in frame.Buttons) state.FeedButton(name);
        state.FeedPointerPosition(frame.PointerPosition);
        if (frame.PointerHeld) state.FeedPointerHeld();
    }
}
