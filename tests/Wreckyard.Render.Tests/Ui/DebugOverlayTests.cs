/*
 * Checks that a hidden debug overlay can be drawn without allocating, and that layer names are
 * turned into lower-case words.
 */
using Wreckyard.Engine;
using Wreckyard.Render.Scene;
using Wreckyard.Render.Ui;

namespace Wreckyard.Render.Tests.Ui;

public class DebugOverlayTests
{
    [Fact]
    public void The_hidden_overlay_costs_a_frame_no_allocation()
    {
        var world = new World();
        var overlay = new DebugOverlay(default);
        // Drawn once before counting starts, so that one-time costs of a first call, such as
        // compiling the method, stay out of the measurement.
        overlay.Draw(world, default(RenderStats));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) overlay.Draw(world, default(RenderStats));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("AttachedDetails", "attached details")]
    [InlineData("Player", "player")]
    [InlineData("Ignore Raycast", "ignore raycast")]
    [InlineData("", "unnamed layer")]
    public void Layer_names_read_as_words(string layer, string shown) => Assert.Equal(shown, DebugOverlay.Readable(layer));
}
