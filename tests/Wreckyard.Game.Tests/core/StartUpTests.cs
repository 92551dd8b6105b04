/// <summary>
/// Drives the game's start-up from a saved document to a loaded level scene and checks what it
/// logs, reports and writes back. Most tests build a GameFlowFixture, which activates the game root
/// last, then run frames so that the start and the scene load take place, and read the result from
/// the scenes, the save data and the stored text. The level-number rules are checked as plain calls
/// without a world, and the debug line needs just a GameFixture.
/// </summary>
public class StartUpTests
{
    [Fact]
    public void Start_up_loads_the_saved_level_and_reports_its_start()
    {
        var flow = new GameFlowFixture("{\"Game\":{\"Level\":{\"Value\":3}}}");
        flow.Run.RunFrames(2);

        Assert.Equal(["Level_3"], flow.LevelSceneNames);
        Assert.Equal("Level_3", flow.Run.World.Scenes.ActiveScene.Name);
        Assert.Equal("LEVEL 3", flow.Label.Value);
        Assert.Equal(["banner", "level_start|3_1|True||Idler", "banner"], flow.Run.AdsLines);
        Assert.Contains("<color=green>showInter 3_1</color>", flow.Run.Log.Infos);
        Assert.Equal(100, flow.Run.World.Time.TargetFrameRate);
        Assert.IsType<StartNewGame>(State.CurState);
        Assert.False(flow.WinUI.Object.ActiveSelf);
        Assert.False(flow.LoseUI.Object.ActiveSelf);
        Assert.True(flow.GameUI.Object.ActiveSelf);
        // Nothing changed, so nothing was written.
        Assert.Equal(0, flow.Run.Writes);
    }

