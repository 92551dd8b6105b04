using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the window. Layout is authored for <see cref="ReferenceResolution"/>
/// and scaled to the window, blending between matching its width (0) and its height (1).
/// Higher <see cref="SortOrder"/> draws on top and gets the pointer first.
/// </summary>
[ExecutionOrder(int.MinValue)]
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public float MatchWidthOrHeight = 0.5f;
    public int SortOrder;
    [NotCloned] Presentation? presentation;

    public float ScaleFactor => ScaleFor(PresentationOrDefault.ScreenWidth, PresentationOrDefault.ScreenHeight);

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    /// <summary>The canvas's extent in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = PresentationOrDefault;
            float s = ScaleFactor;
            return new Vector2(p.ScreenWidth / s, p.ScreenHeight / s);
        }
    }

    Presentation PresentationOrDefault => presentation ?? Presentation.Of(Object.World);

    /// <summary>A new canvas object (with its rectangle) as the root of a UI tree.</summary>
    public static Canvas Create(string name = "Canvas", Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>();
    }

    protected override void OnEnable()
    {
        presentation = Presentation.Of(Object.World);
        presentation.canvases.Add(this);
    }

    protected override void OnDisable()
    {
        presentation?.canvases.Remove(this);
        presentation = null;
    }

    // The first canvas to run each frame routes the pointer for all of them, before any game code reads it.
    protected override void OnFrame() => PresentationOrDefault.Ui.Process(Object.World);
}
