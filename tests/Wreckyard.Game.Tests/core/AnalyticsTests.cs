/*
 * Checks the level reports sent through the ads service, the completion log line and the minute
 * ticker. The first two tests start a game flow from a stored level and call AnalyticsHelper,
 * while the last runs StartFinishEvent on simulated time. Expected lines join the event and its
 * values with '|', as AdsLines builds them.
 */
using Wreckyard.Engine;

public class AnalyticsTests
{
    [Fact]
    public void Level_ids_count_the_starts_since_the_level_loaded()
    {
        var flow = new GameFlowFixture("{\"Game\":{\"Level\":{\"Value\":3}}}");
        flow.Run.RunFrames(2);

        // The two frames before this already reported start 3_1, so this call makes 3_2, and the
        // completion reuses that count.
        AnalyticsHelper.StartLevel();
        AnalyticsHelper.CompleteLevel();
        AnalyticsHelper.Unlock("Gate 5");

        Assert.Equal(
            [
                "level_start|3_1|True||Idler",
                "level_start|3_2|True||Idler",
                "level_finished|3_2|win|||Idler",
                "unlock|3_Gate 5|buy",
            ],
            flow.Run.Reports);
    }

    [Fact]
    public void Completion_logs_the_play_time_and_restarts_the_clock()
    {
        var flow = new GameFlowFixture("{\"Game\":{\"Level\":{\"Value\":7}}}");
        var now = new DateTime(2026, 1, 1, 12, 0, 0);
        flow.Run.World.Time.Clock = () => now;
        flow.Run.RunFrames(2);

        // The clock delegate reads this variable, so changing it moves the game's time. The 312.9
        // s are logged as 312, cut and not rounded.
        now = now.AddSeconds(312.9);
        AnalyticsHelper.CompleteLevel();

        Assert.Contains("<color=green>HideInter 7_1time 312</color>", flow.Run.Log.Infos);
        Assert.Equal(now, flow.Game.StartTime);
    }

    [Fact]
    public void Every_sixty_seconds_of_play_report_a_pseudo_level()
    {
        var run = new GameFixture("{\"Game\":{\"Level\":{\"Value\":2},\"Incrementations\":{\"Value\":5}}}");
        new SceneObject("StartFinishEvent").AddComponent<StartFinishEvent>();

        run.RunSeconds(59.9f);
        Assert.Empty(run.AdsLines);

        // This frame brings the count past 60 by half a step more than usual.
        run.World.Time.TimeScale = 5;
        // At five times speed the frame adds 0.5 s, taking 59.9 to 60.4. The level finished is 2 +
        // 5 = 7 and the next is 8, as the stored count rises to 6.
        run.RunFrames(1);
        Assert.Equal(["level_finished|7|win|||", "level_start|8|True||"], run.AdsLines);
        Assert.Equal(6, SLS.Data.Game.Incrementations.Value);
        Assert.Equal(1, run.Writes);
        Assert.Contains("\"Incrementations\":{\"Value\":6}", run.Stored);

        // The time beyond 60 seconds is dropped: the next tick is a full minute later.
        run.World.Time.TimeScale = 1;
        // Had the extra 0.4 s been carried over, 59.7 s more would have reached 60.1 and reported
        // here.
        run.RunSeconds(59.7f);
        Assert.Equal(2, run.AdsLines.Count);
        run.RunSeconds(0.4f);
        Assert.Equal(["level_finished|8|win|||", "level_start|9|True||"], run.AdsLines[2..]);

        // Stopped time does not count.
        run.World.Time.TimeScale = 0;
        run.RunSeconds(100);
        Assert.Equal(4, run.AdsLines.Count);
    }
}
