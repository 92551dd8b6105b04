/*
 * Checks when the record in SLS.Data is written to the preferences and what becomes of stored data
 * that cannot be taken whole. A changed value is written at once and opens a delay; changes made
 * during the delay go out together when it ends, and a write holds the whole record, array
 * elements included. SLS.Save and SaveLoadSystem.WritePending write without waiting for that end.
 * Each test creates its GameFixture first, because SLS and SaveLoadSystem.Instance are reached
 * statically, and then reads the write count and the stored text from it.
 */
using System.Numerics;
using Wreckyard.Engine;

public class SaveLoadSystemTests
{
    [Fact]
    public void Empty_preferences_give_the_default_record_and_write_nothing()
    {
        var run = new GameFixture();
        // Two seconds outlast the save delay, so a write left pending by loading would have shown
        // up.
        run.RunSeconds(2);

        Assert.Equal(SaveDocumentWriteTests.DefaultDocument, SaveDocument.Write(SLS.Data));
        Assert.Equal(0, run.Writes);
    }

    [Fact]
    public void Stored_document_loads_without_writing_and_leaves_nothing_pending()
    {
        var run = new GameFixture("{\"Game\":{\"Level\":{\"Value\":6},\"Coins\":{\"Value\":40}}}");
        run.RunSeconds(2);

        Assert.Equal(6, SLS.Data.Game.Level.Value);
        Assert.Equal(0, run.Writes);

        // This goes out at once, which it could not do if loading had opened a delay.
        SLS.Data.Game.Coins.Value = 41;
        Assert.Equal(1, run.Writes);
    }

    [Fact]
    public void Burst_is_written_at_its_first_change_and_once_more_when_the_delay_runs_out()
    {
        var run = new GameFixture();
        var game = SLS.Data.Game;

        game.Coins.Value = 300;
        Assert.Equal(1, run.Writes);
        Assert.Contains("\"Coins\":{\"Value\":300}", run.Stored);

        game.Details.Value = 7;
        game.Items[2] = 1;
        run.RunSeconds(0.8f);
        // At 0.8 s the delay opened by the first write is still running. This change does not
        // restart it: nothing is written at 0.9 s, but the second write is there at 1.1 s.
        game.Coins.Value = 310;
        run.RunSeconds(0.1f);
        Assert.Equal(1, run.Writes);

        run.RunSeconds(0.2f);
        Assert.Equal(2, run.Writes);
        // The second write holds the state at the end of the delay: Coins is 310, and the array
        // element set in between is included.
        var expected = SaveDocumentWriteTests.DefaultDocument
            .Replace("\"Details\":{\"Value\":0},\"Coins\":{\"Value\":200}", "\"Details\":{\"Value\":7},\"Coins\":{\"Value\":310}")
            .Replace("\"Items\":[0,0,0,0]", "\"Items\":[0,0,1,0]");
        Assert.Equal(expected, run.Stored);

        // The last write opened a delay of its own, with nothing pending at its end.
        run.RunSeconds(3);
        Assert.Equal(2, run.Writes);
    }

    [Fact]
    public void On_the_way_out_a_held_back_change_is_written_and_nothing_else()
    {
        var run = new GameFixture();
        SaveLoadSystem.WritePending();
        Assert.Equal(0, run.Writes); // nothing pending, nothing written

        SLS.Data.Game.Coins.Value = 300;
        SLS.Data.Game.Details.Value = 7; // held back by the delay
        Assert.True(run.Save.SavePending);
        SaveLoadSystem.WritePending();
        // One write came from the Coins change and one from WritePending.
        Assert.Equal(2, run.Writes);
        Assert.Contains("\"Details\":{\"Value\":7}", run.Stored);
        Assert.False(run.Save.SavePending);
    }

