using System.Text;
using System.Text.Json;

namespace Wreckyard.Engine.Services;

/// <summary>Appends one JSON object a line; each line is on disk before the call returns.</summary>
public sealed class JsonLinesFile(string path, ILog log)
{
    private bool _failureLogged;

    public string Path { get; } = path;

    public void Append(AdsCall call)
    {
        try
        {
            File.AppendAllText(Path, Format(call) + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say so once instead of on every report.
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
