using System.Numerics;
using Raylib_cs;

namespace Wreckyard.Render.Scene;

/// <summary>
/// An off-screen target the 3D view is drawn into when it is drawn at less than the window's resolution or
/// filtered, then put on the window in one full-screen pass: scaled up bilinearly, through the edge filter
/// when anti-aliasing is on. The interface is drawn afterwards, at the window's own resolution.
/// </summary>
internal sealed unsafe class ScaledView : IDisposable
{
    private RenderTexture2D target;
    private readonly Shader filter;
    private readonly int texelLocation;

    public ScaledView()
    {
        filter = LitMaterials.LoadShader(ShaderSources.BlitVertex, ShaderSources.EdgeFilterFragment);
        texelLocation = Raylib.GetShaderLocation(filter, "texel");
    }

    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>Starts drawing into a target of the given size (made anew when the size changes).</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(target);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Covers the whole window with the view, filtered when <paramref name="antialias"/> is set.</summary>
    public void Present(int screenWidth, int screenHeight, bool antialias)
    {
        var texture = target.Texture;
        // Render textures are stored bottom-up: the source is read with a negative height.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(0, 0, screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        // Every pixel is covered: no blending needed.
        Rlgl.DisableColorBlend();
        if (antialias)
        {
            Raylib.SetShaderValue(filter, texelLocation, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(filter);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, Color.White);
        if (antialias) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(filter);
    }
}
