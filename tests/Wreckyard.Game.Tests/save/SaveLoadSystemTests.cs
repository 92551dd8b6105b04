using System.Numerics;
using Wreckyard.Engine;

public class SaveLoadSystemTests
{
    [Fact]
    public void EmptyPreferencesGiveTheDefaultRecordAndWriteNothing()
    {
        var run = new TestWorld();
        run.RunSeconds(2);

        Assert.Equal(SaveDocumentWriteTests.DefaultDocument, SaveDocument.Write(SLS.Data));
        Assert.Equal(0, run.Writes);
    }

    [Fact]
    public void StoredDocumentLoadsWithoutWritingAndLeavesNothingPending()
    {
        var run = new TestWorld("{\"Game\":{\"Level\":{\"Value\":6},\"Coins\":{\"Value\":40}}}");
        run.RunSeconds(2);

        Assert.Equal(6, SLS.Data.Game.Level.Value);
        Assert.Equal(0, run.Writes);

        SLS.Data.Game.Coins.Value = 41;
        Assert.Equal(1, run.Writes);
    }

    [Fact]
    public void BurstIsWrittenAtItsFirstChangeAndOnceMoreWhenTheDelayRunsOut()
    {
        var run = new TestWorld();
        var game = SLS.Data.Game;

        game.Coins.Value = 300;
        Assert.Equal(1, run.Writes);
        Assert.Contains("\"Coins\":{\"Value\":300}", run.Stored);

        game.Details.Value = 7;
        game.Items[2] = 1;
        run.RunSeconds(0.8f);
        game.Coins.Value = 310;
        run.RunSeconds(0.1f);
        Assert.Equal(1, run.Writes);

        run.RunSeconds(0.2f);
        Assert.Equal(2, run.Writes);
        var expected = SaveDocumentWriteTests.DefaultDocument
            .Replace("\"Details\":{\"Value\":0},\"Coins\":{\"Value\":200}", "\"Details\":{\"Value\":7},\"Coins\":{\"Value\":310}")
            .Replace("\"Items\":[0,0,0,0]", "\"Items\":[0,0,1,0]");
        Assert.Equal(expected, run.Stored);

        // The last write opened a delay of its own, with nothing pending at its end.
        run.RunSeconds(3);
        Assert.Equal(2, run.Writes);
    }

    [Fact]
    public void OnTheWayOutAHeldBackChangeIsWrittenAndNothingElse()
    {
        var run = new TestWorld();
        SaveLoadSystem.WritePending();
        Assert.Equal(0, run.Writes); // nothing pending, nothing written

        SLS.Data.Game.Coins.Value = 300;
        SLS.Data.Game.Details.Value = 7; // held back by the delay
        Assert.True(run.Save.SavePending);
        SaveLoadSystem.WritePending();
        Assert.Equal(2, run.Writes);
        Assert.Contains("\"Details\":{\"Value\":7}", run.Stored);
        Assert.False(run.Save.SavePending);
    }

    [Fact]
    public void EqualValueWritesNothingOpensNoDelayAndTellsNobody()
    {
        var run = new TestWorld();
        var changes = new List<int>();
        SLS.Data.Game.Coins.OnValueChanged += changes.Add;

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
    public void ListenersRunAfterTheSaveRequest()
    {
        var run = new TestWorld();
        var writesSeen = -1;
        SLS.Data.Game.Flag.OnValueChanged += _ => writesSeen = run.Writes;

        SLS.Data.Game.Flag.Value = true;

        Assert.Equal(1, writesSeen);
    }

    [Fact]
    public void TinyDifferenceInAVectorIsAChange()
    {
        var run = new TestWorld();
        SLS.Data.Game.FlagPosition.Value = new Vector3(1.123456f, 2, 3);
        run.RunSeconds(2);

        SLS.Data.Game.FlagPosition.Value = new Vector3(1.123457f, 2, 3);

        Assert.Equal(2, run.Writes);
        Assert.Contains("\"x\":1.123457,", run.Stored);
    }

    [Fact]
    public void ZeroTimeScaleHoldsAPendingSaveUntilTimeRunsAgain()
    {
        var run = new TestWorld();
        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.Coins.Value = 2;

        run.World.Time.TimeScale = 0;
        run.RunSeconds(10);
        Assert.Equal(1, run.Writes);

        run.World.Time.TimeScale = 1;
        run.RunSeconds(1.2f);
        Assert.Equal(2, run.Writes);
        Assert.Contains("\"Coins\":{\"Value\":2}", run.Stored);
    }

    [Fact]
    public void ImmediateSaveWritesDuringADelay()
    {
        var run = new TestWorld();
        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.GateOwning[4] = 1;

        SLS.Save();

        Assert.Equal(2, run.Writes);
        Assert.Contains("\"GateOwning\":[0,0,0,0,1,", run.Stored);
    }

    [Fact]
    public void WithoutADelayEveryChangeWritesAtOnce()
    {
        var run = new TestWorld();
        run.Save.saveDelay = 0;

        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.Coins.Value = 2;
        SLS.Data.Game.Coins.Value = 3;

        Assert.Equal(3, run.Writes);
    }

    [Fact]
    public void ClearWritesDefaultsAndTheNextWriteHoldsTheRecordInMemory()
    {
        var run = new TestWorld();
        SLS.Data.Game.Coins.Value = 999;
        run.RunSeconds(2);

        SLS.Clear();
        Assert.Equal(SaveDocumentWriteTests.DefaultDocument, run.Stored);
        Assert.Equal(999, SLS.Data.Game.Coins.Value);

        SLS.Data.Game.Details.Value = 3;
        Assert.Contains("\"Details\":{\"Value\":3},\"Coins\":{\"Value\":999}", run.Stored);
    }

    [Theory]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":12},\"Coins\":{\"Value\":5000}", 1)]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":12},\"Coins\":{\"Value\":\"5000\"}}}", 12)]
    public void DocumentNotTakenWholeIsKeptAndLogged(string stored, int level)
    {
        var run = new TestWorld(stored);

        Assert.Equal(level, SLS.Data.Game.Level.Value);
        Assert.Equal(200, SLS.Data.Game.Coins.Value);
        Assert.NotEmpty(run.Log.Errors);
        Assert.Equal(stored, run.Prefs.GetString(SaveLoadSystem.UnreadableKey));
        Assert.Equal(stored, run.Stored);

        // The first write replaces "Data", but the stored text stays where it was put.
        SLS.Data.Game.Coins.Value = 1;
        Assert.NotEqual(stored, run.Stored);
        Assert.Equal(stored, run.Prefs.GetString(SaveLoadSystem.UnreadableKey));
    }

    [Fact]
    public void FirstSaveSystemStaysTheInstance()
    {
        var run = new TestWorld();
        var second = new SceneObject("Second").AddComponent<SaveLoadSystem>();

        Assert.Same(run.Save, SaveLoadSystem.Instance);
        Assert.NotSame(second, SaveLoadSystem.Instance);
    }
}
