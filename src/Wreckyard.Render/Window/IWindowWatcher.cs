namespace Wreckyard.Render.Window;

/// <summary>Looks on at a window run frame by frame, as a benchmark does: the program itself runs without one.</summary>
public interface IWindowWatcher
{
    /// <summary>The window is open and its renderer made; no frame has run yet.</summary>
    void Opened(WorldRenderer renderer);

    /// <summary>Just before the world runs a frame, after the frame statistics marked its start.</summary>
    void BeforeFrame();

    /// <summary>Just after the world ran a frame.</summary>
    void AfterFrame();
}
