using System.Globalization;
using System.Numerics;
using Wreckyard.Engine.Services;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>What one line of an input script does.</summary>
public enum InputCommand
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
public sealed record InputEvent(int Line, double Time, InputCommand Command, Vector2 Value = default,
    Key Key = Key.None, string? Button = null);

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

    InputScript(List<InputEvent> events) => Events = events;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    public static InputScript Parse(string text)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            events.Add(ParseLine(i + 1, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
        }
        // Stable, so lines of one time keep their order.
        return new InputScript(events.OrderBy(e => e.Time).ToList());
    }

    static InputEvent ParseLine(int line, string[] words)
    {
        if (words.Length < 2) throw new InputScriptException(line, "wants TIME COMMAND ARGS, e.g. \"0.5 axis 0 1\"");
        if (!TryNumber(words[0], out var time) || time < 0)
            throw new InputScriptException(line, $"time '{words[0]}' is not a number of seconds, 0 or more");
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
                    return new InputEvent(line, time, InputCommand.Button, Button: button);
                if (Enum.GetNames<Key>().FirstOrDefault(k => k != nameof(Key.None) && string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) is { } key)
                    return new InputEvent(line, time, InputCommand.Key, Key: Enum.Parse<Key>(key));
                throw new InputScriptException(line, $"no key or button '{name}'; buttons: {string.Join(", ", Buttons)}; keys such as Z, Space, Enter, Digit1, F1");
            default:
                throw new InputScriptException(line, $"unknown command '{words[1]}'; commands: axis, key, click");
        }
    }

    static void Arguments(int line, string[] words, string form, int count)
    {
        if (words.Length - 2 != count) throw new InputScriptException(line, $"wants \"TIME {form}\"");
    }

    static float InRange(int line, string word, string what, float min, float max)
    {
        if (!TryNumber(word, out var value) || value < min || value > max)
            throw new InputScriptException(line, $"{what} '{word}' is not a number from {min} to {max}");
        return (float)value;
    }

    static bool TryNumber(string word, out double value) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
