using System.Reflection;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Text = Wreckyard.Engine.UI.Text;

namespace Wreckyard.Render.Ui;

/// <summary>
/// The game's TTF (DejaVu Sans Bold, shipped with its licence), rasterised once at a large size, and the outline
/// of its glyphs. Both are made on the thread pool from <see cref="Prepare"/> (before the window opens: they need
/// no GL), so only the atlas's upload is left for the drawing thread.
/// </summary>
internal static unsafe class UiFont
{
    public const int BaseSize = 64;
    // raylib's padding round each glyph in the atlas, which the outline's offset must fit in.
    const int Padding = 4;

    static Task<Glyphs?>? prepared;

    /// <summary>Starts rasterising the glyphs and baking their outline; <see cref="Load"/> takes them.</summary>
    public static void Prepare() => prepared ??= Task.Run(Rasterise);

    /// <summary>The font with its atlas uploaded (rasterised here when nothing was prepared); raylib's own when the TTF cannot be read.</summary>
    public static Font Load() => Load(out _);

    /// <summary>
    /// As <see cref="Load()"/>, with the outline of the glyphs drawn in <see cref="Text.DefaultOutlineColor"/>'s
    /// alpha (see <see cref="OutlineAtlas"/>), made with them; null for raylib's font.
    /// </summary>
    public static Font Load(out OutlineImage? outline)
    {
        var glyphs = (prepared ?? Task.FromResult(Rasterise())).GetAwaiter().GetResult();
        prepared = null;
        outline = null;
        if (glyphs == null) return Raylib.GetFontDefault();
        var font = new Font { BaseSize = BaseSize, GlyphCount = glyphs.Count, GlyphPadding = Padding, Glyphs = glyphs.Info, Recs = glyphs.Recs };
        font.Texture = Raylib.LoadTextureFromImage(glyphs.Atlas);
        Raylib.UnloadImage(glyphs.Atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        outline = glyphs.Outline;
        return font;
    }

    /// <summary>What raylib's LoadFontFromMemory does but the upload, and the outline started; CPU only, so any thread.</summary>
    static Glyphs? Rasterise()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Wreckyard.Render.UiFont.ttf");
        if (stream == null) return null;
        var ttf = new byte[stream.Length];
        stream.ReadExactly(ttf);
        // Latin-1 covers the game's texts; raylib's default set would stop at ASCII.
        var codepoints = Enumerable.Range(32, 224).ToArray();
        GlyphInfo* info;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            info = Raylib.LoadFontData(data, ttf.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (info == null) return null;
        Rectangle* recs = null;
        // Grey and alpha, two bytes a pixel; rows below the last glyph's padding are left out (raylib makes it square).
        var atlas = Raylib.GenImageFontAtlas(info, &recs, codepoints.Length, BaseSize, Padding, 0);
        float used = 0;
        for (int i = 0; i < codepoints.Length; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height);
        atlas.Height = Math.Min(atlas.Height, (int)MathF.Ceiling(used) + Padding);
        return new Glyphs(info, recs, codepoints.Length, atlas, Outline(atlas, Text.DefaultOutlineColor.A));
    }

    /// <summary>
    /// The outline of the glyphs in <paramref name="atlas"/> (grey and alpha) drawn in <paramref name="alpha"/>,
    /// composed where the atlas lies; null when the glyphs' padding leaves no room for the outline.
    /// </summary>
    static OutlineImage? Outline(Image atlas, float alpha)
    {
        float shift = BaseSize * OutlineAtlas.Share;
        if (MathF.Ceiling(shift) > Padding || atlas.Format != PixelFormat.UncompressedGrayAlpha) return null;
        var pixels = OutlineAtlas.BakeWhiteGrayAlpha((byte*)atlas.Data, atlas.Width, atlas.Height, shift, alpha, stride: 2, channel: 1);
        return new OutlineImage(pixels, atlas.Width, atlas.Height);
    }

    /// <summary>Rasterised glyphs and their atlas, not yet uploaded; the font that is made of them owns them.</summary>
    sealed class Glyphs(GlyphInfo* info, Rectangle* recs, int count, Image atlas, OutlineImage? outline)
    {
        public readonly GlyphInfo* Info = info;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
        public readonly Image Atlas = atlas;
        public readonly OutlineImage? Outline = outline;
    }

    /// <summary>A copy of <paramref name="font"/> drawing from <paramref name="image"/>; it shares the glyph tables: unload only its texture.</summary>
    public static Font? WithAtlas(Font font, OutlineImage image)
    {
        Texture2D texture;
        fixed (byte* data = image.Pixels)
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        if (texture.Id == 0) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var copy = font;
        copy.Texture = texture;
        return copy;
    }

    /// <summary>An atlas image of two bytes a pixel (grey, alpha).</summary>
    internal sealed record OutlineImage(byte[] Pixels, int Width, int Height);
}
