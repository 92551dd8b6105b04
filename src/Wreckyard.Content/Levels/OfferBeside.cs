using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// Keeps the boost offer clear of an open panel's controls: while an open panel would lie under it, the offer takes
/// its compact form, shrunk into the widest room beside the panel, and goes home when the panel closes. Only where
/// it is drawn changes: its timing and its buttons are the game's.
/// </summary>
public sealed class OfferBeside : Behaviour
{
    /// <summary>The offer's card, anchored to the right edge, its pivot in its middle.</summary>
    public RectTransform Card = null!;
    /// <summary>The panels whose controls it keeps clear of.</summary>
    public Component[] Panels = [];
    public Vector2 HomeAt, Size;

    /// <summary>Canvas units kept free round the compact form; the smallest share of its size it shrinks to.</summary>
    const float Margin = 16, Smallest = 0.35f;

    /// <summary>Canvas units along the top kept for the bar's pills.</summary>
    const float TopReserve = 140;

    protected override void OnLateFrame()
    {
        if (!Card.Object.ActiveInHierarchy || Card.GetComponentInParent<Canvas>() is not { } canvas) return;
        var (scale, at) = (1f, HomeAt);
        float s = canvas.ScaleFactor;
        var size = canvas.Size;
        var view = Presentation.Current;
        var home = new UiRect((size.X + HomeAt.X - Size.X / 2) * s, (canvas.FullWindow ? view.ScreenHeight : view.ViewHeight) - (size.Y / 2 + HomeAt.Y + Size.Y / 2) * s,
            Size.X * s, Size.Y * s);
        if (OpenPanel(view) is { } panel && Overlap(panel, home))
        {
            // The room right, left, above (below the bar's pills) and below the panel: the one the card fits biggest in.
            float w = size.X * s, top = TopReserve * s;
            float viewHeight = canvas.FullWindow ? view.ScreenHeight : view.ViewHeight;
            Span<UiRect> rooms = [
                new(panel.XMax, top, w - panel.XMax, viewHeight - top), new(0, top, panel.X, viewHeight - top),
                new(0, top, w, panel.Y - top), new(0, panel.YMax, w, viewHeight - panel.YMax)];
            var best = rooms[0];
            scale = 0;
            foreach (var room in rooms)
            {
                float k = MathF.Min((room.Width / s - 2 * Margin) / Size.X, (room.Height / s - 2 * Margin) / Size.Y);
                if (k > scale) (scale, best) = (k, room);
            }
            scale = Math.Clamp(scale, Smallest, 1);
            // In the room's middle across; along the side rooms at the height it has at home, as far as the room allows.
            float halfW = Size.X * scale * s / 2, halfH = Size.Y * scale * s / 2;
            float cx = best.X + best.Width / 2;
            float cy = Math.Clamp(home.Y + home.Height / 2, best.Y + halfH, MathF.Max(best.Y + halfH, best.YMax - halfH));
            if (best.Width < w) cx = Math.Clamp(cx, best.X + halfW, MathF.Max(best.X + halfW, best.XMax - halfW));
            else cy = best.Y + best.Height / 2;
            // Back to the card's anchor, the middle of the canvas's right edge.
            at = new Vector2((cx - w) / s, (viewHeight - size.Y / 2 * s - cy) / s);
        }
        if (Card.AnchoredPosition != at) Card.AnchoredPosition = at;
        if (Card.Transform.LocalScale.X != scale) Card.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    // The screen rectangle of the open panel's pieces, when it would lie under the offer at home.
    // Index loops: this runs every frame and must not box enumerators.
    UiRect? OpenPanel(Presentation view)
    {
        for (int i = 0; i < Panels.Length; i++)
        {
            var panel = Panels[i];
            if (panel == null || !panel.Object.ActiveInHierarchy) continue;
            UiRect? all = null;
            var children = panel.Transform.Children;
            for (int c = 0; c < children.Count; c++)
            {
                var child = children[c];
                if (!child.Object.ActiveSelf || child.Object.GetComponent<RectTransform>() is not { } rt) continue;
                var r = rt.ScreenRect;
                // A full-window dim is no control.
                if (r.Width >= view.ScreenWidth - 1) continue;
                all = all is { } a ? UiRect.FromMinMax(Vector2.Min(a.Min, r.Min), Vector2.Max(a.Max, r.Max)) : r;
            }
            if (all is { } found) return found;
        }
        return null;
    }

    static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
