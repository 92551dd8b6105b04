using System.Globalization;
using System.Text.RegularExpressions;

namespace Wreckyard.Engine.Services;

/// <summary>
/// The game's debug lines carry rich-text markup (<c>&lt;color=green&gt;</c>, <c>&lt;b&gt;</c>, ...) for a log
/// viewer. The console shows them without it, or in their colour on a terminal that has colours.
/// </summary>
public static partial class LogMarkup
{
    private const string Reset = "\u001b[0m";

    private static readonly Dictionary<string, int> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 30,
        ["red"] = 31,
        ["green"] = 32,
        ["yellow"] = 33,
        ["blue"] = 34,
        ["magenta"] = 35,
        ["cyan"] = 36,
        ["white"] = 37,
        ["grey"] = 90,
        ["gray"] = 90,
    };

    public static string ForConsole(string line, bool colour)
    {
        if (!line.Contains('<', StringComparison.Ordinal)) return line;
        var open = false;
        var shown = Tag().Replace(line, m =>
        {
            if (!colour) return "";
            if (m.Groups["colour"].Success)
            {
                var code = Escape(m.Groups["colour"].Value);
                open |= code.Length > 0;
                return code;
            }
            if (m.Value == "</color>" && open)
            {
                open = false;
                return Reset;
            }
            return "";
        });
        return open ? shown + Reset : shown;
    }

    /// <summary>True on a terminal that shows colours and where they are welcome (no NO_COLOR, not a dumb terminal).</summary>
    public static bool ConsoleHasColour(bool redirected) =>
        !redirected
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
        && Environment.GetEnvironmentVariable("TERM") is { Length: > 0 } term && term != "dumb";

    private static string Escape(string colour)
    {
        if (Named.TryGetValue(colour, out var code)) return $"\u001b[{code}m";
        if (colour[0] != '#') return "";
        var rgb = int.Parse(colour.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return $"\u001b[38;2;{rgb >> 16};{(rgb >> 8) & 0xFF};{rgb & 0xFF}m";
    }

    [GeneratedRegex("<(?:color=(?<colour>#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?|[A-Za-z]+)|/color|/?b|/?i|size=[0-9]+|/size)>")]
    private static partial Regex Tag();
}
