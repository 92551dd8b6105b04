using System.Text.Json;
using System.Text.Unicode;

namespace Wreckyard.Engine.Services;

/// <summary>The form of prefs.json: one JSON object, strings as JSON strings, ints as JSON numbers.</summary>
public static class PrefsDocument
{
    /// <exception cref="JsonException">
    /// The bytes are not one JSON object of valid UTF-8 text: a malformed or repeated key, a string that is not
    /// text (an unpaired surrogate escape), anything that would not write back as it was read.
    /// </exception>
    public static Dictionary<string, object> Parse(ReadOnlyMemory<byte> utf8)
    {
        // Some editors start the file with a byte-order mark; the text after it is the JSON.
        if (utf8.Span.StartsWith(ByteOrderMark)) utf8 = utf8[ByteOrderMark.Length..];
        if (!Utf8.IsValid(utf8.Span)) throw new JsonException("the file is not valid UTF-8 text");
        try
        {
            using var document = JsonDocument.Parse(utf8, new JsonDocumentOptions { AllowDuplicateProperties = false });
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
                    _ => CheckedClone(element),
                };
            }
            return values;
        }
        catch (InvalidOperationException e)
        {
            // An escape such as \ud800 is valid JSON but no text: reading it as a string throws this.
            throw new JsonException(e.Message, e);
        }
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>A kept value is written back as it stands, so every string in it must read as text now.</summary>
    private static JsonElement CheckedClone(JsonElement element)
    {
        CheckStrings(element);
        return element.Clone();
    }

    private static void CheckStrings(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckStrings(item);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    _ = property.Name;
                    CheckStrings(property.Value);
                }
                break;
        }
    }

    /// <summary>One value as the file holds it.</summary>
    public static string ValueJson(object value) => value switch
    {
        string text => JsonSerializer.Serialize(text, PrefsJson.Default.String),
        int number => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        JsonElement kept => kept.GetRawText(),
        _ => throw new InvalidOperationException($"unexpected preference value {value.GetType()}"),
    };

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
