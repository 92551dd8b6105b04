using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>
/// A level's own interface, under the persistent bar (level label, coins): the joystick over the lower left,
/// the bag bar on the right with its count, the flag badge and the teleport button; the bag-full notice and the
/// toasts on a canvas over every panel.
/// </summary>
public static class LevelHud
{
    /// <summary>The bag bar's inner height: its mask travels this far from empty to full.</summary>
    public const float BarTravel = 512;

    /// <summary>The finish panel over the bottom edge, and its button in the panel's lower part.</summary>
    public static readonly Vector2 FinishButtonAt = new(0, 260);
    public static readonly Vector2 FinishButtonSize = new(440, 120);

    /// <summary>The level interface's smallest extent on any window shape (<see cref="Canvas.MinimumSize"/>).</summary>
    public static readonly Vector2 MinimumSize = new(1200, 800);

    /// <summary>The notices' canvas: over every panel and card, the advertisements' (1000) and the pause menu's (1100).</summary>
    public const int NoticesOrder = 1200;

    public sealed record Parts(Joystick Joystick, RectTransform Mask, Image Fill, Text BarText, SceneObject BarFullPanel,
        SceneObject FlagPanel, SceneObject TeleportButton, SceneObject FinishPanel, NoMoney NoMoney, NoMoney Allert, RectTransform BagBar);

