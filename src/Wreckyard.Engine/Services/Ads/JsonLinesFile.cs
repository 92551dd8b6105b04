using System.Text;
using System.Text.Json;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Appends one JSON object a line; each line is on disk before the call returns. A line that would take the file
/// past <c>maxBytes</c> starts a new one, and the full file is kept as NAME.previous.EXT (replacing the one before),
/// so a long-lived install keeps at most about twice that.
/// </summary>
public sealed class JsonLinesFile(string path, ILog log, long maxBytes = JsonLinesFile.DefaultMaxBytes)
{
    public const long DefaultMaxBytes = 1 << 20;

    private bool _failureLogged;
    private long _size = -1;

    public string Path { get; } = path;

    /// <summary>The name the full file is kept under: analytics.jsonl gives analytics.previous.jsonl.</summary>
    public static string PreviousName(string name) =>
        System.IO.Path.ChangeExtension(name, ".previous" + System.IO.Path.GetExtension(name));

    public void Append(AdsCall call)
    {
        var line = Encoding.UTF8.GetBytes(Format(call) + "\n");
        try
        {
            if (_size < 0) _size = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (_size > 0 && _size + line.Length > maxBytes)
            {
                File.Move(Path, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path) ?? "", PreviousName(System.IO.Path.GetFileName(Path))), overwrite: true);
                _size = 0;
            }
            using (var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(line);
            }
            _size += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once instead of on every report. The size is read
            // again with the next line.
            _size = -1;
            if (_failureLogged) return;
            _failureLogged = true;
            log.Error($"analytics: cannot write {Path}: {e.Message}");
        }
    }

    public static string Format(AdsCall call)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", call.Event);
            foreach (var (name, value) in call.Args) WriteValue(json, name, value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(name); break;
            case bool b: json.WriteBoolean(name, b); break;
            case int i: json.WriteNumber(name, i); break;
            case double d: json.WriteNumber(name, d); break;
            case Enum e: json.WriteString(name, e.ToString()); break;
            default: json.WriteString(name, value.ToString()); break;
        }
    }
}
