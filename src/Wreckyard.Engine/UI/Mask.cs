namespace Wreckyard.Engine.UI;

/// <summary>Clips its children (drawing and pointer) to its own rectangle.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn.</summary>
    public bool ShowMaskGraphic = true;
}