    public static Parts Build(SceneObject level, Teleport teleport)
    {
        var canvas = Canvas.Create("LevelUI", level.Transform);
        // Under the persistent screens, so the pause menu and the end-of-level cards get the pointer first.
        canvas.SortOrder = -1;
        // The bag bar, over half the reference height, with its icon above and its count below, fits on a window of
        // any shape: on a wide, low one the interface shrinks instead of hanging out of the bottom.
        canvas.MinimumSize = MinimumSize;
        var root = canvas.Object;

        var stickArea = Element("Joystick", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        stickArea.GetComponent<RectTransform>()!.PlaceBetween(Vector2.Zero, new Vector2(0.5f, 0.62f), Vector2.Zero, Vector2.Zero);
        var joystick = stickArea.AddComponent<Joystick>();
        joystick.RestPoint = new Vector2(0.3f, 0.36f);

        var (bar, mask, fill, text) = BagBar(root);

        // The notices on a canvas of their own over every panel and card, so a refusal said over an open shop is read.
        var notices = Canvas.Create("NoticesUI", level.Transform);
        notices.SortOrder = NoticesOrder;
        notices.MinimumSize = canvas.MinimumSize;

        var full = Panel("BarFullPanel", notices.Object, Top, new Vector2(0, -190), new Vector2(760, 96), Palette.TractorPaint with { A = 0.92f }, 48);
        Label("Text", full.Object, Center, Vector2.Zero, new Vector2(720, 90), "BAG FULL! Unload at the factory", 46);
        full.RaycastTarget = false;
        full.Object.SetActive(false);

        var flag = Panel("FlagPanel", root, TopLeft, new Vector2(110, -175), new Vector2(140, 70), Palette.Bar, 35);
        Icon("Flag", flag.Object, new Vector2(0, 0.5f), new Vector2(38, 0), 52, Icons.Flag);
        Label("Text", flag.Object, Center, new Vector2(22, 0), new Vector2(90, 60), "FLAG", 34, color: Palette.Text);
        flag.Object.SetActive(false);

        var button = Button("TeleportButton", root, new Vector2(1, 0), new Vector2(-200, 120), new Vector2(300, 110), "TELEPORT",
            teleport, nameof(Teleport.Move), Palette.ButtonAlt);
        button.Object.SetActive(false);

        // Shown while the finish object is complete and the tractor stands at it.
        var finish = Panel("FinishPanel", root, Bottom, FinishButtonAt, new Vector2(560, 300), Palette.Panel, 40);
        Label("Text", finish.Object, Top, new Vector2(0, -55), new Vector2(520, 80), "THE WINDMILL IS BUILT!", 44, color: Palette.Gold);
        var push = Panel("FinishButton", finish.Object, Bottom, new Vector2(0, 90), FinishButtonSize, Palette.Arrow, 30);
        Label("Caption", push.Object, Center, Vector2.Zero, FinishButtonSize, "FINISH LEVEL", 56, color: Palette.Text);
        var nextLevel = push.Object.AddComponent<NextLevel>();
        var finishButton = push.Object.AddComponent<Button>();
        finishButton.TargetGraphic = push;
        finishButton.Bind(nextLevel, nameof(NextLevel.PushNextLevel));
        finish.Object.SetActive(false);

        var noMoney = Toast(notices.Object, "NoMoney", new Vector2(0, -300), Palette.Toast);
        var allert = Toast(notices.Object, "Allert", new Vector2(0, -400), Palette.Panel);
        // It tells of a find, not a refusal.
        allert.sound = GameSound.Found;
        return new Parts(joystick, mask, fill, text, full.Object, flag.Object, button.Object, finish.Object, noMoney, allert, bar);
    }

    // A notice that fades in, holds and fades out over the game, one at a time.
    static NoMoney Toast(SceneObject root, string name, Vector2 position, Color color)
    {
        var panel = Panel(name, root, Top, position, new Vector2(900, 100), color, 50);
        panel.RaycastTarget = false;
        var text = Label("Text", panel.Object, Center, Vector2.Zero, new Vector2(860, 90), "", 48);
        var toast = panel.Object.AddComponent<NoMoney>();
        toast.Image = [panel];
        toast.Text = text;
        toast.StepTimer = 0.03f;
        toast.Step = 0.1f;
        toast.WaitTimer = 1.2f;
        panel.Object.SetActive(false);
        return toast;
    }

    // A vertical gauge: a frame, a mask whose top edge the game moves, and the fill it uncovers from the bottom.
    static (RectTransform Frame, RectTransform Mask, Image Fill, Text Text) BagBar(SceneObject root)
    {
        var frame = Panel("BagBar", root, new Vector2(1, 0.5f), new Vector2(-80, -10), new Vector2(84, BarTravel + 36), Palette.Bar, 30);
        var inner = Element("Inner", frame.Object, Center, Vector2.Zero, new Vector2(56, BarTravel));
        var maskObject = Content.Build.Object("Mask", inner);
        var mask = maskObject.AddComponent<RectTransform>().Stretch();
        maskObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var fill = Panel("Fill", maskObject, Bottom, new Vector2(0, BarTravel / 2), new Vector2(56, BarTravel), Color.Green, 20);
        fill.RaycastTarget = false;
        // Empty until the player's start-up draws the real fullness.
        mask.OffsetMax = new Vector2(0, -BarTravel);
        var bag = Icon("Bag", frame.Object, Top, new Vector2(0, 46), 80, Icons.Bag);
        // The count in a pill of its own, so it reads over any sign of the world behind it.
        Panel("BagCount", frame.Object, Bottom, new Vector2(-70, -40), new Vector2(260, 64), Palette.Bar, 32).RaycastTarget = false;
        // The count ticks as details go in, as the coins do.
        var text = TickingLabel("BarText", frame.Object, Bottom, new Vector2(-75, -40), new Vector2(240, 60), "0 / 0", 36, TextAlignment.MiddleRight, bag);
        // The weapon in hand beside the count, on a disc of its own.
        var badge = Panel("WeaponBadge", frame.Object, Bottom, new Vector2(-260, -40), new Vector2(84, 84), Palette.Bar, 42);
        badge.RaycastTarget = false;
        var picture = Icon("Weapon", badge.Object, Center, Vector2.Zero, 76, OfferPictures.Weapons[0]);
        badge.Object.With<WeaponBadge>(w => (w.Picture, w.Pictures) = (picture, OfferPictures.Weapons));
        return (frame.GetComponent<RectTransform>()!, mask, fill, text);
    }
}
