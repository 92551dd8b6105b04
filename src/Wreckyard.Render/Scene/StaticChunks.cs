using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Render.Scene;

/// <summary>
/// Static geometry merged into pre-transformed meshes, one group per cell of <see cref="StaticCells"/>, so a
/// frame costs a draw call per visible cell and the CPU culls whole cells against the view. A change rewrites
/// only the changed cells' vertex buffers in place (they keep room to grow), so knocking pieces loose costs
/// what they touch and makes no garbage.
/// </summary>
internal sealed class StaticChunks : IStaticTarget, IDisposable
{
    private readonly StaticCells cells = new();
    private readonly List<(DrawOrder Order, Chunk Chunk)> visible = new();

    public int ChunkCount { get; private set; }
    public int TriangleCount { get; private set; }
    /// <summary>The bounds of everything but the large pieces: what casts the shadows worth a sharp map.</summary>
    public Vector3 CasterBoundsMin { get; private set; }
    public Vector3 CasterBoundsMax { get; private set; }
    /// <summary>Cells rebuilt by the last update.</summary>
    public int CellsRebuilt { get; private set; }
    /// <summary>World bounds of what the last update changed (old and new places), a box a change.</summary>
    public ReadOnlySpan<(Vector3 Min, Vector3 Max)> Changed => cells.Changed;
    public IReadOnlyList<StaticCells.Cell> Cells => cells.All;

    /// <summary>
    /// Starts handing over the whole static world (<see cref="Put"/> each piece), or only its changes (<see cref="Put"/>
    /// the changed, <see cref="Remove"/> the gone); then <see cref="End"/>.
    /// </summary>
    public void Begin() => cells.BeginSweep();

    public void Put(in StaticItem item) => cells.Put(item);

    public void Remove(object key) => cells.Remove(key);

    /// <summary>Rebuilds the cells that changed, after a whole hand-over dropping what it left out; returns whether any did.</summary>
    public bool End(bool dropMissing = true)
    {
        cells.EndSweep(dropMissing);
        CellsRebuilt = cells.Dirty.Count;
        if (CellsRebuilt == 0) return false;
        foreach (var cell in cells.Dirty)
        {
            var sink = new Uploader(cell);
            int parts = cells.BuildParts(cell, ref sink);
            for (int i = cell.Chunks.Count - 1; i >= parts; i--)
            {
                cell.Chunks[i].Dispose();
                cell.Chunks.RemoveAt(i);
            }
        }
        Totals();
        return true;
    }

    private void Totals()
    {
        var casterMin = new Vector3(float.MaxValue);
        var casterMax = new Vector3(float.MinValue);
        var min = casterMin;
        var max = casterMax;
        int chunkCount = 0, triangles = 0, casters = 0;
        foreach (var cell in cells.All)
            foreach (var chunk in cell.Chunks)
            {
                chunkCount++;
                triangles += chunk.TriangleCount;
                min = Vector3.Min(min, chunk.Min);
                max = Vector3.Max(max, chunk.Max);
                if (cell.Large) continue;
                casters++;
                casterMin = Vector3.Min(casterMin, chunk.Min);
                casterMax = Vector3.Max(casterMax, chunk.Max);
            }
        ChunkCount = chunkCount;
        TriangleCount = triangles;
        CasterBoundsMin = casters > 0 ? casterMin : chunkCount > 0 ? min : Vector3.Zero;
        CasterBoundsMax = casters > 0 ? casterMax : chunkCount > 0 ? max : Vector3.Zero;
    }

    /// <summary>
    /// Draws the cells the frustum can see (all when <paramref name="frustum"/> is null) layer by layer, what
    /// stands before what lies flat, then the ground and what is below it; within a layer nearest first (what
    /// lies flat highest first), so the depth test rejects hidden fragments before they are shaded, large pieces
    /// after the layer's cells. Returns the draw calls.
    /// </summary>
    public int Draw(Material material, Frustum? frustum, Vector3 eye, ref int triangles) =>
        DrawStanding(material, frustum, eye, ref triangles) + DrawFlat(material, ref triangles);

    /// <summary>
    /// The first half of <see cref="Draw"/>: sorts what the frustum can see and draws what stands; what lies flat
    /// waits for <see cref="DrawFlat"/>, so things drawn in between hide the ground before it is shaded.
    /// </summary>
    public int DrawStanding(Material material, Frustum? frustum, Vector3 eye, ref int triangles)
    {
        visible.Clear();
        foreach (var cell in cells.All)
            foreach (var chunk in cell.Chunks)
            {
                if (frustum is { } f && !f.Intersects(chunk.Min, chunk.Max)) continue;
                float distance = Vector3.DistanceSquared(eye, (chunk.Min + chunk.Max) * 0.5f);
                // What lies flat goes by height alone: a road over a patch hides it wherever the two are.
                bool cover = cell.Layer == StaticCells.Layer.Cover;
                visible.Add((new DrawOrder((int)cell.Layer, cell.Large && !cover, cover ? -chunk.Max.Y : 0, distance), chunk));
            }
        visible.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        for (next = 0; next < visible.Count && visible[next].Order.Layer == (int)StaticCells.Layer.Standing; next++)
            visible[next].Chunk.Draw(material, ref triangles);
        return next;
    }

