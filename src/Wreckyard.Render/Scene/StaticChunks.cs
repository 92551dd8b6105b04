using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>One piece of static geometry: a mesh placed in the world with its colour.</summary>
public readonly record struct StaticItem(MeshData Mesh, Matrix4x4 World, Color Color);

/// <summary>
/// Static geometry merged into pre-transformed meshes, one per square cell of the ground plane, so a
/// frame costs one draw call per visible cell and the CPU culls whole cells against the view.
/// </summary>
internal sealed class StaticChunks : IDisposable
{
    public const float CellSize = 8f;
    private const int MaxVerticesPerChunk = 65535 / 3 * 3;
    private readonly List<Chunk> chunks = new();

    public int ChunkCount => chunks.Count;
    public int TriangleCount { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void Rebuild(IReadOnlyList<StaticItem> items)
    {
        Dispose();
        TriangleCount = 0;
        var cells = new Dictionary<(int, int), List<StaticItem>>();
        var large = new List<StaticItem>();
        foreach (var item in items)
        {
            var (itemMin, itemMax) = WorldBounds(item);
            if (itemMax.X - itemMin.X > 2 * CellSize || itemMax.Z - itemMin.Z > 2 * CellSize)
            {
                large.Add(item);
                continue;
            }
            var centre = (itemMin + itemMax) * 0.5f;
            var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<StaticItem>();
            list.Add(item);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<uint>();
        foreach (var list in cells.Values)
        {
            foreach (var item in list)
            {
                if (positions.Count + item.Mesh.VertexCount > MaxVerticesPerChunk) Flush();
                Append(item, positions, normals, colors);
            }
            Flush();
        }
        firstLarge = chunks.Count;
        foreach (var item in large)
        {
            if (positions.Count + item.Mesh.VertexCount > MaxVerticesPerChunk) Flush();
            Append(item, positions, normals, colors);
        }
        Flush();
        BoundsMin = chunks.Count > 0 ? min : Vector3.Zero;
        BoundsMax = chunks.Count > 0 ? max : Vector3.Zero;

        void Flush()
        {
            if (positions.Count == 0) return;
            var chunk = new Chunk(positions, normals, colors);
            chunks.Add(chunk);
            TriangleCount += positions.Count / 3;
            min = Vector3.Min(min, chunk.Min);
            max = Vector3.Max(max, chunk.Max);
            positions.Clear(); normals.Clear(); colors.Clear();
        }
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(StaticItem item)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var a = item.Mesh.BoundsMin;
        var b = item.Mesh.BoundsMax;
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), item.World);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }

    private static void Append(StaticItem item, List<Vector3> positions, List<Vector3> normals, List<uint> colors)
    {
        var w = item.World;
        // Cofactor of the linear part: transforms normals correctly under non-uniform scale.
        var r0 = new Vector3(w.M11, w.M12, w.M13);
        var r1 = new Vector3(w.M21, w.M22, w.M23);
        var r2 = new Vector3(w.M31, w.M32, w.M33);
        var c0 = Vector3.Cross(r1, r2); var c1 = Vector3.Cross(r2, r0); var c2 = Vector3.Cross(r0, r1);
        uint packed = MeshUpload.Pack(item.Color);
        var src = item.Mesh;
        for (int i = 0; i < src.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(src.Positions[i], w));
            var n = src.Normals[i];
            var t = c0 * n.X + c1 * n.Y + c2 * n.Z;
            normals.Add(t.LengthSquared() > 0 ? Vector3.Normalize(t) : Vector3.UnitY);
            colors.Add(packed);
        }
    }

    /// <summary>
    /// Draws the cells the frustum can see (all when <paramref name="frustum"/> is null), nearest first so the
    /// depth test rejects hidden fragments before they are shaded; returns the draw calls.
    /// </summary>
    public int Draw(Material material, Frustum? frustum, Vector3 eye, ref int triangles)
    {
        visible.Clear();
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (frustum is { } f && !f.Intersects(chunk.Min, chunk.Max)) continue;
            // Large pieces (the ground) go last: drawn first they would be shaded under everything else.
            float key = i >= firstLarge ? float.MaxValue : Vector3.DistanceSquared(eye, (chunk.Min + chunk.Max) * 0.5f);
            visible.Add((key, chunk));
        }
        visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, chunk) in visible)
        {
            Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
            triangles += chunk.Mesh.TriangleCount;
        }
        return visible.Count;
    }

    private readonly List<(float Distance, Chunk Chunk)> visible = new();
    private int firstLarge;

    public void Dispose()
    {
        foreach (var chunk in chunks) Raylib.UnloadMesh(chunk.Mesh);
        chunks.Clear();
    }

    private sealed class Chunk
    {
        public Chunk(List<Vector3> positions, List<Vector3> normals, List<uint> colors)
        {
            var p = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions);
            Mesh = MeshUpload.Upload(p,
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in p) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            Min = min;
            Max = max;
        }

        public Mesh Mesh { get; }
        public Vector3 Min { get; }
        public Vector3 Max { get; }
    }
}
