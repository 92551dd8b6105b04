/*
 * Checks that redrawing part of a shadow map misses no triangle that falls on the changed
 * rectangle. CrowdedCell fills a StaticCells with pieces and copies out every part it builds;
 * StaticChunks.SelectRuns then picks vertex runs for a rectangle. The test projects each triangle
 * itself with Footprint and compares what it finds with those runs, so the selection is judged
 * independently of the piece bounds it works from.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Scene;

namespace Wreckyard.Render.Tests.Scene;

public class PartialShadowTests
{
    private static readonly Matrix4x4 Light = LightViewProjection();

    /// <summary>
    /// An orthographic light looking at (4, 1, 4), the middle of the area the pieces are scattered
    /// over. The eye stands two radii back, at distance 16, and the depth range runs from 4 to 28,
    /// so it reaches 12 to either side of the centre.
    /// </summary>
    private static Matrix4x4 LightViewProjection()
    {
        var dir = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        var centre = new Vector3(4, 1, 4);
        const float radius = 8;
        return Matrix4x4.CreateLookAt(centre - dir * radius * 2, centre, Vector3.UnitY)
            * Projection.Orthographic(-radius, radius, -radius, radius, radius * 0.5f, radius * 3.5f);
    }

    /// <summary>Every part of one crowded square (more pieces than one part holds), its vertices and pieces copied out.</summary>
    private sealed class CrowdedCell : StaticCells.IPartSink
    {
        public readonly List<(Vector3[] Positions, StaticCells.Piece[] Pieces)> Parts = new();

        public CrowdedCell()
        {
            var cells = new StaticCells();
            // A fixed seed gives the same pieces on each run, so a failure can be repeated.
            var random = new Random(3);
            var meshes = new[] { Primitives.Box, Primitives.Cylinder, Primitives.Sphere };
            cells.BeginSweep();
            for (int i = 0; i < 2500; i++)
            {
                var scale = new Vector3(0.2f + random.NextSingle(), 0.2f + random.NextSingle() * 2, 0.2f + random.NextSingle());
                var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau)
                    * Matrix4x4.CreateTranslation(0.5f + random.NextSingle() * 7, scale.Y * 0.5f, 0.5f + random.NextSingle() * 7);
                cells.Put(new StaticItem(i, meshes[i % 3], world, Color.White));
            }
            cells.EndSweep();
            // A class can't pass its own this by reference, so a local holds it; both refer to the
            // same object, and Parts fills up here.
            var sink = this;
            foreach (var cell in cells.All) cells.BuildParts(cell, ref sink);
        }

        public void Part(int index, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<StaticCells.Piece> pieces) =>
            Parts.Add((positions.ToArray(), pieces.ToArray()));
    }

    /// <summary>
    /// The triangle's bounds as the light sees them, laid out like the tested rectangle: lowest x
    /// and y, then highest x and y.
    /// </summary>
    private static Vector4 Footprint(Vector3 a, Vector3 b, Vector3 c)
    {
        // Starting from inverted bounds lets the first corner set both ends.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var v in new[] { a, b, c })
        {
            var p = Vector4.Transform(new Vector4(v, 1), Light);
            lo = Vector2.Min(lo, new Vector2(p.X, p.Y) / p.W);
            hi = Vector2.Max(hi, new Vector2(p.X, p.Y) / p.W);
        }
        return new Vector4(lo, hi.X, hi.Y);
    }

    /// <summary>
    /// The first two rectangles are narrower than 0.1, so they also face the limit on extra
    /// triangles at the end; the last spans the light's whole view.
    /// </summary>
    [Theory]
    [InlineData(-0.02f, -0.02f, 0.02f, 0.02f)]
    [InlineData(0.3f, -0.4f, 0.32f, -0.1f)]
    [InlineData(-0.7f, 0.1f, -0.2f, 0.6f)]
    [InlineData(-1f, -1f, 1f, 1f)]
    public void A_partial_redraw_draws_every_triangle_over_the_rectangle_and_few_others(float x0, float y0, float x1, float y1)
    {
        var rect = new Vector4(x0, y0, x1, y1);
        var cell = new CrowdedCell();
        Assert.True(cell.Parts.Count > 1);
        // One list serves all parts, so SelectRuns has to start it afresh; runs left from the part
        // before would be counted again.
        var runs = new List<(int First, int Count)>();
        int drawn = 0, over = 0, total = 0;
        foreach (var (positions, pieces) in cell.Parts)
        {
            StaticChunks.SelectRuns(pieces, rect, Light, runs);
            var covered = new bool[positions.Length];
            int end = 0;
            foreach (var (first, count) in runs)
            {
                // Runs must hold whole triangles, lie inside the part and come in order without
                // overlapping, so drawn counts no triangle twice. After a run 0+36, the next may
                // start at 36 but not at 33.
                Assert.True(first >= end && count > 0 && count % 3 == 0 && first + count <= positions.Length, $"run {first}+{count}");
                end = first + count;
                Array.Fill(covered, true, first, count);
                drawn += count / 3;
            }
            for (int i = 0; i < positions.Length; i += 3)
            {
                total++;
                if (!ShadowRects.Overlap(Footprint(positions[i], positions[i + 1], positions[i + 2]), rect)) continue;
                over++;
                Assert.True(covered[i] && covered[i + 2], $"triangle at vertex {i} lies over the rectangle but is not drawn");
            }
        }
        // Without a triangle over the rectangle, the coverage check above would pass having tested
        // nothing.
        Assert.True(over > 0);
        // Whole pieces are drawn, so a little more than what lies over the rectangle, but not the cell.
        if (rect.Z - rect.X < 0.1f) Assert.True(drawn < total / 10, $"{drawn} drawn for {over} over, of {total}");
    }
}
