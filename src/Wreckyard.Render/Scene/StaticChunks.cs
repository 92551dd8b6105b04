using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>One piece of static geometry: a mesh placed in the world with its colour.</summary>
public readonly record struct StaticItem(MeshData Mesh, Matrix4x4 World, Color Color);

/// <summary>
/// Static geometry merged into pre-transformed meshes, one group per square cell of the ground plane, so a
/// frame costs a draw call per visible cell and the CPU culls whole cells against the view. An update
/// rebuilds only the cells whose pieces changed, so knocking one piece loose costs one cell, not the world.
/// </summary>
internal sealed class StaticChunks : IDisposable
{
    public const float CellSize = 8f;
    private const int MaxVerticesPerChunk = 65535 / 3 * 3;
    // Pieces larger than two cells (the ground) share one group, drawn after the cells.
    private static readonly (int, int) LargeKey = (int.MinValue, int.MinValue);
    private readonly Dictionary<(int, int), Cell> cells = new();
    private readonly List<(float Distance, Chunk Chunk)> visible = new();
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<uint> colors = new();

    public int ChunkCount { get; private set; }
    public int TriangleCount { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    /// <summary>The bounds of everything but the large pieces: what casts the shadows worth a sharp map.</summary>
    public Vector3 CasterBoundsMin { get; private set; }
    public Vector3 CasterBoundsMax { get; private set; }
    /// <summary>Cells rebuilt by the last update.</summary>
    public int CellsRebuilt { get; private set; }

    /// <summary>Takes the whole static world; returns whether anything changed.</summary>
    public bool Update(IReadOnlyList<StaticItem> items)
    {
        var grouped = new Dictionary<(int, int), List<StaticItem>>();
        foreach (var item in items)
        {
            var (itemMin, itemMax) = WorldBounds(item);
            var key = itemMax.X - itemMin.X > 2 * CellSize || itemMax.Z - itemMin.Z > 2 * CellSize
                ? LargeKey
                : ((int)MathF.Floor((itemMin.X + itemMax.X) * 0.5f / CellSize), (int)MathF.Floor((itemMin.Z + itemMax.Z) * 0.5f / CellSize));
            if (!grouped.TryGetValue(key, out var list)) grouped[key] = list = new List<StaticItem>();
            list.Add(item);
        }
        CellsRebuilt = 0;
        foreach (var key in cells.Keys.Where(k => !grouped.ContainsKey(k)).ToList())
        {
            cells[key].Dispose();
            cells.Remove(key);
            CellsRebuilt++;
        }
        foreach (var (key, list) in grouped)
        {
            if (cells.TryGetValue(key, out var old) && old.Items.SequenceEqual(list)) continue;
            old?.Dispose();
            cells[key] = Build(list, key == LargeKey);
            CellsRebuilt++;
        }
        if (CellsRebuilt > 0) Totals();
        return CellsRebuilt > 0;
    }

    private void Totals()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var casterMin = min;
        var casterMax = max;
        int chunkCount = 0, triangles = 0, casters = 0;
        foreach (var cell in cells.Values)
            foreach (var chunk in cell.Chunks)
            {
                chunkCount++;
                triangles += chunk.Mesh.TriangleCount;
                min = Vector3.Min(min, chunk.Min);
                max = Vector3.Max(max, chunk.Max);
                if (cell.Large) continue;
                casters++;
                casterMin = Vector3.Min(casterMin, chunk.Min);
                casterMax = Vector3.Max(casterMax, chunk.Max);
            }
        ChunkCount = chunkCount;
        TriangleCount = triangles;
        BoundsMin = chunkCount > 0 ? min : Vector3.Zero;
        BoundsMax = chunkCount > 0 ? max : Vector3.Zero;
        CasterBoundsMin = casters > 0 ? casterMin : BoundsMin;
        CasterBoundsMax = casters > 0 ? casterMax : BoundsMax;
    }

    private Cell Build(List<StaticItem> items, bool large)
    {
        var cell = new Cell(items, large);
        foreach (var item in items)
        {
            if (positions.Count + item.Mesh.VertexCount > MaxVerticesPerChunk) Flush();
            Append(item);
        }
        Flush();
        return cell;

        void Flush()
        {
            if (positions.Count == 0) return;
            cell.Chunks.Add(new Chunk(positions, normals, colors));
            positions.Clear();
            normals.Clear();
            colors.Clear();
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

    private void Append(StaticItem item)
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
    /// depth test rejects hidden fragments before they are shaded, large pieces last; returns the draw calls.
    /// </summary>
    public int Draw(Material material, Frustum? frustum, Vector3 eye, ref int triangles)
    {
        visible.Clear();
        foreach (var cell in cells.Values)
            foreach (var chunk in cell.Chunks)
            {
                if (frustum is { } f && !f.Intersects(chunk.Min, chunk.Max)) continue;
                float key = cell.Large ? float.MaxValue : Vector3.DistanceSquared(eye, (chunk.Min + chunk.Max) * 0.5f);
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

    public void Dispose()
    {
        foreach (var cell in cells.Values) cell.Dispose();
        cells.Clear();
        Totals();
    }

    private sealed class Cell(List<StaticItem> items, bool large) : IDisposable
    {
        public List<StaticItem> Items { get; } = items;
        public bool Large { get; } = large;
        public List<Chunk> Chunks { get; } = new();

        public void Dispose()
        {
            foreach (var chunk in Chunks) Raylib.UnloadMesh(chunk.Mesh);
            Chunks.Clear();
        }
    }

    private sealed class Chunk
    {
        public Chunk(List<Vector3> positions, List<Vector3> normals, List<uint> colors)
        {
            var p = CollectionsMarshal.AsSpan(positions);
            Mesh = MeshUpload.Upload(p, CollectionsMarshal.AsSpan(normals), CollectionsMarshal.AsSpan(colors));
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
