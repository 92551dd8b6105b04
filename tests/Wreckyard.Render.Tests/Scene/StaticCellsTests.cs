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

        public bool Sweep(IEnumerable<StaticItem> items)
        {
            Cells.BeginSweep();
            foreach (var item in items) Cells.Put(item);
            return Cells.EndSweep();
        }
    }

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
        Assert.Equal(items.Sum(i => i.Mesh.VertexCount), yard.Cells.All.Sum(c => Vertices(yard.Cells, c)));
    }

    [Fact]
    public void Knocking_pieces_out_and_bringing_them_back_allocates_nothing_once_seen()
    {
        var yard = new Yard();
        var without = yard.Items.Where(i => (string)i.Key != "b").ToList();
        var without2 = yard.Items.Where(i => (string)i.Key != "c").ToList();
        var sink = new CountingSink();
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
        int boxes = StaticCells.MaxVerticesPerPart / perBox + 10;
        cells.BeginSweep();
        for (int i = 0; i < boxes; i++) cells.Put(Yard.Box($"box{i}", 1 + i * 1e-4f, 1));
        cells.EndSweep();
        var sink = new CountingSink();
        var cell = Assert.Single(cells.All);
        Assert.Equal(2, cells.BuildParts(cell, ref sink));
        Assert.All(sink.Sizes, s => Assert.True(s <= StaticCells.MaxVerticesPerPart));
        Assert.Equal(boxes * perBox, sink.Sizes.Sum());
    }

    private static int Vertices(StaticCells cells, StaticCells.Cell cell)
    {
        var sink = new CountingSink();
        cells.BuildParts(cell, ref sink);
        return sink.Sizes.Sum();
    }

    private struct CountingSink() : StaticCells.IPartSink
    {
        public List<int> Sizes = new();

        public void Part(int index, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors)
        {
            if (index == Sizes.Count) Sizes.Add(positions.Length);
            else Sizes[index] = positions.Length;
        }
    }
}
