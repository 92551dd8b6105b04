using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Render.Ui;

/// <summary>
/// Where the F3 panel goes: its text grows and shrinks with the window as the interface does, and it takes
/// the first free spot down the left edge (then further right), beside the interface's shown elements rather than over them.
/// </summary>
public static class OverlayPlacement
{
    public const float Margin = 8;

    /// <summary>Text size in pixels: 18 at 1280x720, with the window's size, never below 12.</summary>
    public static float FontSize(int width, int height) => MathF.Max(12, 27 * MathF.Sqrt(width / 1920f * (height / 1080f)));

    /// <summary>The shown elements of the screen canvases, in pixels, but those that cover about the whole window
    /// (dims, fades), under which the panel cannot help lying.</summary>
    public static List<UiRect> Occupied(Presentation presentation)
    {
        float w = presentation.ScreenWidth, h = presentation.ScreenHeight;
        var occupied = new List<UiRect>();
        foreach (var e in presentation.Ui.Collect(presentation))
        {
            if (e.Owner is not Graphic || e.Clip.IsEmpty || e.Screen.IsEmpty) continue;
            if (e.Owner.Object.GetComponentInParent<Canvas>() is not { RenderMode: CanvasRenderMode.ScreenSpace }) continue;
            if (e.Screen.Width >= 0.9f * w && e.Screen.Height >= 0.9f * h) continue;
            occupied.Add(e.Screen.Intersect(e.Clip));
        }
        return occupied;
    }

    /// <summary>The panel's top-left corner: the leftmost, then highest, spot inside the window that touches none
    /// of <paramref name="occupied"/>; the top-left corner when there is none.</summary>
    public static Vector2 Place(Vector2 size, int width, int height, IReadOnlyList<UiRect> occupied)
    {
        var xs = new List<float> { Margin, width - size.X - Margin };
        var ys = new List<float> { Margin };
        foreach (var r in occupied)
        {
            xs.Add(r.XMax + Margin);
            xs.Add(r.X - size.X - Margin);
            ys.Add(r.YMax + Margin);
            ys.Add(r.Y - size.Y - Margin);
        }
        xs.Sort();
        ys.Sort();
        foreach (var x in xs)
        {
            if (x < Margin || x + size.X > width - Margin) continue;
            foreach (var y in ys)
            {
                if (y < Margin || y + size.Y > height - Margin) continue;
                var panel = new UiRect(x, y, size.X, size.Y);
                if (!occupied.Any(r => panel.Overlaps(r))) return new Vector2(x, y);
            }
        }
        return new Vector2(Margin, Margin);
    }
}
