using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// Keeps the boost offer clear of an open panel's controls: while an open panel, or with one open a HUD element,
/// would lie under it, the offer takes its compact form, shrunk into the widest room beside the panel that the HUD
/// leaves, and goes home when the panel closes. Only where it is drawn changes: its timing and its buttons are the
/// game's.
/// </summary>
public sealed class OfferBeside : Behaviour
{
    /// <summary>The offer's card, anchored to the right edge, its pivot in its middle.</summary>
    public RectTransform Card = null!;
    /// <summary>The panels whose controls it keeps clear of.</summary>
    public Component[] Panels = [];
    /// <summary>The HUD elements it keeps clear of while a panel is open, each with what hangs from it (the bag bar's icon and count).</summary>
    public RectTransform[] Hud = [];
    /// <summary>The stick, whose ring at rest it keeps clear of too.</summary>
    public Joystick? Stick;
    public Vector2 HomeAt, Size;

    /// <summary>Canvas units kept free round the compact form; the smallest share of its size it shrinks to.</summary>
    const float Margin = 16, Smallest = 0.35f;

    /// <summary>Canvas units along the top kept for the bar's pills.</summary>
    const float TopReserve = 140;

    // Made once and refilled each frame: this runs every frame and must not allocate.
    [NotCloned] readonly List<UiRect> kept = [];

    protected override void OnLateFrame()
    {
        if (!Card.Object.ActiveInHierarchy || Card.GetComponentInParent<Canvas>() is not { } canvas) return;
        var (scale, at) = (1f, HomeAt);
        float s = canvas.ScaleFactor;
        var size = canvas.Size;
        var view = Presentation.Current;
        float viewHeight = canvas.FullWindow ? view.ScreenHeight : view.ViewHeight;
        // How far the card's own pieces (its close button) reach past its edges, in canvas units at full size.
        var (outMin, outMax) = Overhang(s * Card.Transform.LocalScale.X);
        var drawn = Size + outMin + outMax;
        var home = new UiRect((size.X + HomeAt.X - Size.X / 2 - outMin.X) * s, viewHeight - (size.Y / 2 + HomeAt.Y + Size.Y / 2 + outMin.Y) * s,
            drawn.X * s, drawn.Y * s);
        if (OpenPanel(view) is { } panel && Blocked(panel, home, view))
        {
            // The room right, left, above (below the bar's pills) and below the panel, each less the HUD in it: the one
            // the card fits biggest in.
            float w = size.X * s, top = TopReserve * s;
            Span<UiRect> rooms = [
                new(panel.XMax, top, w - panel.XMax, viewHeight - top), new(0, top, panel.X, viewHeight - top),
                new(0, top, w, panel.Y - top), new(0, panel.YMax, w, viewHeight - panel.YMax)];
            var best = rooms[0];
            scale = 0;
            foreach (var open in rooms)
            {
                var room = open;
                foreach (var hud in kept) room = Cut(room, hud, drawn, s);
                float k = Fit(room, drawn, s);
                if (k > scale) (scale, best) = (k, room);
            }
            scale = Math.Clamp(scale, Smallest, 1);
            // In the room's middle across; along the side rooms at the height it has at home, as far as the room and
            // the margin round it allow.
            float halfW = drawn.X * scale * s / 2 + Margin * s, halfH = drawn.Y * scale * s / 2 + Margin * s;
            float cx = best.X + best.Width / 2;
            float cy = Math.Clamp(home.Y + home.Height / 2, best.Y + halfH, MathF.Max(best.Y + halfH, best.YMax - halfH));
            if (best.Width < w) cx = Math.Clamp(cx, best.X + halfW, MathF.Max(best.X + halfW, best.XMax - halfW));
            else cy = best.Y + best.Height / 2;
            // From the middle of what is drawn to the card's own middle, then back to its anchor, the middle of the
            // canvas's right edge.
            cx += (outMin.X - outMax.X) / 2 * scale * s;
            cy += (outMin.Y - outMax.Y) / 2 * scale * s;
            at = new Vector2((cx - w) / s, (viewHeight - size.Y / 2 * s - cy) / s);
        }
        if (Card.AnchoredPosition != at) Card.AnchoredPosition = at;
        if (Card.Transform.LocalScale.X != scale) Card.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    // The open panel over the offer at home, or the HUD under it there; gathers the HUD's rectangles for the rooms.
    bool Blocked(UiRect panel, UiRect home, Presentation view)
    {
        kept.Clear();
        for (int i = 0; i < Hud.Length; i++)
            if (Hud[i] is { } rt && rt.Object.ActiveInHierarchy) KeepPieces(rt, view);
        if (Stick is { } stick && stick.Object.ActiveInHierarchy)
        {
            var (c, radius) = (stick.RestScreenPosition, stick.RadiusPixels);
            kept.Add(new UiRect(c.X - radius, c.Y - radius, 2 * radius, 2 * radius));
        }
        if (panel.Overlaps(home)) return true;
        foreach (var r in kept)
            if (r.Overlaps(home)) return true;
        return false;
    }

    // The card's fit in a room: the share of its size that leaves the margin round it, 0 when it does not fit at all.
    static float Fit(UiRect room, Vector2 drawn, float s) =>
        MathF.Max(0, MathF.Min((room.Width / s - 2 * Margin) / drawn.X, (room.Height / s - 2 * Margin) / drawn.Y));

    // The room less a HUD element in it: the part left, right, above or below the element that the card fits biggest in.
    static UiRect Cut(UiRect room, UiRect hud, Vector2 drawn, float s)
    {
        if (!room.Overlaps(hud)) return room;
        Span<UiRect> parts = [
            UiRect.FromMinMax(room.Min, new Vector2(MathF.Max(room.X, hud.X), room.YMax)),
            UiRect.FromMinMax(new Vector2(MathF.Min(room.XMax, hud.XMax), room.Y), room.Max),
            UiRect.FromMinMax(room.Min, new Vector2(room.XMax, MathF.Max(room.Y, hud.Y))),
            UiRect.FromMinMax(new Vector2(room.X, MathF.Min(room.YMax, hud.YMax)), room.Max)];
        var best = parts[0];
        float most = -1;
        foreach (var part in parts)
        {
            float k = Fit(part, drawn, s);
            if (k > most) (most, best) = (k, part);
        }
        return best;
    }

    // How far past the card's edges its active pieces reach, in canvas units at full size (min side, max side).
    (Vector2 Min, Vector2 Max) Overhang(float scale)
    {
        var card = Card.ScreenRect;
        var (min, max) = (card.Min, card.Max);
        var children = Card.Transform.Children;
        for (int c = 0; c < children.Count; c++)
            if (children[c].Object.ActiveSelf && children[c].Object.GetComponent<RectTransform>() is { } rt)
                (min, max) = (Vector2.Min(min, rt.ScreenRect.Min), Vector2.Max(max, rt.ScreenRect.Max));
        return scale <= 0 ? default : ((card.Min - min) / scale, (max - card.Max) / scale);
    }

    // An element's rectangle and each of its active pieces' apart: one box round them all would take in the room
    // between the bag bar's count and its icon.
    void KeepPieces(RectTransform rt, Presentation view)
    {
        kept.Add(rt.ScreenRect);
        var children = rt.Transform.Children;
        for (int c = 0; c < children.Count; c++)
            if (children[c].Object.ActiveSelf && children[c].Object.GetComponent<RectTransform>() is { } piece && piece.ScreenRect.Width < view.ScreenWidth - 1)
                kept.Add(piece.ScreenRect);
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
}
