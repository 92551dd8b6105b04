/*
 * Paints small sprites pixel by pixel from signed-distance shapes. The drawing methods return
 * layers from back to front; Paint measures each pixel's distance to every layer's shape, turns it
 * into coverage and blends the ink and the fill over what is already there. Shapes are functions,
 * so Union and Cut can combine them before they reach a layer. The finished sprites are kept in
 * lazy fields: a set is painted whole on first read and then shared by its readers. The order
 * inside the two sets is part of their contract, since callers pick pictures by number.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// The pictures of the reward offers, painted in code from simple shapes with a dark outline: an icon for each
/// boost (by boost number) and a picture of each of the six weapons (by weapon index), the one-shot offer's icon.
/// </summary>
public static class OfferPictures
{
    const int Size = 128;
    /// <summary>
    /// In picture units, where the whole picture is 1 wide: 0.025 * 128 is 3.2 pixels.
    /// </summary>
    const float Outline = 0.025f;
    static readonly Color Ink = Color.FromBytes(30, 26, 34);

    /// <summary>One-shot, double bag, speed, triple money.</summary>
    public static Sprite[] Boosts => boosts.Value;

    /// <summary>Hammer, spiked mace, jackhammer, flamethrower, bulldozer shovel, auger.</summary>
    public static Sprite[] Weapons => weapons.Value;

    /// <summary>The coin of the extra-money offer's buttons.</summary>
    public static Sprite Coins => coins.Value;

    /// <summary>
    /// The position is the boost number and must match OfferPanels.BoostNames.
    /// </summary>
    static readonly Lazy<Sprite[]> boosts = new(() =>
    [
        Paint("boost-oneshot", Bolt()),
        Paint("boost-bagx2", DoubleBag()),
        Paint("boost-speed", Speed()),
        Paint("boost-x3money", CoinPile()),
    ]);

    static readonly Lazy<Sprite[]> weapons = new(() =>
    [
        Paint("weapon-hammer", Hammer()),
        Paint("weapon-mace", Mace()),
        Paint("weapon-jackhammer", JackHammer()),
        Paint("weapon-flamethrower", Flamethrower()),
        Paint("weapon-shovel", Shovel()),
        Paint("weapon-auger", Auger()),
    ]);

    /// <summary>
    /// The same drawing as the triple-money boost, painted as a separate sprite, so a change to
    /// CoinPile alters both.
    /// </summary>
    static readonly Lazy<Sprite> coins = new(() => Paint("offer-coins", CoinPile()));

    /// <summary>A shape as its signed distance (negative inside) at a point of the picture, x right and y up, -0.5 to 0.5.</summary>
    delegate float Shape(Vector2 p);

    /// <summary>
    /// Outlined is turned off for details lying on a body already drawn, such as slats and
    /// highlights, which would otherwise get ink rims of their own.
    /// </summary>
    readonly record struct Layer(Shape Shape, Color Color, bool Outlined = true);

    // Layers in drawing order, each over an outline of ink; anti-aliased over about one pixel.
    static Sprite Paint(string name, Layer[] layers) => Sprite.Paint(name, Size, Size, (u, v) =>
    {
        // Moves the origin to the middle and turns y upwards, since v grows downwards: u = 0.5, v
        // = 0 becomes (0, 0.5), the middle of the top edge.
        var p = new Vector2(u - 0.5f, 0.5f - v);
        var aa = 1.5f / Size;
        var color = new Color(0, 0, 0, 0);
        foreach (var layer in layers)
        {
            var d = layer.Shape(p);
            // Subtracting Outline grows the shape by that much on every side. The ink goes down
            // first and the fill then covers all but the rim. It also falls on earlier layers,
            // which separates overlapping parts.
            if (layer.Outlined) color = Over(color, Ink, Coverage(d - Outline, aa));
            color = Over(color, layer.Color, Coverage(d, aa));
        }

        return color;
    });

    /// <summary>
    /// Turns a distance into a share from 0 to 1: 0.5 on the edge itself, 1 from half of aa inside,
    /// 0 from half of aa outside.
    /// </summary>
    static float Coverage(float d, float aa) => Math.Clamp(0.5f - d / aa, 0, 1);

    /// <summary>
    /// Blends with alpha kept apart from colour, hence the division by the resulting alpha. A
    /// half-covered opaque gold over an empty pixel gives a = 0.5 and outA = 0.5, so the colour
    /// stays full gold and only the alpha is halved.
    /// </summary>
    static Color Over(Color under, Color top, float coverage)
    {
        var a = top.A * coverage;
        var outA = a + under.A * (1 - a);
        // With both inputs fully transparent the divisions below would be 0 / 0.
        if (outA <= 0) return new Color(0, 0, 0, 0);
        return new Color(
            (top.R * a + under.R * under.A * (1 - a)) / outA,
            (top.G * a + under.G * under.A * (1 - a)) / outA,
            (top.B * a + under.B * under.A * (1 - a)) / outA,
            outA);
    }

    // Shapes.
    static Shape Circle(float x, float y, float r) => p => Vector2.Distance(p, new Vector2(x, y)) - r;

    /// <summary>
    /// The band lies evenly on both sides of r: r = 0.15 with width 0.03 covers distances from
    /// 0.135 to 0.165.
    /// </summary>
    static Shape Ring(float x, float y, float r, float width) => p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - width / 2;

    /// <summary>A box centred at (x, y) with half sizes, a corner radius and a turn in degrees.</summary>
    static Shape Box(float x, float y, float hw, float hh, float radius = 0.01f, float degrees = 0) => p =>
    {
        // The point is turned backwards instead of the box forwards, so the distance can be
        // measured against an upright box at the origin.
        var q = Rotate(p - new Vector2(x, y), -degrees);
        // The core is shrunk by the radius and the last term grows it back, so the half sizes
        // include the rounded corners. A radius equal to hh gives fully round ends, as on the
        // stacked coins.
        float qx = MathF.Abs(q.X) - hw + radius, qy = MathF.Abs(q.Y) - hh + radius;
        return new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    /// <summary>A stroke from a to b of the given thickness, round at its ends.</summary>
    static Shape Stroke(float ax, float ay, float bx, float by, float thickness) => p =>
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        var pa = p - a;
        // The share of the way from a to b nearest to the point; clamping it to 0 to 1 is what
        // rounds the ends. The two ends must differ, as their squared distance is the divisor.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - thickness / 2;
    };

    static Shape Polygon(params float[] xy)
    {
        // Numbers are read as x, y pairs, and an odd one at the end is ignored. The array is built
        // once here, not again for each pixel.
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p => SpriteFactory.PolygonDistance(p, points);
    }

    /// <summary>
    /// The nearest shape wins. Joined shapes count as one layer, so the ink runs round their common
    /// silhouette and not across the places where they overlap.
    /// </summary>
    static Shape Union(params Shape[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>
    /// Positive degrees turn counter-clockwise, as y points up.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Centred on (x, y), with h the height and t the stroke width. The two's strokes run from y -
    /// 0.48h to y + 0.48h, and t / 2 is added at each end. A character without a case gets distance
    /// 1 everywhere, which paints nothing.
    /// </summary>
    static Shape Digit(char digit, float x, float y, float h, float t) => digit switch
    {
        // A two: the round top, the slant and the foot.
        '2' => Union(
            p => Cut(Ring(x, y + h * 0.22f, h * 0.26f, t)(p), p.Y - (y + h * 0.1f)),
            Stroke(x + h * 0.24f, y + h * 0.12f, x - h * 0.26f, y - h * 0.48f, t),
            Stroke(x - h * 0.26f, y - h * 0.48f, x + h * 0.28f, y - h * 0.48f, t)),
        // A three: two bowls open to the left.
        '3' => Union(
            p => Cut(Ring(x, y + h * 0.24f, h * 0.24f, t)(p), x - h * 0.08f - p.X),
            p => Cut(Ring(x, y - h * 0.24f, h * 0.26f, t)(p), x - h * 0.08f - p.X)),
        _ => p => 1,
    };

    // The part of a shape where keepWhereAbove is 0 or more.
    static float Cut(float shape, float keepWhereAbove) => MathF.Max(shape, -keepWhereAbove);

    /// <summary>
    /// Here s is half the span of the cross, measured to the stroke centres.
    /// </summary>
    static Shape Times(float x, float y, float s, float t) =>
        Union(Stroke(x - s, y - s, x + s, y + s, t), Stroke(x - s, y + s, x + s, y - s, t));

    // The boosts.
    static Layer[] Bolt() =>
    [
        new(Circle(0, 0, 0.44f), Color.FromBytes(70, 60, 140)),
        new(Polygon(0.08f, 0.4f, -0.22f, -0.02f, -0.02f, -0.02f, -0.1f, -0.4f, 0.22f, 0.06f, 0.02f, 0.06f), Palette.Gold),
    ];

    /// <summary>
    /// The scrap comes first so that the crate, whose top edge is at y = 0.12, hides its lower
    /// part; the round piece spans 0.03 to 0.25.
    /// </summary>
    static Layer[] DoubleBag() =>
    [
        // The crate on the back of the tractor with its scrap heaped over the top.
        new(Circle(-0.16f, 0.14f, 0.11f), Color.FromBytes(120, 125, 135)),
        new(Box(0.02f, 0.16f, 0.1f, 0.08f, 0.02f, 20), Color.FromBytes(190, 150, 80)),
        new(Box(-0.1f, -0.08f, 0.3f, 0.2f, 0.03f), Palette.Wood),
        new(Box(-0.1f, -0.02f, 0.3f, 0.012f, 0), Palette.Bark, false),
        new(Box(-0.1f, -0.14f, 0.3f, 0.012f, 0), Palette.Bark, false),
        // "x2" in gold over its corner.
        new(Times(0.12f, -0.24f, 0.06f, 0.05f), Palette.Gold),
        new(Digit('2', 0.32f, -0.2f, 0.3f, 0.06f), Palette.Gold),
    ];

    /// <summary>
    /// The second chevron starts 0.02 to the right of the first, less than the outline's 0.025, so
    /// ink fills the gap between them.
    /// </summary>
    static Layer[] Speed() =>
    [
        new(Stroke(-0.42f, 0.16f, -0.22f, 0.16f, 0.05f), Palette.Text),
        new(Stroke(-0.44f, 0f, -0.18f, 0f, 0.05f), Palette.Text),
        new(Stroke(-0.42f, -0.16f, -0.22f, -0.16f, 0.05f), Palette.Text),
        new(Polygon(-0.14f, 0.3f, 0.06f, 0.3f, 0.28f, 0, 0.06f, -0.3f, -0.14f, -0.3f, 0.08f, 0), Palette.ButtonAlt),
        new(Polygon(0.08f, 0.3f, 0.22f, 0.3f, 0.44f, 0, 0.22f, -0.3f, 0.08f, -0.3f, 0.3f, 0), Palette.Portal),
    ];

    /// <summary>
    /// The three lying coins are 0.12 high and 0.12 apart, so they touch, and each one's ink draws
    /// the line on the coin below. The standing coin comes later to overlap the stack.
    /// </summary>
    static Layer[] CoinPile() =>
    [
        new(Box(-0.12f, -0.3f, 0.22f, 0.06f, 0.06f), Color.FromBytes(200, 130, 20)),
        new(Box(-0.12f, -0.18f, 0.22f, 0.06f, 0.06f), Palette.Gold),
        new(Box(-0.1f, -0.06f, 0.22f, 0.06f, 0.06f), Color.FromBytes(200, 130, 20)),
        new(Circle(0.18f, 0.12f, 0.22f), Palette.Gold),
        new(Ring(0.18f, 0.12f, 0.15f, 0.03f), Color.FromBytes(200, 130, 20), false),
    ];

    // The weapons, head up and to the right.
    static Layer[] Hammer() =>
    [
        new(Stroke(-0.3f, -0.34f, 0.1f, 0.14f, 0.09f), Palette.Wood),
        new(Box(0.12f, 0.18f, 0.24f, 0.13f, 0.03f, -50), Palette.Steel),
        new(Box(0.22f, 0.3f, 0.1f, 0.11f, 0.02f, -50), Palette.DarkSteel),
    ];

    static Layer[] Mace()
    {
        var spikes = new List<Shape>();
        for (var i = 0; i < 8; i++)
        {
            // Eight spikes 45 degrees apart, the whole set turned by 0.2 radians so that none
            // points straight along an axis.
            var a = i * MathF.PI / 4 + 0.2f;
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            // The centre must stay equal to that of the ball's circle below, or the spikes sit off
            // it.
            float cx = 0.1f, cy = 0.12f;
            // The tip is 0.34 from the centre. The base corners are 0.18 out and 0.07 to each
            // side, about 0.193 away, so the ball of radius 0.2 drawn afterwards covers them.
            spikes.Add(Polygon(cx + c * 0.34f, cy + s * 0.34f, cx + c * 0.18f - s * 0.07f, cy + s * 0.18f + c * 0.07f,
                cx + c * 0.18f + s * 0.07f, cy + s * 0.18f - c * 0.07f));
        }

        return
        [
            new(Stroke(-0.34f, -0.38f, 0.02f, 0.02f, 0.08f), Palette.DarkSteel),
            new(Union([.. spikes]), Palette.DarkSteel),
            new(Circle(0.1f, 0.12f, 0.2f), Palette.Steel),
            new(Circle(0.04f, 0.18f, 0.05f), Color.FromBytes(205, 210, 220), false),
        ];
    }

    static Layer[] JackHammer() =>
    [
        new(Box(0, 0.36f, 0.3f, 0.05f, 0.04f), Palette.DarkSteel),
        new(Box(0, 0.1f, 0.17f, 0.24f, 0.06f), Palette.TractorTrim),
        new(Box(0, 0.12f, 0.17f, 0.03f, 0), Palette.DarkSteel, false),
        new(Polygon(-0.07f, -0.14f, 0.07f, -0.14f, 0, -0.44f), Palette.Steel),
    ];

    /// <summary>
    /// The flame is drawn first so that the nozzle covers its root, and the tank, drawn after the
    /// nozzle, covers the nozzle's rear end.
    /// </summary>
    static Layer[] Flamethrower() =>
    [
        new(Polygon(0.12f, 0.02f, 0.34f, 0.22f, 0.46f, 0.06f, 0.4f, -0.04f, 0.3f, -0.1f), Color.FromBytes(255, 130, 30)),
        new(Polygon(0.14f, 0.02f, 0.32f, 0.14f, 0.38f, 0.04f, 0.28f, -0.04f), Palette.Gold, false),
        new(Stroke(-0.06f, 0.02f, 0.14f, 0.02f, 0.07f), Palette.DarkSteel),
        new(Box(-0.22f, -0.04f, 0.16f, 0.26f, 0.1f), Palette.Button),
        new(Box(-0.22f, 0.06f, 0.16f, 0.025f, 0), Palette.TractorPaint, false),
    ];

    /// <summary>
    /// The arms end at x = 0.02, where the blade begins, and the blade drawn over them hides their
    /// round ends.
    /// </summary>
    static Layer[] Shovel() =>
    [
        new(Stroke(-0.42f, 0.16f, 0.02f, 0.0f, 0.07f), Palette.DarkSteel),
        new(Stroke(-0.42f, -0.14f, 0.02f, -0.06f, 0.07f), Palette.DarkSteel),
        new(Polygon(0.02f, 0.34f, 0.2f, 0.38f, 0.34f, -0.3f, 0.02f, -0.36f), Palette.TractorTrim),
        new(Polygon(0.24f, -0.28f, 0.34f, -0.3f, 0.38f, -0.38f, 0.26f, -0.38f), Palette.Steel),
    ];

    static Layer[] Auger()
    {
        var flights = new List<Shape>();
        for (var i = 0; i < 6; i++)
        {
            // Centres run from -0.3 to 0.3; with a lean of 0.05 each way the flights stay within
            // the drum's half length of 0.4.
            var x = -0.3f + i * 0.12f;
            flights.Add(Stroke(x - 0.05f, -0.18f, x + 0.05f, 0.18f, 0.05f));
        }

        return
        [
            new(Box(0, 0.26f, 0.42f, 0.04f, 0.02f), Palette.TractorTrim),
            new(Box(0, 0, 0.4f, 0.08f, 0.05f), Palette.DarkSteel),
            new(Union([.. flights]), Palette.Steel),
            new(Box(-0.42f, 0, 0.04f, 0.12f, 0.02f), Palette.TractorTrim),
            new(Box(0.42f, 0, 0.04f, 0.12f, 0.02f), Palette.TractorTrim),
        ];
    }
}
