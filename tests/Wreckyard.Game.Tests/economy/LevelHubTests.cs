/*
 * Checks what the level hub does at its start and how the saved tutorial counter relates to the
 * step in force. HubProbe objects record whether the hub's work was done when they started, which
 * shows the start order. The other tests save a tutorial number, run the hub's start or call
 * TutorialStep directly, then compare the save with CurentStep.
 */
using Wreckyard.Engine;

public class LevelHubTests
{
    [Fact]
    public void The_hub_starts_before_the_objects_made_before_it()
    {
        var journal = new List<string>();
        // The callback makes the early probe ahead of the hub, so creation order alone would let
        // it start first.
        var level = new LevelFixture(first: () => new SceneObject("Early").AddComponent<HubProbe>().Journal = journal);
        new SceneObject("Late").AddComponent<HubProbe>().Journal = journal;
        level.Frames(1);

        Assert.Equal(["Early sees the hub", "Late sees the hub"], journal);
    }

    /// <summary>
    /// Whether the saved step is 0, 3 or 12, the start leaves 10, so a higher number is brought
    /// down too.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(12, false)]
    public void Every_level_start_marks_the_tutorial_done_and_shows_the_flag_if_found(int savedStep, bool flag)
    {
        // JSON accepts true and false in lower case alone, whereas C# writes True and False.
        var level = new LevelFixture($"{{\"Game\":{{\"CurentTutorial\":{{\"Value\":{savedStep}}},\"Flag\":{{\"Value\":{flag.ToString().ToLowerInvariant()}}}}}}}");
        level.Hub.TutorialStep.CurentStep = TutorialSteps.nine;
        level.Frames(1);

        Assert.Equal(10, level.Save.CurentTutorial.Value);
        Assert.Same(level.Hub, level.Game.GameScript);
        Assert.Equal(flag, level.Hub.FlagPanel.ActiveSelf);
        Assert.True(MenuUI.Instance.FadeOnLoad.Object.ActiveSelf);
        // The player's start-up, after the hub's, finds no step in force and keeps the authored one.
        Assert.Equal(TutorialSteps.nine, level.Hub.TutorialStep.CurentStep);
    }

    /// <summary>
    /// Init goes one past the saved number: 0 gives first and 7 gives eight. From 8 on it leaves
    /// the step alone, so the ten set beforehand remains.
    /// </summary>
    [Theory]
    [InlineData(0, TutorialSteps.first)]
    [InlineData(7, TutorialSteps.eight)]
    [InlineData(8, TutorialSteps.ten)]
    [InlineData(10, TutorialSteps.ten)]
    public void Init_mirrors_the_saved_step_up_to_seven(int saved, TutorialSteps expected)
    {
        _ = new GameFixture($"{{\"Game\":{{\"CurentTutorial\":{{\"Value\":{saved}}}}}}}");
        var step = new SceneObject("Tutorial").AddComponent<TutorialStep>();
        step.CurentStep = TutorialSteps.ten;

        step.Init();

        Assert.Equal(expected, step.CurentStep);
    }

    [Fact]
    public void NextStep_moves_the_counter_on_only_when_asked()
    {
        var level = new LevelFixture();
        level.Frames(1);
        var step = level.Hub.TutorialStep;
        // The number of writes is kept to show that NextStep(false) stores nothing.
        var writes = level.Run.Writes;

        step.NextStep(false);
        Assert.Equal(10, level.Save.CurentTutorial.Value);
        Assert.Equal(writes, level.Run.Writes);

        step.NextStep(true);
        Assert.Equal(11, level.Save.CurentTutorial.Value);
        Assert.Equal((TutorialSteps)11, step.CurentStep);
        Assert.Contains("<color=green>11</color>", level.Run.Log.Infos);
    }

    private sealed class HubProbe : Behaviour
    {
        public List<string> Journal = [];

        /// <summary>
        /// Both signs are needed: the hub is registered with the game and its start has already set
        /// the tutorial to 10.
        /// </summary>
        protected override void OnStart() =>
            Journal.Add(Object.Name + (GameC.Instance.GameScript != null && SLS.Data.Game.CurentTutorial.Value == 10 ? " sees the hub" : " sees no hub"));
    }
}
