using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Native;

namespace Wreckyard.Render.Scene;

/// <summary>
/// A depth-only framebuffer seen from the sun. Rendering it doubles the triangles drawn, so the
/// renderer refreshes it only when the static world or the sun changes and reads it every frame.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const float DepthBias = 0.0006f;
    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private Matrix4x4 savedProjection, savedModelView;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        var depth16 = GlDepthTexture.TryCreate(size, size);
        depthTexture = depth16 != 0 ? depth16 : Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(framebuffer);
        HardwareCompare = Ready && GlCompare.TryEnable(depthTexture);
    }

    public int Size { get; }
    public bool Ready { get; }
    public bool HardwareCompare { get; }
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>World units the receiver is pushed along its normal before the lookup (about 1.5 texels).</summary>
    public float NormalOffset { get; private set; }

    public Texture2D Texture => new() { Id = depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>Fits an orthographic light view around the box the shadows must cover.</summary>
    public void Fit(Vector3 sunDirection, Vector3 boundsMin, Vector3 boundsMax)
    {
        var centre = (boundsMin + boundsMax) * 0.5f;
        float radius = MathF.Max((boundsMax - boundsMin).Length() * 0.5f, 1f);
        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(centre - dir * radius * 2f, centre, up);
        var projection = Projection.Orthographic(-radius, radius, -radius, radius, radius * 0.5f, radius * 3.5f);
        LightViewProjection = view * projection;
        NormalOffset = 1.5f * 2f * radius / Size;
        LightView = view;
        LightProjection = projection;
    }

    private Matrix4x4 LightView { get; set; }
    private Matrix4x4 LightProjection { get; set; }

    /// <summary>
    /// Starts drawing casters into the map: all of it, cleared, or (<paramref name="whole"/> false) only the parts
    /// then cleared one by one with <see cref="ClearPart"/>, each redrawn before the next is cleared.
    /// </summary>
    public void Begin(bool whole = true)
    {
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        if (whole) Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(LightProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(LightView));
        Rlgl.EnableDepthTest();
        // Back faces only: the lit front faces then never compare against themselves.
        Rlgl.SetCullFace(0);
    }

    /// <summary>
    /// Clears the texels under <paramref name="rect"/> (x0, y0, x1, y1 in the light's clip space, -1..1) and keeps
    /// drawing to them alone; returns the rectangle cleared, in clip space, which every caster over it must redraw.
    /// </summary>
    public Vector4 ClearPart(Vector4 rect)
    {
        var (x, y, w, h) = Texels(rect, Size);
        if (!scissored) Rlgl.EnableScissorTest();
        scissored = true;
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearScreenBuffers();
        return new Vector4(x, y, x + w, y + h) * (2f / Size) - Vector4.One;
    }

    /// <summary>The texel rectangle (x, y, width, height; GL's origin at the bottom) covering a clip-space rectangle, a texel of margin around it.</summary>
    public static (int X, int Y, int Width, int Height) Texels(Vector4 rect, int size)
    {
        int x0 = Math.Clamp((int)MathF.Floor((rect.X * 0.5f + 0.5f) * size) - 1, 0, size);
        int y0 = Math.Clamp((int)MathF.Floor((rect.Y * 0.5f + 0.5f) * size) - 1, 0, size);
        int x1 = Math.Clamp((int)MathF.Ceiling((rect.Z * 0.5f + 0.5f) * size) + 1, 0, size);
        int y1 = Math.Clamp((int)MathF.Ceiling((rect.W * 0.5f + 0.5f) * size) + 1, 0, size);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private bool scissored;

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        if (scissored) Rlgl.DisableScissorTest();
        scissored = false;
        Rlgl.DisableFramebuffer();
        Rlgl.SetCullFace(1);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>Takes the light view of <paramref name="other"/>, so texels can be copied from it.</summary>
    public void FitAs(ShadowMap other)
    {
        LightViewProjection = other.LightViewProjection;
        NormalOffset = other.NormalOffset;
        LightView = other.LightView;
        LightProjection = other.LightProjection;
    }

    /// <summary>Copies texel rows [<paramref name="y0"/>, <paramref name="y1"/>) from a map of the same size and fit.</summary>
    public void CopyRows(ShadowMap from, int y0, int y1)
    {
        Rlgl.DrawRenderBatchActive();
        GlCopyImage.Region(from.depthTexture, depthTexture, 0, y0, Size, y1 - y0);
    }

    /// <summary>The map's depths, row by row from the bottom; null where they cannot be read back.</summary>
    public float[]? ReadDepths()
    {
        Rlgl.DrawRenderBatchActive();
        var depths = new float[Size * Size];
        return GlDepthRead.TryRead(depthTexture, depths) ? depths : null;
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(depthTexture);
    }
}
