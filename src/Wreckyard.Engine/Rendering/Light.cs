namespace Wreckyard.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}

/// <summary>
/// A light; switch it on and off with <see cref="Behaviour.Enabled"/>. The first directional light is
/// the sun (it shines along its object's Forward and casts the shadows); up to four point lights count.
/// </summary>
public sealed class Light : Behaviour
{
    [NotCloned] Presentation? presentation;

    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Point lights: how far they reach, in world units.</summary>
    public float Range = 8f;

    protected override void OnEnable()
    {
        presentation = Presentation.Join(this);
    }

    protected override void OnDisable()
    {
        presentation = Presentation.Leave(this, presentation);
    }
}
