using System.Reflection;
using Raylib_cs;

namespace Wreckyard.Render.Ui;

/// <summary>The game's TTF (DejaVu Sans Bold, shipped with its licence), rasterised once at a large size.</summary>
internal static class UiFont
{
    public const int BaseSize = 64;

    public static Font Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Wreckyard.Render.UiFont.ttf");
        if (stream == null) return Raylib.GetFontDefault();
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // Latin-1 covers the game's texts; raylib's default set would stop at ASCII.
        var codepoints = Enumerable.Range(32, 224).ToArray();
        var font = Raylib.LoadFontFromMemory(".ttf", memory.ToArray(), BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// A copy of <paramref name="font"/> whose atlas holds the outline of each glyph drawn in
    /// <paramref name="alpha"/> (see <see cref="OutlineAtlas"/>), or null when the glyphs' padding in the atlas
    /// leaves no room for it. The copy shares the glyph tables: unload only its texture.
    /// </summary>
    public static Font? Outlined(Font font, float alpha)
    {
        float shift = font.BaseSize * OutlineAtlas.Share;
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || MathF.Ceiling(shift) > font.GlyphPadding) return null;
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
            int width = atlas.Width, height = atlas.Height;
            var pixels = new byte[width * height * 2];
            unsafe
            {
                new ReadOnlySpan<byte>(atlas.Data, pixels.Length).CopyTo(pixels);
            }
            var coverage = new byte[width * height];
            for (int i = 0; i < coverage.Length; i++) coverage[i] = pixels[2 * i + 1];
            var outline = OutlineAtlas.Bake(coverage, width, height, shift, alpha);
            for (int i = 0; i < outline.Length; i++)
            {
                pixels[2 * i] = 255;
                pixels[2 * i + 1] = outline[i];
            }
            Texture2D texture;
            unsafe
            {
                fixed (byte* data = pixels)
                    texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            }
            if (texture.Id == 0) return null;
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            var copy = font;
            copy.Texture = texture;
            return copy;
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
