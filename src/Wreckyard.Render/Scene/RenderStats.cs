namespace Wreckyard.Render.Scene;

/// <summary>What the last frame submitted, for the debug overlay.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int ShadowRenders;
    /// <summary>Of <see cref="ShadowRenders"/>, the passes that redrew the whole map.</summary>
    public int FullShadowRenders;
    /// <summary>Triangles the last partial shadow refresh drew.</summary>
    public int ShadowTriangles;

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
    }
}
