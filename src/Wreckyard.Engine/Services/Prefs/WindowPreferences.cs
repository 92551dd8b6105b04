using System.Globalization;

namespace Wreckyard.Engine.Services;

/// <summary>
/// The desktop window's settings, kept under a preferences key of their own ("Window", e.g. "1600x900 fullscreen"),
/// never in the save document. The pause menu writes them; the window follows the key as it changes.
/// </summary>
public sealed record WindowPreferences(int Width, int Height, bool Fullscreen)
{
    public const string Key = "Window";

    /// <summary>The window sizes the menu goes through, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    public static readonly WindowPreferences Default = new(1280, 720, false);

    /// <summary>What the preferences hold; <see cref="Default"/> when they hold nothing readable.</summary>
    public static WindowPreferences Read(IPreferences prefs) => Parse(prefs.GetString(Key)) ?? Default;

    public void Write(IPreferences prefs) => prefs.SetString(Key, ToString());

    /// <summary>"WxH", then "fullscreen" or "windowed"; null for anything else.</summary>
    public static WindowPreferences? Parse(string? text)
    {
        var words = (text ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != 2 || words[1] is not ("fullscreen" or "windowed")) return null;
        var sides = words[0].Split('x');
        if (sides.Length != 2
            || !int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 64 or > 16384 || height is < 64 or > 16384)
            return null;
        return new WindowPreferences(width, height, words[1] == "fullscreen");
    }

    /// <summary>The next of <see cref="Sizes"/> wider than this one, after the largest the smallest.</summary>
    public WindowPreferences NextSize()
    {
        var next = Sizes.FirstOrDefault(s => s.Width > Width, Sizes[0]);
        return this with { Width = next.Width, Height = next.Height };
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} {(Fullscreen ? "fullscreen" : "windowed")}");
}