    [Fact]
    public void Equal_value_writes_nothing_opens_no_delay_and_tells_nobody()
    {
        var run = new GameFixture();
        var changes = new List<int>();
        SLS.Data.Game.Coins.OnValueChanged += changes.Add;

        // 200 and 1 are the defaults, so neither assignment is a change.
        SLS.Data.Game.Coins.Value = 200;
        SLS.Data.Game.Level.Value = 1;
        Assert.Equal(0, run.Writes);
        Assert.Empty(changes);

        SLS.Data.Game.Coins.Value = 201;
        SLS.Data.Game.Coins.Value = 201;
        Assert.Equal(1, run.Writes);
        Assert.Equal([201], changes);
    }

    [Fact]
    public void Listeners_run_after_the_save_request()
    {
        var run = new GameFixture();
        // Starts at -1 so that a listener that never ran cannot be mistaken for one that saw no
        // writes.
        var writesSeen = -1;
        SLS.Data.Game.Flag.OnValueChanged += _ => writesSeen = run.Writes;

        SLS.Data.Game.Flag.Value = true;

        Assert.Equal(1, writesSeen);
    }

    [Fact]
    public void Tiny_difference_in_a_vector_is_a_change()
    {
        // The two x values differ by only 0.000001. A comparison with a tolerance could take them
        // for equal and lose the change.
        var run = new GameFixture();
        SLS.Data.Game.FlagPosition.Value = new Vector3(1.123456f, 2, 3);
        // Lets the first delay run out, so that the next change is written at once.
        run.RunSeconds(2);

        SLS.Data.Game.FlagPosition.Value = new Vector3(1.123457f, 2, 3);

        Assert.Equal(2, run.Writes);
        Assert.Contains("\"x\":1.123457,", run.Stored);
    }

    [Fact]
    public void Zero_time_scale_holds_a_pending_save_until_time_runs_again()
    {
        var run = new GameFixture();
        SLS.Data.Game.Coins.Value = 1;
        // The first assignment was written and opened the delay; this one is left pending.
        SLS.Data.Game.Coins.Value = 2;

        // The delay counts scaled time, so ten seconds at scale 0 bring its end no closer.
        run.World.Time.TimeScale = 0;
        run.RunSeconds(10);
        Assert.Equal(1, run.Writes);

        run.World.Time.TimeScale = 1;
        run.RunSeconds(1.2f);
        Assert.Equal(2, run.Writes);
        Assert.Contains("\"Coins\":{\"Value\":2}", run.Stored);
    }

    [Fact]
    public void Immediate_save_writes_during_a_delay()
    {
        var run = new GameFixture();
        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.GateOwning[4] = 1;

        // The delay opened by Coins is still running and no time passes, so the second write comes
        // from this call.
        SLS.Save();

        Assert.Equal(2, run.Writes);
        Assert.Contains("\"GateOwning\":[0,0,0,0,1,", run.Stored);
    }

    [Fact]
    public void Without_a_delay_every_change_writes_at_once()
    {
        var run = new GameFixture();
        // With no delay to wait for, changes made in the same frame are not gathered into one
        // write.
        run.Save.saveDelay = 0;

        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.Coins.Value = 2;
        SLS.Data.Game.Coins.Value = 3;

        Assert.Equal(3, run.Writes);
    }

    [Fact]
    public void Clear_writes_defaults_and_the_next_write_holds_the_record_in_memory()
    {
        var run = new GameFixture();
        SLS.Data.Game.Coins.Value = 999;
        // Ends the delay, so that the Details change further down can be written at once.
        run.RunSeconds(2);

        SLS.Clear();
        Assert.Equal(SaveDocumentWriteTests.DefaultDocument, run.Stored);
        // Clear replaces only the stored text. The record in memory keeps its 999, and the next
        // write brings it back.
        Assert.Equal(999, SLS.Data.Game.Coins.Value);

        SLS.Data.Game.Details.Value = 3;
        Assert.Contains("\"Details\":{\"Value\":3},\"Coins\":{\"Value\":999}", run.Stored);
    }

