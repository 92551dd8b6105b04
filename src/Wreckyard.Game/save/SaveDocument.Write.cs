/*
 * Turns a save record into JSON text by reflection, walking it depth first. WriteObject emits the
 * fields SavedFields lists, and WriteMember picks the shape of each value, going back to
 * WriteObject for nested classes and ending in WriteScalar for leaves. A public field added to a
 * record class is thus saved under its own name, and renaming one changes its key.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Wreckyard.Game.Save;

internal static partial class SaveDocument
{
    public static string Write(SaveLoadData data)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes what it still holds, so this block must end before the
        // buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteObject(writer, data);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteObject(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var field in SavedFields(record.GetType()))
        {
            writer.WritePropertyName(field.Name);
            WriteMember(writer, field.GetValue(record));
        }

        writer.WriteEndObject();
    }

    private static void WriteMember(Utf8JsonWriter writer, object? member)
    {
        switch (member)
        {
            case null:
                writer.WriteNullValue();
                break;
            // Wrapped in an object: a true SoundEnabled becomes "SoundEnabled":{"Value":true}.
            case IStoredValue stored:
                writer.WriteStartObject();
                writer.WritePropertyName("Value");
                WriteScalar(writer, stored.BoxedValue);
                writer.WriteEndObject();
                break;
            // Elements go straight to WriteScalar, so an array of records throws there.
            case Array array:
                writer.WriteStartArray();
                foreach (var element in array)
                {
                    WriteScalar(writer, element);
                }

                writer.WriteEndArray();
                break;
            default:
                WriteObject(writer, member);
                break;
        }
    }

    private static void WriteScalar(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case float f:
                // Raw text keeps the point FormatFloat adds: 1 is written as 1.0, not 1.
                writer.WriteRawValue(FormatFloat(f));
                break;
            case Vector3 v:
                writer.WriteStartObject();
                writer.WritePropertyName("x");
                writer.WriteRawValue(FormatFloat(v.X));
                writer.WritePropertyName("y");
                writer.WriteRawValue(FormatFloat(v.Y));
                writer.WritePropertyName("z");
                writer.WriteRawValue(FormatFloat(v.Z));
                writer.WriteEndObject();
                break;
            // SaveData builds the text before storing it, so this throw leaves the stored document
            // as it was.
            default:
                throw new NotSupportedException($"The save document cannot hold a {value.GetType().Name}.");
        }
    }
}
