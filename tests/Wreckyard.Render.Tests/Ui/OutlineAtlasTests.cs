using Wreckyard.Render.Ui;

namespace Wreckyard.Render.Tests.Ui;

public class OutlineAtlasTests
{
    private const int Size = 11;

    /// <summary>The baked outline's pixels that are not empty, as "x,y=value".</summary>
    private static string[] Bake(float shift, float alpha, params (int X, int Y)[] glyph)
    {
        var coverage = new byte[Size * Size];
        foreach (var (x, y) in glyph) coverage[y * Size + x] = 255;
        var outline = OutlineAtlas.Bake(coverage, Size, Size, shift, alpha);
        return Enumerable.Range(0, outline.Length).Where(i => outline[i] != 0)
            .Select(i => $"{i % Size},{i / Size}={outline[i]}").ToArray();
    }

    public static TheoryData<float, float, (int, int)[], string[]> Cases => new()
    {
        // One pixel: four copies, one along each diagonal, none left where the pixel itself is.
        { 2f, 1f, [(5, 5)], ["3,3=255", "7,3=255", "3,7=255", "7,7=255"] },
        // Half a pixel over: each copy falls on four pixels, a quarter on each; where they meet they compose.
        { 0.5f, 1f, [(5, 5)], ["4,4=64", "5,4=112", "6,4=64", "4,5=112", "5,5=174", "6,5=112", "4,6=64", "5,6=112", "6,6=64"] },
        // Two copies on one pixel compose as blending composes them: 1 - (1 - 0.5)(1 - 0.5).
        { 2f, 0.5f, [(3, 5), (7, 5)], ["1,3=128", "5,3=191", "9,3=128", "1,7=128", "5,7=191", "9,7=128"] },
        // Copies that fall outside the image are lost; the image's edge counts as empty.
        { 1f, 1f, [(0, 0)], ["1,1=255"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_outline_is_the_four_diagonal_copies_composed(float shift, float alpha, (int, int)[] glyph, string[] expected) =>
        Assert.Equal(expected, Bake(shift, alpha, glyph));

    [Fact]
    public void The_coverage_is_read_from_one_channel_of_wider_pixels_in_an_array_or_in_place()
    {
        // Grey and alpha a pixel, as the font atlas is stored: the grey byte is not coverage.
        var alpha = new byte[Size * Size];
        var greyAlpha = new byte[Size * Size * 2];
        for (int i = 0; i < alpha.Length; i++)
        {
            alpha[i] = (byte)(i * 37 % 251);
            greyAlpha[2 * i] = 255;
            greyAlpha[2 * i + 1] = alpha[i];
        }
        Assert.Equal(OutlineAtlas.Bake(alpha, Size, Size, 1.5f, 0.85f), OutlineAtlas.Bake(greyAlpha, Size, Size, 1.5f, 0.85f, stride: 2, channel: 1));
        // Read where the atlas lies and written as the white texture it becomes, it is the same outline.
        byte[] inPlace;
        unsafe
        {
            fixed (byte* atlas = greyAlpha) inPlace = OutlineAtlas.BakeWhiteGrayAlpha(atlas, Size, Size, 1.5f, 0.85f, stride: 2, channel: 1);
        }
        Assert.Equal(OutlineAtlas.WhiteGrayAlpha(OutlineAtlas.Bake(alpha, Size, Size, 1.5f, 0.85f)), inPlace);
    }
}
