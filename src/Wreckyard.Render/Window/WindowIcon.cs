using Raylib_cs;

namespace Wreckyard.Render.Window;

/// <summary>
/// Gives the window the game's icon, from the pictures built into the program: the window system picks the size
/// it shows (title bar, task bar, switcher). macOS shows the application bundle's icon instead and has no
/// window icons.
/// </summary>
public static unsafe class WindowIcon
{
    static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>The embedded PNG of the icon at <paramref name="size"/> pixels a side, or null.</summary>
    public static byte[]? Png(int size)
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream($"Wreckyard.Render.wreckyard-{size}.png");
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Sets the icon on the open window; a picture that does not load is left out.</summary>
    public static void Apply()
    {
        if (OperatingSystem.IsMacOS()) return;
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            if (Png(size) is not { } png) continue;
            var image = Raylib.LoadImageFromMemory(".png", png);
            if (image.Width == 0) continue;
            // GLFW takes 32-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0) return;
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
    }
}
