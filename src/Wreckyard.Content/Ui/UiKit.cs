using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// Builders for the interface's recurring pieces: panels, labels, icons, buttons. Sizes are canvas units of the
/// 1920x1080 reference canvas, which scales with the window; text keeps to the four sizes below.
/// </summary>
public static class UiKit
{
    /// <summary>Card titles.</summary>
    public const float FontTitle = 70;
    /// <summary>Big counters and headings inside a card.</summary>
    public const float FontHeading = 52;
    /// <summary>Captions of buttons and notices.</summary>
    public const float FontBody = 44;
    /// <summary>Names under icons, small print; the smallest still readable at 1280x720.</summary>
    public const float FontSmall = 30;

    /// <summary>A button that cannot be used shows this face (<see cref="ButtonLook"/>), a little see-through.</summary>
    public static readonly Color DisabledFace = Color.FromBytes(112, 116, 128);
    public static readonly Color DisabledTint = new(1, 1, 1, 0.85f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The extent a level's panel canvas keeps on a window of any shape (<see cref="Canvas.MinimumSize"/>):
    /// the reference canvas, so a card laid out for 16:9 shrinks to fit a tall or a wide, low window whole.</summary>
    public static readonly Vector2 PanelMinimumSize = new(1920, 1080);

    /// <summary>An empty element filling its parent.</summary>
    public static SceneObject Layer(string name, SceneObject parent)
    {
        var o = Build.Object(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Build.Object(name, parent);
        o.AddComponent<RectTransform>().PlaceAt(anchor, position, size);
        return o;
    }

    public static Image FullScreen(string name, SceneObject parent, Color color)
    {
        var image = Layer(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 28)
    {
        var image = Element(name, parent, anchor, position, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Text Label(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAlignment alignment = TextAlignment.MiddleCenter, Color? color = null)
    {
        var label = Element(name, parent, anchor, position, size).AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Palette.Text;
        label.Outline = true;
        return label;
    }

    /// <summary>
    /// A figure the game writes into the label returned, which is not drawn: a copy beside it counts up or down to
    /// it (<see cref="CounterTicker"/>), pulsing <paramref name="icon"/> while it climbs.
    /// </summary>
    public static Text TickingLabel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize,
        TextAlignment alignment, Image icon)
    {
        var source = Label(name, parent, anchor, position, size, text, fontSize, alignment);
        source.Color = source.Color.WithAlpha(0);
        var shown = Label(name + "Shown", parent, anchor, position, size, text, fontSize, alignment);
        parent.With<CounterTicker>(t => (t.Source, t.Shown, t.Icon) = (source, shown, icon));
        return source;
    }

    public static Image Icon(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, Sprite sprite, Color? color = null)
    {
        var image = Element(name, parent, anchor, position, new Vector2(size, size)).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A modal card over the dimmed game: a panel in the middle with a title at its top.</summary>
    public static SceneObject TitledCard(SceneObject screen, string title, float height, float width = 760)
    {
        FullScreen("Dim", screen, Palette.Dim);
        var card = Panel("Card", screen, Center, Vector2.Zero, new Vector2(width, height), Palette.Panel, 40);
        Label("Title", card.Object, Top, new Vector2(0, -80), new Vector2(700, 90), title, 70, color: Palette.Gold);
        return card.Object;
    }

    /// <summary>
    /// A shop's panel on its own canvas of the level, under the persistent screens: a wide card with its title and
    /// a close button bound to <paramref name="close"/> of the panel made here, on "<paramref name="name"/>Panel".
    /// </summary>
    public static T ShopCard<T>(SceneObject level, string name, string title, string close)
        where T : Component, new()
    {
        var canvas = Canvas.Create(name + "UI", level.Transform);
        canvas.SortOrder = -1;
        canvas.MinimumSize = PanelMinimumSize;
        var screen = Layer(name + "Panel", canvas.Object);
        var panel = screen.AddComponent<T>();
        Panel("Card", screen, Center, new Vector2(0, -20), new Vector2(1400, 780), Palette.Panel, 40);
        Label("Title", screen, Center, new Vector2(0, 300), new Vector2(900, 90), title, FontTitle, color: Palette.Gold);
        Button("Close", screen, Center, new Vector2(640, 300), new Vector2(90, 90), "X", panel, close, Palette.Button);
        return panel;
    }

    /// <summary>
    /// A rounded button with a caption, bound to an operation of <paramref name="target"/> by name. It sinks while
    /// held, pops on a click and greys out while not <see cref="Engine.UI.Button.Interactable"/> (<see cref="ButtonLook"/>).
    /// With <paramref name="argument"/> the operation takes one int or float and is called with it.
    /// </summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Component target, string operation, Color? color = null, float? argument = null)
    {
        var image = Panel(name, parent, anchor, position, size, color ?? Palette.Button, 24);
        var label = Label("Caption", image.Object, Center, Vector2.Zero, size, caption, FontBody, color: Palette.Text);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        button.DisabledTint = DisabledTint;
        if (argument is { } value) button.Bind(target, operation, value);
        else button.Bind(target, operation);
        var look = image.Object.AddComponent<ButtonLook>();
        look.Marks = [label];
        return button;
    }

    /// <summary>Puts <paramref name="sprite"/> at the left end of a kit button and moves its caption right to make room.</summary>
    public static Image IconOn(Button button, Sprite sprite)
    {
        var rect = button.GetComponent<RectTransform>()!;
        float height = rect.SizeDelta.Y, iconSize = height * 0.7f;
        var icon = Icon("Icon", button.Object, new Vector2(0, 0.5f), new Vector2(height * 0.55f, 0), iconSize, sprite);
        var caption = button.Object.Transform.Find("Caption")?.Object.GetComponent<RectTransform>();
        if (caption != null)
        {
            caption.AnchoredPosition += new Vector2(iconSize * 0.5f, 0);
            caption.SizeDelta -= new Vector2(iconSize, 0);
        }
        var look = button.GetComponent<ButtonLook>();
        if (look != null) look.Marks = [.. look.Marks, icon];
        return icon;
    }
}
