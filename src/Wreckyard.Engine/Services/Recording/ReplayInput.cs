using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Plays a recording back as the world's only input and clock: each frame gets its recorded time step, input,
/// window size and physics backlog drop, so the run goes as it went.
/// </summary>
public sealed class ReplayInput(World world, IReadOnlyList<RecordedFrame> frames) : IInputSource, IClock
{
    readonly Presentation screen = Presentation.Of(world);
    int clockFrame, inputFrame;

    public int FrameCount => frames.Count;

    public float NextFrameTime() => clockFrame < frames.Count ? frames[clockFrame++].DeltaTime : RunRecording.FirstDeltaTime;

    public void Poll(InputState state)
    {
        if (inputFrame >= frames.Count) return;
        var frame = frames[inputFrame++];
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
