/*
 * Lays out the interface kit on one large card for checking by eye. Build makes a camera and a
 * canvas, fills a grid from Icons.All, and then adds a row of buttons and a line of text sizes.
 * The buttons share one KitTarget on the canvas, whose method does nothing.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content.Gallery;

/// <summary>The interface kit on one screen: every icon with its name, the buttons' looks and the text sizes.</summary>
public static class KitScene
{
    /// <summary>
    /// Gallery registers the scene under this name and finds it without regard to case.
    /// </summary>
    public const string Name = "Kit";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 3, -7);
        camera.AddComponent<Camera>();

        var canvas = Canvas.Create("Kit UI");
        var root = canvas.Object;
        var card = Panel("Card", root, Center, new Vector2(0, 40), new Vector2(1800, 940), Palette.Panel, 40).Object;
        Label("Title", card, Top, new Vector2(0, -60), new Vector2(1000, 90), "THE KIT", UiKit.FontTitle, color: Palette.Gold);

        var icons = Icons.All().ToArray();
        for (int i = 0; i < icons.Length; i++)
        {
            // Ten icons to a row, using whole-number division for the row: icon 12 is in column 2
            // of row 1, at (-434, 40).
            var at = new Vector2(-780 + i % 10 * 173, 240 - i / 10 * 200);
            Icon("Icon " + icons[i].Name, card, Center, at, 120, icons[i].Sprite);
            // Names are 170 wide in columns 173 apart, so neighbours just clear each other.
            Label("Name " + icons[i].Name, card, Center, at + new Vector2(0, -84), new Vector2(170, 40), icons[i].Name.ToUpperInvariant(), UiKit.FontSmall);
        }

        // Must be added before the buttons, which bind to it by method name.
        var target = root.AddComponent<KitTarget>();
        var normal = Button("Normal", card, Center, new Vector2(-560, -300), new Vector2(360, 110), "BUY", target, nameof(KitTarget.Nothing));
        IconOn(normal, Icons.Coin);
        var alt = Button("Alternative", card, Center, new Vector2(-160, -300), new Vector2(360, 110), "WATCH", target, nameof(KitTarget.Nothing), Palette.ButtonAlt);
        IconOn(alt, Icons.Ad);
        var off = Button("Disabled", card, Center, new Vector2(240, -300), new Vector2(360, 110), "LOCKED", target, nameof(KitTarget.Nothing));
        off.Interactable = false;
        Button("Close", card, Center, new Vector2(600, -300), new Vector2(110, 110), "X", target, nameof(KitTarget.Nothing), Palette.TractorPaint);
        // The numbers are typed into the text and not read from UiKit, so a change of font size
        // there needs a change here.
        Label("Sizes", card, Center, new Vector2(0, -410), new Vector2(1600, 60), "TITLE 70  HEADING 52  BODY 44  SMALL 30", UiKit.FontBody);
    }

    public sealed class KitTarget : Behaviour
    {
        /// <summary>
        /// Empty on purpose: the buttons need a method to name, but a click should change nothing.
        /// </summary>
        public void Nothing() { }
    }
}
