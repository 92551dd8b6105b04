/*
 * Drives the forms of the game through showing, hiding and closing, and checks the events, alphas,
 * texts and level changes that result. Fixtures come first in every test, before any form is made;
 * the tests that change levels or show an end screen use GameFlowFixture, the others GameFixture.
 * Saved data and the current state are static, so tests set SLS.Data before calling Show and read
 * State afterwards. Fades and star routines advance only as the test runs frames, while show, hide
 * and close take effect within the call.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Tests.ui;

public class UIFormTests
{
    /// <summary>
    /// Counts runs of the ShowInternal override, so a test can tell whether a change of visibility
    /// went through it or passed silently.
    /// </summary>
    sealed class CountingForm : UIForm
    {
        public int Shown;
        public override void ShowInternal() { base.ShowInternal(); Shown++; }
    }

    [Fact]
    public void Show_hide_and_close_keep_the_contract()
    {
        _ = new GameFixture();
        var form = GameFixture.Form<CountingForm>("form");
        int shows = 0, closes = 0;
        form.OnShow += _ => shows++;
        form.OnClose += _ => closes++;

        form.Init(); // not auto-hiding: stays as authored
        Assert.True(form.Object.ActiveSelf);
        form.Show();
        // Showing a form that is already visible is not skipped: the override and OnShow both run
        // again.
        form.Show();
        Assert.Equal((2, 2), (form.Shown, shows));

        form.CloseExt(CloseAction.Yes);
        Assert.Equal(CloseAction.Yes, form.CloseAction);
        Assert.False(form.Object.ActiveSelf);
        Assert.Equal(1, closes);
        // Show resets the action left by CloseExt, so a form shown again does not report the
        // earlier Yes.
        form.Show();
        Assert.Equal(CloseAction.Default, form.CloseAction);
        form.Hide();
        // The form is already hidden by Hide here, yet Close still raises OnClose, which brings
        // the count from 1 to 2.
        form.Close();
        Assert.Equal(2, closes); // Hide raised nothing

        form.AutoHideOnInit = true;
        form.Show();
        form.Init();
        Assert.False(form.Object.ActiveSelf);
        // Two shows at the start, one after CloseExt and one just before Init make 4; Init adds
        // none.
        Assert.Equal(4, form.Shown); // hidden silently, no override ran
    }

    [Theory]
    // A panel on a canvas with its rectangle.
    [InlineData(true, false, 0)]
    // Without one: an error at every enable, none while it is made hidden.
    [InlineData(false, false, 2)]
    // The weapon showcase lies in the world and needs none.
    [InlineData(false, true, 0)]
    public void A_form_enabled_without_a_rect_transform_logs_an_error_unless_it_lies_in_the_world(bool rect, bool inWorld, int errors)
    {
        var run = new GameFixture();
        var o = new SceneObject("Panel");
        // Inactive before the form is added, so adding it does not count as an enable. The calls
        // below then enable it exactly twice, which gives the 2 errors of the second case.
        o.SetActive(false);
        if (rect)
        {
            o.AddComponent<RectTransform>();
        }

        _ = inWorld ? o.AddComponent<WeaponView>() : o.AddComponent<UIForm>();
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);

        Assert.Equal(Enumerable.Repeat("The form Panel has no RectTransform: a form on a canvas needs one.", errors), run.Log.Errors);
    }
}

public class SplashAndFadeTests
{
    [Fact]
    public void The_splash_swaps_the_level_once_the_screen_is_covered_then_fades_out()
    {
        var flow = new GameFlowFixture();
        flow.Run.RunFrames(3);
        var splash = flow.Splash;
        var changedAt = new List<float>();
        // Subscribed after the three start-up frames, so state changes made while the game starts
        // are not recorded.
        State.OnStateChanged += () => changedAt.Add(Time.Elapsed);
        var shownAt = Time.Elapsed;

        splash.Show();
        // Show hides the game UI at once but leaves the state alone, since the screen is not
        // covered yet.
        Assert.Empty(changedAt);
        Assert.False(flow.GameUI.Object.ActiveSelf);
        var alphas = new List<float>();
        // The splash normally ends the loop by hiding itself; 20 frames is the bound if it does
        // not.
        for (var i = 0; i < 20 && splash.Object.ActiveSelf; i++)
        {
            flow.Run.RunFrames(1);
            alphas.Add(splash.bg.Color.A);
        }

        // Half a second of fade-in at twice the frame time, then StartNewGame with the screen covered.
        Assert.Single(changedAt);
        Assert.Equal(0.5f, changedAt[0] - shownAt, 2);
        Assert.IsType<StartNewGame>(State.CurState);
        var covered = alphas.FindIndex(a => a >= 1);
        Assert.Equal(3, covered); // 0.4, 0.6, 0.8, then 1.0 in the fourth frame after the show
        // 0.2 s covered (two frames), then down by the frame time to 0.1.
        Assert.Equal(alphas[covered], alphas[covered + 2]);
        // Alpha is 1 at indexes 3, 4 and 5, and index 6 is the first frame of the fade-out.
        Assert.True(alphas[covered + 3] < alphas[covered + 2]);
        Assert.False(splash.Object.ActiveSelf);
        Assert.InRange(splash.bg.Color.A, 0.0f, 0.1f);
        Assert.True(flow.GameUI.Object.ActiveSelf); // hidden while covered, back for the new level
        Assert.Equal(new[] { "Level_1" }, flow.LevelSceneNames);
    }

    [Fact]
    public void A_splash_already_covering_swaps_the_level_inside_the_show_call()
    {
        var flow = new GameFlowFixture();
        flow.Run.RunFrames(3);
        // With alpha already 1 there is nothing to fade in, so the state must change within Show.
        // No frame is run between the call and the assert.
        flow.Splash.bg.Color = flow.Splash.bg.Color with { A = 1 };
        var changes = 0;
        State.OnStateChanged += () => changes++;
        flow.Splash.Show();
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_load_fade_steps_down_from_covered_and_hides()
    {
        var run = new GameFixture();
        var fade = GameFixture.Form<LoadFade>("fade");
        fade.image = fade.Object.AddComponent<Image>();
        fade.Step = 0.25f;
        fade.StepTimer = 0.1f; // one step a frame at 0.1 s frames
        fade.Show();
        Assert.Equal(1, fade.image.Color.A);
        var seen = new List<float>();
        // Four steps of 0.25 take alpha from 1 to 0, so two frames are spare: a fade that failed
        // to hide itself would add entries and break the comparison.
        for (var i = 0; i < 6 && fade.Object.ActiveSelf; i++)
        {
            run.RunFrames(1);
            seen.Add(fade.image.Color.A);
        }
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, seen);
        Assert.False(fade.Object.ActiveSelf);
    }
}

public class EndScreenTests
{
    /// <summary>
    /// Builds a win screen with two texts and three stars. Each star has its own animator, because
    /// the tests count the stars that play one by one.
    /// </summary>
    static (GameFixture run, WinUI win, Star[] stars) Win()
    {
        var flow = new GameFlowFixture();
        var win = GameFixture.Form<WinUI>("win");
        var o = win.Object;
        win.level = new SceneObject("level", o.Transform).AddComponent<Text>();
        win.finishCoins = new SceneObject("coins", o.Transform).AddComponent<Text>();
        win.stars = Enumerable.Range(0, 3).Select(i =>
        {
            var s = new SceneObject($"star{i}", o.Transform).AddComponent<Star>();
            s.animator = s.Object.AddComponent<Animator>();
            return s;
        }).ToArray();
        return (flow.Run, win, win.stars);
    }

    [Fact]
    public void The_win_screen_shows_level_and_coins_and_hides_every_star()
    {
        var (_, win, stars) = Win();
        // Level and coins are set before Show because the texts are read straight after it, with
        // no frame run.
        SLS.Data.Game.Level.Value = 4;
        MenuUI.Instance.FinishCoin = 135;
        win.Show();
        Assert.Equal(("LEVEL 4", "135"), (win.level.Value, win.finishCoins.Value));
        win.Hide();
        Assert.All(stars, s => Assert.Equal(Vector3.Zero, s.Transform.LocalScale));
    }

    /// <summary>
    /// The first star plays at once and the others follow at 1 s and 2 s; the extra 0.05 s puts
    /// each check just past a start. With a count of 0 the routine must already be over with no
    /// time run.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0f, 0)]
    [InlineData(3, 0.05f, 1)]
    [InlineData(3, 1.05f, 2)]
    [InlineData(3, 2.05f, 3)]
    public void Stars_play_one_a_second(int count, float after, int played)
    {
        var (run, win, stars) = Win();
        win.Show();
        var routine = win.StartRoutine(win.StarShow(count));
        run.RunSeconds(after);
        Assert.Equal(played, stars.Count(s => s.animator.GetInteger("State") == 1));
        if (count == 0) Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Restart_keeps_the_level_and_its_saved_progress()
    {
        var flow = new GameFlowFixture();
        flow.Run.RunFrames(3);
        var lose = GameFixture.Form<LoseUI>("lose");
        lose.level = lose.Object.AddComponent<Text>();
        // Level, gate and finish details get values a fresh game would be unlikely to hold, so a
        // restart that reset the progress would show. The level scene loaded must also follow the
        // saved level, 2.
        SLS.Data.Game.Level.Value = 2;
        SLS.Data.Game.GateOwning[3] = 1;
        SLS.Data.Game.FinishDetails.Value = 9;
        lose.Show();
        Assert.Equal("LEVEL 2", lose.level.Value);
        lose.LoseRestart();
        flow.Run.RunSeconds(2);
        Assert.False(lose.Object.ActiveSelf);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal(1, SLS.Data.Game.GateOwning[3]);
        Assert.Equal(9, SLS.Data.Game.FinishDetails.Value);
        Assert.Equal(new[] { "Level_2" }, flow.LevelSceneNames);
    }
}
