using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>Copies triangle lists into raylib meshes on the GPU.</summary>
internal static unsafe class MeshUpload
{
    public static Mesh Upload(MeshData data) =>
        Upload(data.Positions, data.Normals, data.Colors == null ? ReadOnlySpan<uint>.Empty : Array.ConvertAll(data.Colors, Pack));

    /// <summary>Colours are packed RGBA bytes (R in the lowest byte); empty means none.</summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors)
    {
        var mesh = new Mesh(positions.Length, positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, normals.Length));
        if (!colors.IsEmpty)
        {
            mesh.AllocColors();
            colors.CopyTo(new Span<uint>(mesh.Colors, colors.Length));
        }
        UploadAndFree(ref mesh, dynamic: false);
        return mesh;
    }

    /// <summary>
    /// Uploads the mesh and frees raylib's copy of its arrays, which it would keep until the mesh is unloaded: drawing
    /// reads the buffers, and a rewrite sends its own data (1.9 MB for Level_1's chunks and shapes).
    /// </summary>
    public static void UploadAndFree(ref Mesh mesh, bool dynamic)
    {
        Raylib.UploadMesh(ref mesh, dynamic);
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    /// <summary>
    /// Channels are clamped after rounding: (1, 0.5, 0, 1) gives bytes 255, 128, 0, 255, or
    /// 0xFF0080FF.
    /// </summary>
    public static uint Pack(Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }
}
