using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>
/// The level's reward offers: the boost offer on the right, by the bag bar, on a canvas of its own that fits it whole
/// on any window shape, beside any open panel (<see cref="OfferBeside"/>); the running boost's ring under the flag badge; the extra-money offer low in the middle on a canvas of its
/// own, over the joystick as the other low cards are; and the offers' clock.
/// </summary>
public static class OfferPanels
{
    /// <summary>Seconds an offer stays; the countdown ring lasts as long as a boost.</summary>
    public const float OfferSeconds = 10;

    public static readonly Vector2 OfferAt = new(-330, 170), OfferSize = new(380, 470);
    public static readonly Vector2 CountDownAt = new(130, -315), CountDownSize = new(190, 190);
    public static readonly Vector2 MoneyAt = new(0, -240), MoneySize = new(820, 360);

    /// <summary>The boosts' names under their icons, by boost number.</summary>
    public static readonly string[] BoostNames = ["ONE-HIT SMASH", "DOUBLE BAG", "SPEED BOOST", "TRIPLE MONEY"];

    /// <summary>
    /// Holds the components themselves, because their objects start inactive and the caller then
    /// needs no search for hidden objects.
    /// </summary>
    public sealed record Parts(RewardPanel Offer, RewardPanelCountDown CountDown, ExtraMoneyPanel Money);

    public static Parts Build(SceneObject level)
    {
        var canvas = Canvas.Create("OffersUI", level.Transform);
        canvas.SortOrder = -2;
        // The ring stays under the flag badge: the two shrink alike.
        canvas.MinimumSize = LevelHud.MinimumSize;
        // The offer card fits whole on any window shape, as the panels do.
        // Over the bag bar; made after the panels, it would draw over them too, but it keeps beside them (OfferBeside).
        var offer = Canvas.Create("BoostOfferUI", level.Transform);
        offer.SortOrder = -2;
        offer.MinimumSize = PanelMinimumSize;
        // Over the joystick's half of the screen, as the other low cards are.
        var money = Canvas.Create("ExtraMoneyUI", level.Transform);
        money.SortOrder = -1;
        money.MinimumSize = PanelMinimumSize;
        Content.Build.Object("RewardSetUp", level).With<RewardSetUp>();
        return new Parts(Offer(offer.Object), CountDown(canvas.Object), Money(money.Object));
    }

    /// <summary>
    /// Keeps the boost offer clear of <paramref name="panels"/> while one is open, and then of the HUD's bag bar, stick,
    /// teleport button, flag badge and bag-full notice too (<see cref="OfferBeside"/>).
    /// </summary>
    public static void KeepClear(RewardPanel offer, LevelHud.Parts hud, params Component[] panels) =>
        offer.Object.With<OfferBeside>(b =>
        {
            (b.Card, b.Panels, b.HomeAt, b.Size) = (offer.GetComponent<RectTransform>()!, panels, OfferAt, OfferSize);
            b.Hud = [hud.BagBar, .. new[] { hud.TeleportButton, hud.FlagPanel, hud.BarFullPanel }.Select(o => o.GetComponent<RectTransform>()!)];
            b.Stick = hud.Joystick;
        });

    static RewardPanel Offer(SceneObject root)
    {
        // The alpha is forced to 1, so this card is opaque whatever alpha the shared panel colour
        // has.
        var card = Panel("RewardPanel", root, new Vector2(1, 0.5f), OfferAt, OfferSize, Palette.Panel with { A = 1 }, 40);
        var panel = card.Object.AddComponent<RewardPanel>();
        Label("Title", card.Object, Top, new Vector2(0, -45), new Vector2(340, 60), "FREE BOOST!", 46, color: Palette.Gold);

        var (ring, icon) = Ring(card.Object, new Vector2(0, 40), 210, Palette.Gold);
        panel.rewardIcon = icon;
        panel.cDImage = ring;
        var badge = Panel("Seconds", card.Object, Center, new Vector2(78, -40), new Vector2(64, 64), Palette.TractorPaint, 32);
        // The starting text repeats the figure of OfferSeconds but is written separately, so
        // change the two together.
        panel.cD = Label("CD", badge.Object, Center, Vector2.Zero, new Vector2(64, 64), "10", 38);
        panel.nameText = Label("Name", card.Object, Center, new Vector2(0, -100), new Vector2(360, 50), "", 34);
        // Names and icons go by the same boost number, so BoostNames and OfferPictures.Boosts must
        // keep one order: number 1 is DOUBLE BAG in both.
        panel.names = BoostNames;

        // The caption is left empty because the play icon and the "30 SEC" label are added as
        // children instead. The handler is passed as a name; nameof makes the compiler catch a
        // renamed method.
        var watch = Button("Watch", card.Object, Bottom, new Vector2(0, 62), new Vector2(300, 90), "", panel, nameof(RewardPanel.PushButton), Palette.ButtonAlt);
        Icon("Play", watch.Object, new Vector2(0, 0.5f), new Vector2(52, 0), 44, Triangle, Palette.Text);
        Label("Caption", watch.Object, Center, new Vector2(26, 0), new Vector2(220, 80), "30 SEC", 42);
        Button("Close", card.Object, TopRight, new Vector2(-8, -8), new Vector2(64, 64), "X", panel, nameof(RewardPanel.CloseButton), Palette.Button);

        panel.icons = OfferPictures.Boosts;
        panel.weapons = OfferPictures.Weapons;
        panel.defoultCD = OfferSeconds;
        panel.AutoHideOnInit = true;
        card.Object.SetActive(false);
        return panel;
    }

