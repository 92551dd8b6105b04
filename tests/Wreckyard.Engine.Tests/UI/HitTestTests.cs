/*
 * Sends pointer input to a small UI at 1920x1080 and checks which element catches it, when a
 * button counts a click, and when the UI claims the pointer from the game. Rig builds a button
 * with a label on it and a cover over its right half. Input set on the fixture takes effect when a
 * frame runs, so tests that move or press by hand call Frame after each step. Further tests cover
 * masks, operations bound by name, and hiding the canvas.
 */
using System.Numerics;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class HitTestTests
{
    // At 1920x1080 canvas units are pixels; y up in layout, y down on screen. Centre (960, 540).
    sealed class Rig
    {
        public readonly UiFixture Ui = new();
        public readonly Button Button;
        public readonly Image Cover;
        public int Clicks;

        public Rig()
        {
            // Around the centre (960, 540) the button spans x 860 to 1060 and y 490 to 590. The
            // cover, added later and so on top, is centred on x 1060 and spans 960 to 1160. The
            // click positions in the tests rest on these numbers.
            var image = Ui.Panel("Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            Button = image.Object.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            var label = Ui.Element("Label", image.Transform).Stretch().Object.AddComponent<Text>();
            // The label lies over the whole button and catches the pointer itself, so a click
            // counts only if it is passed up to the button above it in the tree.
            label.RaycastTarget = true;
            // A panel over the button's right half.
            Cover = Ui.Panel("Cover", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 300));
        }
    }

    [Theory]
    [InlineData(900, 540, 1)] // visible left half of the button, through its label
    [InlineData(1000, 540, 0)] // under the cover
    [InlineData(400, 540, 0)] // nothing there
    public void A_click_reaches_only_the_topmost_element(float x, float y, int clicks)
    {
        var rig = new Rig();
        rig.Ui.Click(new Vector2(x, y));
        Assert.Equal(clicks, rig.Clicks);
    }

    [Fact]
    public void A_hidden_or_non_catching_cover_does_not_block()
    {
        var rig = new Rig();
        rig.Cover.RaycastTarget = false;
        rig.Ui.Click(new Vector2(1000, 540));
        // Catching is switched back on so that the second click gets past the cover only because
        // it is inactive. Each click adds one, hence 2.
        rig.Cover.RaycastTarget = true;
        rig.Cover.Object.SetActive(false);
        rig.Ui.Click(new Vector2(1000, 540));
        Assert.Equal(2, rig.Clicks);
    }

    [Fact]
    public void Press_and_release_must_both_land_on_the_button()
    {
        var rig = new Rig();
        rig.Ui.Click(new Vector2(900, 540), up: new Vector2(400, 540));
        // The reverse case: a release over the button must not count when the press began
        // elsewhere.
        rig.Ui.Click(new Vector2(400, 540), up: new Vector2(900, 540));
        Assert.Equal(0, rig.Clicks);
        rig.Button.Interactable = false;
        rig.Ui.Click(new Vector2(900, 540));
        Assert.Equal(0, rig.Clicks);
    }

    [Fact]
    public void A_mask_clips_what_its_children_catch()
    {
        var ui = new UiFixture();
        var window = ui.Panel("Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        // The window itself does not catch, so only the inner panel can be the answer.
        window.RaycastTarget = false;
        window.Object.AddComponent<Mask>();
        var inner = ui.Panel("Inner", new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(200, 100), window.Transform);
        var presentation = Engine.Rendering.Presentation.Of(ui.World);

        // The window spans x 860 to 1060 and the inner panel 1010 to 1210. At 1040 they overlap;
        // 1100 is inside the panel but outside the mask, so nothing is hit.
        Assert.Same(inner, presentation.Ui.HitTest(presentation, new Vector2(1040, 540)));
        Assert.Null(presentation.Ui.HitTest(presentation, new Vector2(1100, 540)));
    }

    [Fact]
    public void The_pointer_over_the_ui_is_flagged_for_the_game_until_the_drag_ends()
    {
        var rig = new Rig();
        var input = rig.Ui.Input;
        input.MovePointer(new Vector2(400, 540));
        rig.Ui.Frame();
        Assert.False(rig.Ui.State.PointerOverUI);

        input.PointerDown(new Vector2(900, 540));
        rig.Ui.Frame();
        Assert.True(rig.Ui.State.PointerOverUI);
        // Dragged off the UI: still the UI's drag.
        input.MovePointer(new Vector2(400, 540));
        rig.Ui.Frame();
        Assert.True(rig.Ui.State.PointerOverUI);
        input.PointerUp();
        // The first frame handles the release; the flag is required to be clear only after the
        // second.
        rig.Ui.Frame();
        rig.Ui.Frame();
        Assert.False(rig.Ui.State.PointerOverUI);
    }

    [Fact]
    public void Hover_and_press_tint_the_button()
    {
        var rig = new Rig();
        var image = (Graphic)rig.Button.Object.GetComponent<Image>()!;
        rig.Ui.Input.MovePointer(new Vector2(900, 540));
        rig.Ui.Frame();
        Assert.Equal(rig.Button.HighlightedTint, image.Tint);
        rig.Ui.Input.PointerDown(new Vector2(900, 540));
        rig.Ui.Frame();
        Assert.Equal(rig.Button.PressedTint, image.Tint);
        // Release and move come in the same frame, so the button goes straight from pressed to
        // normal, with no pointer left over it to highlight it.
        rig.Ui.Input.PointerUp().MovePointer(new Vector2(400, 540));
        rig.Ui.Frame();
        Assert.Equal(rig.Button.NormalTint, image.Tint);
    }

    public sealed class Target : Behaviour
    {
        public int Calls;
        public List<string> Got = [];
        /// <summary>
        /// These methods are private and reached only through the names given to Bind as strings,
        /// so renaming one means changing the string too. Added and Scaled note the type with the
        /// value, which shows how the argument was converted.
        /// </summary>
        void Pressed() => Calls++;
        void Added(int n) => Got.Add("int " + n);
        void Scaled(float f) => Got.Add("float " + f);
    }

    [Fact]
    public void A_bound_operation_survives_instantiating_a_template_and_targets_the_copy_with_its_argument()
    {
        var ui = new UiFixture();
        var template = Template.Create("Dialog");
        template.AddComponent<RectTransform>().PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        template.AddComponent<Image>();
        var target = template.AddComponent<Target>();
        var button = template.AddComponent<Button>();
        button.Bind(target, "Pressed");
        // The argument is a float but Added takes an int: 3.7 arrives as 3, cut off and not
        // rounded.
        button.Bind(target, "Added", 3.7f);
        button.Bind(target, "Scaled", 1.5f);
        // Pressed takes no parameter, so binding it with an argument is refused at once, not at
        // the click.
        Assert.Throws<ArgumentException>(() => button.Bind(target, "Pressed", 1));

        // The bindings were made against the template's Target. After copying they must point to
        // the Target on the copy, so the template's own count stays at 0.
        var copy = SceneObject.Instantiate(template, ui.Canvas.Transform);
        copy.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        ui.Click(new Vector2(960, 540));

        Assert.Equal(1, copy.GetComponent<Target>()!.Calls);
        Assert.Equal(["int 3", "float 1.5"], copy.GetComponent<Target>()!.Got);
        Assert.Equal(0, target.Calls);
    }
}

public class CanvasLifetimeTests
{
    [Fact]
    public void Hiding_the_last_canvas_hands_the_pointer_back_to_the_game()
    {
        var ui = new UiFixture();
        ui.Panel("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        ui.Input.PointerDown(new Vector2(960, 540));
        ui.Frame();
        Assert.True(ui.State.PointerOverUI);

        // The pointer is still down here. A drag normally keeps the flag set, but with no canvas
        // left it has to clear anyway.
        ui.Canvas.Object.SetActive(false);
        ui.Frame();
        Assert.False(ui.State.PointerOverUI);
    }
}
