/*
 * Checks that StaticFeed, which can hand over only what changed, leaves the cells just as a full
 * hand-over would. Yard holds a world, its boxes and the cells fed from it; its constructor does
 * the first, whole hand-over. Each case then changes something, runs a frame and refreshes, and
 * the cells are compared with new ones filled straight from the world's renderers. CellsTarget
 * passes the feed's calls on to the cells, and Pieces turns their contents into sorted text for
 * comparison.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Scene;

namespace Wreckyard.Render.Tests.Scene;

public class StaticFeedTests
{
    /// <summary>Static boxes along x (the last one on a moving parent, one disabled) handed over to cells as the window does.</summary>
    private sealed class Yard
    {
        public readonly World World = new();
        public readonly List<MeshRenderer> Boxes = new();
        public readonly SceneObject Parent;
        public readonly StaticCells Cells = new();
        private readonly StaticFeed feed;

        /// <summary>
        /// The world is made current before any object is created, since SceneObject is not told
        /// which world it belongs to. The parent and the disabled box are set up before the feed's
        /// first refresh, so they belong to the starting state and not to the changes tested.
        /// </summary>
        public Yard()
        {
            World.MakeCurrent();
            for (int i = 0; i < 6; i++) Boxes.Add(Box(i * 5));
            Parent = new SceneObject("Parent");
            Boxes[^1].Transform.SetParent(Parent.Transform);
            Boxes[2].Object.SetActive(false);
            feed = new StaticFeed(Presentation.Of(World));
            World.RunFrame(1f / 60f);
            Assert.Equal(StaticHandOver.Whole, Refresh());
        }

        public MeshRenderer Box(float x)
        {
            var box = new SceneObject("Box").AddComponent<MeshRenderer>().Use(PrimitiveShape.Box, Color.White);
            box.IsStatic = true;
            box.Transform.Position = new Vector3(x, 0.5f, 0);
            return box;
        }

        public StaticHandOver Refresh()
        {
            var handed = feed.Refresh(new CellsTarget(Cells));
            // After a whole hand-over, pieces that were not put are gone and must be dropped.
            // After a hand-over of changes they are merely unchanged, so dropping them would empty
            // the cells. With nothing handed over, no sweep is closed.
            if (handed != StaticHandOver.Nothing) Cells.EndSweep(dropMissing: handed == StaticHandOver.Whole);
            return handed;
        }
    }

    private readonly struct CellsTarget(StaticCells cells) : IStaticTarget
    {
        public void Begin() => cells.BeginSweep();
        public void Put(in StaticItem item) => cells.Put(item);
        public void Remove(object key) => cells.Remove(key);
    }

    /// <summary>Each piece of every cell: its layer, bounds and colour, in a fixed order.</summary>
    private sealed class Pieces : StaticCells.IPartSink
    {
        public readonly List<string> All = new();
        private StaticCells.Layer layer;

        public static List<string> Of(StaticCells cells)
        {
            var sink = new Pieces();
            foreach (var cell in cells.All)
            {
                // Part isn't told which layer it is building, so the layer is noted before each
                // cell is built.
                sink.layer = cell.Layer;
                cells.BuildParts(cell, ref sink);
            }
            // Two sets of cells may list the same pieces in a different order; sorting makes the
            // lists comparable.
            sink.All.Sort(StringComparer.Ordinal);
            return sink.All;
        }

        public void Part(int index, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<StaticCells.Piece> pieces)
        {
            // First indexes the part's vertex arrays, so this reads the colour of the piece's
            // first vertex.
            foreach (var p in pieces) All.Add($"{layer} {p.Min} {p.Max} {colors[p.First]:x8}");
        }
    }

    /// <summary>
    /// Each row names one change to the yard. Turning a box off and on again restores its state but
    /// must still be reported as Changes, not Nothing.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("enable")]
    [InlineData("destroy")]
    [InlineData("recolour")]
    [InlineData("move")]
    [InlineData("move the parent")]
    [InlineData("take the mesh")]
    [InlineData("no longer static")]
    [InlineData("add")]
    [InlineData("disable and enable")]
    [InlineData("more than the record holds")]
    public void Handing_over_the_changes_alone_leaves_the_cells_as_handing_over_everything(string change)
    {
        var yard = new Yard();
        var boxes = yard.Boxes;
        switch (change)
        {
            case "disable": boxes[1].Object.SetActive(false); break;
            case "enable": boxes[2].Object.SetActive(true); break;
            case "destroy": SceneObject.Destroy(boxes[3].Object); break;
            case "recolour": boxes[4].Color = Color.Black; break;
            case "move": boxes[0].Transform.Position = new Vector3(40, 0.5f, 9); break;
            // The box itself isn't touched here; its place changes only through its parent, and
            // the feed must notice that too.
            case "move the parent": yard.Parent.Transform.Position = new Vector3(0, 0, 30); break;
            case "take the mesh": boxes[1].Mesh = null; break;
            case "no longer static": boxes[4].IsStatic = false; break;
            case "add": yard.Box(-20); break;
            case "disable and enable": boxes[0].Object.SetActive(false); boxes[0].Object.SetActive(true); break;
            case "more than the record holds":
                // So many additions overflow the feed's record of changes, so it must fall back to
                // a whole hand-over.
                for (int i = 0; i < 5000; i++) yard.Box(i % 100);
                boxes[1].Object.SetActive(false);
                break;
        }
        yard.World.RunFrame(1f / 60f);

        Assert.Equal(change == "more than the record holds" ? StaticHandOver.Whole : StaticHandOver.Changes, yard.Refresh());
        // The reference is built from nothing, using each renderer's present mesh, place and
        // colour, so it can't carry over a mistake from earlier refreshes.
        var whole = new StaticCells();
        whole.BeginSweep();
        foreach (var r in Presentation.Of(yard.World).Renderers)
            if (r.IsStatic && r.Mesh != null) whole.Put(new StaticItem(r, r.Mesh, r.Transform.LocalToWorld, r.Color));
        whole.EndSweep();
        Assert.Equal(Pieces.Of(whole), Pieces.Of(yard.Cells));
        Assert.Equal(whole.PieceCount, yard.Cells.PieceCount);
        // Nothing changed since: nothing is handed over.
        Assert.Equal(StaticHandOver.Nothing, yard.Refresh());
    }
}