    static RewardPanelCountDown CountDown(SceneObject root)
    {
        // A corner radius of half the width turns the square into a disc: 190 / 2 = 95.
        var back = Panel("RewardPanelCountDown", root, TopLeft, CountDownAt, CountDownSize, Palette.Bar, CountDownSize.X / 2);
        var panel = back.Object.AddComponent<RewardPanelCountDown>();
        var (ring, icon) = Ring(back.Object, Vector2.Zero, 170, Palette.Arrow);
        panel.rewardIcon = icon;
        panel.cDImage = ring;
        Button("Close", back.Object, TopRight, new Vector2(10, 10), new Vector2(50, 50), "X", panel, nameof(RewardPanelCountDown.CloseButton), Palette.Button);
        panel.icons = OfferPictures.Boosts;
        panel.weapons = OfferPictures.Weapons;
        panel.defoultCD = Controller.BoostSeconds;
        back.Object.SetActive(false);
        return panel;
    }

    static ExtraMoneyPanel Money(SceneObject root)
    {
        // The component sits on the layer that holds the card, so switching the layer off at the
        // end hides the card and all its buttons together.
        var screen = Layer("ExtraMoneyPanel", root);
        var panel = screen.AddComponent<ExtraMoneyPanel>();
        var card = Panel("Card", screen, Center, MoneyAt, MoneySize, Palette.Panel, 36).Object;
        Label("Title", card, Top, new Vector2(0, -50), new Vector2(700, 70), "EXTRA MONEY!", 54, color: Palette.Gold);
        Icon("Coin", card, Center, new Vector2(-80, 45), 80, SpriteFactory.Coin, Palette.Gold);
        panel.priceText = Label("Price", card, Center, new Vector2(80, 45), new Vector2(200, 80), "", 64, TextAlignment.MiddleLeft, Palette.Gold);

        Button("Take", card, Bottom, new Vector2(-200, 75), new Vector2(300, 100), "TAKE", panel, nameof(ExtraMoneyPanel.GetNoReward), Palette.Button);
        var ad = Button("Watch", card, Bottom, new Vector2(190, 75), new Vector2(360, 100), "", panel, nameof(ExtraMoneyPanel.GetReward), Palette.ButtonAlt);
        Icon("Play", ad.Object, new Vector2(0, 0.5f), new Vector2(40, 0), 40, Triangle, Palette.Text);
        // Fixed text, not taken from the panel, so it has to agree with what GetReward pays; the
        // amount beside it goes through adPriceText.
        Label("Times", ad.Object, Center, new Vector2(-60, 0), new Vector2(80, 80), "x3", 44, color: Palette.Gold);
        Icon("Coin", ad.Object, Center, new Vector2(10, 0), 46, SpriteFactory.Coin, Palette.Gold);
        panel.adPriceText = Label("Price", ad.Object, Center, new Vector2(100, 0), new Vector2(140, 80), "", 44, TextAlignment.MiddleLeft);
        Button("Close", card, TopRight, new Vector2(-10, -10), new Vector2(70, 70), "X", panel, nameof(ExtraMoneyPanel.ClosePanel), Palette.Button);
        panel.AutoHideOnInit = true;
        screen.SetActive(false);
        return panel;
    }

    // A ring that drains round a round plate holding the icon.
    static (Image Ring, Image Icon) Ring(SceneObject parent, Vector2 at, float size, Color color)
    {
        // Added from back to front: plate, faint full ring, coloured ring, icon. The faint ring
        // shows where the coloured one has drained. The parts scale with size, so 210 gives a
        // plate of 176.4 and an icon of 130.2.
        Icon("Plate", parent, Center, at, size * 0.84f, SpriteFactory.Circle, Color.FromBytes(50, 58, 80));
        Icon("RingBack", parent, Center, at, size, SpriteFactory.Ring, new Color(0, 0, 0, 0.35f));
        var ring = Icon("Ring", parent, Center, at, size, SpriteFactory.Ring, color);
        // A filled image can draw just an arc of its sprite, which is what lets the panel holding
        // it as cDImage drain it.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        // Only a starting picture, as the panel gets the icon and the whole picture set. Reading
        // Boosts here paints all four boost pictures if nothing has read them yet.
        var icon = Icon("Icon", parent, Center, at, size * 0.62f, OfferPictures.Boosts[0]);
        return (ring, icon);
    }

    static Sprite Triangle => triangle.Value;

    /// <summary>
    /// Painted once, on first use, and shared by both play buttons.
    /// </summary>
    static readonly Lazy<Sprite> triangle = new(() => Sprite.Paint("play", 64, 64, (u, v) =>
    {
        // The left side stands at u = 0.22 and runs from v = 0.18 to 0.82. The slanting sides
        // close in by 0.5 per unit of u and meet at v = 0.5, where u = 0.22 + 0.32 / 0.5 = 0.86.
        var inside = u > 0.22f && v > 0.18f + (u - 0.22f) * 0.5f && v < 0.82f - (u - 0.22f) * 0.5f;
        return inside ? Color.White : new Color(1, 1, 1, 0);
    }));
}
