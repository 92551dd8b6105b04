/*
 * Guards the per-frame UI work against heap allocations by comparing the thread's allocation
 * counter before and after twenty frames. The scene mixes a mask, a button, a label, a joystick
 * and an immediate-mode button, so that one frame passes through input, layout, drawing and the
 * immediate pass.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Laying_out_routing_the_pointer_and_the_immediate_pass_allocate_nothing_in_steady_play()
    {
        var ui = new UiFixture();
        var presentation = Presentation.Of(ui.World);
        var window = ui.Panel("window", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        window.Object.AddComponent<Mask>();
        var button = ui.Panel("button", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80), window.Transform);
        button.Object.AddComponent<Button>();
        new SceneObject("label", button.Transform).AddComponent<RectTransform>().Stretch().Object.AddComponent<Text>().Value = "PLAY";
        ui.Element("stick").PlaceAt(new Vector2(0, 0), new Vector2(200, 200), new Vector2(300, 300)).Object.AddComponent<Joystick>();
        ImmediateGui.AddHandler(() => ImmediateGui.Button(0, 0, 100, 40, "Debug"));
        // The window's centre lies over the 200 x 80 button, so routing has a target to find.
        ui.Input.MovePointer(new Vector2(960, 540));

        void Frame()
        {
            presentation.Ui.Process(ui.World);
            presentation.Ui.Collect(presentation);
            presentation.Ui.RunImmediatePass(ui.World);
            ui.Frame();
        }
        // One frame runs unmeasured, so that first-use costs such as growing buffers stay out of
        // the count.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
