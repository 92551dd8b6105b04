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
    /// Starts making the outline of <paramref name="font"/>'s glyphs drawn in <paramref name="alpha"/>
    /// (see <see cref="OutlineAtlas"/>): the atlas is read here, on the drawing thread, and composed on the thread
    /// pool, so the window opens without waiting for it. Null when the glyphs' padding in the atlas leaves no room
    /// for the outline, or the font is raylib's own.
    /// </summary>
    public static Task<OutlineImage>? BakeOutline(Font font, float alpha)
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
            return Task.Run(() => new OutlineImage(OutlineAtlas.WhiteGrayAlpha(OutlineAtlas.Bake(pixels, width, height, shift, alpha, stride: 2, channel: 1)), width, height));
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>A copy of <paramref name="font"/> drawing from <paramref name="image"/>; it shares the glyph tables: unload only its texture.</summary>
    public static Font? WithAtlas(Font font, OutlineImage image)
    {
        Texture2D texture;
        unsafe
        {
            fixed (byte* data = image.Pixels)
                texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var copy = font;
        copy.Texture = texture;
        return copy;
    }

    /// <summary>An atlas image of two bytes a pixel (grey, alpha).</summary>
    internal sealed record OutlineImage(byte[] Pixels, int Width, int Height);
}
