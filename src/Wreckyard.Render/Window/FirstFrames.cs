using Wreckyard.Engine.Rendering;

namespace Wreckyard.Render.Window;

/// <summary>
/// The window's first picture shows the level, not the interface over black: a level asked for when the first
/// objects start is built at the start of the next frame, so frames before the world has a camera are not
/// drawn (a few at most, so a world without any camera is still shown).
/// </summary>
public sealed class FirstFrames
{
    public const int MaxHeld = 3;
    private int held;
    private bool shown;

    /// <summary>Whether this frame is drawn: always once one has been.</summary>
    public bool ShouldDraw(Presentation presentation)
    {
        if (shown) return true;
        if (presentation.MainCamera == null && held < MaxHeld)
        {
            held++;
            return false;
        }
        shown = true;
        return true;
    }
}
