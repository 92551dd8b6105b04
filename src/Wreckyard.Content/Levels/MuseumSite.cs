using System.Numerics;
using Wreckyard.Content.Templates;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>
/// The museum: a portico of columns before a glass gallery with a display stand per rare item, whose exhibit
/// turns on it from the first find of that item in the level; and its panel, a tile per item with the item's
/// picture under a lamp that burns while one is held, the number held, the price and a sell button.
/// </summary>
public static class MuseumSite
{
    public static readonly string[] Names = ["GOLDEN GEAR", "OLD LANTERN", "CRYSTAL"];

    /// <summary>
    /// Sale prices in coins by item kind: the kinds are found equally often, each about a bag of details at the
    /// factory (250), so one find pays for the museum's 240 details and every later one is a second bag for free.
    /// </summary>
    public static readonly int[] Prices = [150, 250, 400];

    // The tiles, side by side round the middle of the reference canvas (y up), and the parts of a tile.
    public static readonly Vector2 TileSize = new(400, 560);
    public const float TileGap = 440, TileY = -40;
    public static readonly Vector2 SellAt = new(0, -215), SellSize = new(320, 96);

    /// <summary>The middle of item <paramref name="kind"/>'s tile, from the middle of the canvas (y up).</summary>
    public static Vector2 TileOffset(int kind) => new((kind - 1) * TileGap, TileY);

    /// <summary>The hall on the building's shell (its front, -z, towards the yard); returns the exhibits by item kind, hidden.</summary>
    public static SceneObject[] Hall(SceneObject s)
    {
        var stone = Color.FromBytes(232, 226, 212);
        Part(s, "Steps", PrimitiveShape.Box, new(0, 0.15f, -0.2f), new(5.4f, 0.3f, 2.8f), Palette.Concrete);
        for (var i = 0; i < 5; i++)
            Part(s, "Column", Round, new(-2.2f + i * 1.1f, 1.25f, -1.2f), new(0.32f, 1.9f, 0.32f), stone);
        Part(s, "Beam", PrimitiveShape.Box, new(0, 2.35f, -1.15f), new(5.2f, 0.3f, 0.7f), stone);
        Part(s, "Pediment", PrimitiveShape.Box, new(0, 2.7f, -1.15f), new(3.8f, 0.4f, 0.6f), stone);
        Part(s, "Pediment top", PrimitiveShape.Box, new(0, 2.98f, -1.15f), new(1.8f, 0.16f, 0.5f), stone);

        // The gallery behind: a stone frame round glass, so the stands show from above and from every side.
        Part(s, "Carpet", PrimitiveShape.Box, new(0, 0.31f, 0.35f), new(4.5f, 0.02f, 1.5f), Color.FromBytes(150, 40, 44));
        foreach (var x in new[] { -2.35f, 2.35f })
            foreach (var z in new[] { -0.5f, 1.15f })
                Part(s, "Post", PrimitiveShape.Box, new(x, 1.3f, z), new(0.18f, 2.0f, 0.18f), stone);
        Part(s, "Cornice", PrimitiveShape.Box, new(0, 2.33f, 1.15f), new(4.9f, 0.14f, 0.18f), stone);
        foreach (var x in new[] { -2.35f, 2.35f })
            Part(s, "Cornice", PrimitiveShape.Box, new(x, 2.33f, 0.33f), new(0.18f, 0.14f, 1.65f), stone);
        Part(s, "Glass", PrimitiveShape.Box, new(0, 1.3f, 0.33f), new(4.6f, 1.98f, 1.6f), Palette.Glass with { A = 0.22f });

        var exhibits = new SceneObject[RareDetails.Items.Length];
        for (var kind = 0; kind < exhibits.Length; kind++)
        {
            var x = (kind - 1) * 1.5f;
            Part(s, "Stand", PrimitiveShape.Box, new(x, 0.6f, 0.35f), new(0.6f, 0.6f, 0.6f), stone);
            Part(s, "Stand top", PrimitiveShape.Box, new(x, 0.93f, 0.35f), new(0.7f, 0.06f, 0.7f), Palette.DarkSteel);
            var exhibit = Build.Object("Exhibit " + RareDetails.Items[kind], s).At(x, 1.5f, 0.35f).Scaled(new Vector3(0.9f)).Inactive();
            RareDetails.Model(exhibit, kind);
            var spin = new AnimationClip("Spin", 4, loop: true).RotationEuler("", (0, Vector3.Zero), (4 / 3f, new(0, 120, 0)), (8 / 3f, new(0, 240, 0)), (4, new(0, 360, 0)));
            exhibit.Add<LegacyAnimation>(a => { a.Clip = spin; a.Clips.Add(spin); a.PlayAutomatically = true; });
            exhibits[kind] = exhibit;
        }
        return exhibits;
    }

    /// <summary>The museum panel on its own canvas of the level, hidden until the tractor drives into the museum.</summary>
    public static MuseumPanel Panel(SceneObject level, SceneObject[] exhibits)
    {
        var museum = ShopCard<MuseumPanel>(level, "Museum", "MUSEUM", nameof(MuseumPanel.ClosePanel));
        var screen = museum.Object;

        var kinds = RareDetails.Items.Length;
        var (items, prices, lights, sells) = (new Text[kinds], new Text[kinds], new SceneObject[kinds], new Button[kinds]);
        for (var kind = 0; kind < kinds; kind++)
        {
            var tile = UiKit.Panel("Item " + kind, screen, Center, TileOffset(kind), TileSize, Color.FromBytes(44, 52, 72), 32).Object;
            var iconAt = new Vector2(0, 125);
            UiKit.Panel("Lamp off", tile, Center, iconAt, new Vector2(230, 230), Color.FromBytes(24, 28, 40), 115).RaycastTarget = false;
            var lamp = Icon("Lamp", tile, Center, iconAt, 290, Halo, RareDetails.Colors[kind]);
            lamp.Object.SetActive(false);
            lights[kind] = lamp.Object;
            Icon("Picture", tile, Center, iconAt, 190, Icons.Rare(kind));
            Label("Name", tile, Center, new Vector2(0, -20), new Vector2(380, 60), Names[kind], FontBody);
            Label("Held caption", tile, Center, new Vector2(-90, -78), new Vector2(160, 56), "HELD", FontSmall, TextAlignment.MiddleRight, Palette.Steel);
            items[kind] = Label("Held", tile, Center, new Vector2(80, -78), new Vector2(140, 64), "0", FontHeading, TextAlignment.MiddleLeft);
            Icon("Coin", tile, Center, new Vector2(-70, -140), 46, Icons.Coin);
            prices[kind] = Label("Price", tile, Center, new Vector2(38, -140), new Vector2(160, 64), "", FontHeading, TextAlignment.MiddleLeft, Palette.Gold);
            sells[kind] = Button("Sell " + kind, tile, Center, SellAt, SellSize, "SELL", museum, nameof(MuseumPanel.Sell), Palette.ButtonAlt, kind);
            Refusals.Show(sells[kind], null, Refusals.NoItem(kind));
        }
        (museum.items, museum.price, museum.Lights, museum.sellButtons) = (items, prices, lights, sells);
        museum.costs = [.. Prices];
        museum.Exhibits = exhibits;
        screen.SetActive(false);
        return museum;
    }

    // The lamp's glow: white, brightest in the middle, tinted by the image.
    static readonly Sprite Halo = Sprite.Paint("museum-halo", 128, 128, (u, v) =>
    {
        var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2;
        var a = Math.Clamp(1 - r, 0, 1);
        return new Color(1, 1, 1, MathF.Min(1, a * 1.6f) * a);
    });
}
