/*
 * Decodes just enough of PNG for a test to read pixel colours. Load walks the chunks, takes the
 * size and format from IHDR and joins the IDAT bodies, then inflates them and hands the bytes to
 * Unfilter, which rebuilds the rows with Paeth's help. The result is a flat array, row by row,
 * that the indexer reads.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Reads the 8-bit RGB / RGBA, non-interlaced PNGs the screenshot option writes.</summary>
internal sealed class PngImage
{
    readonly byte[] pixels;
    readonly int channels;

    PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Alpha, when there is one, is stepped over through channels but not returned. x must
            // stay below Width, or the index runs into the next row.
            int i = (y * Width + x) * channels;
            return (pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // The first 8 bytes are the signature; chunks follow it directly.
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                // Colour type 2 is RGB and 6 is RGBA; palette and grey images are refused.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]}") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The length counts the body alone, so 12 more covers the length, the type and the
            // CRC.
            pos += 12 + length;
        }
        // The IDAT bodies are pieces of one zlib stream, so they are inflated only once all are
        // joined, from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        // Each raw row has a filter byte in front: two RGB pixels give a stride of 6 but 7 raw
        // bytes.
        int stride = width * bpp;
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // a, b and c are the bytes to the left, above and above left, taken from the
                // output already rebuilt, so rows must go top down and bytes left to right.
                // Outside the image they count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst + x - stride] : 0;
                int c = x >= bpp && y > 0 ? output[dst + x - stride - bpp] : 0;
                int value = raw[src + x];
                // The cast keeps the low 8 bits, as the filters need: 200 + 100 becomes 44.
                output[dst + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        return output;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c is taken.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
