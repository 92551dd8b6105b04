using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>
/// The weapon shop: a stall with a weapon rack on its base place and the zone in front of it (tag "Shop"); the
/// shop panel with a button per weapon; and the showcase after a purchase, the new weapon's picture and name
/// over the dimmed game.
/// </summary>
public static class WeaponShopSite
{
    /// <summary>The weapons' names as the player reads them, on the shop's buttons and the showcase.</summary>
    public static readonly string[] Names = ["HAMMER", "SPIKED MACE", "JACKHAMMER", "FLAMER", "DOZER", "AUGER"];

    /// <summary>The zone in front of the stall, in the place's space.</summary>
    // Over the yard side and the plot behind it: the purchase panel opens anywhere on the plot, not only at its front.
    public static readonly Vector3 ZoneCenter = new(0, 1, -0.3f);
    public static readonly Vector3 ZoneSize = new(5.6f, 2, 5.4f);

    // The panel's buttons: three a row, two rows, round the middle of the reference canvas.
    public static readonly Vector2 ButtonSize = new(400, 250);
    public const float ButtonGapX = 440, ButtonGapY = 290, GridTop = 90;

    /// <summary>Where button <paramref name="i"/> stands, from the middle of the canvas (y up).</summary>
    public static Vector2 ButtonOffset(int i) => new((i % 3 - 1) * ButtonGapX, GridTop - i / 3 * ButtonGapY);

    /// <summary>
    /// Places the stall and its zone on <paramref name="place"/>. The zone counts as building
    /// <paramref name="index"/>: the factory's, owned from the start, until the shop is a building to buy.
    /// </summary>
    public static void Place(Transform place, int index)
    {
        // Low enough that the place's sign shows above it from the camera.
        var stall = Build.Object("Weapon stall", place.Object).At(0, 0, 1.2f);
        Static(stall, "Counter", PrimitiveShape.Box, new(0, 0.5f, 0), new(4.6f, 1.0f, 1.0f), Palette.Wood);
        Static(stall, "CounterTop", PrimitiveShape.Box, new(0, 1.04f, 0), new(4.8f, 0.1f, 1.2f), Palette.DarkSteel);
        Static(stall, "Back", PrimitiveShape.Box, new(0, 1.1f, 1.2f), new(5f, 2.2f, 0.2f), Palette.TractorPaint);
        foreach (var x in new[] { -2.4f, 2.4f })
            Static(stall, "Post", PrimitiveShape.Box, new(x, 1.1f, 0.6f), new(0.2f, 2.2f, 0.2f), Palette.DarkSteel);
        // A striped awning over the counter.
        for (var i = 0; i < 6; i++)
            Static(stall, "Awning", PrimitiveShape.Box, new(-2.1f + i * 0.84f, 2.25f, 0.45f), new(0.84f, 0.1f, 1.7f), i % 2 == 0 ? Palette.TractorTrim : Palette.Text,
                tilt: new Vector3(-12, 0, 0));
        // Hammers and a maul on the counter's rack, heads up.
        foreach (var (x, head) in new[] { (-1.5f, 0.35f), (-0.5f, 0.5f), (0.5f, 0.35f), (1.5f, 0.45f) })
        {
            Static(stall, "Handle", PrimitiveShape.Box, new(x, 1.45f, 0.2f), new(0.1f, 0.8f, 0.08f), Palette.Wood);
            Static(stall, "Head", PrimitiveShape.Box, new(x, 1.9f, 0.2f), new(head + 0.2f, head, 0.2f), Palette.Steel);
        }
        stall.With<BoxCollider>(c => { c.Center = new Vector3(0, 1.1f, 0.6f); c.Size = new Vector3(5f, 2.2f, 1.6f); c.Friction = LevelKit.WallFriction; });

        var zone = Build.Object("Shop zone", place.Object).OnLayer(GameLayers.Zone).Tagged("Shop");
        zone.With<BoxCollider>(c => { c.IsTrigger = true; c.Center = ZoneCenter; c.Size = ZoneSize; });
        zone.With<BuildBuilding>(b => { b.index = index; b.CurentType = BuildingType.weaponShop; });
        for (var i = 0; i < 4; i++)
            Part(zone, "Chevron", PrimitiveShape.Box, new(-1.65f + i * 1.1f, 0.135f, ZoneCenter.Z), new(0.5f, 0.03f, ZoneSize.Z - 0.4f), i % 2 == 0 ? Palette.ButtonAlt : Palette.DarkSteel);
    }

