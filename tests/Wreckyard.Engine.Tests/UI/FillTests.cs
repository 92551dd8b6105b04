/*
 * Checks the shapes FillShape makes for a partly filled image, all on one box 200 wide and 100
 * high. Linear fills are compared as rectangles; radial fills come back as a fan, which is probed
 * with points. The last test covers the range that an image's FillAmount keeps to.
 */
using System.Numerics;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class FillTests
{
    static readonly UiRect Box = new(100, 100, 200, 100);

    /// <summary>
    /// Origin 1 measures from the far side: a quarter of 200 is 50, so x is 100 + 200 - 50 = 250. A
    /// vertical fill of 0.3 from the bottom starts at 100 + 100 - 30 = 170. Shares outside 0 to 1
    /// give the whole box or one of no width.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250, 100, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 100, 170, 200, 30)] // from the bottom edge (screen y grows down)
    [InlineData(FillMethod.Vertical, 1, 0.3f, 100, 100, 200, 30)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 100, 100, 200, 100)]
    [InlineData(FillMethod.Horizontal, 0, -1f, 100, 100, 0, 100)]
    public void Linear_fills_cover_the_share_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        UiAssert.Rect(new UiRect(x, y, w, h), FillShape.Linear(Box, method, origin, amount));
    }

    // Quadrant probes around the centre (200, 150): top-right, bottom-right, bottom-left, top-left.
    [Theory]
    [InlineData(2, true, 0.25f, "1000")]
    [InlineData(2, false, 0.25f, "0001")]
    [InlineData(2, true, 0.5f, "1100")]
    [InlineData(0, true, 0.5f, "0011")]
    [InlineData(1, true, 0.75f, "0111")]
    [InlineData(2, true, 1f, "1111")]
    [InlineData(2, true, 0f, "0000")]
    public void Radial_fills_sweep_from_their_origin(int origin, bool clockwise, float amount, string quadrants)
    {
        var fan = FillShape.Radial(Box, origin, clockwise, amount);
        // The probes are in the order of the digits in the expected string. Origin 2 is the top
        // edge, so a clockwise quarter covers only the top right, "1000", and the other way round
        // only the top left, "0001".
        var probes = new[] { new Vector2(260, 120), new Vector2(260, 180), new Vector2(140, 180), new Vector2(140, 120) };
        var covered = string.Concat(probes.Select(p => FillShape.FanContains(fan, p) ? "1" : "0"));
        Assert.Equal(quadrants, covered);
    }

    [Fact]
    public void A_radial_fill_reaches_the_corners_of_its_rectangle()
    {
        var fan = FillShape.Radial(Box, 2, true, 1f);
        // Both points lie one unit inside opposite corners, which a round fan within the box would
        // miss.
        Assert.True(FillShape.FanContains(fan, new Vector2(299, 101)));
        Assert.True(FillShape.FanContains(fan, new Vector2(101, 199)));
    }

    /// <summary>
    /// NaN has its own row because it fails every comparison and Math.Clamp would let it through;
    /// here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_within_0_and_1(float set, float expected)
    {
        var image = new UiFixture().Panel("Bar", Vector2.Zero, Vector2.Zero, Vector2.One);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }
}
