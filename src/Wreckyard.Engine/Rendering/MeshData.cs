using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// A faceted triangle list: three vertices per triangle, each carrying its face normal, so flat shading
/// needs no smoothing groups. Immutable once built; the renderer uploads it once and shares it.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, Color[]? colors = null)
    {
        if (positions.Length != normals.Length || positions.Length % 3 != 0)
            throw new ArgumentException("A triangle list needs three positions and normals per triangle.");
        if (colors != null && colors.Length != positions.Length)
            throw new ArgumentException("A coloured triangle list needs a colour per vertex.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>A colour per vertex, multiplied with the renderer's, or null for the renderer's alone.</summary>
    public Color[]? Colors { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Positions.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
}
