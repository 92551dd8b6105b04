/*
 * Computes one element's rectangle by climbing to its canvas and applying each RectTransform on
 * the way back down. Placement carries the accumulated origin and scale, and UiSystem uses the
 * same type when it walks whole trees. Nothing is cached, so each call repeats the climb.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>Where an element lies: canvas point = Origin + Scale * local point, for its local rectangle.</summary>
internal readonly record struct Placement(Vector2 Origin, Vector2 Scale, UiRect Local)
{
    public UiRect CanvasRect
    {
        get
        {
            var a = Origin + Scale * Local.Min;
            var b = Origin + Scale * Local.Max;
            // A negative scale swaps the corners, so they are sorted again.
            return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public static Placement Root(Vector2 canvasSize) => new(Vector2.Zero, Vector2.One, new UiRect(0, 0, canvasSize.X, canvasSize.Y));

    public Placement Child(RectTransform rt)
    {
        var (pivot, local) = rt.Layout(Local);
        var s = rt.Transform.LocalScale;
        // The child's local rectangle is relative to its pivot, so the pivot becomes the origin
        // and scaling leaves it in place.
        return new Placement(Origin + Scale * pivot, Scale * new Vector2(s.X, s.Y), local);
    }
}

/// <summary>Layout of single elements on demand (the UI system lays out whole trees in one pass).</summary>
internal static class UiLayout
{
    public static UiRect CanvasRectOf(RectTransform rt) => PlacementOf(rt).CanvasRect;

    public static UiRect ScreenRectOf(RectTransform rt)
    {
        var p = Presentation.Of(rt.Object.World);
        var canvasRect = CanvasRectOf(rt);
        var frame = CanvasOf(rt)?.Frame(p) ?? new CanvasFrame(new Vector2(0, p.ViewHeight), 1f, new Vector2(p.ScreenWidth, p.ViewHeight), 0);
        float s = frame.Scale;
        // Flips y: with the bottom at 600 and scale 2, a rectangle from 10 to 50 gets its top at
        // 600 - 100 = 500 and height 80.
        return new UiRect(frame.BottomLeft.X + canvasRect.X * s, frame.BottomLeft.Y - canvasRect.YMax * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    public static Canvas? CanvasOf(RectTransform rt) => rt.Object.GetComponentInParent<Canvas>();

    static Placement PlacementOf(RectTransform rt)
    {
        var canvas = rt.GetComponent<Canvas>();
        // A canvas is the root whatever its own RectTransform says.
        if (canvas != null) return Placement.Root(canvas.Size);
        var parent = rt.ParentRect;
        // Also reached when the direct parent has no RectTransform; the whole view then serves as
        // the parent.
        if (parent == null)
        {
            var p = Presentation.Of(rt.Object.World);
            return Placement.Root(new Vector2(p.ScreenWidth, p.ViewHeight)).Child(rt);
        }
        return PlacementOf(parent).Child(rt);
    }
}
