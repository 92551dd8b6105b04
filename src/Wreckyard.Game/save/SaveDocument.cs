using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Wreckyard.Game.Save;

/// <summary>
/// The JSON form of <see cref="SaveLoadData"/> kept under the preferences key "Data".
/// Its members are the public fields of the record's classes in declaration order.
/// </summary>
internal static partial class SaveDocument
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    /// <summary>
    /// The public instance fields of a record class, in declaration order: the metadata's, or where the build
    /// compiled ahead keeps no tokens, the order it lists them in, which is the declaration's.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The player's build keeps every member of the program's own assemblies.")]
    private static FieldInfo[] SavedFields(Type type) =>
        fieldsByType.GetOrAdd(type, t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.HasMetadataToken() ? f.MetadataToken : 0)
            .ToArray());

    /// <summary>
    /// Shortest text that reads back to the same single, always with a point or an exponent
    /// so that readers see a float. JSON has no NaN or infinity; writing them would make the whole
    /// document unreadable, so they are written as 0 and the largest finite values.
    /// </summary>
    internal static string FormatFloat(float f)
    {
        if (float.IsNaN(f))
        {
            f = 0;
        }
        else if (float.IsInfinity(f))
        {
            f = f > 0 ? float.MaxValue : float.MinValue;
        }

        var text = f.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }
}
