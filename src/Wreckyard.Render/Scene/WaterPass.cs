using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>One water surface of the frame, as the water shader takes it.</summary>
internal readonly record struct WaterItem(Matrix4x4 World, bool Round, Color Shallow, Color Deep, Color Glint, float TileScale, Vector2 OffsetA, Vector2 OffsetB);

/// <summary>
/// The water surfaces: one quad each through a shader of their own that scrolls a ripple texture made in code
/// (tileable: every wave in it repeats a whole number of times across it).
/// </summary>
internal sealed unsafe class WaterPass : IDisposable
{
    private const int TextureSize = 128;
    private readonly Material material;
    private readonly Texture2D ripples;
    private readonly Mesh quad, disc;
    private readonly int tileScale, offsetA, offsetB, shallow, deep, glint, light, viewPosition, fogColor, fogStart, fogScale;
    private readonly List<WaterItem> items = new();

    public WaterPass()
    {
        material = LitMaterials.Load(ShaderSources.WaterVertex, ShaderSources.WaterFragment, false);
        var s = material.Shader;
        tileScale = Raylib.GetShaderLocation(s, "tileScale");
        offsetA = Raylib.GetShaderLocation(s, "offsetA");
        offsetB = Raylib.GetShaderLocation(s, "offsetB");
        shallow = Raylib.GetShaderLocation(s, "shallow");
        deep = Raylib.GetShaderLocation(s, "deep");
        glint = Raylib.GetShaderLocation(s, "glint");
        light = Raylib.GetShaderLocation(s, "light");
        viewPosition = Raylib.GetShaderLocation(s, "viewPosition");
        fogColor = Raylib.GetShaderLocation(s, "fogColor");
        fogStart = Raylib.GetShaderLocation(s, "fogStart");
        fogScale = Raylib.GetShaderLocation(s, "fogScale");
        ripples = RippleTexture();
        // Maps points to native memory, so this write sticks although the material field is
        // readonly; DrawMesh then binds the texture on every draw.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = ripples;
        quad = MeshUpload.Upload(Primitives.Plane);
        disc = MeshUpload.Upload(Primitives.Disc);
    }

    public int Count => items.Count;
    public void Clear() => items.Clear();
    public void Add(in WaterItem item) => items.Add(item);

    /// <summary>
    /// Returns the number of meshes drawn, and adds to the caller's triangle count rather than
    /// resetting it.
    /// </summary>
    public int Draw(SceneLighting lighting, ref int triangles)
    {
        if (items.Count == 0) return 0;
        var s = material.Shader;
        var sun = Vector3.Normalize(lighting.SunDirection);
        // Water is lit as a surface facing straight up, so one value serves the whole frame. A sun
        // direction of (0, -3, 4) normalises to Y = -0.6 and adds 0.6 of the sun colour; a sun
        // shining upwards adds none.
        var lit = lighting.SkyAmbient + lighting.SunColor * MathF.Max(-sun.Y, 0);
        Raylib.SetShaderValue(s, light, lit, ShaderUniformDataType.Vec3);
        LitMaterials.SetFog(s, lighting, viewPosition, fogColor, fogStart, fogScale);
        foreach (var w in items)
        {
            // DrawMesh draws at once instead of batching, so each surface's uniforms must be set
            // before its own call.
            Raylib.SetShaderValue(s, tileScale, w.TileScale, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, offsetA, w.OffsetA, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, offsetB, w.OffsetB, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, shallow, Rgb(w.Shallow), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, deep, Rgb(w.Deep), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, glint, Rgb(w.Glint), ShaderUniformDataType.Vec3);
            // System.Numerics keeps translation in the last row, while raylib expects it in the
            // last column.
            Raylib.DrawMesh(w.Round ? disc : quad, material, Matrix4x4.Transpose(w.World));
            triangles += w.Round ? Primitives.Disc.TriangleCount : 2;
        }
        return items.Count;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Red: a gentle swell of a few waves; green: the sharp crests where they add up.</summary>
    private static Texture2D RippleTexture()
    {
        (int X, int Y, float Phase, float Weight)[] waves = [(1, 2, 0.3f, 1f), (3, -1, 1.7f, 0.8f), (-2, 3, 4.1f, 0.7f), (4, 1, 2.2f, 0.5f), (1, -5, 5.3f, 0.4f)];
        float total = waves.Sum(w => w.Weight);
        var pixels = new byte[MipmappedBytes(TextureSize)];
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float u = (float)x / TextureSize, v = (float)y / TextureSize, sum = 0;
                foreach (var w in waves) sum += w.Weight * MathF.Sin(2 * MathF.PI * (w.X * u + w.Y * v) + w.Phase);
                sum /= total;
                float swell = 0.5f + 0.5f * sum;
                float crest = MathF.Pow(Math.Clamp(1 - MathF.Abs(sum) * 2.2f, 0, 1), 5);
                int i = (y * TextureSize + x) * 4;
                pixels[i] = (byte)(swell * 255);
                pixels[i + 1] = (byte)(crest * 255);
                pixels[i + 2] = 0;
                pixels[i + 3] = 255;
            }
        int levels = Downsample(pixels, TextureSize);
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = TextureSize, Height = TextureSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    /// <summary>Bytes of a square RGBA image of side <paramref name="size"/> (a power of two) followed by all its halvings down to one texel.</summary>
    internal static int MipmappedBytes(int size)
    {
        int bytes = 0;
        for (int side = size; side >= 1; side /= 2) bytes += side * side * 4;
        return bytes;
    }

    /// <summary>
    /// Fills the halvings after the first image in <paramref name="pixels"/>, each texel the mean of the four under
    /// it (each row's pair rounded, then the two), texel for texel what Mesa's llvmpipe generates; returns the
    /// number of levels. Made here, since llvmpipe generates mipmaps by compiling and running a blit: 47 ms of the
    /// start for this 128-texel image.
    /// </summary>
    internal static int Downsample(byte[] pixels, int size)
    {
        int levels = 1, from = 0;
        for (int side = size; side > 1; side /= 2, levels++)
        {
            int to = from + side * side * 4, half = side / 2;
            for (int y = 0; y < half; y++)
                for (int x = 0; x < half; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int a = from + ((2 * y) * side + 2 * x) * 4 + c, b = a + side * 4;
                        int top = (pixels[a] + pixels[a + 4] + 1) >> 1, bottom = (pixels[b] + pixels[b + 4] + 1) >> 1;
                        pixels[to + (y * half + x) * 4 + c] = (byte)((top + bottom + 1) >> 1);
                    }
            from = to;
        }
        return levels;
    }

    /// <summary>
    /// Must run while the graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(ripples);
        Raylib.UnloadMesh(quad);
        Raylib.UnloadMesh(disc);
        Raylib.UnloadShader(material.Shader);
    }
}
