using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// A kit button's feel, beside its <see cref="Engine.UI.Button"/> on the same object: it sinks while held, pops when clicked, and while not interactable its caption and icon
/// fade and its face turns grey, whatever its colour. Runs on the unscaled clock, so buttons of the pause menu answer too.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public const float PressedScale = 0.93f;
    public const float PopScale = 1.1f;
    const float PopSeconds = 0.18f;
    const float DisabledFade = 0.45f;

    /// <summary>The caption and icon, faded while the button is not interactable.</summary>
    public Graphic[] Marks = [];

    [NotCloned] Button? button;
    [NotCloned] float pop = -1;
    [NotCloned] float shownScale = 1;
    [NotCloned] bool shownDisabled;
    [NotCloned] Action? onClick;
    [NotCloned] float[]? markAlpha;
    [NotCloned] Color faceColor;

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
        bool disabled = !button.Interactable;
        if (disabled != shownDisabled) Fade(disabled);
    }

    void Show(float scale)
    {
        if (scale == shownScale) return;
        shownScale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    void Fade(bool disabled)
    {
        shownDisabled = disabled;
        markAlpha ??= Array.ConvertAll(Marks, m => m.Color.A);
        if (button!.TargetGraphic is { } face)
        {
            // Put back only the colour it had: one given while it was grey stays.
            if (disabled) (faceColor, face.Color) = (face.Color, UiKit.DisabledFace);
            else if (face.Color == UiKit.DisabledFace) face.Color = faceColor;
        }
        for (int i = 0; i < Marks.Length; i++)
            Marks[i].Color = Marks[i].Color.WithAlpha(markAlpha[i] * (disabled ? DisabledFade : 1));
    }
}