    [Fact]
    public void Saved_level_zero_is_corrected_to_one_and_written_at_once()
    {
        const string stored = "{\"Game\":{\"Level\":{\"Value\":0},\"Coins\":{\"Value\":75}}}";
        var flow = new GameFlowFixture(stored);
        flow.Run.RunFrames(1);

        // One frame is enough: the correction is written with the start, not at some later save.
        Assert.NotEqual(0, flow.Run.Writes);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        // The expected text is the default document with just the coins changed, so the level must
        // have become 1 and the 75 coins must have survived the rewrite.
        Assert.Equal(SaveDocumentWriteTests.DefaultDocument.Replace("\"Coins\":{\"Value\":200}", "\"Coins\":{\"Value\":75}"), flow.Run.Stored);

        flow.Run.RunSeconds(5);
        Assert.Equal(["Level_1"], flow.LevelSceneNames);
        Assert.Contains("level_start|1_1|True||Idler", flow.Run.Reports);
        Assert.Equal(SaveDocumentWriteTests.DefaultDocument.Replace("\"Coins\":{\"Value\":200}", "\"Coins\":{\"Value\":75}"), flow.Run.Stored);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Saved_level_below_one_is_read_as_one_and_logged(int stored)
    {
        var flow = new GameFlowFixture("{\"Game\":{\"Level\":{\"Value\":" + stored + "}}}");
        flow.Run.RunSeconds(2);

        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.Equal(["Level_1"], flow.LevelSceneNames);
        // The rejected number must appear in the error itself, so the log tells what the save
        // held.
        Assert.Contains(flow.Run.Log.Errors, e => e.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.Contains("\"Level\":{\"Value\":1}", flow.Run.Stored);
    }

    [Fact]
    public void Scene_overrides_replace_the_saved_level_and_tutorial_step()
    {
        // The callback runs while the game root is still inactive, so the overrides are in place
        // when its start reads them.
        var flow = new GameFlowFixture("{\"Game\":{\"Level\":{\"Value\":4}}}", configure: g =>
        {
            g.LevelGame = 7;
            g.tutorStep = 2;
        });
        flow.Run.RunSeconds(2);

        Assert.Equal(7, SLS.Data.Game.Level.Value);
        Assert.Equal(2, SLS.Data.Game.CurentTutorial.Value);
        // Three levels are set up, so 7 wraps to scene 1, as the saved 4 would; the level value
        // above is what shows the override.
        Assert.Equal(["Level_1"], flow.LevelSceneNames);
        Assert.Contains("\"Level\":{\"Value\":7}", flow.Run.Stored);
    }

    [Fact]
    public void Restart_unloads_and_loads_the_same_scene_in_one_frame()
    {
        var flow = new GameFlowFixture("{\"Game\":{\"Level\":{\"Value\":5}}}");
        flow.Run.RunFrames(2);
        // Level 5 wraps to scene 2 of three. The scene is kept here because its successor has the
        // same name, and identity alone tells them apart.
        var first = flow.Run.World.Scenes.GetSceneByName("Level_2");

        flow.Game.Restart();
        // Restart just queues an unload and a load; the next frame carries out both.
        Assert.Equal(2, flow.Run.World.Scenes.PendingOperations);
        flow.Run.RunFrames(1);

        Assert.NotNull(first);
        Assert.False(first.IsLoaded);
        Assert.Equal(["Level_2"], flow.LevelSceneNames);
        Assert.NotSame(first, flow.Run.World.Scenes.ActiveScene);
        Assert.Equal("Level_2", flow.Run.World.Scenes.ActiveScene.Name);
        Assert.Equal("level_start|5_1|True||Idler", flow.Run.Reports.Last());
    }

    /// <summary>
    /// Levels count from 1, so with 20 scenes level 20 keeps its number, 21 returns to 1 and 45
    /// gives 5. A maximum of 0 turns wrapping off and 57 stays 57, a negative one sends each level
    /// to scene 1, and level 0 stays 0 unless the maximum is negative.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3, 4, 5, 6, 7 }, new[] { 1, 2, 3, 1, 2, 3, 1 })]
    [InlineData(20, new[] { 1, 20, 21, 45, 0 }, new[] { 1, 20, 1, 5, 0 })]
    [InlineData(0, new[] { 1, 57, 0 }, new[] { 1, 57, 0 })]
    [InlineData(-1, new[] { 1, 2, 57, 0 }, new[] { 1, 1, 1, 1 })]
    public void Level_numbers_wrap_onto_scene_numbers(int maxLevels, int[] levels, int[] scenes)
    {
        Assert.Equal(scenes, levels.Select(l => LevelManager.SceneNumber(l, maxLevels)));
    }

    /// <summary>
    /// True at whole multiples of the maximum, here 5 and 10; a maximum of 0 has no round to end.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 1, 4, 5, 6, 10, 11 }, new[] { false, false, true, false, true, false })]
    [InlineData(0, new[] { 1, 5, 57 }, new[] { false, false, false })]
    public void Only_the_last_level_before_the_wrap_says_all_are_done(int maxLevels, int[] levels, bool[] last)
    {
        Assert.Equal(last, levels.Select(l => Wreckyard.Game.Economy.PlayerMoveToFinish.LastOfRound(l, maxLevels)));
    }

    [Fact]
    public void Level_end_shows_only_the_asked_screen()
    {
        var flow = new GameFlowFixture();
        flow.Run.RunFrames(2);

        flow.Menu.OnLevelEnd(false);
        Assert.True(flow.LoseUI.Object.ActiveSelf);
        Assert.False(flow.WinUI.Object.ActiveSelf);

        flow.Menu.OnLevelEnd(true);
        Assert.True(flow.WinUI.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("text", "<color=green>text</color>")]
    [InlineData(12, "<color=green>12</color>")]
    [InlineData(null, "<color=green></color>")]
    public void Debug_lines_are_coloured_green(object? message, string line)
    {
        // Made first although the call below does not take it: the line is caught in this run's
        // log.
        var run = new GameFixture();
        DebugOrvek.Massage(message);
        Assert.Equal([line], run.Log.Infos);
    }
}
