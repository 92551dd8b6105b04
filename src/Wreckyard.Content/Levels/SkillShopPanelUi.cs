using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>
/// The skill shop's panel: two tiles side by side, the bag and the selected weapon's damage, each with its picture,
/// level, what one upgrade adds, a buy button with the price beside a coin and a button that shows an advertisement.
/// </summary>
public static class SkillShopPanelUi
{
    /// <summary>Capacity one bought bag upgrade adds: as much as the advertisement's, a fifth of the first bag.</summary>
    public const int BagPlusValue = 50;

    /// <summary>
    /// Damage one bought upgrade adds. Each step changes how many blows a kind of object takes for some weapon: the
    /// hammer's 10 becomes 25 (a car in two blows instead of five), the jackhammer's 30 becomes 45 (a car in one).
    /// </summary>
    public const float DamagePlusValue = 15;

    public static readonly Vector2 CardSize = new(1240, 760), TileSize = new(560, 580), BuyButton = new(250, 110);
    public const float TileX = 300, TileY = -60;

    // Green for spending coins, so the gold coin on it stands out.
    static readonly Color Buy = Color.FromBytes(70, 170, 80);

    public static SkillShopPanel Panel(SceneObject level)
    {
        var canvas = Canvas.Create("SkillShopUI", level.Transform);
        canvas.SortOrder = -1;
        canvas.MinimumSize = PanelMinimumSize;
        var screen = Layer("SkillShopPanel", canvas.Object);
        var shop = screen.AddComponent<SkillShopPanel>();
        UiKit.Panel("Card", screen, Center, new Vector2(0, -20), CardSize, Palette.Panel, 40);
        Label("Title", screen, Center, new Vector2(0, 300), new Vector2(900, 90), "SKILL SHOP", FontTitle, color: Palette.Gold);
        Button("Close", screen, Center, new Vector2(CardSize.X / 2 - 60, 300), new Vector2(90, 90), "X", shop, nameof(SkillShopPanel.ClosePanel), Palette.Button);

        var bag = Tile(screen, -TileX, "BAG", $"+{BagPlusValue} CAPACITY", shop, nameof(SkillShopPanel.BagPlus), BagPlusValue,
            nameof(SkillShopPanel.BagPlusReward), $"+{Controller.BagReward} FREE");
        bag.Picture.Sprite = Icons.Bag;
        (shop.bagText, shop.bagCost, shop.bagShine, shop.bagButtons, shop.bagCapped) = (bag.Level, bag.Cost, bag.Shine, bag.Buttons, bag.Capped.Object);

        var weapon = Tile(screen, TileX, "DAMAGE", $"+{DamagePlusValue} PER BLOW", shop, nameof(SkillShopPanel.DamagePlus), DamagePlusValue,
            nameof(SkillShopPanel.DemagePlusReward), $"+{Controller.DamageReward} FREE");
        (shop.weaponText, shop.weaponCost, shop.weaponShine, shop.weaponButtons, shop.weaponCapped) = (weapon.Level, weapon.Cost, weapon.Shine, weapon.Buttons, weapon.Capped.Object);
        shop.weaponImage = weapon.Picture;
        Refusals.Show(bag.Buttons[0], bag.Cost, Refusals.Coins(hub => hub.PlayerController.BagUpgradePrice));
        Refusals.Show(weapon.Buttons[0], weapon.Cost, Refusals.Coins(hub => hub.PlayerController.DamageUpgradePrice(SLS.Data.Game.Weapon.Value)));
        shop.weaponCappedText = weapon.Capped.GetComponentInChildren<Text>(true);
        shop.weaponsSprites = [.. Enumerable.Range(0, 6).Select(Icons.Weapon)];

        screen.SetActive(false);
        return shop;
    }

    sealed record Parts(Image Picture, Text Level, Text Cost, Image Shine, Button[] Buttons, Image Capped);

    static Parts Tile(SceneObject screen, float x, string title, string effect, SkillShopPanel shop, string buy, float plusValue, string watch, string free)
    {
        var tile = UiKit.Panel(title + " tile", screen, Center, new Vector2(x, TileY), TileSize, Palette.Bar, 32).Object;
        Label("Title", tile, Top, new Vector2(0, -50), new Vector2(500, 70), title, FontHeading, color: Palette.Gold);
        var picture = Icon("Picture", tile, Center, new Vector2(0, 120), 190, Icons.Bag);
        var pill = UiKit.Panel("Level", tile, Center, new Vector2(0, -10), new Vector2(260, 64), Palette.ButtonAlt with { A = 0.35f }, 32);
        pill.RaycastTarget = false;
        var levelText = Label("Text", pill.Object, Center, Vector2.Zero, new Vector2(260, 64), "LEVEL 1", FontBody);
        Label("Effect", tile, Center, new Vector2(0, -70), new Vector2(520, 50), effect, FontSmall, color: Palette.Text with { A = 0.8f });

        var buyAt = new Vector2(-135, -190);
        var watchAt = new Vector2(135, -190);
        // The highlight: a gold glow round the buy button until it is pressed.
        var shine = UiKit.Panel("Shine", tile, Center, buyAt, BuyButton + new Vector2(28, 28), Palette.Gold with { A = 0.7f }, 36);
        shine.RaycastTarget = false;

        // The price is the buy button's caption, after the coin.
        var buyButton = Button("Buy", tile, Center, buyAt, BuyButton, "", shop, buy, Buy, plusValue);
        IconOn(buyButton, Icons.Coin);
        var cost = buyButton.Object.Transform.Find("Caption")!.Object.GetComponent<Text>()!;
        // Body size keeps four digits (a bag upgrade reaches 3600) clear of the coin.
        cost.FontSize = FontBody;

        var watchButton = Button("Watch ad", tile, Center, watchAt, BuyButton, free, shop, watch, Palette.ButtonAlt, 0);
        IconOn(watchButton, Icons.Ad);
        var caption = watchButton.Object.Transform.Find("Caption")!.Object.GetComponent<RectTransform>()!;
        caption.AnchoredPosition += new Vector2(8, 14);
        caption.SizeDelta = caption.SizeDelta with { Y = 50 };
        caption.GetComponent<Text>()!.FontSize = FontSmall;
        var watchLabel = Label("Watch", watchButton.Object, Center, caption.AnchoredPosition - new Vector2(0, 36), new Vector2(caption.SizeDelta.X, 36), "WATCH AD", 24,
            color: Palette.Text with { A = 0.85f });
        var look = watchButton.GetComponent<ButtonLook>()!;
        look.Marks = [.. look.Marks, watchLabel];

        // Over the buttons, greyed out under it, while they can do nothing.
        var capped = UiKit.Panel("Capped", tile, Center, new Vector2(0, -190), new Vector2(548, 150), Palette.Panel with { A = 0.9f }, 30);
        capped.RaycastTarget = false;
        Icon("Star", capped.Object, new Vector2(0, 0.5f), new Vector2(50, 0), 56, Icons.Star);
        Label("Text", capped.Object, Center, new Vector2(26, 0), new Vector2(460, 130), "MAX LEVEL", FontBody, color: Palette.Gold);
        capped.Object.SetActive(false);
        return new Parts(picture, levelText, cost, shine, [buyButton, watchButton], capped);
    }
}
