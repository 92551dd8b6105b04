/*
 * Turns the stored JSON text into a save record by laying it over the defaults. Read parses the
 * text and hands the root to ReadObject, which matches JSON members to fields by name and calls
 * itself for nested records. Stored values and arrays go to their own readers, and both convert
 * single values through TryReadScalar. Refused values are described in the shared problems object
 * while reading goes on. The weapon index is checked last, when the arrays it depends on have
 * their final lengths.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;

namespace Wreckyard.Game.Save;

internal static partial class SaveDocument
{
    /// <summary>
    /// Applies a stored document onto a new default record. Whatever cannot be taken keeps its
    /// default and is described in <paramref name="problems"/>: a text that is not JSON (or not an
    /// object, or holds a name that is no text) leaves the whole default record; a member of the wrong type keeps its default; an
    /// array element of the wrong type takes the default element. Arrays shorter than the default
    /// are grown to the default length with the default elements, since the game indexes them by
    /// the default lengths; longer ones are kept whole.
    /// </summary>
    public static SaveLoadData Read(string text, SaveProblems problems)
    {
        var data = new SaveLoadData();
        try
        {
            using var document = JsonDocument.Parse(text);
            ReadObject(document.RootElement, data, "the document", problems);
        }
        catch (JsonException e)
        {
            problems.Add("the document is not valid JSON: " + e.Message);
            return new SaveLoadData();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Valid JSON that is no text, such as a key "\ud800": the document as a whole cannot be read.
            problems.Add("the document cannot be read: " + e.Message);
            // ReadObject changes the record in place, so members before the bad one may already be
            // applied; a new record drops them.
            return new SaveLoadData();
        }

        CheckWeaponIndex(data.Game, problems);
        return data;
    }

    /// <summary>The selected weapon indexes the weapon arrays: one beyond them keeps the default weapon.</summary>
    private static void CheckWeaponIndex(GameData game, SaveProblems problems)
    {
        // The shortest of the three arrays sets the limit. With six entries in each, a saved
        // weapon 6 is refused and becomes 0. Ownership is not tested here; SetWeapon does that.
        var count = Math.Min(game.WeaponsOwning.Length, Math.Min(game.WeaponDamage.Length, game.WeaponUpgrades.Length));
        var weapon = game.Weapon.Value;
        if (weapon >= 0 && weapon < count)
        {
            return;
        }

        problems.Add($"Game.Weapon.Value {weapon} is not a weapon (0 to {count - 1})");
        game.Weapon.Value = new GameData().Weapon.Value;
    }

    /// <summary>
    /// Fills the record in place. A field the document lacks keeps its default, and a name that
    /// occurs twice is applied twice, in document order.
    /// </summary>
    private static void ReadObject(JsonElement element, object record, string path, SaveProblems problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{path} is {element.ValueKind}, not an object");
            return;
        }

        var fields = SavedFields(record.GetType());
        foreach (var property in element.EnumerateObject())
        {
            var field = Array.Find(fields, f => f.Name == property.Name);
            if (field == null)
            {
                // A name without a field is passed over and not reported as a problem.
                continue;
            }

            // Members of the root carry no prefix, so a nested path reads Game.Weapon, to which
            // ReadStoredValue adds .Value.
            var memberPath = record is SaveLoadData ? field.Name : path + "." + field.Name;
            // The order of the cases matters: the last one takes whatever is not null, so stored
            // values and arrays must be caught before it. A field that holds null is left alone.
            switch (field.GetValue(record))
            {
                case IStoredValue stored:
                    ReadStoredValue(property.Value, stored, memberPath, problems);
                    break;
                case Array defaults:
                    // An array is replaced rather than filled, because its length may change; null
                    // means the element was no array, and the defaults stay.
                    field.SetValue(record, ReadArray(property.Value, defaults, memberPath, problems) ?? defaults);
                    break;
                case { } part:
                    ReadObject(property.Value, part, memberPath, problems);
                    break;
            }
        }
    }

    private static void ReadStoredValue(JsonElement element, IStoredValue stored, string path, SaveProblems problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{path} is {element.ValueKind}, not an object");
            return;
        }

        foreach (var property in element.EnumerateObject())
        {
            if (property.Name != "Value")
            {
                continue;
            }

            if (TryReadScalar(property.Value, stored.ValueType, stored.BoxedValue, out var value))
            {
                stored.Assign(value);
            }
            else
            {
                problems.Add($"{path}.Value is not of type {stored.ValueType.Name}: {property.Value.GetRawText()}");
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The save's arrays hold scalars, whose default needs no constructor.")]
    private static Array? ReadArray(JsonElement element, Array defaults, string path, SaveProblems problems)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{path} is {element.ValueKind}, not an array");
            return null;
        }

        var elementType = defaults.GetType().GetElementType()!;
        var stored = element.GetArrayLength();
        // The longer length wins. A stored [1, 1] over the default [1, 0, 0, 0, 0, 0] gives [1, 1,
        // 0, 0, 0, 0], while seven stored elements give an array of seven.
        var result = Array.CreateInstanceFromArrayType(defaults.GetType(), Math.Max(stored, defaults.Length));
        Array.Copy(defaults, result, defaults.Length);
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // Within the default length this is the default element, so a text at WeaponDamage[1]
            // leaves 50; past it, a number falls back to 0.
            var fallback = result.GetValue(index) ?? Activator.CreateInstance(elementType)!;
            if (TryReadScalar(item, elementType, fallback, out var value))
            {
                result.SetValue(value, index);
            }
            else
            {
                result.SetValue(fallback, index);
                problems.Add($"{path}[{index}] is not of type {elementType.Name}: {item.GetRawText()}");
            }

            index++;
        }

        return result;
    }

    private static bool TryReadScalar(JsonElement element, Type type, object current, out object value)
    {
        value = current;
        if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return false;
            }

            value = element.GetBoolean();
            return true;
        }

        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 3.5 and for 3000000000, which does not fit.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var i))
            {
                return false;
            }

            value = i;
            return true;
        }

        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e39, can be read as infinity, so the finite
            // test is needed as well.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                return false;
            }

            value = f;
            return true;
        }

        if (type == typeof(Vector3))
        {
            return TryReadVector(element, (Vector3)current, out value);
        }

        // Read does not catch this exception, so a saved field of a new type needs a branch above
        // before a document holding it can be loaded.
        throw new NotSupportedException($"The save document cannot hold a {type.Name}.");
    }

    private static bool TryReadVector(JsonElement element, Vector3 current, out object value)
    {
        value = current;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        // Works on a copy, so a bad axis refuses the whole vector and the caller still gets
        // current. A missing axis keeps its number: only x = 3 over (0, 0, 0) gives (3, 0, 0).
        var vector = current;
        foreach (var property in element.EnumerateObject())
        {
            var axis = property.Name switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
            if (axis < 0)
            {
                continue;
            }

            if (!TryReadScalar(property.Value, typeof(float), vector[axis], out var component))
            {
                return false;
            }

            vector[axis] = (float)component;
        }

        value = vector;
        return true;
    }
}
