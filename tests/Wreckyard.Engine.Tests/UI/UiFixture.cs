/*
 * Gives UI tests a world, a canvas and scripted input, plus a rectangle comparison. Tests add
 * elements under the canvas, move the pointer through Input and advance the world with Frame or
 * Click.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

/// <summary>A world with one canvas at a given window size, driven by scripted pointer input.</summary>
internal sealed class UiFixture
{
    public readonly World World = new() { RethrowErrors = true };
    public readonly Canvas Canvas;

    public UiFixture(int width = 1920, int height = 1080)
    {
        Presentation.Of(World).SetScreenSize(width, height);
        Canvas = Canvas.Create();
    }

    public ScriptedInput Input => (ScriptedInput)World.Services.InputSource;
    public InputState State => World.Services.Input;

    /// <summary>
    /// Without a parent the element hangs directly under the canvas.
    /// </summary>
    public RectTransform Element(string name, Transform? parent = null) =>
        new SceneObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();

    public Image Panel(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = Element(name, parent).PlaceAt(anchor, position, size);
        return rt.Object.AddComponent<Image>();
    }

    public void Frame() => World.RunFrame(0.02f);

    /// <summary>Presses at <paramref name="down"/>, releases at <paramref name="up"/> (the same place when not given).</summary>
    public void Click(Vector2 down, Vector2? up = null)
    {
        // Press and release fall in separate frames, so the UI sees the button held for one frame
        // before it goes up. A different release point makes this a press that slides off.
        Input.PointerDown(down);
        Frame();
        Input.MovePointer(up ?? down).PointerUp();
        Frame();
    }
}

internal static class UiAssert
{
    public static void Rect(UiRect expected, UiRect actual)
    {
        // The tolerance of 0.01 px admits expected values rounded to three places, such as 26.667
        // for 40 * 2 / 3.
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
