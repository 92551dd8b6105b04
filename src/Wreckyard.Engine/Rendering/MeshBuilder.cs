using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>Collects faceted triangles for meshes built in code.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();

    /// <summary>When set, each triangle is turned to face away from the origin (for convex shapes around it).</summary>
    public bool OrientOutwards { get; set; }

    /// <summary>Adds a triangle; counter-clockwise seen from the side it faces.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return this;
        if (OrientOutwards && Vector3.Dot(n, a + b + c) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        return this;
    }

    /// <summary>Adds a quad a-b-c-d as two triangles.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Triangle(a, b, c).Triangle(a, c, d);

    public MeshData Build(string name) => new(name, positions.ToArray(), normals.ToArray());
}
