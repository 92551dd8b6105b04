using System.Globalization;
using System.Text;

namespace Wreckyard.Engine.Services;

/// <summary>Text from a file or the command line made safe to show on a terminal or in the log.</summary>
public static class Printable
{
    /// <summary>The longest stretch of outside text a message quotes.</summary>
    public const int MaxQuoted = 120;

    /// <summary>
    /// <paramref name="text"/> with every control, format, private or unpaired character written as an escape
    /// (\n, \t, \u001b, \ud800), so that no escape sequence reaches the terminal and no line is split (a backslash
    /// stays as it is, for the paths of systems that separate with it); cut to
    /// <paramref name="max"/> characters with an ellipsis.
    /// </summary>
    public static string Escape(string? text, int max = MaxQuoted)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var result = new StringBuilder(Math.Min(text.Length, max) + 8);
        for (var i = 0; i < text.Length; i++)
        {
            if (result.Length >= max)
            {
                result.Append('…');
                break;
            }
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                var category = CharUnicodeInfo.GetUnicodeCategory(text, i);
                if (category is UnicodeCategory.Format or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
                    result.Append($"\\U{char.ConvertToUtf32(c, text[i + 1]):x8}");
                else result.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            result.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when Shown(c) => c.ToString(),
                _ => $"\\u{(int)c:x4}",
            });
        }
        return result.ToString();
    }

    static bool Shown(char c) => CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
}
