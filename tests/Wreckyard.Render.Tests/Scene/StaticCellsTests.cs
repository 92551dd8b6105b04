/*
 * Exercises StaticCells, which groups static pieces into cells and writes their vertices out in
 * parts. Each test follows the same path: BeginSweep, a Put for every piece still present,
 * EndSweep, then BuildParts into a sink that records what it is given. The tests cover which cells
 * a change makes dirty, allocation on repeated sweeps, splitting of large cells, and the layer and
 * order of pieces. The sinks are structs passed by reference, but their results live in a list.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Scene;

namespace Wreckyard.Render.Tests.Scene;

public class StaticCellsTests
{
    /// <summary>Two boxes in the cell at the origin, one two cells along x, and a ground plane in the large group.</summary>
    private sealed class Yard
    {
        public readonly StaticCells Cells = new();
        public readonly List<StaticItem> Items = new()
        {
            Box("a", 1, 1), Box("b", 3, 2), Box("c", 17, 1),
            new StaticItem("ground", Primitives.Plane, Matrix4x4.CreateScale(100, 1, 100), Color.White),
        };

        public static StaticItem Box(string key, float x, float z, Color? color = null) =>
            new(key, Primitives.Box, Matrix4x4.CreateTranslation(x, 0.5f, z), color ?? Color.White);

        public Yard() => Sweep(Items);

        /// <summary>
        /// Hands over the full list, so a piece left out counts as removed; the result tells
        /// whether anything changed.
        /// </summary>
        public bool Sweep(IEnumerable<StaticItem> items)
        {
            Cells.BeginSweep();
            foreach (var item in items) Cells.Put(item);
            return Cells.EndSweep();
        }
    }

    /// <summary>
    /// A move counts the old box and the new one. A recolour also counts two, though both are in
    /// the same place, while adding or removing a piece counts one.
    /// </summary>
    public static TheoryData<string, int, int> Changes => new()
    {
        // change, cells rebuilt, changed boxes (old and new place of each piece touched)
        { "none", 0, 0 },
        { "move a within its cell", 1, 2 },
        { "move a to c's cell", 2, 2 },
        { "recolour c", 1, 2 },
        { "remove b", 1, 1 },
        { "add d in a new cell", 1, 1 },
        { "remove the ground", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_sweep_rebuilds_only_the_cells_its_changes_touch(string change, int cellsRebuilt, int boxes)
    {
        // The constructor has already swept the unchanged list, so the sweep below is compared
        // with that state.
        var yard = new Yard();
        var items = yard.Items.ToList();
        switch (change)
        {
            case "move a within its cell": items[0] = Yard.Box("a", 2, 2); break;
            case "move a to c's cell": items[0] = Yard.Box("a", 18, 2); break;
            case "recolour c": items[2] = Yard.Box("c", 17, 1, Color.Black); break;
            case "remove b": items.RemoveAt(1); break;
            case "add d in a new cell": items.Add(Yard.Box("d", -30, -30)); break;
            case "remove the ground": items.RemoveAt(3); break;
        }
        Assert.Equal(cellsRebuilt > 0, yard.Sweep(items));
        Assert.Equal(cellsRebuilt, yard.Cells.Dirty.Count);
        Assert.Equal(boxes, yard.Cells.Changed.Length);
        Assert.Equal(items.Count, yard.Cells.PieceCount);
        // Builds every cell, not just the dirty ones, so vertices lost from or left behind in an
        // untouched cell would show up too.
        Assert.Equal(items.Sum(i => i.Mesh.VertexCount), yard.Cells.All.Sum(c => Vertices(yard.Cells, c)));
    }

    [Fact]
    public void Knocking_pieces_out_and_bringing_them_back_allocates_nothing_once_seen()
    {
        var yard = new Yard();
        var without = yard.Items.Where(i => (string)i.Key != "b").ToList();
        var without2 = yard.Items.Where(i => (string)i.Key != "c").ToList();
        var sink = new CountingSink();
        // Each step differs from the one before: b goes, then b returns as c goes, then everything
        // is back. The last list is the starting state, so each round repeats the same changes.
        var rounds = new[] { without, without2, yard.Items };
        void Round()
        {
            foreach (var list in rounds)
            {
                yard.Cells.BeginSweep();
                foreach (var item in list) yard.Cells.Put(item);
                yard.Cells.EndSweep();
                foreach (var cell in yard.Cells.Dirty) yard.Cells.BuildParts(cell, ref sink);
            }
        }
        // One unmeasured round lets buffers and lists reach their full size; only the ten after it
        // must allocate nothing.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_cell_too_big_for_16_bit_indices_is_cut_into_parts()
    {
        var cells = new StaticCells();
        int perBox = Primitives.Box.VertexCount;
        // Ten boxes more than one part can hold, so exactly two parts are expected.
        int boxes = StaticCells.MaxVerticesPerPart / perBox + 10;
        cells.BeginSweep();
        // Steps of 0.0001 keep the boxes in one cell: 2,000 of them span only 0.2.
        for (int i = 0; i < boxes; i++) cells.Put(Yard.Box($"box{i}", 1 + i * 1e-4f, 1));
        cells.EndSweep();
        var sink = new CountingSink();
        var cell = Assert.Single(cells.All);
        Assert.Equal(2, cells.BuildParts(cell, ref sink));
        Assert.All(sink.Sizes, s => Assert.True(s <= StaticCells.MaxVerticesPerPart));
        // The sizes must add up to every box's vertices, so the cut neither drops nor repeats any.
        Assert.Equal(boxes * perBox, sink.Sizes.Sum());
    }

    /// <summary>
    /// In these rows the top decides: the post reaches down to -0.5 but still stands because its
    /// top is at 1, while the slab's top at 0.12 is low enough for Cover.
    /// </summary>
    public static TheoryData<string, float, float, string> Layers => new()
    {
        // piece, bottom and top of its bounds, the layer it is drawn in
        { "a crate", 0, 1, "Standing" },
        { "a post sunk into the ground", -0.5f, 1, "Standing" },
        { "a low kerb", 0, 0.3f, "Standing" },
        { "a slab", 0, 0.12f, "Cover" },
        { "a decal", 0.012f, 0.012f, "Cover" },
        { "a ground tile", 0, 0, "Ground" },
        { "the island's sides", -2, -0.02f, "Below" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Pieces_go_to_the_layer_their_height_gives(string piece, float bottom, float top, string layer)
    {
        // The name only labels the row in test results; the discard marks it as deliberately
        // unused.
        _ = piece;
        Assert.Equal(layer, StaticCells.LayerOf(new Vector3(0, bottom, 0), new Vector3(1, top, 1)).ToString());
    }

    [Fact]
    public void Flat_pieces_are_written_highest_first_so_the_ones_below_are_hidden_before_they_are_shaded()
    {
        var cells = new StaticCells();
        cells.BeginSweep();
        // Put in neither rising nor falling order, so the expected heights can only come from
        // sorting.
        foreach (var (key, lift) in new[] { ("decal", 0.012f), ("road", 0.03f), ("patch", 0.02f) })
            cells.Put(new StaticItem(key, Primitives.Plane, Matrix4x4.CreateTranslation(1, lift, 1), Color.White));
        cells.EndSweep();
        var cell = Assert.Single(cells.All);
        Assert.Equal(StaticCells.Layer.Cover, cell.Layer);
        var sink = new HeightSink();
        cells.BuildParts(cell, ref sink);
        Assert.Equal([0.03f, 0.02f, 0.012f], sink.Heights);
    }

    private struct HeightSink() : StaticCells.IPartSink
    {
        public List<float> Heights = new();

        public void Part(int index, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<StaticCells.Piece> pieces)
        {
            int perPiece = Primitives.Plane.VertexCount;
            // A plane lies flat, so its first vertex gives the height of the whole piece; stepping
            // by the plane's vertex count lands on each piece once.
            for (int i = 0; i < positions.Length; i += perPiece) Heights.Add(positions[i].Y);
        }
    }

    /// <summary>
    /// Uses a fresh sink for each cell, because a reused one keeps the sizes of earlier parts it
    /// did not overwrite.
    /// </summary>
    private static int Vertices(StaticCells cells, StaticCells.Cell cell)
    {
        var sink = new CountingSink();
        cells.BuildParts(cell, ref sink);
        return sink.Sizes.Sum();
    }

    /// <summary>
    /// Must be made with new(), which runs the list's initializer; a default value would leave
    /// Sizes null.
    /// </summary>
    private struct CountingSink() : StaticCells.IPartSink
    {
        public List<int> Sizes = new();

        public void Part(int index, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<StaticCells.Piece> pieces)
        {
            // Parts are stored by index, and a repeated index overwrites its entry. Building many
            // cells into one sink therefore doesn't grow the list, which the allocation test
            // depends on.
            if (index == Sizes.Count) Sizes.Add(positions.Length);
            else Sizes[index] = positions.Length;
        }
    }
}
