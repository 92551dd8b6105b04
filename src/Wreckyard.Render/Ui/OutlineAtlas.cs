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
internal static unsafe class OutlineAtlas
{
    /// <summary>The outline's offset as a share of the text size: copies are drawn this far along each diagonal.</summary>
    public const float Share = 1f / 20f;

    /// <summary>
    /// The coverage of the four copies of an image's coverage moved by <paramref name="shift"/> pixels along each
    /// diagonal, read between pixels where the shift is not whole; outside the image counts as empty. The image
    /// is <paramref name="width"/> x <paramref name="height"/> pixels of <paramref name="stride"/> bytes, the
    /// coverage the byte at <paramref name="channel"/> of each; the result has one byte a pixel.
    /// </summary>
    public static byte[] Bake(byte[] image, int width, int height, float shift, float alpha, int stride = 1, int channel = 0)
    {
        if (image.Length < width * height * stride) throw new ArgumentException("fewer pixels than the size says", nameof(image));
        var result = new byte[width * height];
        fixed (byte* source = image) Compose(new Source(source, width, height, stride, channel), result, 1, 0, shift, alpha);
        return result;
    }

    /// <summary>
    /// <see cref="WhiteGrayAlpha"/> of <see cref="Bake(byte[], int, int, float, float, int, int)"/>, made in one
    /// array from an image read where it is (the font atlas in raylib's memory): a quarter of the garbage.
    /// </summary>
    public static byte[] BakeWhiteGrayAlpha(byte* image, int width, int height, float shift, float alpha, int stride, int channel)
    {
        var result = new byte[width * height * 2];
        for (int i = 0; i < result.Length; i += 2) result[i] = 255;
        Compose(new Source(image, width, height, stride, channel), result, 2, 1, shift, alpha);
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

    /// <summary>The coverage bytes of an image: one channel of its pixels.</summary>
    private readonly struct Source(byte* pixels, int width, int height, int stride, int channel)
    {
        public readonly int Width = width, Height = height;

        /// <summary>Coverage at (x, y), 0 outside the image.</summary>
        public float At(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? pixels[((nint)y * Width + x) * stride + channel] : 0f;

        public bool RowInked(int y)
        {
            for (int x = 0; x < Width; x++)
                if (pixels[((nint)y * Width + x) * stride + channel] != 0) return true;
            return false;
        }
    }

    // Writes each pixel's outline coverage at outStride * pixel + outAt of the result.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Compose(Source source, byte[] result, int outStride, int outAt, float shift, float alpha)
    {
        int width = source.Width, height = source.Height;
        var inked = new bool[height];
        for (int y = 0; y < height; y++) inked[y] = source.RowInked(y);
        int whole = (int)MathF.Floor(shift);
        float part = shift - whole;
        // Rows in parallel: a 64-pixel atlas is about a million pixels, each read sixteen times.
        Parallel.For(0, height, y =>
        {
            // A row's copies come from the rows whole and whole + 1 above and below it: none inked, nothing to do.
            if (Inked(inked, y - whole) || Inked(inked, y - whole - 1) || Inked(inked, y + whole) || Inked(inked, y + whole + 1))
                BakeRow(source, result, outStride, outAt, y, whole, part, alpha);
        });
    }

    private static bool Inked(bool[] inked, int y) => (uint)y < (uint)inked.Length && inked[y];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BakeRow(Source source, byte[] result, int outStride, int outAt, int y, int whole, float part, float alpha)
    {
        for (int x = 0; x < source.Width; x++)
        {
            float clear = 1f;
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sx = -1; sx <= 1; sx += 2)
                    clear *= 1f - alpha * Sample(source, x, y, sx, sy, whole, part);
            result[(y * source.Width + x) * outStride + outAt] = (byte)MathF.Round(Math.Clamp(1f - clear, 0f, 1f) * 255f);
        }
    }

    /// <summary>The source's coverage under pixel (x, y) of the copy moved by (sx, sy)·(whole + part).</summary>
    private static float Sample(Source source, int x, int y, int sx, int sy, int whole, float part)
    {
        // A copy moved by +shift reads the source at -shift: between the pixels -whole and -whole-1.
        int x0 = x - sx * whole, y0 = y - sy * whole;
        int x1 = x0 - sx, y1 = y0 - sy;
        float a = source.At(x0, y0), b = source.At(x1, y0);
        float c = source.At(x0, y1), d = source.At(x1, y1);
        float top = a + (b - a) * part, bottom = c + (d - c) * part;
        return (top + (bottom - top) * part) / 255f;
    }
}
