namespace Wreckyard.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform in one colour. Static renderers are merged into the
/// world's chunks (cheap to draw, costly to change: moving one rebuilds its chunks); moving ones
/// are instanced every frame. A colour with alpha below 1 draws blended.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    MeshData? mesh;
    Color color = Color.White;
    bool isStatic;
    [NotCloned] Presentation? presentation;
    [NotCloned] internal int registryIndex = -1;
    /// <summary>Set while the renderer waits in its presentation's static changes.</summary>
    [NotCloned] internal bool staticQueued;
    /// <summary>Unscaled time at which a flash ends, and how long it lasts.</summary>
    [NotCloned] internal float flashEnd, flashLength;
    [NotCloned] internal SmoothingAnchor smoothing;

    public const float FlashSeconds = 0.12f;

    /// <summary>In its world's presentation: it joins while enabled on an active object.</summary>
    public bool InPresentation => registryIndex >= 0;

    /// <summary>The transform revision at which the window backend last took this static renderer: the backend's
    /// own mark, kept here so finding the moved pieces costs a field read each rather than a lookup.</summary>
    [field: NotCloned] public long SeenRevision { get; set; } = -1;

    public MeshData? Mesh
    {
        get => mesh;
        set { mesh = value; TouchStatic(); }
    }

    public Color Color
    {
        get => color;
        set { if (color == value) return; color = value; TouchStatic(); }
    }

    /// <summary>Drawn after the interface, over every panel: a reward on its way to its counter. Moving renderers only.</summary>
    public bool OverInterface { get; set; }

    /// <summary>Set before the object goes live; static geometry casts the sun's shadows.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set { if (isStatic == value) return; isStatic = value; presentation?.StaticChanged(this); }
    }

    /// <summary>
    /// Shows the renderer near white for a moment, fading back: a hit. Moving renderers only; a static one would
    /// rebuild its chunk twice for it.
    /// </summary>
    public void Flash(float seconds = FlashSeconds)
    {
        flashLength = MathF.Max(seconds, 0.001f);
        flashEnd = Object.World.Time.UnscaledElapsed + flashLength;
    }

    /// <summary>How far towards white the flash has it at <paramref name="now"/> (unscaled time): 0 once over.</summary>
    public float FlashAmount(float now) => flashEnd > now ? (flashEnd - now) / flashLength : 0;

    /// <summary>Flashes every renderer of <paramref name="root"/> and below it, active or not.</summary>
    public static void FlashAll(SceneObject root, float seconds = FlashSeconds)
    {
        if (root.GetComponent<MeshRenderer>() is { } renderer) renderer.Flash(seconds);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) FlashAll(t.GetChild(i).Object, seconds);
    }

    /// <summary>Sets the mesh to a shared low-poly primitive.</summary>
    public MeshRenderer Use(PrimitiveShape shape, Color color)
    {
        Mesh = Primitives.Get(shape);
        Color = color;
        return this;
    }

    protected override void OnEnable()
    {
        presentation = Presentation.Join(this);
        if (isStatic) presentation.StaticChanged(this);
    }

    protected override void OnDisable()
    {
        if (isStatic) presentation?.StaticChanged(this);
        presentation = Presentation.Leave(this, presentation);
    }

    void TouchStatic()
    {
        if (isStatic) presentation?.StaticChanged(this);
    }
}
