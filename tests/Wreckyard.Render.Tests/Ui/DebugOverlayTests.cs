/*
 * Draws the overlay in its starting, hidden state: one draw first takes any one-time cost, then
 * ten more must allocate nothing on this thread.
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
        overlay.Draw(world, default(RenderStats));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) overlay.Draw(world, default(RenderStats));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
