using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label drawn with the game's font inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";
    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize = 40f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool Wrap = true;
    /// <summary>A dark rim around the glyphs, for reading over busy backgrounds.</summary>
    public bool Outline;
    public Color OutlineColor = DefaultOutlineColor;
    public static readonly Color DefaultOutlineColor = new(0, 0, 0, 0.85f);
    public bool Shadow;
    public Color ShadowColor = new(0, 0, 0, 0.5f);
}
