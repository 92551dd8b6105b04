using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// A flat water surface, the object's x-z plane one unit square (or, <see cref="Round"/>, one across) under its scale: two ripple textures scroll
/// across it at their own speeds and mix the shallow and deep colours, with glints where they meet. Drawn
/// opaque; it has no collider of its own.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    [NotCloned] Presentation? presentation;

    /// <summary>A twelve-sided disc instead of a square: a pond.</summary>
    public bool Round;
    public Color Shallow = Color.FromBytes(70, 160, 200);
    public Color Deep = Color.FromBytes(30, 90, 150);
    public Color Glint = Color.FromBytes(235, 248, 255);
    /// <summary>World units one repeat of the ripples covers.</summary>
    public float TileSize = 9;
    /// <summary>World units a second the two layers travel.</summary>
    public Vector2 Flow = new(0.35f, 0.2f);
    public Vector2 CrossFlow = new(-0.22f, 0.3f);

    protected override void OnEnable() => presentation = Presentation.Join(this);

    protected override void OnDisable() => presentation = Presentation.Leave(this, presentation);
}
