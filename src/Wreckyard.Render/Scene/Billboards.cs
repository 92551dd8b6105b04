using System.Numerics;
using Raylib_cs;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>
/// Camera-facing quads for particles, drawn unlit and blended through raylib's batch in one draw: squares, or soft
/// round puffs (smoke, dust) cut from one small texture whose middle is solid, where the squares take their colour.
/// </summary>
internal sealed class Billboards : IDisposable
{
    /// <summary>The puff texture's side in texels: soft edges need no more, and it costs nothing to keep.</summary>
    public const int PuffSide = 32;

    private Quad[] quads = new Quad[256];
    private Texture2D puff;

    public int Count { get; private set; }

    /// <summary>Whether the particles added next are round puffs; the gatherer sets it per particle system.</summary>
    public bool Round { get; set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 position, float size, Color color)
    {
        if (color.A <= 0.004f || size <= 0) return;
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = new Quad(position, size * 0.5f, color, Round);
    }

    /// <summary>Draws with depth test but no depth writes, so particles never hide each other.</summary>
    public int Draw(Vector3 cameraRight, Vector3 cameraUp, ref int triangles)
    {
        if (Count == 0) return 0;
        if (puff.Id == 0) puff = MakePuff();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(puff.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < Count; i++)
        {
            ref var q = ref quads[i];
            var r = cameraRight * q.HalfSize;
            var u = cameraUp * q.HalfSize;
            Rlgl.Color4f(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            // A square samples the texture's solid middle at every corner, so it stays one flat colour.
            float lo = q.Round ? 0 : 0.5f, hi = q.Round ? 1 : 0.5f;
            Vertex(q.Position - r - u, lo, hi);
            Vertex(q.Position + r - u, hi, hi);
            Vertex(q.Position + r + u, hi, lo);
            Vertex(q.Position - r + u, lo, lo);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        triangles += Count * 2;
        return 1;
    }

    /// <summary>
    /// White texels whose alpha is 1 within a third of the radius of the middle and falls smoothly to 0 just inside
    /// the rim, so no edge of the quad shows.
    /// </summary>
    internal static byte[] PuffPixels(int side)
    {
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float dx = (x + 0.5f) / side * 2 - 1, dy = (y + 0.5f) / side * 2 - 1;
                float t = Math.Clamp((0.95f - MathF.Sqrt(dx * dx + dy * dy)) / 0.6f, 0, 1);
                int i = (y * side + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(t * t * (3 - 2 * t) * 255);
            }
        return pixels;
    }

    private static unsafe Texture2D MakePuff()
    {
        var pixels = PuffPixels(PuffSide);
        fixed (byte* data = pixels)
        {
            var texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = PuffSide, Height = PuffSide, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        if (puff.Id != 0) Raylib.UnloadTexture(puff);
        puff = default;
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private readonly record struct Quad(Vector3 Position, float HalfSize, Color Color, bool Round);
}
