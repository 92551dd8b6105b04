namespace Wreckyard.Render.Ui;

/// <summary>
/// The outline of a font atlas, made once at start-up: the four diagonal copies an outlined label used to draw
/// (each a blended quad per glyph) composed into one coverage image with the atlas's layout, so an outlined
/// glyph is one quad for the outline and one for the letter. The copies are composed as the blending composed
/// them: coverage = 1 - (1 - a·c1)(1 - a·c2)(1 - a·c3)(1 - a·c4), for the outline colour's alpha a.
/// </summary>
internal static class OutlineAtlas
{
    /// <summary>The outline's offset as a share of the text size: copies are drawn this far along each diagonal.</summary>
    public const float Share = 1f / 20f;

    /// <summary>
    /// The coverage of the four copies of <paramref name="coverage"/> (one byte a pixel, rows of
    /// <paramref name="width"/>) moved by <paramref name="shift"/> pixels along each diagonal, read between pixels
    /// where the shift is not whole; outside the image counts as empty.
    /// </summary>
    public static byte[] Bake(byte[] coverage, int width, int height, float shift, float alpha)
    {
        if (coverage.Length < width * height) throw new ArgumentException("fewer pixels than the size says", nameof(coverage));
        var result = new byte[width * height];
        int whole = (int)MathF.Floor(shift);
        float part = shift - whole;
        // Rows in parallel: a 64-pixel atlas is about a million pixels, each read sixteen times, at start-up.
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                float clear = 1f;
                for (int sy = -1; sy <= 1; sy += 2)
                    for (int sx = -1; sx <= 1; sx += 2)
                        clear *= 1f - alpha * Sample(coverage, width, height, x, y, sx, sy, whole, part);
                result[y * width + x] = (byte)MathF.Round(Math.Clamp(1f - clear, 0f, 1f) * 255f);
            }
        });
        return result;
    }

    /// <summary>The source's coverage under pixel (x, y) of the copy moved by (sx, sy)·(whole + part).</summary>
    private static float Sample(ReadOnlySpan<byte> coverage, int width, int height, int x, int y, int sx, int sy, int whole, float part)
    {
        int x0 = x - sx * whole, y0 = y - sy * whole;
        int x1 = x0 - sx, y1 = y0 - sy;
        float a = At(coverage, width, height, x0, y0), b = At(coverage, width, height, x1, y0);
        float c = At(coverage, width, height, x0, y1), d = At(coverage, width, height, x1, y1);
        float top = a + (b - a) * part, bottom = c + (d - c) * part;
        return (top + (bottom - top) * part) / 255f;
    }

    private static float At(ReadOnlySpan<byte> coverage, int width, int height, int x, int y) =>
        (uint)x < (uint)width && (uint)y < (uint)height ? coverage[y * width + x] : 0f;
}
