/*
 * Checks that SaveFailedNotice shows its panel when a save cannot be written, hides it after
 * showSeconds and does not show it again for a later failure. Start builds the game and the
 * notice, and run.Prefs.FailWrites switches the failure on and off.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

public class SaveFailedNoticeTests
{
    private static (GameFixture Run, SaveFailedNotice Notice) Start(bool failingAlready = false)
    {
        var run = new GameFixture();
        run.Prefs.FailWrites = failingAlready;
        if (failingAlready)
        {
            // This write fails before the notice is created, so the notice has to find the failure
            // already there.
            run.Prefs.SetInt("Earlier", 1);
        }

        var label = new SceneObject("SaveFailedText").AddComponent<Text>();
        label.Object.SetActive(false);
        var notice = new SceneObject("SaveFailedNotice").AddComponent<SaveFailedNotice>();
        notice.panel = label.Object;
        return (run, notice);
    }

    [Fact]
    public void A_failing_save_tells_the_player_once_for_a_while_and_never_again_in_the_run()
    {
        var (run, notice) = Start();
        run.RunFrames(1);
        Assert.False(notice.panel.ActiveSelf);

        run.Prefs.FailWrites = true;
        // The first change is written at once, so the panel must be up before any frame runs.
        SLS.Data.Game.Coins.Value = 1;
        Assert.True(notice.panel.ActiveSelf);

        run.RunSeconds(notice.showSeconds + 0.5f);
        Assert.False(notice.panel.ActiveSelf);

        // Writes come back, then fail again: the player has been told.
        run.Prefs.FailWrites = false;
        SLS.Save();
        run.Prefs.FailWrites = true;
        SLS.Save();
        // Confirms that the second failure did happen; without it a hidden panel would prove
        // nothing.
        Assert.True(run.Prefs.WriteFailing);
        Assert.False(notice.panel.ActiveSelf);
    }

    [Fact]
    public void Writes_failing_before_the_interface_exists_are_told_when_it_comes()
    {
        var (run, notice) = Start(failingAlready: true);
        run.RunFrames(1);

        Assert.True(notice.panel.ActiveSelf);
    }
}