    /// <summary>The shop panel on its own canvas of the level, hidden until the tractor drives into the shop.</summary>
    public static ShopPanel Panel(SceneObject level)
    {
        var shop = ShopCard<ShopPanel>(level, "Shop", "WEAPON SHOP", nameof(ShopPanel.ClosePanel));
        var screen = shop.Object;

        string[] bindings = [nameof(ShopPanel.BuyWeapon0), nameof(ShopPanel.BuyWeapon1), nameof(ShopPanel.BuyWeapon2),
            nameof(ShopPanel.BuyWeapon3), nameof(ShopPanel.BuyWeapon4), nameof(ShopPanel.BuyWeapon5)];
        var images = new Image[6];
        var costs = new Text[6];
        for (var i = 0; i < 6; i++)
        {
            var at = ButtonOffset(i);
            if (i == 1)
            {
                // The highlight: a gold glow round the first weapon to buy.
                var shine = UiKit.Panel("Shine", screen, Center, at, ButtonSize + new Vector2(36, 36), Palette.Gold with { A = 0.7f }, 40);
                shine.RaycastTarget = false;
                shop.Shine = shine.Object;
            }
            var image = Element("Weapon " + i, screen, Center, at, ButtonSize).AddComponent<Image>();
            var button = image.Object.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Bind(shop, bindings[i]);
            var name = Label("Name", image.Object, Top, new Vector2(-20, -50), new Vector2(320, 70), Names[i], 42);
            var icon = Icon("Icon", image.Object, Center, new Vector2(125, -25), 120, Icons.Weapon(i));
            // Clear of the card's coin (it ends 45 left of the middle), four digits clear of the picture too.
            costs[i] = Label("Cost", image.Object, Bottom, new Vector2(52, 55), new Vector2(180, 70), "", 44, TextAlignment.MiddleLeft, Palette.Gold);
            // An owned weapon is only chosen, never refused.
            int weapon = i;
            Refusals.Show(button, costs[i], Refusals.Coins(hub => weapon == 0 || SLS.Data.Game.WeaponsOwning[weapon] == 1 ? 0 : hub.weaponsCost[weapon]));
            image.GetComponent<ButtonLook>()!.Marks = [name, icon];
            images[i] = image;
        }
        shop.Images = images;
        shop.costs = costs;
        shop.Sprites = [.. Enumerable.Range(0, 12).Select(i => i % 2 == 1 ? OwnedCard : LockedCard)];
        screen.SetActive(false);
        return shop;
    }

    /// <summary>Where the showcase lies among the canvases: over the shops' panels and the level's, under the advertisements (1000).</summary>
    public const int ShowcaseOrder = 900;

    /// <summary>
    /// The showcase on a canvas of its own: the game dimmed, and a card with the weapon's picture and its name that
    /// zooms in and out; it takes no pointer, so what lies under it plays on as before.
    /// </summary>
    public static WeaponView Showcase(SceneObject level)
    {
        var canvas = Canvas.Create("WeaponViewUI", level.Transform);
        canvas.SortOrder = ShowcaseOrder;
        canvas.MinimumSize = PanelMinimumSize;
        var screen = Layer("WeaponView", canvas.Object);
        FullScreen("Dim", screen, Palette.Dim).RaycastTarget = false;
        var card = Element("Card", screen, Center, Vector2.Zero, new Vector2(1000, 720));
        var glow = UiKit.Panel("Glow", card, Center, new Vector2(0, -40), new Vector2(500, 500), Palette.Gold with { A = 0.3f }, 250);
        glow.RaycastTarget = false;
        UiKit.Panel("Disc", glow.Object, Center, Vector2.Zero, new Vector2(420, 420), Palette.Panel with { A = 0.95f }, 210).RaycastTarget = false;
        var models = new SceneObject[6];
        for (var i = 0; i < 6; i++)
        {
            var model = Element(Names[i], card, Center, Vector2.Zero, new Vector2(1000, 720)).Inactive();
            Label("Title", model, Top, new Vector2(0, -50), new Vector2(1000, 100), "NEW WEAPON: " + Names[i], FontTitle, color: Palette.Gold);
            Icon("Picture", model, Center, new Vector2(0, -40), 380, OfferPictures.Weapons[i]);
            models[i] = model;
        }
        var showcase = screen.AddComponent<WeaponView>();
        showcase.zoom = card.Transform;
        showcase.zoomSpeed = 2.5f;
        showcase.delay = 1.5f;
        showcase.weapons = models;
        screen.SetActive(false);
        return showcase;
    }

    // The two looks of a button: an owned weapon on a bright card with a tick, one to buy on a dark card with a lock.
    static Sprite OwnedCard => cards.owned;
    static Sprite LockedCard => cards.locked;

    static readonly (Sprite owned, Sprite locked) cards = (
        Card("shop-owned", Color.FromBytes(255, 170, 40), Color.FromBytes(255, 214, 120), Tick),
        Card("shop-locked", Color.FromBytes(58, 66, 86), Color.FromBytes(84, 94, 120), Lock, priced: true));

    // A card to buy carries the coin in front of its price label.
    static Sprite Card(string name, Color face, Color band, Func<float, float, bool> mark, bool priced = false) =>
        Sprite.Paint(name, 160, 100, (u, v) =>
        {
            float x = (u - 0.5f) * 1.6f, y = 0.5f - v;
            // Rounded card edge.
            float qx = MathF.Abs(x) - 0.8f + 0.12f, qy = MathF.Abs(y) - 0.5f + 0.12f;
            float d = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - 0.12f;
            if (d > 0) return new Color(0, 0, 0, 0);
            if (mark(x - 0.62f, y - 0.32f)) return Palette.Text;
            var coin = MathF.Sqrt((x + 0.28f) * (x + 0.28f) + (y + 0.28f) * (y + 0.28f));
            if (priced && coin < 0.1f) return coin > 0.075f ? Color.FromBytes(200, 130, 20) : Palette.Gold;
            return y > 0.18f ? band : face;
        });

    static bool Tick(float x, float y) =>
        MathF.Abs(y + x * 1.1f + 0.02f) < 0.03f && x < 0 && x > -0.08f || MathF.Abs(y - x * 0.8f + 0.02f) < 0.03f && x >= -0.01f && x < 0.1f;

    static bool Lock(float x, float y) =>
        MathF.Abs(x) < 0.07f && y < 0.02f && y > -0.1f || MathF.Abs(MathF.Sqrt(x * x + (y - 0.02f) * (y - 0.02f)) - 0.045f) < 0.015f && y > 0.02f;
}
