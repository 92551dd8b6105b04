using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window, scaled from the reference resolution.</summary>
    ScreenSpace,
    /// <summary>
    /// Hangs at its object's position in the world, facing the screen and shrinking with distance: its
    /// rectangle's size is in canvas units, each <see cref="Transform.LossyScale"/>.X world units wide.
    /// </summary>
    WorldSpace,
}

/// <summary>Where a canvas lands on screen: pixel position of its bottom-left corner, pixels per canvas unit, its size in units.</summary>
public readonly record struct CanvasFrame(Vector2 BottomLeft, float Scale, Vector2 Size, float Depth);

/// <summary>
/// The root of a UI tree, covering the window (or, in world space, floating at a point of the world). Layout is authored for <see cref="ReferenceResolution"/>
/// and scaled to the window, blending between matching its width (0) and its height (1).
/// Higher <see cref="SortOrder"/> draws on top and gets the pointer first.
/// </summary>
[ExecutionOrder(int.MinValue)]
public sealed class Canvas : Behaviour
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>The smallest extent, in canvas units, the canvas keeps on a window of any shape: where matching
    /// would leave less, the scale shrinks instead, so elements laid out apart for this size stay apart. Zero: no limit.</summary>
    public Vector2 MinimumSize;
    public int SortOrder;
    /// <summary>Lays out over the whole window, the reserved strip at its bottom too (the advertisements' own canvas).</summary>
    public bool FullWindow;
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;
    [NotCloned] Presentation? presentation;

    public float ScaleFactor => ScaleFor(PresentationOrDefault.ScreenWidth, HeightIn(PresentationOrDefault));

    // Screen canvases stand above the strip the banner keeps, unless they cover the whole window.
    int HeightIn(Presentation p) => FullWindow ? p.ScreenHeight : p.ViewHeight;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float scale = MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        if (MinimumSize.X > 0) scale = MathF.Min(scale, screenWidth / MinimumSize.X);
        if (MinimumSize.Y > 0) scale = MathF.Min(scale, screenHeight / MinimumSize.Y);
        return scale;
    }

    /// <summary>The canvas's extent in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            var p = PresentationOrDefault;
            float s = ScaleFactor;
            return new Vector2(p.ScreenWidth / s, HeightIn(p) / s);
        }
    }

    /// <summary>Where the canvas is on screen now; null for a world canvas no camera sees in front of it.</summary>
    public CanvasFrame? Frame(Presentation p)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpace)
            return new CanvasFrame(new Vector2(0, HeightIn(p)), ScaleFor(p.ScreenWidth, HeightIn(p)), Size, 0);
        var camera = p.MainCamera;
        if (camera == null) return null;
        var at = camera.WorldToShownPoint(Transform.Position);
        if (at.Z <= camera.NearClip) return null;
        float pixelsPerWorldUnit = p.ViewHeight / (2f * at.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        float scale = pixelsPerWorldUnit * Transform.LossyScale.X;
        var size = Size;
        var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var bottomLeft = new Vector2(at.X - pivot.X * size.X * scale, at.Y + pivot.Y * size.Y * scale);
        return new CanvasFrame(bottomLeft, scale, size, at.Z);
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
        presentation = Presentation.Join(this);
    }

    protected override void OnDisable()
    {
        var joined = presentation;
        presentation = Presentation.Leave(this, joined);
        // With the last canvas gone nobody routes the pointer: it must not stay claimed by the UI.
        if (joined is { canvases.Count: 0 }) Object.World.Services.Input.PointerOverUI = false;
    }

    // The first canvas to run each frame routes the pointer for all of them, before any game code reads it.
    protected override void OnFrame() => PresentationOrDefault.Ui.Process(Object.World);
}
