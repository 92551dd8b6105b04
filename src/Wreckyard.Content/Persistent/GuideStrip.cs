using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.IconShapes;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>
/// The guide's hint strip on the in-game bar: a dark card down the left edge, below the coins and the flag badge
/// and above the joystick, clear of the notices in the middle and the bag bar on the right; a gold badge with the
/// hint's picture, its title in gold and one or two lines of text. No pointer target.
/// </summary>
public static class GuideStrip
{
    /// <summary>The strip's place from the canvas's top-left corner, and its size.</summary>
    public const float Left = 40, Drop = 470, Width = 700, Height = 150;

    const float Badge = 110, TextLeft = 170;

    public static Guide Build(SceneObject canvas, SceneObject bar)
    {
        var strip = Panel("GuideHint", bar, TopLeft, new Vector2(Left + Width / 2, -(Drop + Height / 2)), new Vector2(Width, Height), Palette.Panel, 34);
        var edge = Panel("Edge", strip.Object, new Vector2(0, 0.5f), new Vector2(9, 0), new Vector2(10, Height - 40), Palette.Gold, 5);
        var badge = Panel("Badge", strip.Object, new Vector2(0, 0.5f), new Vector2(28 + Badge / 2, 0), new Vector2(Badge, Badge), Palette.Gold, Badge / 2);
        var face = Panel("Face", badge.Object, Center, Vector2.Zero, new Vector2(Badge - 12, Badge - 12), Palette.Text, (Badge - 12) / 2);
        var icon = Icon("Icon", face.Object, Center, Vector2.Zero, 76, Stick);
        var column = Width - TextLeft - 24;
        var title = Label("Title", strip.Object, TopLeft, new Vector2(TextLeft + column / 2, -40), new Vector2(column, 50), "", 38, TextAlignment.MiddleLeft, Palette.Gold);
        var body = Label("Body", strip.Object, TopLeft, new Vector2(TextLeft + column / 2, -100), new Vector2(column, 76), "", FontSmall, TextAlignment.MiddleLeft);
        foreach (var image in new[] { strip, edge, badge, face }) image.RaycastTarget = false;

        var guide = canvas.AddComponent<Guide>();
        guide.Strip = strip.Object;
        (guide.Title, guide.Body, guide.Icon) = (title, body, icon);
        guide.Images = [strip, edge, badge, face, icon];
        guide.Icons = new Sprite[Enum.GetValues<GuideIcon>().Length];
        guide.Icons[(int)GuideIcon.Stick] = Stick;
        guide.Icons[(int)GuideIcon.Smash] = Icons.Detail;
        guide.Icons[(int)GuideIcon.Bag] = Icons.Bag;
        guide.Icons[(int)GuideIcon.Coin] = Icons.Coin;
        guide.Icons[(int)GuideIcon.Shop] = Icons.Weapon(0);
        guide.Icons[(int)GuideIcon.Weapon] = Icons.Weapon(1);
        guide.Icons[(int)GuideIcon.Finish] = Icons.Star;
        strip.Object.SetActive(false);
        return guide;
    }

    static readonly Lazy<Sprite> stick = new(() => Paint("icon-stick",
        L(Circle(0, 0, 0.44f), Color.FromBytes(96, 102, 116)),
        L(Circle(0, 0, 0.36f), Color.FromBytes(176, 184, 196)),
        L(Circle(0.12f, 0.12f, 0.19f), Color.FromBytes(226, 60, 48)),
        L(Circle(0.07f, 0.17f, 0.06f), new Color(1, 1, 1, 0.55f))));

    /// <summary>A joystick seen from above, its knob pushed up and to the right.</summary>
    public static Sprite Stick => stick.Value;
}
