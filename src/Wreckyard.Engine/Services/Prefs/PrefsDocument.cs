using System.Text.Json;

namespace Wreckyard.Engine.Services;

/// <summary>The form of prefs.json: one JSON object, strings as JSON strings, ints as JSON numbers.</summary>
public static class PrefsDocument
{
    /// <exception cref="JsonException">The text is not one JSON object.</exception>
    public static Dictionary<string, object> Parse(ReadOnlyMemory<byte> utf8)
    {
        using var document = JsonDocument.Parse(utf8);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"expected an object, found {document.RootElement.ValueKind}");

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var element = property.Value;
            values[property.Name] = element.ValueKind switch
            {
                JsonValueKind.String => element.GetString()!,
                JsonValueKind.Number when element.TryGetInt32(out var number) => number,
                _ => element.Clone(),
            };
        }
        return values;
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file is read by people too: keep quotes inside strings (the save document) as \" rather than \u0022.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in values)
            {
                json.WritePropertyName(key);
                switch (value)
                {
                    case string text: json.WriteStringValue(text); break;
                    case int number: json.WriteNumberValue(number); break;
                    case JsonElement kept: kept.WriteTo(json); break;
                    default: throw new InvalidOperationException($"unexpected preference value {value.GetType()}");
                }
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
