/*
 * Checks kit-built interface parts by stepping a world frame by frame and reading back scales,
 * colours, texts and call counts. The button tests share KitFixture, which puts one button in the
 * middle of the screen and works it with scripted pointer input; its press and release each run a
 * frame before returning, so the asserts see the result. The counter test steps a world of its
 * own, while the icon test builds none and reads sprite pixels directly.
 */
using System.Numerics;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

namespace Wreckyard.EndToEnd.Tests.Content;

/// <summary>The kit's buttons and icons as panels use them.</summary>
public class InterfaceKitTests
{
    sealed class Target : Behaviour
    {
        public int Calls;
        public void Press() => Calls++;
    }

    sealed class KitFixture
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the world exists by the time
        /// Canvas.Create is called without one.
        /// </summary>
        public readonly World World = new() { RethrowErrors = true };
        public readonly Button Button;
        public readonly Target Target;

        public KitFixture()
        {
            // With this size the screen's centre, where the button sits, is (960, 540), the point
            // Press aims at.
            Presentation.Of(World).SetScreenSize(1920, 1080);
            var canvas = Canvas.Create();
            Target = canvas.Object.AddComponent<Target>();
            Button = UiKit.Button("Buy", canvas.Object, UiKit.Center, Vector2.Zero, new Vector2(400, 120), "BUY", Target, nameof(Target.Press));
            Frame();
        }

        /// <summary>
        /// The cast throws unless the world's own services supply a ScriptedInput.
        /// </summary>
        ScriptedInput Input => (ScriptedInput)World.Services.InputSource;
        public float Scale => Button.Transform.LocalScale.X;
        public void Frame() => World.RunFrame(0.02f);

        public void Press() { Input.PointerDown(new Vector2(960, 540)); Frame(); }
        public void Release() { Input.PointerUp(); Frame(); }
    }

    [Fact]
    public void A_kit_button_sinks_while_held_pops_on_its_click_and_settles()
    {
        var kit = new KitFixture();
        kit.Press();
        Assert.Equal(ButtonLook.PressedScale, kit.Scale);
        kit.Release();
        Assert.Equal(1, kit.Target.Calls);
        Assert.True(kit.Scale > 1, $"no pop after the click: scale {kit.Scale}");
        // Thirty frames of 0.02 s give the pop 0.6 s to end, and the scale must then be exactly 1,
        // not just close to it.
        for (int i = 0; i < 30; i++) kit.Frame();
        Assert.Equal(1f, kit.Scale);
    }

    [Fact]
    public void A_disabled_kit_button_ignores_clicks_greys_out_and_gets_its_colour_back()
    {
        var kit = new KitFixture();
        var face = (Image)kit.Button.TargetGraphic!;
        var colour = face.Color;
        kit.Button.Interactable = false;
        kit.Frame();
        kit.Press();
        kit.Release();
        Assert.Equal(0, kit.Target.Calls);
        Assert.Equal(1f, kit.Scale);
        Assert.Equal(UiKit.DisabledFace, face.Color);

        kit.Button.Interactable = true;
        kit.Frame();
        Assert.Equal(colour, face.Color);
        kit.Press();
        kit.Release();
        Assert.Equal(1, kit.Target.Calls);
    }

    [Fact]
    public void A_kit_button_that_would_be_refused_dims_reds_its_price_still_answers_and_comes_back()
    {
        var kit = new KitFixture();
        var face = (Image)kit.Button.TargetGraphic!;
        var price = kit.Button.GetComponentInChildren<Text>()!;
        var (colour, priceColour) = (face.Color, price.Color);
        bool refused = true;
        // The lambda captures the local variable, so setting refused to false further down changes
        // the answer without calling Show again.
        Refusals.Show(kit.Button, price, () => refused);
        kit.Frame();
        Assert.True(face.Color.R < colour.R && face.Color.G < colour.G, $"the face {face.Color} is not dimmed");
        Assert.Equal(ButtonLook.ShortPrice, price.Color);
        kit.Press();
        kit.Release();
        Assert.Equal(1, kit.Target.Calls);

        // A panel recolouring the face meanwhile is dimmed from the new colour and keeps it afterwards.
        face.Color = Color.White;
        kit.Frame();
        // White's red of 1 must read 0.5, so the dimming halves the new colour once; dimming its
        // own result again each frame would fall below that.
        Assert.Equal(0.5f, face.Color.R, 0.01f);
        refused = false;
        kit.Frame();
        Assert.Equal((Color.White, priceColour), (face.Color, price.Color));
    }

    [Fact]
    public void Every_icon_paints_a_shape_of_its_own_on_a_clear_ground()
    {
        var icons = Icons.All().ToArray();
        var seen = new HashSet<string>();
        foreach (var (name, sprite) in icons)
        {
            int opaque = 0, clear = 0;
            // Starts at the fourth byte of the first pixel and steps by four, reading only alpha:
            // 3, 7, 11 and so on. Half-transparent pixels count as neither opaque nor clear.
            for (int i = 3; i < sprite.Pixels.Length; i += 4)
            {
                if (sprite.Pixels[i] == 255) opaque++;
                if (sprite.Pixels[i] == 0) clear++;
            }
            int total = sprite.Width * sprite.Height;
            Assert.True(opaque > total / 8, $"{name}: only {opaque} of {total} pixels opaque");
            Assert.True(clear > total / 8, $"{name}: only {clear} of {total} pixels clear");
            // Arrays in a HashSet compare by reference, so the pixels are turned into text to
            // compare them by content.
            Assert.True(seen.Add(Convert.ToBase64String(sprite.Pixels)), $"{name} looks like another icon");
        }
    }

    [Fact]
    public void A_ticking_counter_shows_the_first_figure_at_once_and_counts_to_every_later_one_keeping_the_text_after_it()
    {
        var world = new World { RethrowErrors = true };
        var canvas = Canvas.Create();
        var source = canvas.Object.AddComponent<Text>();
        var shown = new SceneObject("Shown", canvas.Transform).AddComponent<Text>();
        var ticker = canvas.Object.AddComponent<CounterTicker>();
        (ticker.Source, ticker.Shown) = (source, shown);
        void Frames(int n) { for (int i = 0; i < n; i++) world.RunFrame(1 / 60f); }

        source.Value = "200";
        Frames(1);
        Assert.Equal("200", shown.Value);
        // The bag's count is a figure with the capacity after it: the figure counts, the capacity is shown as written.
        foreach (var (figure, between) in new[] { ("1450", true), ("100", true), ("101", false), ("OPEN", false), ("7", false),
            ("12 / 250", true), ("240 / 250", true), ("240 / 500", false), ("3 / 500", true) })
        {
            source.Value = figure;
            Frames(1);
            // A step in between is expected only where the figure has room to move: 200 to 1450
            // does, 100 to 101 does not, "OPEN" has no figure, and 240 to 240 changes only the
            // capacity.
            if (between)
            {
                Assert.NotEqual(figure, shown.Value);
                // Trimming the leading digits leaves the part that must not count: "12 / 250"
                // gives " / 250".
                Assert.EndsWith(figure.TrimStart('0', '1', '2', '3', '4', '5', '6', '7', '8', '9'), shown.Value);
            }
            Frames(60);
            Assert.Equal(figure, shown.Value);
        }
    }
}
