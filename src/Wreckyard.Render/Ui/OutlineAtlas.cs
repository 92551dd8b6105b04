using System.Runtime.CompilerServices;

namespace Wreckyard.Render.Ui;

/// <summary>
/// The outline of a font atlas, made once at start-up: the four diagonal copies an outlined label used to draw
/// (each a blended quad per glyph) composed into one coverage image with the atlas's layout, so an outlined
/// glyph is one quad for the outline and one for the letter. The copies are composed as the blending composed
/// them: coverage = 1 - (1 - a·c1)(1 - a·c2)(1 - a·c3)(1 - a·c4), for the outline colour's alpha a.
/// </summary>
/// <remarks>
/// Its loops run once, at start, before the tiered compiler would optimise them: they are compiled optimised
/// at once.
/// </remarks>
internal static class OutlineAtlas
{
    /// <summary>The outline's offset as a share of the text size: copies are drawn this far along each diagonal.</summary>
    public const float Share = 1f / 20f;

    /// <summary>
    /// The coverage of the four copies of an image's coverage moved by <paramref name="shift"/> pixels along each
    /// diagonal, read between pixels where the shift is not whole; outside the image counts as empty. The image
    /// is <paramref name="width"/> x <paramref name="height"/> pixels of <paramref name="stride"/> bytes, the
    /// coverage the byte at <paramref name="channel"/> of each; the result has one byte a pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Bake(byte[] image, int width, int height, float shift, float alpha, int stride = 1, int channel = 0)
    {
        if (image.Length < width * height * stride) throw new ArgumentException("fewer pixels than the size says", nameof(image));
        var coverage = new byte[width * height];
        var inked = new bool[height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if ((coverage[y * width + x] = image[(y * width + x) * stride + channel]) != 0) inked[y] = true;
        var result = new byte[width * height];
        int whole = (int)MathF.Floor(shift);
        float part = shift - whole;
        // Rows in parallel: a 64-pixel atlas is about a million pixels, each read sixteen times.
        Parallel.For(0, height, y =>
        {
            // A row's copies come from the rows whole and whole + 1 above and below it: none inked, nothing to do.
            if (Inked(inked, y - whole) || Inked(inked, y - whole - 1) || Inked(inked, y + whole) || Inked(inked, y + whole + 1))
                BakeRow(coverage, result, width, height, y, whole, part, alpha);
        });
        return result;
    }

    /// <summary>A white image of two bytes a pixel (grey, alpha) whose alpha is <paramref name="coverage"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] WhiteGrayAlpha(byte[] coverage)
    {
        var pixels = new byte[coverage.Length * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = coverage[i];
        }
        return pixels;
    }

    private static bool Inked(bool[] inked, int y) => (uint)y < (uint)inked.Length && inked[y];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BakeRow(byte[] coverage, byte[] result, int width, int height, int y, int whole, float part, float alpha)
    {
        for (int x = 0; x < width; x++)
        {
            float clear = 1f;
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sx = -1; sx <= 1; sx += 2)
                    clear *= 1f - alpha * Sample(coverage, width, height, x, y, sx, sy, whole, part);
            result[y * width + x] = (byte)MathF.Round(Math.Clamp(1f - clear, 0f, 1f) * 255f);
        }
    }

    /// <summary>The source's coverage under pixel (x, y) of the copy moved by (sx, sy)·(whole + part).</summary>
    private static float Sample(byte[] coverage, int width, int height, int x, int y, int sx, int sy, int whole, float part)
    {
        // A copy moved by +shift reads the source at -shift: between the pixels -whole and -whole-1.
        int x0 = x - sx * whole, y0 = y - sy * whole;
        int x1 = x0 - sx, y1 = y0 - sy;
        float a = At(coverage, width, height, x0, y0), b = At(coverage, width, height, x1, y0);
        float c = At(coverage, width, height, x0, y1), d = At(coverage, width, height, x1, y1);
        float top = a + (b - a) * part, bottom = c + (d - c) * part;
        return (top + (bottom - top) * part) / 255f;
    }

    private static float At(byte[] coverage, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? coverage[y * width + x] : 0f;
}
