/*
 * Builds the engine's basic shapes through MeshBuilder, once each when the class is initialised,
 * and hands out those shared meshes by property or through Get. The solids let OrientOutwards
 * settle their winding, so their corner lists need only go round each face. Plane and Disc pass
 * through the origin, where that test has no side to choose, so their corners are wound by hand.
 * BuildCylinder and BuildCone are also open to callers and make a new mesh on each call, which is
 * not shared.
 */
using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// Low-poly unit shapes centred on the origin (1 unit across; scale them with the transform).
/// Shared instances, so renderers of the same shape draw in one instanced batch.
/// </summary>
public static class Primitives
{
    public static MeshData Box { get; } = BuildBox();
    public static MeshData Cylinder { get; } = BuildCylinder(6);
    public static MeshData Cone { get; } = BuildCone(6);
    public static MeshData Sphere { get; } = BuildIcosahedron();
    /// <summary>A 1 x 1 quad in the XZ plane facing +Y.</summary>
    public static MeshData Plane { get; } = new MeshBuilder()
        .Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f))
        .Build("Plane");

    /// <summary>A flat 12-sided disc of diameter 1 in the XZ plane facing +Y (blob shadows, markers).</summary>
    public static MeshData Disc { get; } = BuildDisc(12);

    /// <summary>
    /// Disc has no PrimitiveShape and is reached by its property alone; an undefined value throws.
    /// </summary>
    public static MeshData Get(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box,
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Cone => Cone,
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Plane => Plane,
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    private static MeshData BuildBox()
    {
        var b = new MeshBuilder { OrientOutwards = true };
        const float h = 0.5f;
        // Turns signs into corners: P(1, -1, 1) is (0.5, -0.5, 0.5).
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1));
        b.Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1));
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1));
        return b.Build("Box");
    }

    /// <summary>
    /// At i == sides the angle is a full turn, so the last segment closes on the first point, give
    /// or take rounding.
    /// </summary>
    private static Vector3 Ring(int i, int sides, float y) =>
        new(0.5f * MathF.Cos(i * MathF.Tau / sides), y, 0.5f * MathF.Sin(i * MathF.Tau / sides));

    private static MeshData BuildDisc(int sides)
    {
        var b = new MeshBuilder();
        // Growing angles run from +X towards +Z, whose cross product points down; naming point i +
        // 1 before i makes the disc face +Y.
        for (int i = 0; i < sides; i++)
            b.Triangle(Vector3.Zero, Ring(i + 1, sides, 0), Ring(i, sides, 0));
        return b.Build($"Disc{sides}");
    }

    /// <summary>Radius 0.5, height 1 along Y.</summary>
    public static MeshData BuildCylinder(int sides)
    {
        // Each side adds a wall quad and two cap triangles: 6 sides make 24 triangles, 72
        // vertices.
        var b = new MeshBuilder { OrientOutwards = true };
        for (int i = 0; i < sides; i++)
        {
            var a0 = Ring(i, sides, -0.5f); var a1 = Ring(i + 1, sides, -0.5f);
            var t0 = Ring(i, sides, 0.5f); var t1 = Ring(i + 1, sides, 0.5f);
            b.Quad(a0, a1, t1, t0);
            b.Triangle(new(0, 0.5f, 0), t0, t1);
            b.Triangle(new(0, -0.5f, 0), a0, a1);
        }
        return b.Build($"Cylinder{sides}");
    }

    /// <summary>Base radius 0.5 at y -0.5, apex at y 0.5.</summary>
    public static MeshData BuildCone(int sides)
    {
        var b = new MeshBuilder { OrientOutwards = true };
        for (int i = 0; i < sides; i++)
        {
            var a0 = Ring(i, sides, -0.5f); var a1 = Ring(i + 1, sides, -0.5f);
            // The slope and the base triangle share an edge but not vertices, so each keeps its
            // own flat normal.
            b.Triangle(new(0, 0.5f, 0), a0, a1);
            b.Triangle(new(0, -0.5f, 0), a0, a1);
        }
        return b.Build($"Cone{sides}");
    }

    /// <summary>20 faces, radius 0.5.</summary>
    private static MeshData BuildIcosahedron()
    {
        // The golden ratio, about 1.618: with it the twelve points below are evenly spaced, giving
        // equal faces.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new Vector3[]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        // The raw points lie about 1.902 from the origin; this brings them to radius 0.5.
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]) * 0.5f;
        // Three indices into v per face, 60 in all for 20 faces.
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var b = new MeshBuilder { OrientOutwards = true };
        for (int i = 0; i < f.Length; i += 3) b.Triangle(v[f[i]], v[f[i + 1]], v[f[i + 2]]);
        return b.Build("Sphere");
    }
}

/// <summary>
/// Keys for Primitives.Get; a new member needs an arm there, or Get throws for it.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Cylinder,
    Cone,
    Sphere,
    Plane,
}
