using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// Signed distances for the painted icons, in a square from -0.5 to 0.5 with y up; negative inside. A picture is
/// a stack of coloured layers under one dark outline round the whole silhouette, lit from the top.
/// </summary>
internal static class IconShapes
{
    public delegate float Shape(Vector2 p);

    public readonly record struct Layer(Shape Shape, Color Color);

    const int Size = 128;
    const float Outline = 0.032f;
    static readonly Color OutlineColor = Color.FromBytes(28, 24, 30);

    /// <summary>Paints the layers back to front, anti-aliased, with an outline and a soft top-down shade.</summary>
    public static Sprite Paint(string name, params Layer[] layers)
    {
        float aa = 1.4f / Size;
        return Sprite.Paint(name, Size, Size, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, 0.5f - v);
            float union = float.MaxValue;
            var color = OutlineColor;
            foreach (var layer in layers)
            {
                float d = layer.Shape(p);
                union = MathF.Min(union, d);
                float cover = Math.Clamp(0.5f - d / aa, 0, 1);
                if (cover > 0) color = Color.Lerp(color, layer.Color, cover * layer.Color.A);
            }
            float alpha = Math.Clamp(0.5f - (union - Outline) / aa, 0, 1);
            if (alpha <= 0) return new Color(0, 0, 0, 0);
            float light = 1.1f - 0.22f * v;
            return new Color(MathF.Min(color.R * light, 1), MathF.Min(color.G * light, 1), MathF.Min(color.B * light, 1), alpha);
        });
    }

    public static Shape Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    public static Shape Ring(float x, float y, float r, float width) => p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - width / 2;

    /// <summary>A box of half sizes (hx, hy) round (x, y), turned by <paramref name="degrees"/>, its corners rounded by <paramref name="round"/>.</summary>
    public static Shape Box(float x, float y, float hx, float hy, float degrees = 0, float round = 0.02f)
    {
        float a = -degrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        return p =>
        {
            var q = p - new Vector2(x, y);
            q = new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c);
            float dx = MathF.Abs(q.X) - hx + round, dy = MathF.Abs(q.Y) - hy + round;
            return new Vector2(MathF.Max(dx, 0), MathF.Max(dy, 0)).Length() + MathF.Min(MathF.Max(dx, dy), 0) - round;
        };
    }

    /// <summary>A stroke from a to b of the given half width, with round ends.</summary>
    public static Shape Line(float ax, float ay, float bx, float by, float half) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - half;
    };

    /// <summary>A filled polygon through the points (x0, y0, x1, y1, ...).</summary>
    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p => SpriteFactory.PolygonDistance(p, v);
    }

    /// <summary>A regular polygon (or a star when <paramref name="inner"/> is given) of n points round (x, y).</summary>
    public static Shape Star(float x, float y, int n, float outer, float? inner = null, float turnDegrees = 90)
    {
        int count = inner == null ? n : 2 * n;
        var xy = new float[count * 2];
        for (int i = 0; i < count; i++)
        {
            float a = turnDegrees * MathF.PI / 180 + i * 2 * MathF.PI / count;
            float r = inner != null && i % 2 == 1 ? inner.Value : outer;
            xy[2 * i] = x + MathF.Cos(a) * r;
            xy[2 * i + 1] = y + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary><paramref name="shape"/> with <paramref name="hole"/> cut out of it.</summary>
    public static Shape Cut(Shape shape, Shape hole) => p => MathF.Max(shape(p), -hole(p));

    /// <summary>Only the part of <paramref name="shape"/> inside <paramref name="within"/>.</summary>
    public static Shape Clip(Shape shape, Shape within) => p => MathF.Max(shape(p), within(p));

    public static Layer L(Shape shape, Color color) => new(shape, color);
}
