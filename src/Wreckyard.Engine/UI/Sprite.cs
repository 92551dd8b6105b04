using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>An RGBA picture made in code (row 0 at the top); images tint it with their colour.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException("A sprite needs width x height x 4 bytes.");
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    Sprite(string name, int width, int height, Func<float, float, Color> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A sprite needs a width and a height.");
        Name = name;
        Width = width;
        Height = height;
        painting = new Lazy<byte[]>(() => PaintPixels(width, height, paint));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; a painted sprite's are waited for (or painted here) the first time they are asked for.</summary>
    public byte[] Pixels => pixels ??= painting!.Value;

    byte[]? pixels;
    readonly Lazy<byte[]>? painting;

    /// <summary>
    /// Paints each pixel from its centre's position in 0..1 (x right, y down), the first time the pixels are read,
    /// or on the thread pool once <see cref="PaintPending"/> has let painting go: the scenes make their icons as
    /// they are built (about 45 ms of the game's start) and the first frame shows three of them.
    /// <paramref name="paint"/> is called later and on other threads, so it reads nothing that changes.
    /// </summary>
    public static Sprite Paint(string name, int width, int height, Func<float, float, Color> paint)
    {
        var sprite = new Sprite(name, width, height, paint);
        lock (waiting)
            if (!paintingLetGo)
            {
                waiting.Add(new WeakReference<Sprite>(sprite));
                return sprite;
            }
        PaintOnPool([sprite]);
        return sprite;
    }

    // Painted sprites not yet handed to the thread pool, held weakly: one nobody keeps needs no painting.
    static readonly List<WeakReference<Sprite>> waiting = [];
    static bool paintingLetGo;

    /// <summary>
    /// Paints the sprites made so far and not yet read on the thread pool, one after another, and from now on each as
    /// it is made (the window calls it once its first frame is shown; a run without one never paints what it never reads).
    /// </summary>
    public static void PaintPending()
    {
        List<Sprite> sprites;
        lock (waiting)
        {
            if (paintingLetGo) return;
            paintingLetGo = true;
            sprites = [.. waiting.Select(w => w.TryGetTarget(out var s) ? s : null).OfType<Sprite>()];
            waiting.Clear();
        }
        PaintOnPool(sprites);
    }

    // One work item for them all: a core of its own beside the frames that go on meanwhile. Whoever reads the pixels
    // first paints them; the other finds them done. A painter that throws does so where the pixels are read.
    static void PaintOnPool(List<Sprite> sprites)
    {
        if (sprites.Count == 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static list =>
        {
            foreach (var sprite in list)
            {
                try { _ = sprite.painting!.Value; }
                catch (Exception) { }
            }
        }, sprites, preferLocal: false);
    }

    static byte[] PaintPixels(int width, int height, Func<float, float, Color> paint)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = paint((x + 0.5f) / width, (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A);
            }
        return pixels;
    }

    public Color GetPixel(int x, int y)
    {
        // x must be below Width; x = Width would read the next row's first pixel.
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// Clamping before the cast keeps 1.2 (306) at 255 instead of wrapping to 50.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
