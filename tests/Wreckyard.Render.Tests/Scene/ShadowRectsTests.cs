/*
 * Checks the two steps from changed areas to texels: ShadowRects joins overlapping rectangles, and
 * ShadowMap.Texels turns one from the -1 to 1 range into a clamped texel area.
 */
using System.Numerics;
using Wreckyard.Render.Scene;

namespace Wreckyard.Render.Tests.Scene;

public class ShadowRectsTests
{
    [Fact]
    public void Overlapping_changes_merge_and_far_apart_ones_stay_apart()
    {
        var rects = new ShadowRects();
        rects.Add(new Vector4(-0.9f, -0.9f, -0.8f, -0.8f));
        rects.Add(new Vector4(0.8f, 0.8f, 0.9f, 0.9f));
        // Overlaps the first rectangle, so the two become their common bounds.
        rects.Add(new Vector4(-0.85f, -0.85f, -0.7f, -0.75f));
        var merged = rects.Merged().ToArray();
        Assert.Equal(new[] { new Vector4(-0.9f, -0.9f, -0.7f, -0.75f), new Vector4(0.8f, 0.8f, 0.9f, 0.9f) }, merged);
    }

    /// <summary>
    /// In the second row, 0 maps to texel 1024 and 0.01 to 1034.24; rounding outwards and adding
    /// one texel each side gives 1023 to 1036, 13 wide.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 1f, 1f, 0, 0, 2048, 2048)]
    [InlineData(0f, 0f, 0.01f, 0.01f, 1023, 1023, 13, 13)]
    [InlineData(-3f, 0.5f, -2f, 3f, 0, 1535, 0, 513)]
    public void A_changed_rectangle_covers_its_texels_with_a_margin_inside_the_map(float x0, float y0, float x1, float y1, int x, int y, int w, int h) =>
        Assert.Equal((x, y, w, h), ShadowMap.Texels(new Vector4(x0, y0, x1, y1), 2048));
}
