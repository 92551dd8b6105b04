/*
 * Paints sprites from signed distances: a shape pairs a fill with a function giving a point's
 * distance to its edge, negative inside. Points run from -0.5 to 0.5 with the origin in the middle
 * and y up, so lengths are shares of the picture's width. The weapons and the bag are lists of
 * such shapes, ordered back to front, which Paint evaluates for each pixel; the play mark works
 * out its own coverage and has no outline. Nothing is painted before a first read, and later reads
 * get the same sprites from the Lazy fields.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// Coloured pictures for the panels, painted from a few shapes with a dark outline: the six weapons by weapon index,
/// the bag, and the play mark of an advertisement button.
/// </summary>
public static class Pictures
{
    const int Size = 128;
    /// <summary>
    /// In pixels, the outline is about 2.8 wide (0.022 * 128) and an edge fades over 1.5.
    /// </summary>
    const float Edge = 0.022f, Smooth = 1.5f / Size;
    static readonly Color Ink = Color.FromBytes(24, 22, 30);

    /// <summary>One picture per weapon index: hammer, maul, jackhammer, flamethrower, shovel, auger.</summary>
    public static Sprite[] Weapons => weapons.Value;

    public static Sprite Bag => bag.Value;

    /// <summary>A white play triangle in a ring, for the buttons that show an advertisement.</summary>
    public static Sprite Play => play.Value;

    /// <summary>
    /// The first read paints all six; later reads share that array, so a write into it would show
    /// up for them too.
    /// </summary>
    static readonly Lazy<Sprite[]> weapons = new(() => [.. Enumerable.Range(0, 6).Select(Weapon)]);
    /// <summary>
    /// The scraps follow the dark mouth so that they lie on it. Each is moved to the origin before
    /// Turn, which makes it turn about its own middle.
    /// </summary>
    static readonly Lazy<Sprite> bag = new(() => Paint("bag", 0, [
        new(p => Ellipse(p, new(0, -0.1f), new(0.34f, 0.3f)), Palette.Wood),
        new(p => Box(p, new(0, 0.2f), new(0.12f, 0.1f), 0.04f), Palette.Wood),
        new(p => Box(p, new(0, 0.14f), new(0.16f, 0.035f), 0.02f), Palette.TractorTrim),
        new(p => Ellipse(p, new(0, 0.33f), new(0.2f, 0.07f)), Palette.Bark),
        // A few scraps showing at the mouth.
        new(p => Box(Turn(p - new Vector2(-0.07f, 0.38f), 20), Vector2.Zero, new(0.05f, 0.05f), 0.01f), Palette.Steel),
        new(p => Box(Turn(p - new Vector2(0.08f, 0.37f), -15), Vector2.Zero, new(0.06f, 0.04f), 0.01f), Palette.TractorPaint),
        new(p => Ellipse(p, new(-0.1f, -0.12f), new(0.07f, 0.11f)), Color.FromBytes(220, 176, 124)),
    ]));
    static readonly Lazy<Sprite> play = new(() => Sprite.Paint("play", Size, Size, (u, v) =>
    {
        var p = new Vector2(u - 0.5f, 0.5f - v);
        // The smaller distance joins the two forms. The ring covers radii 0.35 to 0.45: at 0.42
        // the result is 0.02 - 0.05 = -0.03, inside.
        var d = MathF.Min(MathF.Abs(p.Length() - 0.4f) - 0.05f, Triangle(p, new(-0.12f, 0.19f), new(0.2f, 0), new(-0.12f, -0.19f)));
        return Color.White with { A = Math.Clamp(0.5f - d / Smooth, 0, 1) };
    }));

    readonly record struct Shape(Func<Vector2, float> Distance, Color Fill);

    /// <summary>
    /// Takes 0 to 5; the last arm serves 5. Coordinates are those before the tilt: the flame ends
    /// at x = 0.49, where its outline would cross the picture's border if it were not turned.
    /// </summary>
    static Sprite Weapon(int i)
    {
        var steel = Palette.Steel;
        var dark = Palette.DarkSteel;
        Shape[] shapes = i switch
        {
            0 =>
            [
                new(p => Box(p, new(0, -0.12f), new(0.04f, 0.3f), 0.03f), Palette.Wood),
                new(p => Box(p, new(0, 0.22f), new(0.2f, 0.1f), 0.02f), steel),
                new(p => Box(p, new(0.17f, 0.22f), new(0.03f, 0.1f), 0.01f), dark),
            ],
            1 =>
            [
                new(p => Box(p, new(0, -0.14f), new(0.045f, 0.3f), 0.03f), dark),
                new(p => Box(p, new(0, 0.22f), new(0.25f, 0.14f), 0.03f), steel),
                new(p => Box(p, new(0, 0.22f), new(0.055f, 0.145f), 0.01f), Palette.Gold),
            ],
            2 =>
            [
                new(p => Triangle(p, new(-0.07f, -0.05f), new(0.07f, -0.05f), new(0, -0.44f)), steel),
                new(p => Box(p, new(0, 0.1f), new(0.15f, 0.17f), 0.04f), Palette.TractorTrim),
                new(p => Box(p, new(0, 0.1f), new(0.15f, 0.03f), 0.01f), dark),
                new(p => Box(p, new(0, 0.34f), new(0.28f, 0.045f), 0.04f), dark),
            ],
            3 =>
            [
                new(p => Ellipse(p, new(0.36f, 0.06f), new(0.13f, 0.1f)), Color.FromBytes(255, 140, 40)),
                new(p => Ellipse(p, new(0.33f, 0.06f), new(0.07f, 0.055f)), Color.FromBytes(255, 230, 110)),
                new(p => Box(p, new(0.06f, 0.06f), new(0.2f, 0.04f), 0.02f), dark),
                new(p => Box(p, new(-0.2f, -0.02f), new(0.13f, 0.26f), 0.1f), Palette.Button),
                new(p => Box(p, new(-0.2f, 0.08f), new(0.135f, 0.03f), 0.01f), dark),
            ],
            4 =>
            [
                new(p => Box(p, new(-0.2f, -0.25f), new(0.04f, 0.12f), 0.01f), dark),
                new(p => Box(p, new(0.2f, -0.25f), new(0.04f, 0.12f), 0.01f), dark),
                new(p => Box(p, new(0, 0.04f), new(0.42f, 0.17f), 0.05f), Palette.TractorTrim),
                new(p => Box(p, new(0, -0.15f), new(0.44f, 0.035f), 0.01f), steel),
                new(p => Box(p, new(0, 0.1f), new(0.42f, 0.02f), 0.01f), Color.FromBytes(214, 150, 30)),
            ],
            _ => Auger(steel, dark),
        };
        // The hand tools stand slanted, like one picked up; the bulldozer's tools lie level.
        return Paint("weapon " + i, i <= 3 ? -28 : 0, shapes);
    }

    static Shape[] Auger(Color steel, Color dark)
    {
        var shapes = new List<Shape> { new(p => Box(p, Vector2.Zero, new(0.36f, 0.1f), 0.04f), Palette.TractorTrim) };
        for (var k = 0; k < 6; k++)
        {
            // Six blades from -0.28 to -0.28 + 5 * 0.112 = 0.28, even about the middle. The
            // variable must stay inside the loop: the lambdas run later, and a shared one would
            // put all the blades at the last x.
            var x = -0.28f + k * 0.112f;
            shapes.Add(new(p => Box(Turn(p - new Vector2(x, 0), 25), Vector2.Zero, new(0.02f, 0.2f), 0.01f), steel));
        }
        shapes.Add(new(p => Box(p, new(-0.41f, 0), new(0.05f, 0.13f), 0.02f), dark));
        shapes.Add(new(p => Box(p, new(0.41f, 0), new(0.05f, 0.13f), 0.02f), dark));
        return [.. shapes];
    }

    // The last shape that covers a pixel colours it; the ring just outside all of them is the outline.
    static Sprite Paint(string name, float tilt, Shape[] shapes) => Sprite.Paint(name, Size, Size, (u, v) =>
    {
        // Turning the point one way turns the drawing the other, hence the minus: a tilt of -28
        // leans the top to the right.
        var p = Turn(new Vector2(u - 0.5f, 0.5f - v), -tilt);
        var nearest = float.MaxValue;
        var fill = Ink;
        var fillDistance = float.MaxValue;
        foreach (var shape in shapes)
        {
            var d = shape.Distance(p);
            nearest = MathF.Min(nearest, d);
            if (d < Smooth)
            {
                // Just outside its edge a shape still blends over those beneath, with a weight
                // that reaches 0 at half of Smooth.
                fill = d < 0 ? shape.Fill : Mix(fill, shape.Fill, Math.Clamp(0.5f - d / Smooth, 0, 1));
                fillDistance = MathF.Min(fillDistance, d);
            }
        }

        // Alpha would be 0 here anyway; an empty list also ends here, as nearest keeps its
        // maximum.
        if (nearest > Edge + Smooth)
        {
            return new Color(0, 0, 0, 0);
        }

        // Inside: the fill, softened into the outline at its edge; outside: the outline fading out.
        var inside = Math.Clamp(0.5f - nearest / Smooth, 0, 1);
        var color = Mix(Ink, fill, inside);
        // Mix returns alpha 1, so opacity is set last: half at a distance of Edge, gone half of
        // Smooth further out.
        return color with { A = Math.Clamp(0.5f - (nearest - Edge) / Smooth, 0, 1) };
    });

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);

    /// <summary>
    /// Counterclockwise for positive degrees, as y points up.
    /// </summary>
    static Vector2 Turn(Vector2 p, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180);
        return new(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    static float Box(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        // The half size includes the rounding, so radius must not exceed its smaller side. At the
        // centre of a 0.2 by 0.1 half size the result is -0.1, the way to the nearest side.
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    // Close enough to a distance for shapes this round.
    static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var q = (p - center) / radii;
        // Exact along the shorter axis, too small along the longer: with radii 0.2 and 0.07, a
        // point 0.02 past the long end gives 0.007, so the outline is wider there.
        return (q.Length() - 1) * MathF.Min(radii.X, radii.Y);
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            var w = p - a;
            // Clamping keeps the nearest point on the side between its corners; equal corners
            // would divide by zero.
            var t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            return (w - e * t).Length();
        }

        var d = MathF.Min(Side(p, a, b), MathF.Min(Side(p, b, c), Side(p, c, a)));
        float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var s1 = Cross(b - a, p - a);
        var s2 = Cross(c - b, p - b);
        var s3 = Cross(a - c, p - c);
        // Inside, the point is on the same side of all three edges; accepting both signs lets the
        // corners be given in either direction.
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }
}