    /// <summary>
    /// The second argument is the level expected after loading. A text cut short or with a broken
    /// member name falls back to level 1 as a whole, while a wrong-typed Coins costs only Coins and
    /// level 12 is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":12},\"Coins\":{\"Value\":5000}", 1)]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":12},\"Coins\":{\"Value\":\"5000\"}}}", 12)]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":12},\"\\ud800\":1}}", 1)]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":12},\"Coins\":{\"\\udc00\":1}}}", 1)]
    public void Document_not_taken_whole_is_kept_and_logged(string stored, int level)
    {
        var run = new GameFixture(stored);

        Assert.Equal(level, SLS.Data.Game.Level.Value);
        Assert.Equal(200, SLS.Data.Game.Coins.Value);
        Assert.NotEmpty(run.Log.Errors);
        Assert.Equal(stored, run.Prefs.GetString(SaveLoadSystem.UnreadableKey));
        // Loading copies the text aside but leaves the stored one alone until something is saved.
        Assert.Equal(stored, run.Stored);

        // The first write replaces "Data", but the stored text stays where it was put.
        SLS.Data.Game.Coins.Value = 1;
        Assert.NotEqual(stored, run.Stored);
        Assert.Equal(stored, run.Prefs.GetString(SaveLoadSystem.UnreadableKey));
    }

    /// <summary>
    /// Here the preferences file itself is given, with a "Data" that is valid JSON but not a
    /// string. What is kept is its raw JSON, down to the space in [1, 2].
    /// </summary>
    [Theory]
    [InlineData("{\"Data\":5}", "5")]
    [InlineData("{\"Data\":{\"Game\":{\"Coins\":{\"Value\":900}}}}", "{\"Game\":{\"Coins\":{\"Value\":900}}}")]
    [InlineData("{\"Data\":null}", "null")]
    [InlineData("{\"Data\":true}", "true")]
    [InlineData("{\"Data\":[1, 2]}", "[1, 2]")]
    public void Data_that_is_not_a_text_is_kept_aside_and_logged(string prefsFile, string kept)
    {
        var run = new GameFixture(prefsFile: prefsFile);

        Assert.Equal(SaveDocumentWriteTests.DefaultDocument, SaveDocument.Write(SLS.Data));
        Assert.Contains(run.Log.Errors, e => e.Contains(SaveLoadSystem.UnreadableKey, StringComparison.Ordinal));
        Assert.Equal(kept, run.Prefs.GetString(SaveLoadSystem.UnreadableKey));

        SLS.Data.Game.Coins.Value = 1;
        // The change above already wrote once; this adds a second write, and neither may touch the
        // kept text.
        SLS.Save();
        Assert.Equal(kept, run.Prefs.GetString(SaveLoadSystem.UnreadableKey));
    }

    [Fact]
    public void A_document_with_very_many_problems_logs_the_first_few_and_how_many_more()
    {
        const int wrong = 5000;
        var run = new GameFixture("{\"Game\":{\"GateOwning\":[" + string.Join(",", Enumerable.Repeat("\"x\"", wrong)) + "]}}");

        // The wrong elements become 0, and the array keeps its stored length of 5000.
        Assert.Equal(new int[wrong], SLS.Data.Game.GateOwning);
        // Without a limit there would be 5000 entries. At most two lines may come on top of the
        // listed problems, one of them giving the number left out.
        Assert.InRange(run.Log.Errors.Count(), 2, SaveProblems.Listed + 2);
        Assert.Contains(run.Log.Errors, e => e.Contains($"{wrong - SaveProblems.Listed} more", StringComparison.Ordinal));
    }

    [Fact]
    public void First_save_system_stays_the_instance()
    {
        var run = new GameFixture();
        // The fixture already has a save system, and adding another must not take its place.
        var second = new SceneObject("Second").AddComponent<SaveLoadSystem>();

        Assert.Same(run.Save, SaveLoadSystem.Instance);
        Assert.NotSame(second, SaveLoadSystem.Instance);
    }
}
