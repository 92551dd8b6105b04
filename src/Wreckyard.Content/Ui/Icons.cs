/*
 * Builds a fixed set of sprites from signed-distance shapes, each held by a static Lazy field or a
 * slot in an array of them. A public property or lookup reads the Value; the first read runs the
 * lambda, which stacks layers made with the IconShapes helpers, and later reads return the same
 * Sprite. Layers are listed back to front, so their order decides what covers what. Weapon and
 * Rare clamp their number to the array, while Boost sends a number it does not know to the triple
 * coins. All walks the whole set through these same members.
 */
using Wreckyard.Content.Templates;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.IconShapes;

namespace Wreckyard.Content;

/// <summary>
/// The game's icons, painted in code in their own colours (show them on an image coloured white, or
/// <see cref="UiKit.Icon"/>'s default): coins, details, the six weapons by weapon index, the boosts by their
/// reward number, the three rare items in museum order, and the small marks of the panels. Each is painted once
/// on first use and shared.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Has the same bytes as the outline colour in IconShapes, which is private there, so the
    /// padlock's keyhole matches the outline. Change the two together.
    /// </summary>
    static readonly Color Ink = Color.FromBytes(28, 24, 30);
    /// <summary>
    /// These are colours before shading: Paint multiplies them by 1.1 at the top edge down to 0.88
    /// at the bottom, so they appear as given only a little above the middle.
    /// </summary>
    static readonly Color GoldDark = Color.FromBytes(214, 140, 20);
    /// <summary>
    /// Paint blends a layer by its alpha, so a highlight is 55 parts white to 45 of what lies
    /// below. It does not make the sprite see-through, because the pixel's alpha comes from the
    /// joined silhouette alone.
    /// </summary>
    static readonly Color Shine = new(1, 1, 1, 0.55f);
    static readonly Color Wood = Color.FromBytes(176, 118, 64);
    /// <summary>
    /// Separate from Palette.Steel, which is darker (150, 156, 166). Inside this class the bare
    /// name means this field, so a change to the palette does not reach the icons.
    /// </summary>
    static readonly Color Steel = Color.FromBytes(176, 184, 196);
    static readonly Color SteelDark = Color.FromBytes(96, 102, 116);
    static readonly Color Yellow = Color.FromBytes(250, 196, 40);
    static readonly Color Orange = Color.FromBytes(246, 120, 30);
    static readonly Color Red = Color.FromBytes(226, 60, 48);
    static readonly Color Green = Color.FromBytes(80, 190, 80);
    static readonly Color Blue = Color.FromBytes(60, 150, 240);
    static readonly Color White = Color.FromBytes(252, 250, 244);

    /// <summary>
    /// Initialising the field only stores the lambda; the pixels are computed at the first read of
    /// Value. The lambda can therefore use any static colour of the class wherever it is declared.
    /// If painting throws, Lazy keeps the exception and throws it again on later reads.
    /// </summary>
    static readonly Lazy<Sprite> coin = new(() => Paint("icon-coin", CoinLayers(0, 0, 0.44f)));
    /// <summary>
    /// Star without an inner radius gives a plain hexagon, and turn 0 puts a corner at the right,
    /// so top and bottom are flat. The hole is cut from the upper layer only: the dark hexagon
    /// behind shows through it, and the centre stays opaque.
    /// </summary>
    static readonly Lazy<Sprite> detail = new(() => Paint("icon-detail",
        L(Star(0, 0, 6, 0.44f, turnDegrees: 0), SteelDark),
        L(Cut(Star(0, 0.02f, 6, 0.38f, turnDegrees: 0), Circle(0, 0.02f, 0.15f)), Steel),
        L(Ring(0, 0, 0.17f, 0.05f), SteelDark),
        L(Box(-0.12f, 0.22f, 0.08f, 0.025f, 30), Shine)));

    /// <summary>The coin.</summary>
    public static Sprite Coin => coin.Value;
    /// <summary>A detail: the loose pieces the bag holds and the buildings cost.</summary>
    public static Sprite Detail => detail.Value;

    /// <summary>
    /// The slot is the weapon index, so reordering the entries swaps pictures between weapons.
    /// Weapon clamps: -1 gives slot 0 and 9 gives slot 5. In slot 1 the star's notches, at radius
    /// 0.2, lie under the dark circle of 0.21, so only the spikes, reaching 0.33, stick out.
    /// </summary>
    static readonly Lazy<Sprite>[] weapons =
    [
        new(() => Paint("icon-weapon-0",
            L(Line(-0.3f, -0.36f, 0.1f, 0.14f, 0.065f), Wood),
            L(Box(0.12f, 0.18f, 0.26f, 0.13f, 38, 0.04f), Steel),
            L(Box(0.12f, 0.18f, 0.05f, 0.135f, 38), SteelDark))),
        new(() => Paint("icon-weapon-1",
            L(Line(-0.34f, -0.38f, 0.04f, 0.06f, 0.06f), SteelDark),
            L(Star(0.12f, 0.16f, 8, 0.33f, 0.2f, 22), Steel),
            L(Circle(0.12f, 0.16f, 0.21f), SteelDark),
            L(Circle(0.12f, 0.16f, 0.17f), Steel),
            L(Circle(0.06f, 0.22f, 0.05f), Shine))),
        new(() => Paint("icon-weapon-2",
            L(Box(0, 0.36f, 0.36f, 0.07f, 0, 0.05f), SteelDark),
            L(Box(0, 0.08f, 0.2f, 0.22f, 0, 0.06f), Yellow),
            L(Box(0, 0.08f, 0.2f, 0.04f), GoldDark),
            L(Polygon(-0.08f, -0.14f, 0.08f, -0.14f, 0, -0.46f), Steel))),
        new(() => Paint("icon-weapon-3",
            L(Box(-0.28f, -0.12f, 0.13f, 0.27f, 0, 0.12f), Red),
            L(Line(-0.2f, 0.06f, 0.04f, 0.06f, 0.05f), SteelDark),
            L(Box(0.06f, 0.06f, 0.05f, 0.08f, 0, 0.02f), Steel),
            L(Union(Polygon(0.08f, 0.06f, 0.3f, 0.24f, 0.32f, -0.1f), Circle(0.32f, 0.07f, 0.15f), Polygon(0.3f, 0.2f, 0.47f, 0.3f, 0.42f, 0.1f)), Orange),
            L(Union(Polygon(0.12f, 0.06f, 0.3f, 0.14f, 0.3f, -0.01f), Circle(0.31f, 0.07f, 0.08f)), Yellow),
            L(Box(-0.32f, -0.02f, 0.035f, 0.1f, 0, 0.035f), Shine))),
        new(() => Paint("icon-weapon-4",
            L(Line(-0.3f, -0.02f, -0.04f, 0.28f, 0.05f), SteelDark),
            L(Line(0.3f, -0.02f, 0.04f, 0.28f, 0.05f), SteelDark),
            L(Polygon(-0.44f, -0.3f, 0.44f, -0.3f, 0.38f, 0.1f, -0.38f, 0.1f), Yellow),
            L(Box(0, -0.34f, 0.44f, 0.06f), Steel),
            L(Box(0, 0.02f, 0.36f, 0.03f), Shine))),
        new(() => Paint("icon-weapon-5",
            L(Box(0, 0, 0.42f, 0.06f, 0, 0.03f), SteelDark),
            L(Box(0, 0, 0.3f, 0.2f, 0, 0.08f), Yellow),
            L(Union(Box(-0.2f, 0, 0.035f, 0.26f, 28), Box(-0.06f, 0, 0.035f, 0.26f, 28), Box(0.08f, 0, 0.035f, 0.26f, 28),
                Box(0.22f, 0, 0.035f, 0.26f, 28)), Steel),
            L(Box(-0.4f, 0, 0.05f, 0.14f, 0, 0.03f), SteelDark),
            L(Box(0.4f, 0, 0.05f, 0.14f, 0, 0.03f), SteelDark))),
    ];

    /// <summary>The weapon of index 0 to 5 (hammer, spiked maul, jackhammer, flamethrower, bulldozer shovel, auger).</summary>
    public static Sprite Weapon(int index) => weapons[Math.Clamp(index, 0, weapons.Length - 1)].Value;

    /// <summary>
    /// The disc of 0.46 nearly fills the square: with the outline of 0.032 it reaches 0.492 of the
    /// 0.5 available. Eight tips stand 45 degrees apart, so turning the white star by 22 degrees
    /// more than the yellow one puts its tips about midway between the yellow tips.
    /// </summary>
    static readonly Lazy<Sprite> oneShot = new(() => Paint("icon-boost-oneshot",
        L(Circle(0, 0, 0.46f), Red),
        L(Star(0, 0, 8, 0.36f, 0.17f, 90), Yellow),
        L(Star(0, 0, 8, 0.2f, 0.1f, 112), White)));
    /// <summary>
    /// The smaller sack comes first so that the front one overlaps it, and its alpha of 0.85 lets
    /// 15 percent of the green through, which sets it back. Both sacks stay inside the disc, so the
    /// outline remains a circle.
    /// </summary>
    static readonly Lazy<Sprite> doubleBag = new(() => Paint("icon-boost-bag",
        L(Circle(0, 0, 0.46f), Green),
        L(BagShape(0.1f, -0.02f, 0.85f), Wood with { A = 0.85f }),
        L(BagShape(-0.08f, -0.08f, 1f), Color.FromBytes(214, 160, 96)),
        L(Line(-0.18f, 0.06f, 0.02f, 0.06f, 0.025f), Wood)));
    /// <summary>
    /// The second chevron repeats the first moved 0.3 to the right, which leaves a blue strip 0.1
    /// wide between them. Each one's last point is its notch; the points must stay in order round
    /// the edge.
    /// </summary>
    static readonly Lazy<Sprite> speed = new(() => Paint("icon-boost-speed",
        L(Circle(0, 0, 0.46f), Blue),
        L(Polygon(-0.3f, 0.24f, -0.1f, 0.24f, 0.1f, 0, -0.1f, -0.24f, -0.3f, -0.24f, -0.1f, 0), White),
        L(Polygon(0.0f, 0.24f, 0.2f, 0.24f, 0.4f, 0, 0.2f, -0.24f, 0.0f, -0.24f, 0.2f, 0), White)));
    /// <summary>
    /// Spreads three whole coins into one list of twelve layers. The top coin comes last and so
    /// covers parts of the two lower ones; with no disc behind, the outline follows the three
    /// joined coins.
    /// </summary>
    static readonly Lazy<Sprite> tripleCoins = new(() => Paint("icon-boost-coins",
        [.. CoinLayers(-0.16f, -0.14f, 0.26f), .. CoinLayers(0.16f, -0.14f, 0.26f), .. CoinLayers(0, 0.16f, 0.26f)]));

    /// <summary>One-shot hits: a burst on red.</summary>
    public static Sprite OneShot => oneShot.Value;
    /// <summary>The double bag: two sacks on green.</summary>
    public static Sprite DoubleBag => doubleBag.Value;
    /// <summary>Speed: chevrons on blue.</summary>
    public static Sprite Speed => speed.Value;
    /// <summary>Triple money: three coins.</summary>
    public static Sprite TripleCoins => tripleCoins.Value;

    /// <summary>The boost of a reward number: 0 one-shot, 1 double bag, 2 speed, 3 triple money.</summary>
    public static Sprite Boost(int reward) => reward switch
    {
        0 => OneShot,
        1 => DoubleBag,
        2 => Speed,
        _ => TripleCoins,
    };

    /// <summary>
    /// The slot is the museum index, and Rare clamps to it, so 3 gives the crystal. The gear's four
    /// bars cross at the centre to make eight teeth. No layer covers its hole, so unlike the
    /// detail's it is transparent, apart from the outline running round its inner edge.
    /// </summary>
    static readonly Lazy<Sprite>[] rare =
    [
        new(() => Paint("icon-rare-gear",
            L(Cut(Union(Circle(0, 0, 0.33f), Box(0, 0, 0.44f, 0.08f), Box(0, 0, 0.08f, 0.44f), Box(0, 0, 0.44f, 0.08f, 45), Box(0, 0, 0.08f, 0.44f, 45)),
                Circle(0, 0, 0.12f)), Yellow),
            L(Ring(0, 0, 0.23f, 0.05f), GoldDark),
            L(Circle(-0.12f, 0.16f, 0.05f), Shine))),
        new(() => Paint("icon-rare-lantern",
            L(Ring(0, 0.38f, 0.07f, 0.035f), SteelDark),
            L(Polygon(-0.2f, 0.22f, 0.2f, 0.22f, 0.1f, 0.32f, -0.1f, 0.32f), SteelDark),
            L(Box(0, -0.04f, 0.2f, 0.26f, 0, 0.06f), Color.FromBytes(255, 226, 110)),
            L(Circle(0, -0.04f, 0.1f), White),
            L(Union(Box(-0.21f, -0.04f, 0.03f, 0.27f), Box(0.21f, -0.04f, 0.03f, 0.27f), Box(0, -0.04f, 0.02f, 0.27f)), SteelDark),
            L(Box(0, -0.34f, 0.25f, 0.06f, 0, 0.03f), SteelDark))),
        new(() => Paint("icon-rare-crystal",
            // The model's blues (its template's), so the museum's icon and the find look alike.
            L(Polygon(0, 0.46f, 0.26f, 0.16f, 0.18f, -0.3f, 0, -0.46f, -0.18f, -0.3f, -0.26f, 0.16f), RareDetails.CrystalBlue),
            L(Polygon(0, 0.46f, 0.26f, 0.16f, 0, 0.08f), RareDetails.CrystalLight),
            L(Polygon(0, 0.46f, -0.26f, 0.16f, 0, 0.08f), Color.Lerp(RareDetails.CrystalBlue, RareDetails.CrystalLight, 0.5f)),
            L(Polygon(0, 0.08f, 0.18f, -0.3f, 0, -0.46f), RareDetails.CrystalDeep),
            L(Box(-0.1f, 0.18f, 0.025f, 0.08f, -30), Shine))),
    ];

    /// <summary>The rare item of museum index 0 to 2 (golden gear, old lantern, crystal).</summary>
    public static Sprite Rare(int item) => rare[Math.Clamp(item, 0, rare.Length - 1)].Value;

    /// <summary>
    /// The shackle is a rounded box less a smaller one, leaving a wall 0.09 thick. The body, drawn
    /// after it, reaches up to y 0.1 and hides the shackle's closed lower end.
    /// </summary>
    static readonly Lazy<Sprite> padlock = new(() => Paint("icon-lock",
        L(Cut(Box(0, 0.14f, 0.2f, 0.24f, 0, 0.2f), Box(0, 0.14f, 0.11f, 0.15f, 0, 0.11f)), SteelDark),
        L(Box(0, -0.14f, 0.3f, 0.24f, 0, 0.06f), Yellow),
        L(Union(Circle(0, -0.1f, 0.06f), Box(0, -0.2f, 0.025f, 0.08f)), Ink)));
    /// <summary>
    /// Both strokes share the point (-0.06, -0.16), where their round ends merge into a smooth
    /// corner.
    /// </summary>
    static readonly Lazy<Sprite> tick = new(() => Paint("icon-tick",
        L(Circle(0, 0, 0.44f), Green),
        L(Union(Line(-0.22f, 0.02f, -0.06f, -0.16f, 0.06f), Line(-0.06f, -0.16f, 0.24f, 0.18f, 0.06f)), White)));
    static readonly Lazy<Sprite> bag = new(() => Paint("icon-bag",
        L(BagShape(0, -0.04f, 1.1f), Color.FromBytes(214, 160, 96)),
        L(Line(-0.14f, 0.12f, 0.14f, 0.12f, 0.03f), Wood)));
    /// <summary>
    /// The cloth starts at x -0.22, exactly the pole's right edge (-0.26 + 0.04), so moving one
    /// without the other opens a gap or an overlap.
    /// </summary>
    static readonly Lazy<Sprite> flag = new(() => Paint("icon-flag",
        L(Box(-0.26f, 0, 0.04f, 0.44f, 0, 0.03f), SteelDark),
        L(Polygon(-0.22f, 0.42f, 0.36f, 0.3f, -0.22f, 0.04f), Red)));
    /// <summary>
    /// The triangle's corners average to x -0.007, so it looks centred although its tip reaches
    /// further right than its back edge reaches left.
    /// </summary>
    static readonly Lazy<Sprite> ad = new(() => Paint("icon-ad",
        L(Box(0, 0, 0.44f, 0.32f, 0, 0.1f), Color.FromBytes(120, 70, 200)),
        L(Polygon(-0.1f, 0.16f, 0.18f, 0, -0.1f, -0.16f), White)));
    /// <summary>
    /// Giving an inner radius makes ten corners, alternating 0.46 and 0.2, and the default turn of
    /// 90 degrees points the first tip up.
    /// </summary>
    static readonly Lazy<Sprite> star = new(() => Paint("icon-star",
        L(Star(0, 0.02f, 5, 0.46f, 0.2f), Yellow),
        L(Star(0, 0.02f, 5, 0.3f, 0.13f), Color.FromBytes(255, 226, 110))));

    /// <summary>A padlock: not owned yet.</summary>
    public static Sprite Lock => padlock.Value;
    /// <summary>A white tick on green: owned, done.</summary>
    public static Sprite Tick => tick.Value;
    /// <summary>The tractor's bag.</summary>
    public static Sprite Bag => bag.Value;
    public static Sprite Flag => flag.Value;
    /// <summary>A play sign: the choice paid by watching an advertisement.</summary>
    public static Sprite Ad => ad.Value;
    /// <summary>
    /// Shares its name with the shape builder imported from IconShapes: with arguments, Star(...)
    /// is the builder; alone, it is this sprite.
    /// </summary>
    public static Sprite Star => star.Value;

    /// <summary>Every icon, for the gallery and for checks that they all paint.</summary>
    public static IEnumerable<(string Name, Sprite Sprite)> All()
    {
        // The iterator paints as it goes: calling All paints nothing, and a caller that stops
        // early leaves the later icons unpainted.
        yield return ("coin", Coin);
        yield return ("detail", Detail);
        for (int i = 0; i < weapons.Length; i++) yield return ($"weapon {i}", Weapon(i));
        // Boost is a switch, not an array, so this count is written by hand and must grow with it.
        // Going past 3 would only repeat the triple coins.
        for (int i = 0; i < 4; i++) yield return ($"boost {i}", Boost(i));
        for (int i = 0; i < rare.Length; i++) yield return ($"rare {i}", Rare(i));
        // The single icons are listed by hand, so a new one has to be added here to be seen by
        // callers of All.
        yield return ("lock", Lock);
        yield return ("tick", Tick);
        yield return ("bag", Bag);
        yield return ("flag", Flag);
        yield return ("ad", Ad);
        yield return ("star", Star);
    }

    /// <summary>
    /// Sizes are fractions of r, so a coin keeps its look at any size: at 0.44 the yellow face has
    /// radius 0.343. The corner roundings scale too, since at r 0.26 the highlight's half height is
    /// 0.018, less than Box's default rounding of 0.02.
    /// </summary>
    static Layer[] CoinLayers(float x, float y, float r) =>
    [
        L(Circle(x, y, r), GoldDark),
        L(Circle(x, y, r * 0.78f), Yellow),
        L(Box(x, y, r * 0.14f, r * 0.42f, 0, r * 0.1f), GoldDark),
        L(Box(x - r * 0.42f, y + r * 0.38f, r * 0.16f, r * 0.07f, 40, r * 0.06f), Shine),
    ];

    // A tied sack: a round belly under a neck and a tuft, scaled round (x, y).
    static Shape BagShape(float x, float y, float s) => Union(
        Circle(x, y - 0.08f * s, 0.27f * s),
        Polygon(x - 0.12f * s, y + 0.1f * s, x + 0.12f * s, y + 0.1f * s, x + 0.07f * s, y + 0.22f * s, x - 0.07f * s, y + 0.22f * s),
        Polygon(x - 0.14f * s, y + 0.34f * s, x + 0.14f * s, y + 0.34f * s, x + 0.05f * s, y + 0.22f * s, x - 0.05f * s, y + 0.22f * s));
}
