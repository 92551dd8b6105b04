/*
 * Runs an immediate-mode button through three passes while the pointer is pressed and released,
 * and checks in which pass it reports the click and what it draws.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class ImmediateGuiTests
{
    [Fact]
    public void A_debug_button_reports_its_click_in_the_frame_of_the_release_and_is_drawn_each_pass()
    {
        var ui = new UiFixture();
        var presentation = Presentation.Of(ui.World);
        var clicks = new List<int>();
        int pass = 0;
        ImmediateGui.AddHandler(() =>
        {
            pass++;
            if (ImmediateGui.Button(0, 0, 300, 100, "WinState", 40)) clicks.Add(pass);
        });

        // Pass 1 sees the press, pass 2 the release and pass 3 nothing new, so only 2 is listed.
        // Frame alone does not run the handler; RunImmediatePass does.
        ui.Input.PointerDown(new Vector2(150, 50));
        ui.Frame();
        var drawn = presentation.Ui.RunImmediatePass(ui.World);
        ui.Input.PointerUp();
        ui.Frame();
        presentation.Ui.RunImmediatePass(ui.World);
        ui.Frame();
        presentation.Ui.RunImmediatePass(ui.World);

        Assert.Equal(new[] { 2 }, clicks);
        Assert.Equal(new ImmediateGui.Command(new UiRect(0, 0, 300, 100), "WinState", 40), Assert.Single(drawn));
    }
}
