/*
 * Feeds FrameRateMeter steady frame times and checks that Tick returns true, and the label
 * changes, only on the frame that completes an interval.
 */
using Wreckyard.Render.Ui;

namespace Wreckyard.Render.Tests.Ui;

public class FrameRateMeterTests
{
    [Theory]
    [InlineData(1 / 60f, 60)]
    [InlineData(1 / 144f, 144)]
    [InlineData(0.1f, 10)]
    public void The_label_keeps_its_figure_for_half_a_second_then_shows_the_frames_of_that_half(float frameTime, int fps)
    {
        var meter = new FrameRateMeter();
        // Frames needed to fill the interval: 30 at 1/60 s, 5 at 0.1 s. Taking off 0.001 keeps a
        // rounding error just above 30 from becoming 31.
        int frames = (int)MathF.Ceiling(FrameRateMeter.Interval / frameTime - 0.001f);
        for (int i = 1; i < frames; i++)
        {
            Assert.False(meter.Tick(frameTime));
            Assert.Equal("FPS --", meter.Label);
        }
        Assert.True(meter.Tick(frameTime));
        Assert.Equal($"FPS {fps}", meter.Label);

        // A slow half second after it: the figure follows only once that one is over too.
        for (int i = 0; i < 4; i++) Assert.False(meter.Tick(0.1f));
        Assert.Equal($"FPS {fps}", meter.Label);
        Assert.True(meter.Tick(0.1f));
        Assert.Equal("FPS 10", meter.Label);
    }
}
