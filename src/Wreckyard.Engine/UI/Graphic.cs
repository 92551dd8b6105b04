using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>Something a canvas draws in its rectangle; with <see cref="RaycastTarget"/> it also catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    /// <summary>Multiplied into the colour when drawn: a button's hover and press feedback.</summary>
    [NotCloned] internal Color Tint = Color.White;

    public Color DrawColor => Color * Tint;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
