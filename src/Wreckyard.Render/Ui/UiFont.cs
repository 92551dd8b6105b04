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
}
