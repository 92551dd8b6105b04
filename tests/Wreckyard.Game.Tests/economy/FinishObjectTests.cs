using System.Numerics;
using Wreckyard.Engine;

public class FinishObjectTests
{
    [Theory]
    // A part for every ten; at 100 the object is complete with every part shown.
    [InlineData(0, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 10 }, 10, 10, true)]
    [InlineData(0, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10 }, 9, 9, false)]
    // One large delivery shows one part; what it brings beyond does not carry over.
    [InlineData(0, new[] { 35 }, 1, 1, false)]
    [InlineData(0, new[] { 35, 5 }, 1, 1, false)]
    // Resumed with 50 of 100: parts 1 to 5 at once, and the next part to appear is the sixth.
    [InlineData(50, new int[0], 5, 5, false)]
    [InlineData(50, new[] { 10 }, 6, 6, false)]
    public void Deliveries_show_a_part_per_share_and_complete_at_the_cost(int saved, int[] deliveries, int shown, int nextPart, bool complete)
    {
        var f = new FinishFixture(detailCost: 100, parts: 10, saved);
        f.Level.Frames(1);
        Assert.Equal(10, f.Finish.oneDetailsCost);
        foreach (var cost in deliveries) f.Finish.addDetails(cost);

        var progress = saved + deliveries.Sum();
        Assert.Equal((shown, nextPart, complete, complete), (f.Shown, f.Finish.curentPart, f.Hub.FinishObjectBuildComplite, f.Hub.FinishPanel.ActiveSelf));
        Assert.Equal(progress, f.Level.Save.FinishDetails.Value);
        Assert.Equal(progress + "/", f.Finish.currentText.Value);
        Assert.Equal("100", f.Finish.targetText.Value);
        Assert.Equal(progress / 100f, f.Finish.fill.FillAmount, 3);
        Assert.Same(f.Finish.details[Math.Min(nextPart, 9)].Transform, f.Finish.PartPosition());
    }

    [Theory]
    [InlineData(96, true)]
    [InlineData(95, false)]
    public void Entering_with_the_bar_above_95_percent_completes_without_the_rest(int saved, bool complete)
    {
        var f = new FinishFixture(detailCost: 100, parts: 10, saved);
        f.Level.Frames(1);

        f.Finish.CheckFinish();

        Assert.Equal((complete, complete), (f.Hub.FinishObjectBuildComplite, f.Hub.FinishPanel.ActiveSelf));
        Assert.Equal(complete ? "100/" : saved + "/", f.Finish.currentText.Value);
        Assert.Equal(complete ? 1 : saved / 100f, f.Finish.fill.FillAmount, 3);
        Assert.Equal(saved, f.Level.Save.FinishDetails.Value);
        Assert.Equal(complete ? 4 : 5, f.Finish.GetRemainingParts());
    }

    // The celebration waits on it: once at the completion, whichever way it comes, never again as more arrives
    // or the tractor enters once more.
    [Theory]
    [InlineData(0, new[] { 60, 40, 10 }, 2, 1)]
    [InlineData(96, new int[0], 2, 1)]
    [InlineData(50, new[] { 10 }, 2, 0)]
    public void Completion_is_told_once_by_delivery_or_on_entering(int saved, int[] deliveries, int entries, int told)
    {
        var f = new FinishFixture(detailCost: 100, parts: 10, saved);
        f.Level.Frames(1);
        var heard = 0;
        f.Finish.Completed += () => heard++;
        foreach (var cost in deliveries) f.Finish.addDetails(cost);
        for (var i = 0; i < entries; i++) f.Finish.CheckFinish();

        Assert.Equal(told, heard);
    }

    [Fact]
    public void Past_the_cost_the_labels_show_the_number_and_the_bar_stays_full()
    {
        var f = new FinishFixture(detailCost: 100, parts: 10, saved: 130);
        f.Level.Frames(1);

        Assert.Equal(("130/", 1f, 10), (f.Finish.currentText.Value, f.Finish.fill.FillAmount, f.Shown));
        f.Finish.addDetails(10);
        Assert.Equal(130, f.Level.Save.FinishDetails.Value);
        Assert.True(f.Hub.FinishObjectBuildComplite);
    }

    [Theory]
    // Three in the bag, five a flight: one flight worth the three it took, not five made from nothing.
    [InlineData(100, 0, 3, 5, new[] { 3 }, 0)]
    // Seven missing, ten in the bag: five, then the two still missing; three stay in the bag.
    [InlineData(100, 93, 10, 5, new[] { 5, 2 }, 3)]
    [InlineData(100, 0, 23, 10, new[] { 10, 10, 3 }, 0)]
    public void The_bag_sends_what_it_has_and_keeps_what_is_not_needed(int cost, int saved, int bag, int unitCost, int[] flights, int left)
    {
        var f = new FinishFixture(cost, parts: 10, saved, bag, unitCost);
        var costs = new List<int>();
        f.Level.Frames(1);
        var player = f.Level.Player;
        var trigger = f.Finish.Object.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(9, 2, 9);

        // Each flight as it leaves the bag.
        for (var i = 0; i < 30; i++)
        {
            f.Level.Frames(1);
            costs.AddRange(SceneObject.FindObjectsOfType<FlyFinishDetail>().Where(d => !seen.Contains(d)).Select(d => { seen.Add(d); return d.Cost; }));
        }
        f.Settle();

        Assert.Equal(flights, costs);
        Assert.Equal(left, f.Level.Save.Details.Value);
        Assert.Equal(saved + flights.Sum(), f.Level.Save.FinishDetails.Value);
        Assert.NotNull(player.MoveToFinishObject);
    }

    private readonly HashSet<FlyFinishDetail> seen = [];

    [Fact]
    public void Completion_stops_the_delivery_and_shows_the_panel_until_the_tractor_leaves()
    {
        var f = new FinishFixture(detailCost: 100, parts: 10, saved: 80, details: 60, unitCost: 10);
        f.Level.Frames(1);
        var trigger = f.Finish.Object.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(9, 2, 9);
        f.Level.Frames(10);
        f.Settle();

        Assert.Equal((100, 40, 10), (f.Level.Save.FinishDetails.Value, f.Level.Save.Details.Value, f.Shown));
        Assert.True(f.Hub.FinishPanel.ActiveSelf);

        // Away from the zone the panel goes; back in, a complete object shows it again and takes nothing.
        f.Level.Player.Transform.Position = new Vector3(0, 0.5f, -20);
        f.Level.Frames(3);
        Assert.False(f.Hub.FinishPanel.ActiveSelf);
        f.Level.Player.Transform.Position = LevelFixture.Start;
        f.Level.Frames(3);
        Assert.True(f.Hub.FinishPanel.ActiveSelf);
        Assert.Equal(40, f.Level.Save.Details.Value);
    }

    [Fact]
    public void The_finish_button_blows_up_the_tractor_and_the_look_alike_ends_the_level_after_nine_units()
    {
        var f = new FinishFixture(detailCost: 100, parts: 10, saved: 100);
        f.Level.Frames(1);
        f.Hub.FinishPanel.SetActive(true);
        var player = f.Level.Player;
        var stoodAt = player.Transform.Position;

        f.Button.PushNextLevel();

        Assert.False(f.Finish.Object.ActiveSelf);
        Assert.True(f.LookAlike.Object.ActiveSelf);
        Assert.False(f.Button.Object.ActiveSelf);
        Assert.False(f.Hub.FinishPanel.ActiveSelf);
        Assert.True(player.Stop);
        Assert.False(player.Object.ActiveSelf);
        var explosion = Assert.Single(f.Level.Run.World.Scenes.LoadedScenes.SelectMany(s => s.RootObjects), o => o.Name.StartsWith("Explosion"));
        Assert.Equal(stoodAt, explosion.Transform.Position);

        // Five units a second, ten frames a second: the level is won once the model is within one unit, never past it.
        var frames = 0;
        while (State.CurState is not EndOfGame && frames < 40)
        {
            Assert.True(Vector3.Distance(f.LookAlike.Transform.Position, FinishFixture.LookAlikeStart) < 9 + 0.001f);
            f.Level.Frames(1);
            frames++;
        }

        Assert.Equal(9, Vector3.Distance(f.LookAlike.Transform.Position, FinishFixture.LookAlikeStart), 3);
        Assert.Equal(2, f.Level.Save.Level.Value);
        Assert.Equal(0, f.Level.Save.FinishDetails.Value);
        Assert.False(f.Hub.FinishPanel.ActiveSelf);
    }
}
