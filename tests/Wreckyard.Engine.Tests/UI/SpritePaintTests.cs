using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class SpritePaintTests
{
    [Fact]
    public void Painting_goes_on_after_the_sprite_is_handed_back_and_its_pixels_wait_for_it()
    {
        using var handedBack = new ManualResetEventSlim();
        var sawHandedBack = true;
        var sprite = Sprite.Paint("gradient", 4, 2, (u, v) =>
        {
            // Painted in the call, this would wait out its time and note that the caller had not gone on.
            if (!handedBack.Wait(TimeSpan.FromSeconds(5))) sawHandedBack = false;
            return new Color(u, v, 1 - u, 0.5f);
        });
        handedBack.Set();

        Assert.Equal((4, 2, 4 * 2 * 4), (sprite.Width, sprite.Height, sprite.Pixels.Length));
        Assert.True(sawHandedBack);
        // Each pixel from its centre, x right and y down.
        Assert.Equal(Color.FromBytes(32, 64, 223, 128), sprite.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(223, 191, 32, 128), sprite.GetPixel(3, 1));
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
