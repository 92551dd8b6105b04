using System.Numerics;

namespace Wreckyard.Render.Scene;

/// <summary>
/// The parts of the shadow map waiting to be redrawn, as rectangles (x0, y0, x1, y1) in the light's clip space.
/// Overlapping ones are merged so no texel is drawn twice; far-apart ones stay apart so two small changes
/// at the two ends of the level do not redraw everything between them.
/// </summary>
internal sealed class ShadowRects
{
    private const int Capacity = 16;
    private readonly Vector4[] rects = new Vector4[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector4 rect)
    {
        if (Count < Capacity) rects[Count++] = rect;
        else rects[Capacity - 1] = Union(rects[Capacity - 1], rect);
    }

    /// <summary>Merges overlapping rectangles in place until none overlap; returns what is left.</summary>
    public ReadOnlySpan<Vector4> Merged()
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < Count && !merged; i++)
                for (int j = i + 1; j < Count; j++)
                {
                    if (!Overlap(rects[i], rects[j])) continue;
                    rects[i] = Union(rects[i], rects[j]);
                    rects[j] = rects[--Count];
                    merged = true;
                    break;
                }
        }
        return rects.AsSpan(0, Count);
    }

    public static bool Overlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    public static Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));
}
