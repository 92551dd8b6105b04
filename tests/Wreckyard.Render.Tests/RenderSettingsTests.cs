/*
 * Pins down how a render scale is parsed from text, how it sizes the view, and when a view can be
 * enlarged by repeating whole pixels.
 */
namespace Wreckyard.Render.Tests;

public class RenderSettingsTests
{
    /// <summary>
    /// Both ends of the range are accepted; anything outside it, unreadable or divided by zero
    /// gives null instead of being clamped.
    /// </summary>
    [Theory]
    [InlineData("1", 1f)]
    [InlineData("0.75", 0.75f)]
    [InlineData(" 2/3 ", 2f / 3f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("0.2", null)]
    [InlineData("1.5", null)]
    [InlineData("-0.5", null)]
    [InlineData("1/0", null)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    public void A_scale_is_a_decimal_or_a_fraction_from_a_quarter_to_one(string text, float? expected) =>
        Assert.Equal(expected, RenderSettings.ParseScale(text));

    /// <summary>
    /// Unlike parsing, an out-of-range scale is clamped here: 0.01 becomes 0.25, so 800x600 gives
    /// 200x150, and NaN counts as 1.
    /// </summary>
    [Theory]
    [InlineData(2f / 3f, 1920, 1080, 1280, 720)]
    [InlineData(1f, 1280, 720, 1280, 720)]
    [InlineData(5f, 800, 600, 800, 600)]
    [InlineData(0.01f, 800, 600, 200, 150)]
    [InlineData(float.NaN, 800, 600, 800, 600)]
    public void The_view_is_drawn_at_the_scale_brought_inside_its_range(float scale, int width, int height, int viewWidth, int viewHeight) =>
        Assert.Equal((viewWidth, viewHeight), new RenderSettings { Scale = scale }.ViewSize(width, height));

    /// <summary>
    /// The factor must be the same both ways and above one: 1920x1080 over 960x360 is 2 and 3, so
    /// it fails.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 960, 540, true)]
    [InlineData(1920, 1080, 640, 360, true)]
    [InlineData(1366, 768, 683, 384, true)]
    [InlineData(1920, 1080, 1280, 720, false)]
    [InlineData(1280, 720, 1280, 720, false)]
    [InlineData(1367, 769, 684, 385, false)]
    [InlineData(1920, 1080, 960, 360, false)]
    [InlineData(1920, 1080, 0, 0, false)]
    public void Only_a_whole_multiple_in_both_directions_repeats_pixels(int width, int height, int viewWidth, int viewHeight, bool repeats) =>
        Assert.Equal(repeats, RenderSettings.RepeatsWholePixels(width, height, viewWidth, viewHeight));
}
