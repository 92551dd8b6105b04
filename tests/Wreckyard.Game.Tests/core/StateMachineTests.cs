/// <summary>
/// Tests the static State machine and the states that end a level. The win, loss and end-of-game
/// tests run a GameFlowFixture, call State.Start and check save data, storage and forms. The pause
/// tests use two small states that log their callbacks into a shared static list, which each of
/// these tests replaces first. Since the current state is static too, a fixture is built before any
/// state is started, and the test of pausing without a state relies on none being set at that
/// point. A second class checks the debug button that shows the state's name.
/// </summary>
public class StateMachineTests
{
    /// <summary>
    /// A level in progress, with values set both in the fields a win clears (gates 3 and 7,
    /// buildings 1 and 2, Flag, FinishDetails) and in those it keeps (details, coins, weapons), so
    /// a missing or an extra reset shows up.
    /// </summary>
    private const string Playing =
        "{\"Game\":{\"Level\":{\"Value\":3},\"Details\":{\"Value\":12},\"Coins\":{\"Value\":480},\"Weapon\":{\"Value\":1},"
        + "\"FinishDetails\":{\"Value\":90},\"Flag\":{\"Value\":true},\"WeaponsOwning\":[1,1,0,0,0,0],"
        + "\"WeaponDamage\":[10.0,55.0,30.0,40.0,150.0,300.0],\"WeaponUpgrades\":[0,1,0,0,3,0],"
        + "\"GateOwning\":[0,0,0,1,0,0,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"
        + "\"OwningBuildings\":[1,1,1,0,0,0,0,0,0,0]}}";

    [Fact]
    public void Win_advances_the_level_and_resets_only_the_level_bound_data()
    {
        var flow = new GameFlowFixture(Playing);
        flow.Run.RunFrames(2);
        var changes = 0;
        State.OnStateChanged += () => changes++;

        State.Start<WinState>();

        var game = SLS.Data.Game;
        Assert.Equal(4, game.Level.Value);
        Assert.All(game.GateOwning, g => Assert.Equal(0, g));
        // Building 0 stays owned after the reset; only the later ones are cleared.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], game.OwningBuildings);
        Assert.False(game.Flag.Value);
        Assert.Equal(0, game.FinishDetails.Value);
        Assert.Equal(12, game.Details.Value);
        Assert.Equal(480, game.Coins.Value);
        Assert.Equal(1, game.Weapon.Value);
        Assert.Equal([1, 1, 0, 0, 0, 0], game.WeaponsOwning);
        Assert.Equal([10f, 55, 30, 40, 150, 300], game.WeaponDamage);
        Assert.Equal([0, 1, 0, 0, 3, 0], game.WeaponUpgrades);

        Assert.Equal(EndParam.Win, Assert.IsType<EndOfGame>(State.CurState).Ending);
        // No frame has run since Start, so WinState hands over to EndOfGame within that call, and
        // both changes are counted.
        Assert.Equal(2, changes);
        Assert.True(flow.Splash.Object.ActiveSelf);
        // The report still carries 3, the level that was won, although the saved level is already
        // 4.
        Assert.Equal("level_finished|3_1|win|||Idler", flow.Run.Reports.Last());
        // What follows "time " is not fixed, so only the start and the closing tag are compared.
        Assert.Contains(flow.Run.Log.Infos, l => l.StartsWith("<color=green>HideInter 3_1time ") && l.EndsWith("</color>"));
        Assert.Contains("<color=green>end of game</color>", flow.Run.Log.Infos);
    }

