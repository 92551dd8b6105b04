namespace Wreckyard.Render.Ui;

/// <summary>
/// The frame-rate label's figure: frames counted over real time and shown as frames per second, renewed
/// every <see cref="Interval"/> seconds, so it can be read instead of flickering with every frame.
/// </summary>
public sealed class FrameRateMeter
{
    public const float Interval = 0.5f;

    private float elapsed;
    private int frames;

    /// <summary>The last figure, frames per second rounded; 0 before the first interval is over.</summary>
    public int FramesPerSecond { get; private set; }
    /// <summary>The label, "FPS 60"; made only when asked after a renewal, so a hidden label allocates nothing.</summary>
    public string Label
    {
        get
        {
            if (labelFor != FramesPerSecond) (label, labelFor) = ("FPS " + FramesPerSecond, FramesPerSecond);
            return label;
        }
    }

    private string label = "FPS --";
    private int labelFor;

    /// <summary>Counts one frame of <paramref name="unscaledDeltaTime"/> seconds; true when the figure was renewed.</summary>
    public bool Tick(float unscaledDeltaTime)
    {
        elapsed += Math.Max(0, unscaledDeltaTime);
        frames++;
        if (elapsed < Interval) return false;
        FramesPerSecond = (int)MathF.Round(frames / elapsed);
        elapsed = 0;
        frames = 0;
        return true;
    }
}
