using System.Runtime.CompilerServices;
using Wreckyard.Engine.UI;

namespace Wreckyard.Render.Ui;

/// <summary>
/// The lines a label draws: its text split at line breaks and, when it wraps, between words to fit its width.
/// Remembered per label until its text, width or size changes, so drawing the same label again allocates nothing.
/// </summary>
internal sealed class TextLines(Func<string, float, float> measure)
{
    private readonly ConditionalWeakTable<Text, Entry> cache = new();

    public string[] For(Text text, float width, float size)
    {
        var source = text.Value;
        if (!cache.TryGetValue(text, out var entry))
        {
            entry = new Entry();
            cache.Add(text, entry);
        }
        else if (ReferenceEquals(entry.Source, source) && entry.Wrap == text.Wrap && (!text.Wrap || entry.Width == width && entry.Size == size || SameShape(entry, width, size)))
            return entry.Lines;
        var kept = entry.Lines;
        entry.Source = source;
        entry.Wrap = text.Wrap;
        entry.Width = width;
        entry.Size = size;
        entry.Lines = text.Wrap ? Wrap(source, width, size, kept) : source.Split('\n');
        return entry.Lines;
    }

    // A label over the world grows and shrinks as a whole as the camera moves: its width keeps its ratio to the
    // text size, and so do its line breaks.
    private static bool SameShape(Entry entry, float width, float size) =>
        entry.Size > 0 && size > 0 && MathF.Abs(width / size - entry.Width / entry.Size) <= 1e-3f * (entry.Width / entry.Size);

    // A label that still fits on one line keeps its line: labels over the world change size every frame the camera moves.
    private string[] Wrap(string source, float width, float size, string[] kept)
    {
        if (measure(source, size) <= width && !source.Contains('\n'))
            return kept is [var only] && ReferenceEquals(only, source) ? kept : [source];
        var lines = new List<string>();
        foreach (var paragraph in source.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines.ToArray();
    }

    private sealed class Entry
    {
        public string? Source;
        public bool Wrap;
        public float Width, Size;
        public string[] Lines = [];
    }
}
