using System.Numerics;

namespace Wreckyard.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle, in canvas units with y pointing up. The anchors
/// (0..1 of the parent) give the reference corners; the offsets are the distances of this element's
/// corners from them; the pivot (0..1 of this element) is where <see cref="AnchoredPosition"/> and
/// the object's local scale act.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Bottom-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Top-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>Anchors and offsets at once: stretch between the anchors with these corner offsets.</summary>
    public RectTransform PlaceBetween(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SetOffsets(offsetMin, offsetMax);
        return this;
    }

    /// <summary>A fixed-size element at one anchor point.</summary>
    public RectTransform PlaceAt(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent.</summary>
    public RectTransform Stretch() => PlaceBetween(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + SizeDelta * Pivot;
    }

    /// <summary>The parent element, or null at the canvas.</summary>
    public RectTransform? ParentRect => Transform.Parent?.Object.GetComponent<RectTransform>();

    /// <summary>This element's rectangle in its own units, relative to its pivot, inside a parent rectangle of <paramref name="parentSize"/>.</summary>
    internal (Vector2 PivotInParent, UiRect Local) Layout(UiRect parentLocal)
    {
        var size = (AnchorMax - AnchorMin) * parentLocal.Size + SizeDelta;
        var anchorPoint = parentLocal.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentLocal.Size;
        var pivotInParent = anchorPoint + AnchoredPosition;
        return (pivotInParent, new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y));
    }

    /// <summary>The rectangle in canvas units (y up from the canvas's bottom edge), scale included.</summary>
    public UiRect CanvasRect => UiLayout.CanvasRectOf(this);

    /// <summary>The rectangle in window pixels (y down from the top edge).</summary>
    public UiRect ScreenRect => UiLayout.ScreenRectOf(this);

    /// <summary>The pivot's position in window pixels, e.g. where a world object should aim to reach this element.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + r.Width * Pivot.X, r.YMax - r.Height * Pivot.Y);
        }
    }
}
