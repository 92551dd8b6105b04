using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>
/// Plays an input script into the world's input, as a device would: each event runs on the first frame that
/// starts at or after its time. Time is the world's frame clock from the first frame, unscaled, so a script can
/// also close the pause menu it opened.
/// </summary>
public sealed class InputScriptSource(World world, InputScript script) : IInputSource
{
    // Float frame times add up to 2.0 as 1.9999999: an event at 2 still belongs to that frame.
    const double Tolerance = 1e-4;

    int next;
    double clock;
    Vector2 axes;
    readonly List<Key> keys = [];
    readonly List<string> buttons = [];
    Vector2? pointer;
    bool pressed;

    /// <summary>Seconds from the first frame to the start of the frame being polled.</summary>
    public double FrameStart { get; private set; }

    public void Poll(InputState state)
    {
        FrameStart = clock;
        clock += world.Time.UnscaledDeltaTime;
        ReleaseLastFrame();
        var events = script.Events;
        while (next < events.Count && events[next].Time <= FrameStart + Tolerance) Apply(events[next++]);

        state.FeedAxes(axes.X, axes.Y);
        foreach (var k in keys) state.FeedKey(k);
        foreach (var b in buttons) state.FeedButton(b);
        if (pointer is { } at) state.FeedPointerPosition(at);
        if (pressed) state.FeedPointerHeld();
    }

    void ReleaseLastFrame()
    {
        keys.Clear();
        buttons.Clear();
        // The frame after a press lets go where it pressed; the one after that leaves the pointer alone.
        if (!pressed) pointer = null;
        pressed = false;
    }

    void Apply(InputEvent e)
    {
        switch (e.Command)
        {
            case InputCommand.Axis:
                axes = e.Value;
                break;
            case InputCommand.Key:
                keys.Add(e.Key);
                break;
            case InputCommand.Button:
                buttons.Add(e.Button!);
                break;
            case InputCommand.Click:
                var screen = Presentation.Of(world);
                pointer = e.Value / InputScript.ReferenceCanvas * new Vector2(screen.ScreenWidth, screen.ScreenHeight);
                pressed = true;
                break;
        }
    }
}
