using Wreckyard.Render.Scene;

namespace Wreckyard.Render.Tests.Scene;

public class RippleMipmapTests
{
    /// <summary>Texels of a 2x2 image (top row left and right, then the bottom row) and the one texel llvmpipe makes of them.</summary>
    public static readonly TheoryData<byte, byte, byte, byte, byte> Halvings = new()
    {
        { 10, 13, 20, 27, 18 },
        // Each row's pair is rounded before the two rows are: a plain rounded mean of the four gives 0 here, 1 below.
        { 1, 0, 0, 0, 1 },
        { 1, 2, 1, 2, 2 },
        { 255, 255, 255, 254, 255 },
        { 0, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Halvings))]
    public void A_halving_rounds_each_rows_pair_then_the_two_rows_as_the_software_renderer_does(byte a, byte b, byte c, byte d, byte mean)
    {
        var pixels = new byte[WaterPass.MipmappedBytes(2)];
        Assert.Equal(20, pixels.Length);
        // Red as given, the other channels turned round, so a texel read from the wrong place shows.
        byte[] texels = [a, b, c, d];
        for (int i = 0; i < 4; i++)
            for (int ch = 0; ch < 4; ch++) pixels[i * 4 + ch] = ch == 0 ? texels[i] : texels[(i + ch) % 4];

        Assert.Equal(2, WaterPass.Downsample(pixels, 2));
        Assert.Equal(mean, pixels[16]);
        Assert.Equal(pixels[16..], new[] { mean, Mean(b, c, d, a), Mean(c, d, a, b), Mean(d, a, b, c) });
    }

    [Fact]
    public void A_ripple_sized_image_has_every_halving_down_to_one_texel_after_it()
    {
        var pixels = new byte[WaterPass.MipmappedBytes(128)];
        Array.Fill(pixels, (byte)77, 0, 128 * 128 * 4);
        Assert.Equal(65536 + 16384 + 4096 + 1024 + 256 + 64 + 16 + 4, pixels.Length);
        Assert.Equal(8, WaterPass.Downsample(pixels, 128));
        Assert.All(pixels, p => Assert.Equal(77, p));
    }

    static byte Mean(byte a, byte b, byte c, byte d) => (byte)((((a + b + 1) >> 1) + ((c + d + 1) >> 1) + 1) >> 1);
}