    [Fact]
    public void Win_reaches_storage_within_the_save_delay()
    {
        var flow = new GameFlowFixture(Playing);
        flow.Run.RunFrames(2);

        State.Start<WinState>();
        // The level change is written at once, still with the level's gates and buildings.
        Assert.Equal(1, flow.Run.Writes);
        Assert.Contains("\"Level\":{\"Value\":4}", flow.Run.Stored);
        Assert.Contains("\"OwningBuildings\":[1,1,1,", flow.Run.Stored);

        // The resets wait for the delayed save, which falls within these 1.2 seconds and makes the
        // second write.
        flow.Run.RunSeconds(1.2f);
        Assert.Equal(2, flow.Run.Writes);
        var stored = SaveDocument.Read(flow.Run.Stored, []);
        // The stored text must equal a fresh write of the live data, which shows that no change is
        // left unsaved.
        Assert.Equal(SaveDocument.Write(SLS.Data), flow.Run.Stored);
        Assert.Equal(0, stored.Game.FinishDetails.Value);
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], stored.Game.OwningBuildings);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(EndParam.Lose)]
    [InlineData(EndParam.Restart)]
    public void End_of_game_other_than_a_win_resets_nothing(EndParam? ending)
    {
        var flow = new GameFlowFixture(Playing);
        flow.Run.RunFrames(2);

        // The ending travels as a parameter under the key "EndParam". Without it EndOfGame takes
        // Restart, which the null case checks.
        if (ending is { } e)
        {
            State.Start<EndOfGame>(new() { ["EndParam"] = e });
        }
        else
        {
            State.Start<EndOfGame>();
        }

        Assert.Equal(ending ?? EndParam.Restart, Assert.IsType<EndOfGame>(State.CurState).Ending);
        Assert.Equal(90, SLS.Data.Game.FinishDetails.Value);
        Assert.Equal(1, SLS.Data.Game.GateOwning[3]);
        Assert.Equal([1, 1, 1, 0, 0, 0, 0, 0, 0, 0], SLS.Data.Game.OwningBuildings);
        Assert.Equal(0, flow.Run.Writes);
    }

    [Fact]
    public void Lose_state_shows_the_lose_screen()
    {
        var flow = new GameFlowFixture();
        flow.Run.RunFrames(2);

        State.Start<LoseState>();

        Assert.True(flow.LoseUI.Object.ActiveSelf);
        Assert.False(flow.WinUI.Object.ActiveSelf);
    }

    [Fact]
    public void Pause_sets_the_running_state_aside_and_resume_brings_it_back()
    {
        _ = new GameFixture();
        var log = new List<string>();
        Recording.Log = log;

        State.Start<RecordingA>();
        State.Pause<RecordingB>();
        Assert.True(State.IsPause);
        Assert.IsType<RecordingB>(State.CurState);

        State.Resume();
        Assert.False(State.IsPause);
        Assert.IsType<RecordingA>(State.CurState);
        // A gets pause and resume, not an end and a second start, and B is dropped on Resume
        // without an end call.
        Assert.Equal(["A start", "A pause", "B start", "A resume"], log);
    }

    [Fact]
    public void Pause_without_a_state_just_starts_one()
    {
        _ = new GameFixture();
        Recording.Log = [];

        // With no state to set aside, Pause acts like Start: IsPause stays false, so the Resume
        // below has nothing to bring back and B stays current.
        State.Pause<RecordingB>();
        Assert.False(State.IsPause);
        State.Resume();

        Assert.False(State.IsPause);
        Assert.IsType<RecordingB>(State.CurState);
    }

    private abstract class Recording : State
    {
        /// <summary>
        /// Shared by both recording states, so a test must assign its own list before starting one,
        /// or it would also see earlier lines.
        /// </summary>
        public static List<string> Log = [];

        /// <summary>
        /// The last letter of the runtime type's name, so RecordingA logs as "A". Another subclass
        /// needs a different last letter to be told apart.
        /// </summary>
        private string Name => GetType().Name[^1..];

        public override void OnStart() => Log.Add(Name + " start");

        public override void OnEnd() => Log.Add(Name + " end");

        public override void OnPause() => Log.Add(Name + " pause");

        public override void OnResume() => Log.Add(Name + " resume");
    }

    private sealed class RecordingA : Recording
    {
    }

    private sealed class RecordingB : Recording
    {
    }
}

public class StateDebugHelperTests
{
    [Fact]
    public void The_debug_button_names_the_current_state()
    {
        var run = new GameFixture();
        var ui = Wreckyard.Engine.Rendering.Presentation.Of(run.World).Ui;
        // The helper runs anew in each immediate pass, so the second pass below picks up the state
        // started in between.
        ui.ImmediatePass += State.OnGUIDebugHelper;
        Assert.Equal("No State", Assert.Single(ui.RunImmediatePass(run.World)).Label);
        State.Start<StartGame>();
        var button = Assert.Single(ui.RunImmediatePass(run.World));
        Assert.Equal(("StartGame", 300f, 100f, 40), (button.Label, button.Rect.Width, button.Rect.Height, button.FontSize));
    }
}
