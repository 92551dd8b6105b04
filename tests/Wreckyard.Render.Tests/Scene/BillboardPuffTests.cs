/*
 * Checks the generated puff texture through its raw bytes: opaque in the middle, transparent at
 * the corners and left edge, and never more opaque further out along the middle row.
 */
using Wreckyard.Render.Scene;

namespace Wreckyard.Render.Tests.Scene;

public class BillboardPuffTests
{
    [Fact]
    public void The_puff_is_solid_where_squares_sample_it_clear_in_its_corners_and_thins_outwards()
    {
        const int Side = Billboards.PuffSide;
        var pixels = Billboards.PuffPixels(Side);
        // Pixels are stored row by row, four bytes each, with alpha last.
        byte Alpha(int x, int y) => pixels[(y * Side + x) * 4 + 3];

        // Squares sample the very middle, between the four middle texels: filtered, they must stay one flat colour.
        foreach (var (x, y) in new[] { (Side / 2 - 1, Side / 2 - 1), (Side / 2, Side / 2 - 1), (Side / 2 - 1, Side / 2), (Side / 2, Side / 2) })
            Assert.Equal(255, Alpha(x, y));
        Assert.All(new[] { Alpha(0, 0), Alpha(Side - 1, 0), Alpha(0, Side - 1), Alpha(Side - 1, Side - 1), Alpha(0, Side / 2) }, a => Assert.Equal(0, a));
        for (var x = Side / 2 + 1; x < Side; x++)
            Assert.True(Alpha(x, Side / 2) <= Alpha(x - 1, Side / 2), $"alpha rises outwards at {x}");
        // Colour stays white even where alpha is 0, so only alpha shapes the puff.
        Assert.All(Enumerable.Range(0, Side * Side), i => Assert.Equal((255, 255, 255), (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2])));
    }
}
