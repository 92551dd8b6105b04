using System.Numerics;
using Raylib_cs;

namespace Wreckyard.Render.Scene;

/// <summary>
/// An off-screen target the 3D view is drawn into when it is drawn at less than the window's resolution or
/// filtered, then put on the window in one full-screen pass with a plain copy shader: scaled up bilinearly (by
/// repeating pixels where the window is a whole multiple of the view), through the edge filter when
/// anti-aliasing is on. The interface is drawn afterwards, at the window's own resolution. Two targets take
/// turns, so the view shown can be one drawn in the frame before while the next is drawn into the other.
/// </summary>
internal sealed unsafe class ScaledView : IDisposable
{
    // Two, taking turns: the view drawn in one frame is shown in the next, while the other is drawn.
    private readonly RenderTexture2D[] targets = new RenderTexture2D[2];
    private readonly bool[] nearest = new bool[2];
    private int shown = -1, drawing;
    private readonly Shader filter;
    private readonly Shader copy;
    private readonly int texelLocation;

    public ScaledView()
    {
        filter = LitMaterials.LoadShader(ShaderSources.BlitVertex, ShaderSources.EdgeFilterFragment);
        copy = LitMaterials.LoadShader(ShaderSources.BlitVertex, ShaderSources.CopyFragment);
        texelLocation = Raylib.GetShaderLocation(filter, "texel");
    }

    /// <summary>Whether a view of this size was drawn and not yet shown.</summary>
    public bool Holds(int width, int height) =>
        shown >= 0 && targets[shown].Texture.Width == width && targets[shown].Texture.Height == height;

    /// <summary>Starts drawing into the target not holding the view to show (made anew when the size changes).</summary>
    public void Begin(int width, int height)
    {
        drawing = shown == 0 ? 1 : 0;
        ref var target = ref targets[drawing];
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            nearest[drawing] = false;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the view begun; it is the one <see cref="Present"/> shows from now on.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        shown = drawing;
    }

    /// <summary>Covers the whole window with the view, filtered when <paramref name="antialias"/> is set.</summary>
    public void Present(int screenWidth, int screenHeight, bool antialias)
    {
        var texture = targets[shown].Texture;
        Rlgl.DrawRenderBatchActive();
        // Repeated whole pixels are sharper than bilinear and cheaper to sample; the edge filter reads between
        // pixels, so it keeps bilinear.
        bool whole = !antialias && RenderSettings.RepeatsWholePixels(screenWidth, screenHeight, texture.Width, texture.Height);
        if (whole != nearest[shown])
        {
            nearest[shown] = whole;
            Raylib.SetTextureFilter(texture, whole ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        // Every pixel is covered: no blending needed.
        Rlgl.DisableColorBlend();
        if (antialias) Raylib.SetShaderValue(filter, texelLocation, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(antialias ? filter : copy);
        // One triangle twice the window's size rather than a quad (measured a few percent cheaper on the
        // software renderer: no tiles along a diagonal drawn in two halves). Render textures are stored bottom-up,
        // so the window's top edge reads the texture's last row. rlgl forgets the texture when the draw mode
        // changes, so it goes after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, -1);
        Rlgl.Vertex2f(0, 2 * screenHeight);
        Rlgl.TexCoord2f(2, 1);
        Rlgl.Vertex2f(2 * screenWidth, 0);
        Rlgl.SetTexture(0);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (var target in targets)
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(filter);
        Raylib.UnloadShader(copy);
    }
}
