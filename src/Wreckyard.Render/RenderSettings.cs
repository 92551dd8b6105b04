using System.Globalization;

namespace Wreckyard.Render;

/// <summary>
/// How the 3D view is drawn, read by the renderer every frame so a settings page can change it while the game
/// runs: the fraction of the window's pixels the view is drawn at (then scaled up, the interface staying
/// sharp), and a post-process edge filter against jagged edges.
/// </summary>
public sealed class RenderSettings
{
    public const float MinScale = 0.25f;
    // Off unless asked: the filter pass costs about a third of the frame at 1280x720 on a software renderer.
    public const bool DefaultAntialias = false;

    private float scale = 1f;

    /// <summary>From <see cref="MinScale"/> to 1 (full resolution); values outside are brought inside.</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, MinScale, 1f) : 1f;
    }

    public bool Antialias { get; set; } = DefaultAntialias;

    /// <summary>The size the 3D view is drawn at for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public (int Width, int Height) ViewSize(int width, int height) =>
        scale >= 1f ? (width, height) : (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>
    /// True when every view pixel covers the same whole number of window pixels across and down (a scale of
    /// 1/2 or 1/3 on an even window): the view is then scaled up by repeating pixels, sharp and cheap.
    /// </summary>
    public static bool RepeatsWholePixels(int width, int height, int viewWidth, int viewHeight) =>
        viewWidth > 0 && viewHeight > 0 && width % viewWidth == 0 && height % viewHeight == 0 &&
        width / viewWidth == height / viewHeight && width / viewWidth > 1;

    /// <summary>Reads a scale such as "0.75" or "2/3"; null unless it lies from <see cref="MinScale"/> to 1.</summary>
    public static float? ParseScale(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Trim().Split('/');
        const NumberStyles style = NumberStyles.AllowDecimalPoint;
        float value;
        if (parts.Length == 1 && float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out var v)) value = v;
        else if (parts.Length == 2 && float.TryParse(parts[0], style, CultureInfo.InvariantCulture, out var n) &&
                 float.TryParse(parts[1], style, CultureInfo.InvariantCulture, out var d) && d > 0) value = n / d;
        else return null;
        return value >= MinScale && value <= 1f ? value : null;
    }

    /// <summary>Reads "on" or "off" (also true/false, yes/no, 1/0); null for anything else.</summary>
    public static bool? ParseSwitch(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "on" or "true" or "yes" or "1" => true,
        "off" or "false" or "no" or "0" => false,
        _ => null,
    };
}
