using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>
/// Debug controls drawn on top of everything, asked for anew each frame from a handler of the
/// immediate pass (<see cref="AddHandler"/>). Rectangles are in window pixels, y down.
/// </summary>
public static class ImmediateGui
{
    public readonly record struct Command(UiRect Rect, string Label, int FontSize);

    public static void AddHandler(Action onGui) => Presentation.Current.Ui.ImmediatePass += onGui;

    public static void RemoveHandler(Action onGui) => Presentation.Current.Ui.ImmediatePass -= onGui;

    /// <summary>Draws a button this frame; true in the frame it is clicked (pressed and released on it).</summary>
    public static bool Button(UiRect rect, string label, int fontSize = 14) =>
        Presentation.Current.Ui.AddGuiButton(rect, label, fontSize);

    public static bool Button(float x, float y, float width, float height, string label, int fontSize = 14) =>
        Button(new UiRect(x, y, width, height), label, fontSize);
}
