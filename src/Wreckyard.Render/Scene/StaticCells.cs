using System.Numerics;
using Wreckyard.Engine.Rendering;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>One piece of static geometry: a mesh placed in the world with its colour, known by its key.</summary>
public readonly record struct StaticItem(object Key, MeshData Mesh, Matrix4x4 World, Color Color);

/// <summary>
/// Which static pieces live in which square cell of the ground plane, and which cells a change touched.
/// A sweep hands over every piece, or only the pieces that changed and the ones to take out; pieces that did not
/// change cost one comparison, pieces that appear, move, change or go mark their old and new cells dirty. Nothing is allocated once the
/// pieces and cells have been seen, so knocking pieces out frame after frame makes no garbage.
/// </summary>
internal sealed class StaticCells
{
    public const float CellSize = 8f;
    public const int MaxVerticesPerPart = 65535 / 3 * 3;
    // Pieces larger than two cells share one group a layer, drawn after the layer's cells.
    private const int LargeIndex = int.MinValue;
    // Flat on the ground: no taller than this, nor higher.
    private const float FlatHeight = 0.2f, FlatTop = 0.25f, GroundTop = 0.001f;

    private readonly Dictionary<object, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int, Layer), Cell> cells = new();
    private readonly Comparison<int> higherFirst;
    private readonly Stack<int> freeSlots = new();
    private Slot[] slots = new Slot[256];
    private int slotCount;
    private int sweep;
    private Vector3[] positions = new Vector3[1024];
    private Vector3[] normals = new Vector3[1024];
    private uint[] colors = new uint[1024];
    private Piece[] pieces = new Piece[64];

    public List<Cell> All { get; } = new();
    /// <summary>The cells the last sweep changed, each once.</summary>
    public List<Cell> Dirty { get; } = new();
    public const int MaxChangedBoxes = 16;
    private readonly (Vector3 Min, Vector3 Max)[] changed = new (Vector3, Vector3)[MaxChangedBoxes];
    /// <summary>
    /// World bounds of the pieces the last sweep added, moved, changed or removed (old and new places), one box
    /// a change; past <see cref="MaxChangedBoxes"/> the last box grows to hold the rest.
    /// </summary>
    public ReadOnlySpan<(Vector3 Min, Vector3 Max)> Changed => changed.AsSpan(0, changedCount);
    private int changedCount;
    public int PieceCount => slotOf.Count;

    public StaticCells() => higherFirst = (a, b) => slots[b].Max.Y.CompareTo(slots[a].Max.Y);

    /// <summary>
    /// Which pass of the static world a piece is drawn in, in drawing order. The view looks down on the ground,
    /// which is under nearly every pixel: drawn after what stands and lies on it, the depth test rejects its
    /// hidden fragments before a software renderer shades them. What lies flat on it (paving, roads, patches)
    /// goes highest first for the same reason, and what lies wholly below its top (the island's sides, the
    /// cliffs) last, since the ground hides nearly all of it.
    /// </summary>
    public enum Layer { Standing, Cover, Ground, Below }

    public static Layer LayerOf(Vector3 min, Vector3 max)
    {
        if (max.Y < -GroundTop) return Layer.Below;
        if (max.Y - min.Y > FlatHeight || max.Y > FlatTop) return Layer.Standing;
        return max.Y > GroundTop ? Layer.Cover : Layer.Ground;
    }

    // Flat layers hold few triangles a square metre, so they are cut into coarser cells: fewer draw calls.
    private static float SizeOf(Layer layer) => layer switch { Layer.Standing => CellSize, Layer.Cover => 2 * CellSize, _ => 4 * CellSize };

    public void BeginSweep()
    {
        sweep++;
        foreach (var cell in Dirty) cell.IsDirty = false;
        Dirty.Clear();
        changedCount = 0;
    }

    /// <summary>Hands over one piece of this sweep.</summary>
    public void Put(in StaticItem item)
    {
        if (slotOf.TryGetValue(item.Key, out int index))
        {
            ref var slot = ref slots[index];
            slot.Sweep = sweep;
            if (ReferenceEquals(slot.Mesh, item.Mesh) && slot.World.Equals(item.World) && slot.Color == item.Color) return;
            Leave(index);
            Place(index, item);
            return;
        }
        index = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        if (index == slots.Length) Array.Resize(ref slots, slots.Length * 2);
        slotOf.Add(item.Key, index);
        slots[index].Key = item.Key;
        slots[index].Sweep = sweep;
        Place(index, item);
    }

    /// <summary>Takes one piece out (a sweep of changes alone); nothing when it is not there.</summary>
    public void Remove(object key)
    {
        if (!slotOf.Remove(key, out int index)) return;
        Leave(index);
        slots[index] = default;
        freeSlots.Push(index);
    }

    /// <summary>
    /// Drops the pieces this sweep did not hand over, unless it handed over changes alone
    /// (<paramref name="dropMissing"/> false); returns whether any cell changed.
    /// </summary>
    public bool EndSweep(bool dropMissing = true)
    {
        for (int i = 0; i < slotCount && dropMissing; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Key is null || slot.Sweep == sweep) continue;
            Leave(i);
            slotOf.Remove(slot.Key);
            slot = default;
            freeSlots.Push(i);
        }
        return Dirty.Count > 0;
    }

    private void Place(int index, in StaticItem item)
    {
        ref var slot = ref slots[index];
        slot.Mesh = item.Mesh;
        slot.World = item.World;
        slot.Color = item.Color;
        (slot.Min, slot.Max) = WorldBounds(item.Mesh, item.World);
        bool large = slot.Max.X - slot.Min.X > 2 * CellSize || slot.Max.Z - slot.Min.Z > 2 * CellSize;
        var layer = LayerOf(slot.Min, slot.Max);
        float size = SizeOf(layer);
        var key = large ? (LargeIndex, LargeIndex, layer)
            : ((int)MathF.Floor((slot.Min.X + slot.Max.X) * 0.5f / size), (int)MathF.Floor((slot.Min.Z + slot.Max.Z) * 0.5f / size), layer);
        if (!cells.TryGetValue(key, out var cell))
        {
            cells.Add(key, cell = new Cell(large, layer));
            All.Add(cell);
        }
        slot.Cell = cell;
        cell.Slots.Add(index);
        Touch(cell, slot.Min, slot.Max);
    }

    private void Leave(int index)
    {
        ref var slot = ref slots[index];
        if (slot.Cell is not { } cell) return;
        cell.Slots.Remove(index);
        Touch(cell, slot.Min, slot.Max);
        slot.Cell = null;
    }

    private void Touch(Cell cell, Vector3 min, Vector3 max)
    {
        if (changedCount < MaxChangedBoxes) changed[changedCount++] = (min, max);
        else
        {
            ref var last = ref changed[MaxChangedBoxes - 1];
            last = (Vector3.Min(last.Min, min), Vector3.Max(last.Max, max));
        }
        if (cell.IsDirty) return;
        cell.IsDirty = true;
        Dirty.Add(cell);
    }

    /// <summary>
    /// The cell's pieces pre-transformed into world space, cut into parts that fit 16-bit indices; calls
    /// <paramref name="part"/> with each part's vertices and pieces (valid only during the call) and returns the parts.
    /// </summary>
    public int BuildParts<TSink>(Cell cell, ref TSink part) where TSink : IPartSink, allows ref struct
    {
        int count = 0, parts = 0, pieceCount = 0;
        if (cell.Layer == Layer.Cover) cell.Slots.Sort(higherFirst);
        foreach (int index in cell.Slots)
        {
            ref var slot = ref slots[index];
            int n = slot.Mesh!.VertexCount;
            if (count > 0 && count + n > MaxVerticesPerPart)
            {
                part.Part(parts++, positions.AsSpan(0, count), normals.AsSpan(0, count), colors.AsSpan(0, count), pieces.AsSpan(0, pieceCount));
                count = 0;
                pieceCount = 0;
            }
            if (count + n > positions.Length)
            {
                int size = Math.Max(positions.Length * 2, count + n);
                Array.Resize(ref positions, size);
                Array.Resize(ref normals, size);
                Array.Resize(ref colors, size);
            }
            if (pieceCount == pieces.Length) Array.Resize(ref pieces, pieces.Length * 2);
            pieces[pieceCount++] = new Piece(count, n, slot.Min, slot.Max);
            Append(slot, count);
            count += n;
        }
        if (count > 0) part.Part(parts++, positions.AsSpan(0, count), normals.AsSpan(0, count), colors.AsSpan(0, count), pieces.AsSpan(0, pieceCount));
        return parts;
    }

    private void Append(in Slot slot, int at)
    {
        var w = slot.World;
        // Cofactor of the linear part: transforms normals correctly under non-uniform scale.
        var r0 = new Vector3(w.M11, w.M12, w.M13);
        var r1 = new Vector3(w.M21, w.M22, w.M23);
        var r2 = new Vector3(w.M31, w.M32, w.M33);
        var c0 = Vector3.Cross(r1, r2); var c1 = Vector3.Cross(r2, r0); var c2 = Vector3.Cross(r0, r1);
        uint packed = MeshUpload.Pack(slot.Color);
        var src = slot.Mesh!;
        var tints = src.Colors;
        for (int i = 0; i < src.VertexCount; i++)
        {
            positions[at + i] = Vector3.Transform(src.Positions[i], w);
            var n = src.Normals[i];
            var t = c0 * n.X + c1 * n.Y + c2 * n.Z;
            normals[at + i] = t.LengthSquared() > 0 ? Vector3.Normalize(t) : Vector3.UnitY;
            colors[at + i] = tints == null ? packed : MeshUpload.Pack(slot.Color * tints[i]);
        }
    }

    public static (Vector3 Min, Vector3 Max) WorldBounds(MeshData mesh, in Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var a = mesh.BoundsMin;
        var b = mesh.BoundsMax;
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), world);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }

    /// <summary>Receives the parts of a cell being built.</summary>
    public interface IPartSink
    {
        void Part(int index, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<Piece> pieces);
    }

    /// <summary>Where one piece's vertices lie in its part (a run of whole triangles), and its world bounds.</summary>
    public readonly record struct Piece(int First, int Count, Vector3 Min, Vector3 Max);

    private struct Slot
    {
        public object? Key;
        public int Sweep;
        public MeshData? Mesh;
        public Matrix4x4 World;
        public Color Color;
        public Vector3 Min, Max;
        public Cell? Cell;
    }

    /// <summary>A square of the ground plane (or the group of large pieces) and the pieces of a layer whose centre is in it.</summary>
    public sealed class Cell(bool large, Layer layer)
    {
        public bool Large { get; } = large;
        public Layer Layer { get; } = layer;
        public List<int> Slots { get; } = new();
        public bool IsDirty { get; set; }
        /// <summary>What the drawing side keeps for this cell.</summary>
        public List<StaticChunks.Chunk> Chunks { get; } = new();
    }
}