    /// <summary>Draws what <see cref="DrawStanding"/> left: what lies flat, the ground, what is below it.</summary>
    public int DrawFlat(Material material, ref int triangles)
    {
        int from = next;
        for (; next < visible.Count; next++) visible[next].Chunk.Draw(material, ref triangles);
        return next - from;
    }

    private int next;

    private readonly record struct DrawOrder(int Layer, bool Large, float Height, float Distance) : IComparable<DrawOrder>
    {
        public int CompareTo(DrawOrder other)
        {
            if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
            if (Large != other.Large) return Large ? 1 : -1;
            if (Height != other.Height) return Height.CompareTo(other.Height);
            return Distance.CompareTo(other.Distance);
        }
    }

    /// <summary>
    /// Draws, of the chunks whose light-space footprint overlaps <paramref name="rect"/> (x0, y0, x1, y1 in -1..1),
    /// only the pieces whose own footprint does, in runs of neighbouring pieces; returns the draw calls. The
    /// matrices are the ones set (the light's), as for a whole chunk.
    /// </summary>
    public int DrawOverlapping(Material material, in Matrix4x4 lightViewProjection, Vector4 rect, ref int triangles)
    {
        int calls = 0;
        bool begun = false;
        foreach (var cell in cells.All)
            foreach (var chunk in cell.Chunks)
            {
                if (!ShadowRects.Overlap(chunk.LightFootprint(lightViewProjection), rect)) continue;
                SelectRuns(chunk.Pieces, rect, lightViewProjection, runs);
                if (runs.Count == 0) continue;
                if (!begun)
                {
                    Chunk.BeginRuns(material);
                    begun = true;
                }
                calls += chunk.DrawRuns(runs, ref triangles);
            }
        if (begun) Chunk.EndRuns();
        return calls;
    }

    private readonly List<(int First, int Count)> runs = new(64);

    public int CellCount => cells.All.Count;

    /// <summary>Draws every chunk of cells [<paramref name="first"/>, <paramref name="end"/>) in no order (for depth alone); returns the draw calls.</summary>
    public int DrawCells(Material material, int first, int end, ref int triangles)
    {
        int calls = 0;
        for (int i = first; i < Math.Min(end, cells.All.Count); i++)
            foreach (var chunk in cells.All[i].Chunks)
            {
                chunk.Draw(material, ref triangles);
                calls++;
            }
        return calls;
    }

    /// <summary>
    /// The vertex runs (first, count) of the pieces whose light-space footprint overlaps <paramref name="rect"/>,
    /// neighbouring pieces joined into one run, into <paramref name="into"/> (cleared first).
    /// </summary>
    public static void SelectRuns(ReadOnlySpan<StaticCells.Piece> pieces, Vector4 rect, in Matrix4x4 lightViewProjection, List<(int First, int Count)> into)
    {
        into.Clear();
        foreach (var piece in pieces)
        {
            if (!ShadowRects.Overlap(LightFootprint(piece.Min, piece.Max, lightViewProjection), rect)) continue;
            if (into.Count > 0 && into[^1].First + into[^1].Count == piece.First) into[^1] = (into[^1].First, into[^1].Count + piece.Count);
            else into.Add((piece.First, piece.Count));
        }
    }

