/*
 * Boots the game headless and checks the interface through screen rectangles and drawing order.
 * The layout tests set a window size on Presentation, run frames so the layout can settle, then
 * read each ScreenRect; y grows downwards, so the bottom edge is at y = height. The drawing-order
 * tests compare places in the list Ui.Collect returns, where a later element is drawn over an
 * earlier one. BootWithAds supplies the world where advertisements matter, and Inside, Pieces and
 * Drawn do the rectangle arithmetic.
 */
using System.Numerics;
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Render.Ui;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The persistent interface and the F3 panel laid out on windows of every shape from 1:2 to 4:1.</summary>
public class InterfaceLayoutTests
{
    [Theory]
    [InlineData(400, 800)]
    [InlineData(720, 1280)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1600, 400)]
    [InlineData(800, 200)]
    [InlineData(3840, 960)]
    public void Bar_cards_banner_guide_hint_and_debug_panel_stay_apart_and_inside_the_window(int width, int height)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-layout-").FullName;
        try
        {
            var (world, _, _) = BootWithAds(dir);
            var presentation = Presentation.Of(world);
            presentation.SetScreenSize(width, height);
            world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);

            // Inactive objects are included because the pause card is measured before its menu
            // opens. Single throws when a name is missing or found twice, so a renamed element
            // fails here; the objects called Card are told apart by their parent's name.
            var rects = SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true);
            UiRect Rect(string name, string? parent = null) =>
                rects.Single(r => r.Object.Name == name && (parent == null || r.Transform.Parent?.Object.Name == parent)).ScreenRect;
            // The pills, the banner and the save notice can show together, and one card at a time over them.
            var shown = new (string Name, UiRect Rect, bool Card)[]
            {
                ("pause", Rect("Card", "PauseMenu"), true), ("win", Rect("Card", "WinUI"), true), ("lose", Rect("Card", "LoseUI"), true),
                ("level", Rect("LevelPlate"), false), ("coins", Rect("CoinUI"), false), ("banner", Rect("Banner"), false),
                ("notice", Rect("SaveFailed"), false),
            };
            var window = new UiRect(0, 0, width, height);
            foreach (var (name, r, _) in shown)
                Assert.True(Inside(r, window), $"{name} {r} leaves the {width}x{height} window");
            // Takes each pair once: seven entries make 21 pairs, and the three made of two cards
            // are skipped, which leaves 18 to check.
            for (int i = 0; i < shown.Length; i++)
                for (int j = i + 1; j < shown.Length; j++)
                {
                    var (a, b) = (shown[i], shown[j]);
                    if (!(a.Card && b.Card))
                        Assert.False(a.Rect.Overlaps(b.Rect), $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect} at {width}x{height}");
                }

            // The guide's first hint, on a new save, is clear of the controls and of what hangs from the top edge. The
            // panels, the cards and the notices in the middle are never up together with it: it steps aside.
            var hint = Rect("GuideHint");
            // A hidden element still has a rectangle to read, so the strip has to be up for the
            // overlap checks below to mean anything.
            Assert.True(SceneObject.FindObjectOfType<Guide>()!.Strip.ActiveInHierarchy);
            Assert.True(Inside(hint, window), $"the hint {hint} leaves the {width}x{height} window");
            var stick = SceneObject.FindObjectOfType<Joystick>()!;
            // The square round the stick's circle: a centre of (100, 300) and a radius of 60 give
            // (40, 240) to (160, 360).
            var ring = new UiRect(stick.BaseScreenPosition.X - stick.RadiusPixels, stick.BaseScreenPosition.Y - stick.RadiusPixels, 2 * stick.RadiusPixels, 2 * stick.RadiusPixels);
            foreach (var (name, r) in new[] { "LevelPlate", "CoinUI", "Banner", "SaveFailed", "BarFullPanel", "FlagPanel", "TeleportButton", "BagBar" }
                .Select(n => (n, Rect(n))).Append(("joystick", ring)))
                Assert.False(hint.Overlaps(r), $"the hint {hint} overlaps {name} {r} at {width}x{height}");

            // The banner keeps a strip of its own: the view and every element of the game's screens stand above it.
            var banner = Rect("Banner");
            // The banner may be up to one pixel shorter than the space under the view, but no
            // taller: a 720-high window with a 660-high view asks for 59 to 60 pixels.
            Assert.InRange(banner.Height, height - presentation.ViewHeight - 1f, height - presentation.ViewHeight);
            Assert.True(banner.YMax >= height - 0.5f && banner.X <= 0.5f && banner.XMax >= width - 0.5f, $"the banner {banner} is no strip along the bottom");
            var camera = presentation.MainCamera!;
            // Sends the middle of the view's lower edge out into the world and back, so the two
            // camera conversions have to undo each other there.
            var below = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(new Vector3(width / 2f, presentation.ViewHeight, 10)));
            Assert.Equal(presentation.ViewHeight, below.Y, 0.5f);
            foreach (var rt in rects)
            {
                // Elements without a canvas, on a full-window canvas, outside screen space or
                // hidden are passed over. The banner has to be among those skipped, as it reaches
                // below its own top edge and would fail the check.
                var canvas = rt.Object.GetComponentInParent<Canvas>();
                if (canvas == null || canvas.FullWindow || canvas.RenderMode != CanvasRenderMode.ScreenSpace || !rt.Object.ActiveInHierarchy) continue;
                Assert.True(rt.ScreenRect.YMax <= banner.Y + 0.5f, $"{rt.Object.Name} {rt.ScreenRect} reaches into the banner {banner} at {width}x{height}");
            }

            // The F3 panel, about as large as it gets in a level, over the open pause menu.
            SceneObject.FindObjectOfType<PauseMenu>()!.Open();
            world.Run(new FixedClock(HeadlessRunner.FrameTime), 1);
            float font = OverlayPlacement.FontSize(width, height);
            // At 1280x720 the font is 18, so the panel tried is 252 by 129.6 pixels.
            var size = new Vector2(font * 14, font * 1.2f * 6);
            var occupied = OverlayPlacement.Occupied(presentation);
            // Place can only avoid what it is given, so the open pause card has to be in the list
            // first. Its two corners are matched within a pixel in total, against the rectangle
            // measured before the menu opened.
            Assert.Contains(occupied, r => Vector2.Distance(r.Min, shown[0].Rect.Min) + Vector2.Distance(r.Max, shown[0].Rect.Max) < 1);
            var at = OverlayPlacement.Place(size, width, height, occupied);
            var panel = new UiRect(at.X, at.Y, size.X, size.Y);
            Assert.True(Inside(panel, window), $"the debug panel {panel} leaves the window");
            Assert.DoesNotContain(occupied, r => panel.Overlaps(r));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Each panel is opened alone with the boost offer beside it. The offer is held against the
    /// panel's pieces, measured afresh each time, and against the HUD, measured once before the
    /// loop.
    /// </summary>
    [Theory]
    [InlineData(640, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 640)]
    [InlineData(800, 200)]
    public void Every_panel_fits_the_window_and_the_boost_offer_keeps_clear_of_the_open_one(int width, int height)
    {
        var world = HeadlessRunner.Boot(ServiceSet.CreateForTests());
        world.RethrowErrors = true;
        Presentation.Of(world).SetScreenSize(width, height);
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 30);
        var hub = GameC.Instance.GameScript;
        var offer = hub.RewardPanel!.GetComponent<RectTransform>()!;
        var window = new UiRect(0, 0, width, height);
        var panels = new UIForm[] { hub.ShopPanel, hub.SkillShopPanel, hub.MuseumPanel, hub.BuyNewBuilding, hub.GatePanel, hub.ExtraMoneyPanel! };
        var rects = SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true);
        var stick = SceneObject.FindObjectOfType<Joystick>()!;
        var ring = new UiRect(stick.BaseScreenPosition.X - stick.RadiusPixels, stick.BaseScreenPosition.Y - stick.RadiusPixels, 2 * stick.RadiusPixels, 2 * stick.RadiusPixels);
        // Every HUD element up at once, the flag badge, the teleport button and the bag-full notice too.
        var hud = new[] { "BagBar", "TeleportButton", "FlagPanel", "BarFullPanel" }.Select(n => rects.Single(r => r.Object.Name == n)).ToList();
        foreach (var rt in hud) rt.Object.SetActive(true);
        // ToList reads the rectangles here, once. A HUD element counts as itself plus its direct
        // children, since a child can stick out of its parent's box.
        var kept = hud.SelectMany(rt => Pieces(rt).Select(p => ($"{rt.Object.Name}'s {p.Object.Name}", p.ScreenRect))).Append(("stick", ring)).ToList();
        foreach (var panel in panels)
        {
            panel.Object.SetActive(true);
            offer.Object.SetActive(true);
            // The offer's place may depend on the open panel, so frames have to run before the
            // rectangles are read.
            world.Run(clock, 2);
            // Only active direct children count, and those as wide as the window are left out,
            // since the offer could hardly stand clear of them: at 1280 wide, 1279 pixels and up
            // is dropped.
            var pieces = panel.Transform.Children.Select(c => c.Object.GetComponent<RectTransform>()).OfType<RectTransform>()
                .Where(r => r.Object.ActiveSelf && r.ScreenRect.Width < width - 1).Select(r => (r.Object.Name, r.ScreenRect)).ToList();
            foreach (var (name, r) in pieces.Append(("offer", offer.ScreenRect)))
                Assert.True(Inside(r, window), $"{panel.Object.Name}'s {name} {r} leaves the {width}x{height} window");
            foreach (var (name, r) in pieces)
                Assert.False(offer.ScreenRect.Overlaps(r), $"the offer {offer.ScreenRect} covers {panel.Object.Name}'s {name} {r} at {width}x{height}");
            // Nor does it cover the HUD, with its own close button and what hangs from the bag bar.
            foreach (var (name, r) in kept)
                Assert.False(Drawn(offer).Overlaps(r), $"the offer {Drawn(offer)} covers the {name} {r} beside {panel.Object.Name} at {width}x{height}");
            panel.Object.SetActive(false);
        }
    }

    /// <summary>
    /// Forces all the forms and notices on together so that one list holds them in drawing order. A
    /// notice's first element has to come after a form's last: if the form fills places 4 to 9, the
    /// notice may start at 10.
    /// </summary>
    [Fact]
    public void Notices_draw_over_every_panel_card_and_the_pause_menu()
    {
        var world = HeadlessRunner.Boot(ServiceSet.CreateForTests());
        world.RethrowErrors = true;
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);
        // NoMoney is itself a UIForm, so it is taken out here and counted among the notices;
        // otherwise it would have to draw over itself.
        var forms = SceneObject.FindObjectsOfType<UIForm>(includeInactive: true).Where(f => f is not NoMoney).Select(f => f.Object)
            .Append(SceneObject.FindObjectOfType<PauseMenu>()!.Panel).ToList();
        var notices = SceneObject.FindObjectsOfType<NoMoney>(includeInactive: true).Select(n => n.Object).Append(GameC.Instance.GameScript.BarFullPanel).ToList();
        Assert.Contains(forms, f => f.GetComponent<SkillShopPanel>() != null);
        foreach (var o in forms.Concat(notices)) o.SetActive(true);

        var elements = Presentation.Of(world).Ui.Collect(Presentation.Of(world));
        // The place of the last element belonging to the object or to anything under it, or -1
        // when it draws nothing; the loop below leaves out forms with -1.
        int Last(SceneObject o) => elements.Select((e, i) => (e, i)).Where(x => x.e.Owner.Transform.IsChildOf(o.Transform)).Select(x => x.i).DefaultIfEmpty(-1).Max();
        int First(SceneObject o) => elements.Select((e, i) => (e, i)).Where(x => x.e.Owner.Transform.IsChildOf(o.Transform)).Select(x => x.i).DefaultIfEmpty(int.MaxValue).Min();
        foreach (var notice in notices)
            foreach (var form in forms.Where(f => Last(f) >= 0))
                Assert.True(First(notice) > Last(form), $"{notice.Name} draws under {form.Name}");
    }

    [Fact]
    public void The_pause_menu_opened_over_a_showing_advertisement_draws_over_it()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-layout-").FullName;
        try
        {
            var (world, services, overlay) = BootWithAds(dir);
            var clock = new FixedClock(HeadlessRunner.FrameTime);
            world.Run(clock, 30);
            services.Ads.ShowInterstitial();
            world.Run(clock, 1);
            var pause = SceneObject.FindObjectOfType<PauseMenu>()!;
            pause.Open();
            world.Run(clock, 1);

            // Both have to be up before their places are compared. If the menu drew no element,
            // FindIndex would give -1 and the last check would fail.
            Assert.True(overlay.IsShowing && pause.IsOpen);
            var elements = Presentation.Of(world).Ui.Collect(Presentation.Of(world)).Select(e => e.Owner.Transform).ToList();
            int lastAd = elements.FindLastIndex(t => t.IsChildOf(overlay.Transform)), firstPause = elements.FindIndex(t => t.IsChildOf(pause.Panel.Transform));
            Assert.True(firstPause > lastAd, $"the pause menu's first element is {firstPause}, the advertisement's last {lastAd}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The expected sizes are a fortieth of the window's height: 720 / 40 = 18, 1080 / 40 = 27 and
    /// 2160 / 40 = 54.
    /// </summary>
    [Fact]
    public void The_debug_panel_text_grows_with_the_window()
    {
        Assert.Equal(18f, OverlayPlacement.FontSize(1280, 720), 0.01f);
        Assert.Equal(27f, OverlayPlacement.FontSize(1920, 1080), 0.01f);
        Assert.Equal(54f, OverlayPlacement.FontSize(3840, 2160), 0.01f);
    }

    // The game with the local advertisements and their overlay, as in a window.
    static (Wreckyard.Engine.World World, ServiceSet Services, AdsOverlay Overlay) BootWithAds(string dir)
    {
        var services = ServiceSet.CreateForTests();
        // The simulator is put in before Boot so that the world starts with it; the overlay comes
        // after, because it needs the world. The caller owns dir and deletes it.
        services.Ads = new LocalAdsSimulator(dir, headless: false, services.Log);
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        return (world, services, AdsOverlay.Attach(world)!);
    }

    // An element and its pieces, as drawn.
    static IEnumerable<RectTransform> Pieces(RectTransform rt) =>
        rt.Transform.Children.Select(c => c.Object.GetComponent<RectTransform>()).OfType<RectTransform>().Prepend(rt);

    // An element as drawn: the box round it and its pieces.
    static UiRect Drawn(RectTransform rt) =>
        Pieces(rt).Aggregate(rt.ScreenRect, (a, c) => UiRect.FromMinMax(Vector2.Min(a.Min, c.ScreenRect.Min), Vector2.Max(a.Max, c.ScreenRect.Max)));

    /// <summary>
    /// Allows half a pixel on each side: in a 400-wide window a right edge at 400.4 passes and one
    /// at 400.6 fails.
    /// </summary>
    static bool Inside(UiRect r, UiRect window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;
}
