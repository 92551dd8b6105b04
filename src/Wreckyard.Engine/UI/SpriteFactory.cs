using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>
/// Icons drawn from simple shapes (signed distances, anti-aliased edges), white on transparent so an
/// image's colour tints them. Cached by name: ask as often as you like.
/// </summary>
public static class SpriteFactory
{
    const int Size = 128;
    static readonly Dictionary<string, Sprite> cache = new();
    static readonly Lock gate = new();

    public static Sprite Circle => Get("circle", (x, y) => Disc(x, y, 0.48f));
    /// <summary>
    /// The band reaches 0.07 either side of radius 0.4, so from 0.33 to 0.47.
    /// </summary>
    public static Sprite Ring => Get("ring", (x, y) => MathF.Abs(Length(x, y) - 0.4f) - 0.07f);
    public static Sprite RoundedSquare => Get("rounded", (x, y) => RoundedBox(x, y, 0.46f, 0.16f));
    public static Sprite Star => Get("star", StarDistance);
    public static Sprite Coin => Get("coin", (x, y) => Disc(x, y, 0.47f), CoinShade);
    public static Sprite ArrowUp => Get("arrow", ArrowDistance);
    public static Sprite Cross => Get("cross", (x, y) => MathF.Min(Bar(x, y, 0.785f), Bar(x, y, -0.785f)));
    public static Sprite Check => Get("check", CheckDistance);

    static Sprite Get(string name, Func<float, float, float> distance, Func<float, float, float>? shade = null)
    {
        // Held while painting too, so a name is painted only once. The name alone is the key: a
        // second shape under a used name would return the first one.
        lock (gate)
        {
            if (cache.TryGetValue(name, out var s)) return s;
            float aa = 1.5f / Size;
            s = Sprite.Paint(name, Size, Size, (u, v) =>
            {
                float x = u - 0.5f, y = 0.5f - v;
                float d = distance(x, y);
                // Alpha is 0.5 on the outline and runs from 1 to 0 across aa, about 1.5 pixels
                // centred on it.
                float a = Math.Clamp(0.5f - d / aa, 0f, 1f);
                float l = shade?.Invoke(x, y) ?? 1f;
                return new Color(l, l, l, a);
            });
            return cache[name] = s;
        }
    }

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
    static float Disc(float x, float y, float r) => Length(x, y) - r;

    /// <summary>Signed distance to a square of half side <paramref name="half"/> with rounded corners, round the origin.</summary>
    public static float RoundedBox(float x, float y, float half, float radius)
    {
        // Measures to a box shrunk by the radius, then subtracts the radius to round it. The first
        // term counts outside that box, the second inside: at the origin with 0.46 and 0.16, 0 -
        // 0.3 - 0.16 = -0.46.
        float qx = MathF.Abs(x) - half + radius, qy = MathF.Abs(y) - half + radius;
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    static float Bar(float x, float y, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float u = x * c + y * s, v = -x * s + y * c;
        // Scaling makes the bar 0.44 long and about 0.073 thick each way from its centre. Dividing
        // by 3 restores true distance across the thickness, which keeps the long edges sharp.
        return RoundedBox(u * 0.5f, v * 3f, 0.22f, 0.02f) / 3f;
    }

    // Inner rim shade: a coin reads as a coin in one colour.
    static float CoinShade(float x, float y) => Length(x, y) > 0.36f ? 0.75f : 1f;

    // The shapes' corners, made once: painting asks for a distance at every pixel.
    static readonly Vector2[] StarPoints = [.. Enumerable.Range(0, 10).Select(i =>
    {
        float a = MathF.PI / 2 + i * MathF.PI / 5;
        float r = i % 2 == 0 ? 0.48f : 0.2f;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    })];

    static readonly Vector2[] ArrowHead = [new(0, 0.45f), new(0.4f, 0.02f), new(-0.4f, 0.02f)];

    // Five points: the distance to the star polygon.
    static float StarDistance(float x, float y) => PolygonDistance(new Vector2(x, y + 0.03f), StarPoints);

    static float ArrowDistance(float x, float y)
    {
        float shaft = RoundedBox(x / 0.35f, (y + 0.2f) / 0.6f, 0.5f, 0.05f) * 0.35f;
        return MathF.Min(PolygonDistance(new Vector2(x, y), ArrowHead), shaft);
    }

    static float CheckDistance(float x, float y)
    {
        float a = Segment(new Vector2(x, y), new Vector2(-0.32f, 0.02f), new Vector2(-0.08f, -0.24f));
        float b = Segment(new Vector2(x, y), new Vector2(-0.08f, -0.24f), new Vector2(0.36f, 0.28f));
        // Turns the two centre lines into a stroke 0.16 wide with round ends.
        return MathF.Min(a, b) - 0.08f;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping keeps the nearest point between the ends; a and b must differ, or this divides
        // by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }

    /// <summary>Signed distance from <paramref name="p"/> to the polygon through <paramref name="v"/>, negative inside.</summary>
    public static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Each edge crossed by a horizontal line through p, on one side of it, flips the sign.
            // Pairing >= with < counts a vertex shared by two edges once. Either winding works,
            // but neighbouring points must differ.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