    /// <summary>The rectangle (x0, y0, x1, y1) a world box covers in an orthographic light's clip space.</summary>
    public static Vector4 LightFootprint(Vector3 min, Vector3 max, in Matrix4x4 lightViewProjection)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1), lightViewProjection);
            var xy = new Vector2(p.X, p.Y) / p.W;
            lo = Vector2.Min(lo, xy);
            hi = Vector2.Max(hi, xy);
        }
        return new Vector4(lo, hi.X, hi.Y);
    }

    public void Dispose()
    {
        foreach (var cell in cells.All)
        {
            foreach (var chunk in cell.Chunks) chunk.Dispose();
            cell.Chunks.Clear();
        }
        Totals();
    }

    /// <summary>Writes each part of a cell into the cell's chunk of that index, growing or making it when needed.</summary>
    private readonly struct Uploader(StaticCells.Cell cell) : StaticCells.IPartSink
    {
        public void Part(int index, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<StaticCells.Piece> pieces)
        {
            if (index < cell.Chunks.Count && cell.Chunks[index].TryRewrite(positions, normals, colors, pieces)) return;
            var chunk = new Chunk(positions, normals, colors, pieces);
            if (index < cell.Chunks.Count)
            {
                cell.Chunks[index].Dispose();
                cell.Chunks[index] = chunk;
            }
            else cell.Chunks.Add(chunk);
        }
    }

    /// <summary>
    /// One vertex buffer of a cell, with room for a quarter more vertices than it was made with, and where each
    /// of its pieces lies in it, so the shadow map's partial redraw can draw a few pieces instead of the chunk.
    /// </summary>
    internal sealed unsafe class Chunk : IDisposable
    {
        private Mesh mesh;
        private readonly int capacity;
        private StaticCells.Piece[] pieces;
        private int pieceCount;

        public Chunk(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<StaticCells.Piece> pieces)
        {
            this.pieces = new StaticCells.Piece[pieces.Length + pieces.Length / 4 + 4];
            SetPieces(pieces);
            capacity = Math.Min(StaticCells.MaxVerticesPerPart, positions.Length + positions.Length / 4 + 36);
            mesh = new Mesh(capacity, capacity / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            positions.CopyTo(new Span<Vector3>(mesh.Vertices, capacity));
            normals.CopyTo(new Span<Vector3>(mesh.Normals, capacity));
            colors.CopyTo(new Span<uint>(mesh.Colors, capacity));
            MeshUpload.UploadAndFree(ref mesh, dynamic: true);
            SetCount(positions);
        }

        public int TriangleCount => mesh.TriangleCount;
        public Vector3 Min { get; private set; }
        public Vector3 Max { get; private set; }

        public ReadOnlySpan<StaticCells.Piece> Pieces => pieces.AsSpan(0, pieceCount);

        private Matrix4x4 footprintLight;
        private Vector4 footprint;
        private bool footprintKnown;

        /// <summary>The chunk's <see cref="StaticChunks.LightFootprint"/>, kept while the chunk and the light stay: a partial redraw asks it of every chunk for every rectangle.</summary>
        public Vector4 LightFootprint(in Matrix4x4 lightViewProjection)
        {
            if (footprintKnown && footprintLight == lightViewProjection) return footprint;
            footprint = StaticChunks.LightFootprint(Min, Max, lightViewProjection);
            footprintLight = lightViewProjection;
            footprintKnown = true;
            return footprint;
        }

        public bool TryRewrite(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<StaticCells.Piece> pieces)
        {
            if (positions.Length > capacity) return false;
            SetPieces(pieces);
            fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, positions.Length * sizeof(Vector3), 0);
            fixed (Vector3* n = normals) Raylib.UpdateMeshBuffer(mesh, 2, n, normals.Length * sizeof(Vector3), 0);
            fixed (uint* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, colors.Length * sizeof(uint), 0);
            SetCount(positions);
            return true;
        }

        // raylib draws a mesh without indices as its first vertexCount vertices: the rest of the room stays unused.
        private void SetCount(ReadOnlySpan<Vector3> positions)
        {
            mesh.VertexCount = positions.Length;
            mesh.TriangleCount = positions.Length / 3;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in positions) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            Min = min;
            Max = max;
            footprintKnown = false;
        }

        private void SetPieces(ReadOnlySpan<StaticCells.Piece> from)
        {
            if (from.Length > pieces.Length) Array.Resize(ref pieces, from.Length + from.Length / 4);
            from.CopyTo(pieces);
            pieceCount = from.Length;
        }

        /// <summary>Sets up <paramref name="material"/>'s shader with the matrices set, as a whole chunk's draw would, for <see cref="DrawRuns"/>.</summary>
        public static void BeginRuns(Material material)
        {
            Rlgl.EnableShader(material.Shader.Id);
            var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
            Rlgl.SetUniformMatrix(material.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        }

        public static void EndRuns()
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }

        /// <summary>Draws vertex runs (first, count) of this chunk; returns the draw calls.</summary>
        public int DrawRuns(List<(int First, int Count)> runs, ref int triangles)
        {
            if (mesh.VertexCount == 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return 0;
            foreach (var (first, count) in runs)
            {
                Rlgl.DrawVertexArray(first, count);
                triangles += count / 3;
            }
            return runs.Count;
        }

        public void Draw(Material material, ref int triangles)
        {
            if (mesh.VertexCount == 0) return;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            triangles += mesh.TriangleCount;
        }

        public void Dispose() => Raylib.UnloadMesh(mesh);
    }
}
