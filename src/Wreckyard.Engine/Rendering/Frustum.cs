/*
 * Culls boxes against six planes taken from a view-projection once, at construction. A point is
 * inside a plane when its dot product with it, W added, is at least 0. Both tests err towards
 * visible: a box near a frustum corner may pass though none of it shows.
 */
using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>The six clip planes of a view-projection, for culling boxes on the CPU.</summary>
public readonly struct Frustum
{
    private readonly Vector4 p0, p1, p2, p3, p4, p5;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Points are row vectors (p * M), so clip x, y, z and w are dot products with the matrix's
        // columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Clip bounds -w <= x <= w become w + x >= 0 and w - x >= 0; y and z follow suit, z
        // assuming depth -1..1.
        p0 = c4 + c1; p1 = c4 - c1; p2 = c4 + c2; p3 = c4 - c2; p4 = c4 + c3; p5 = c4 - c3;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max) =>
        Inside(p0, min, max) && Inside(p1, min, max) && Inside(p2, min, max) &&
        Inside(p3, min, max) && Inside(p4, min, max) && Inside(p5, min, max);

    /// <summary>Tests a local box under a transform, by the sphere around it (cheap, a little generous).</summary>
    public bool Intersects(Vector3 localMin, Vector3 localMax, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((localMin + localMax) * 0.5f, world);
        // Row lengths are the axis scales; taking the largest keeps the box inside the sphere
        // under uneven scaling.
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = (localMax - localMin).Length() * 0.5f * scale;
        return Sphere(p0, centre, radius) && Sphere(p1, centre, radius) && Sphere(p2, centre, radius) &&
               Sphere(p3, centre, radius) && Sphere(p4, centre, radius) && Sphere(p5, centre, radius);
    }

    private static bool Sphere(Vector4 plane, Vector3 c, float r)
    {
        // The planes are not normalised, so the radius is scaled by the normal's length instead.
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W >= -r * length;
    }

    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // Picks the corner farthest along the plane's normal; if even that one is behind, the
        // whole box is.
        var far = new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z);
        return plane.X * far.X + plane.Y * far.Y + plane.Z * far.Z + plane.W >= 0;
    }
}
