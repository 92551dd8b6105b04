using System.Numerics;

namespace Wreckyard.Engine.UI;

/// <summary>The part of an image's screen rectangle (y down) that a fill covers.</summary>
public static class FillShape
{
    /// <summary>The covered rectangle of a horizontal or vertical fill.</summary>
    public static UiRect Linear(UiRect r, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return origin == 1 ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        return origin == 1 ? new UiRect(r.X, r.Y, r.Width, h) : new UiRect(r.X, r.YMax - h, r.Width, h);
    }

    /// <summary>
    /// A radial fill as a triangle fan (centre first, then the edge points in sweep order), reaching the
    /// rectangle's edges. Origin 0 bottom, 1 right, 2 top, 3 left; empty for nothing filled.
    /// </summary>
    public static Vector2[] Radial(UiRect r, int origin, bool clockwise, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[MaxFanPoints];
        return points[..Radial(r, origin, clockwise, amount, points)].ToArray();
    }

    /// <summary>The most points <see cref="Radial(UiRect, int, bool, float, Span{Vector2})"/> writes.</summary>
    public const int MaxFanPoints = 12;

    /// <summary>The same fan written into <paramref name="points"/> (at least <see cref="MaxFanPoints"/> long); returns how many.</summary>
    public static int Radial(UiRect r, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0 || r.IsEmpty) return 0;
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Angles in degrees, 0 pointing up, growing clockwise on screen.
        float start = (origin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
        float sweep = 360f * amount * (clockwise ? 1 : -1);
        float lo = Math.Min(start, start + sweep), hi = Math.Max(start, start + sweep);
        Span<float> angles = stackalloc float[MaxFanPoints - 1];
        int count = 0;
        angles[count++] = start;
        angles[count++] = start + sweep;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = corner is 0 or 1 ? hw : -hw, y = corner is 1 or 2 ? hh : -hh;
            float a = MathF.Atan2(x, -y) * 180f / MathF.PI;
            for (float k = -720f; k <= 720f; k += 360f)
                if (a + k > lo && a + k < hi) angles[count++] = a + k;
        }
        var used = angles[..count];
        used.Sort();
        if (!clockwise) used.Reverse();
        points[0] = c;
        for (int i = 0; i < count; i++)
        {
            float rad = used[i] * MathF.PI / 180f;
            var d = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
            float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
            points[i + 1] = c + d * MathF.Min(tx, ty);
        }
        return count + 1;
    }

    /// <summary>Whether <paramref name="p"/> lies in the fan <see cref="Radial"/> gave.</summary>
    public static bool FanContains(Vector2[] fan, Vector2 p)
    {
        for (int i = 1; i + 1 < fan.Length; i++)
            if (InTriangle(p, fan[0], fan[i], fan[i + 1])) return true;
        return false;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
