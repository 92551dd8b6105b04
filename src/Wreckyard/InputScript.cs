using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Wreckyard.Engine.Services;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>What one line of an input script does.</summary>
public enum InputCommand : byte
{
    /// <summary>Holds the stick at <see cref="InputEvent.Value"/> until the next axis line.</summary>
    Axis,
    /// <summary>Presses and releases <see cref="InputEvent.Key"/> for one frame.</summary>
    Key,
    /// <summary>Presses and releases <see cref="InputEvent.Button"/> for one frame.</summary>
    Button,
    /// <summary>Presses and releases the pointer at <see cref="InputEvent.Value"/>, in reference-canvas units.</summary>
    Click,
}

/// <summary>One line of an input script: at <see cref="Time"/> seconds from the first frame, do the command.</summary>
/// <remarks>A long script holds millions of these: a small value, its button an index into the script's buttons.</remarks>
[StructLayout(LayoutKind.Auto)]
public readonly record struct InputEvent
{
    readonly byte button;

    public InputEvent(int line, double time, InputCommand command, Vector2 value = default, Key key = Key.None, string? button = null)
    {
        Line = line;
        Time = time;
        Command = command;
        Value = value;
        Key = key;
        this.button = button == null ? (byte)0 : (byte)(InputScript.ButtonIndex(button) + 1);
    }

    public int Line { get; }
    public double Time { get; }
    public InputCommand Command { get; }
    public Vector2 Value { get; }
    public Key Key { get; }
    public string? Button => button == 0 ? null : InputScript.Buttons[button - 1];
}

/// <summary>A malformed script: the line (from 1) and what is wrong with it.</summary>
public sealed class InputScriptException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}

/// <summary>
/// A plain-text input script, one event a line: <c>TIME axis H V</c>, <c>TIME key NAME</c>, <c>TIME click X Y</c>.
/// Blank lines and lines starting with '#' are skipped. Events run in time order; lines with the same time, in
/// the order written.
/// </summary>
public sealed class InputScript
{
    /// <summary>The canvas that click positions are given in, origin at the top left, y down.</summary>
    public static readonly Vector2 ReferenceCanvas = new(1920, 1080);

    /// <summary>The named buttons a key line may press besides the keys.</summary>
    public static readonly IReadOnlyList<string> Buttons = [RaylibInput.CancelButton];

    public IReadOnlyList<InputEvent> Events { get; }

    InputScript(List<InputEvent> events)
    {
        events.TrimExcess();
        Events = events;
    }

    /// <summary>Lines longer than this are no script's: the file is refused rather than held whole.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Reads the file once, line by line: a large script is held as its events, not as its text.</summary>
    public static InputScript Load(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, new FileStreamOptions { Options = FileOptions.SequentialScan });
        return Parse(reader);
    }

    public static InputScript Parse(string text) => Parse(new StringReader(text));

    static InputScript Parse(TextReader reader)
    {
        var events = new List<InputEvent>();
        var line = new StringBuilder();
        var number = 0;
        var sorted = true;
        var buffer = new char[16384];
        int read;
        var ended = false;
        while (!ended)
        {
            read = reader.Read(buffer, 0, buffer.Length);
            ended = read == 0;
            var span = buffer.AsSpan(0, read);
            while (true)
            {
                var end = span.IndexOf('\n');
                var piece = end < 0 ? span : span[..end];
                if (line.Length + piece.Length > MaxLineLength)
                    throw new InputScriptException(number + 1, $"is longer than {MaxLineLength} characters");
                line.Append(piece);
                if (end < 0 && !ended) break;
                number++;
                if (Event(number, line.ToString()) is { } e)
                {
                    sorted &= events.Count == 0 || events[^1].Time <= e.Time;
                    events.Add(e);
                }
                line.Clear();
                if (end < 0) break;
                span = span[(end + 1)..];
            }
        }
        // Lines of one time keep their order: the line number breaks the tie.
        if (!sorted) events.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Line.CompareTo(b.Line));
        return new InputScript(events);
    }

    static InputEvent? Event(int number, string text)
    {
        var line = text.Trim();
        if (line.Length == 0 || line.StartsWith('#')) return null;
        return ParseLine(number, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }

    internal static int ButtonIndex(string name)
    {
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i] == name) return i;
        throw new ArgumentException($"no button '{name}'", nameof(name));
    }

    static InputEvent ParseLine(int line, string[] words)
    {
        if (words.Length < 2) throw new InputScriptException(line, "wants TIME COMMAND ARGS, e.g. \"0.5 axis 0 1\"");
        if (!TryNumber(words[0], out var time) || time < 0)
            throw new InputScriptException(line, $"time '{Printable.Escape(words[0])}' is not a number of seconds, 0 or more");
        var command = words[1].ToLowerInvariant();
        switch (command)
        {
            case "axis":
                Arguments(line, words, "axis H V", 2);
                return new InputEvent(line, time, InputCommand.Axis,
                    new Vector2(InRange(line, words[2], "H", -1, 1), InRange(line, words[3], "V", -1, 1)));
            case "click":
                Arguments(line, words, "click X Y", 2);
                return new InputEvent(line, time, InputCommand.Click,
                    new Vector2(InRange(line, words[2], "X", 0, ReferenceCanvas.X), InRange(line, words[3], "Y", 0, ReferenceCanvas.Y)));
            case "key":
                Arguments(line, words, "key NAME", 1);
                var name = words[2];
                if (Buttons.FirstOrDefault(b => string.Equals(b, name, StringComparison.OrdinalIgnoreCase)) is { } button)
                    return new InputEvent(line, time, InputCommand.Button, button: button);
                if (Enum.GetNames<Key>().FirstOrDefault(k => k != nameof(Key.None) && string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) is { } key)
                    return new InputEvent(line, time, InputCommand.Key, key: Enum.Parse<Key>(key));
                throw new InputScriptException(line, $"no key or button '{Printable.Escape(name)}'; buttons: {string.Join(", ", Buttons)}; keys such as Z, Space, Enter, Digit1, F1");
            default:
                throw new InputScriptException(line, $"unknown command '{Printable.Escape(words[1])}'; commands: axis, key, click");
        }
    }

    static void Arguments(int line, string[] words, string form, int count)
    {
        if (words.Length - 2 != count) throw new InputScriptException(line, $"wants \"TIME {form}\"");
    }

    static float InRange(int line, string word, string what, float min, float max)
    {
        if (!TryNumber(word, out var value) || value < min || value > max)
            throw new InputScriptException(line, $"{what} '{Printable.Escape(word)}' is not a number from {min} to {max}");
        return (float)value;
    }

    static bool TryNumber(string word, out double value) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
