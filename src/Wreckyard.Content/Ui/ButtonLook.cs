using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// A kit button's feel, beside its <see cref="Engine.UI.Button"/> on the same object: it sinks while held, pops when clicked, and while not interactable its caption and icon
/// fade and its face turns grey, whatever its colour. While a press would be refused (<see cref="WouldRefuse"/>) it
/// dims and its price turns red, yet still answers, so the press says why. Runs on the unscaled clock, so buttons
/// of the pause menu answer too.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public const float PressedScale = 0.93f;
    public const float PopScale = 1.1f;
    const float PopSeconds = 0.18f;
    const float DisabledFade = 0.45f, RefusedFade = 0.7f, RefusedShade = 0.5f;

    /// <summary>A price the coins or the bag do not reach.</summary>
    public static readonly Color ShortPrice = Color.FromBytes(255, 86, 72);

    /// <summary>The caption and icon, faded while the button is not interactable.</summary>
    public Graphic[] Marks = [];

    /// <summary>Whether a press would now be refused (too few coins, nothing to sell); read each frame, it changes nothing.</summary>
    [NotCloned] public Func<bool>? WouldRefuse;

    /// <summary>The price on or beside the button, red while a press would be refused.</summary>
    public Text? Price;

    [NotCloned] Button? button;
    [NotCloned] float pop = -1;
    [NotCloned] float shownScale = 1;
    [NotCloned] Look shown;
    [NotCloned] Action? onClick;
    [NotCloned] float[]? markAlpha;
    [NotCloned] Color faceColor, shownFace, priceColor;

    enum Look { Live, Refused, Disabled }

    protected override void OnEnable()
    {
        onClick ??= Pop;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(onClick);
    }

    protected override void OnDisable()
    {
        if (onClick != null) button?.OnClick.RemoveListener(onClick);
        pop = -1;
        Show(1);
    }

    /// <summary>Starts the pop, as a click does.</summary>
    public void Pop() => pop = 0;

    protected override void OnFrame()
    {
        if (button == null) return;
        float scale = 1;
        if (button.IsPressed) scale = PressedScale;
        else if (pop >= 0)
        {
            pop += Time.UnscaledDeltaTime;
            float t = pop / PopSeconds;
            if (t >= 1) pop = -1;
            else scale = 1 + (PopScale - 1) * MathF.Sin(t * MathF.PI);
        }
        Show(scale);
        var look = !button.Interactable ? Look.Disabled : WouldRefuse?.Invoke() == true ? Look.Refused : Look.Live;
        // The panel may recolour the face while it is dimmed (a shop marking its choice): dimmed again from that colour.
        if (look != shown || look == Look.Refused && button.TargetGraphic is { } face && face.Color != shownFace) Fade(look);
    }

    void Show(float scale)
    {
        if (scale == shownScale) return;
        shownScale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    void Fade(Look look)
    {
        markAlpha ??= Array.ConvertAll(Marks, m => m.Color.A);
        if (button!.TargetGraphic is { } face)
        {
            // Put back only the colour it had: one given while it was changed here stays.
            bool ours = shown != Look.Live && face.Color == shownFace;
            if (!ours) faceColor = face.Color;
            face.Color = look switch
            {
                Look.Disabled => UiKit.DisabledFace,
                Look.Refused => new Color(faceColor.R * RefusedShade, faceColor.G * RefusedShade, faceColor.B * RefusedShade, faceColor.A),
                _ => ours ? faceColor : face.Color,
            };
            shownFace = face.Color;
        }
        float fade = look switch { Look.Disabled => DisabledFade, Look.Refused => RefusedFade, _ => 1 };
        for (int i = 0; i < Marks.Length; i++)
            Marks[i].Color = Marks[i].Color.WithAlpha(markAlpha[i] * fade);
        if (Price != null)
        {
            if (shown != Look.Refused) priceColor = Price.Color;
            Price.Color = look == Look.Refused ? ShortPrice : priceColor.WithAlpha(Price.Color.A);
        }
        shown = look;
    }
}
