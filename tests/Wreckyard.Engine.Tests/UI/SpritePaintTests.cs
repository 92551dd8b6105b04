/*
 * Checks that a sprite's pixels are painted on demand, once, and shared by all readers. Painting
 * can be set off by a reader or by the thread pool after pending sprites are released. A failing
 * painter throws at the read, not at creation.
 */
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class SpritePaintTests
{
    [Fact]
    public void A_painted_sprite_is_painted_once_whoever_reads_its_pixels_first()
    {
        var paintings = 0;
        var sprite = Sprite.Paint("gradient", 4, 2, (u, v) =>
        {
            // Counts whole paintings by one pixel: only the top left centre, (0.125, 0.25),
            // passes; its neighbours lie at u 0.375 or v 0.75.
            if (u < 0.2f && v < 0.3f) Interlocked.Increment(ref paintings);
            return new Color(u, v, 1 - u, 0.5f);
        });

        var read = new byte[8][];
        Parallel.For(0, read.Length, i => read[i] = sprite.Pixels);
        Assert.All(read, pixels => Assert.Same(read[0], pixels));
        Assert.Equal((4, 2, 4 * 2 * 4, 1), (sprite.Width, sprite.Height, sprite.Pixels.Length, paintings));
        // Each pixel from its centre, x right and y down.
        Assert.Equal(Color.FromBytes(32, 64, 223, 128), sprite.GetPixel(0, 0));
        // The centre is (0.875, 0.75), so red is 0.875 * 255, rounded to 223.
        Assert.Equal(Color.FromBytes(223, 191, 32, 128), sprite.GetPixel(3, 1));
    }

    [Fact]
    public void Once_painting_is_let_go_the_thread_pool_paints_what_nobody_read()
    {
        using var painted = new ManualResetEventSlim();
        var sprite = Sprite.Paint("unread", 2, 2, (_, _) =>
        {
            painted.Set();
            return Color.White;
        });

        Sprite.PaintPending();
        // Nothing has read the pixels yet, so only the pool can set this; the time limit stops a
        // hang.
        Assert.True(painted.Wait(TimeSpan.FromSeconds(10)), "the pool never painted the sprite");
        Assert.Equal(Color.White, sprite.GetPixel(1, 1));
    }

    [Fact]
    public void A_painter_that_fails_fails_where_the_pixels_are_asked_for_each_time()
    {
        var sprite = Sprite.Paint("broken", 2, 2, (_, _) => throw new InvalidOperationException("no paint"));

        Assert.Equal("broken", sprite.Name);
        Assert.Equal("no paint", Assert.Throws<InvalidOperationException>(() => sprite.Pixels).Message);
        Assert.Throws<InvalidOperationException>(() => sprite.GetPixel(0, 0));
    }
}
