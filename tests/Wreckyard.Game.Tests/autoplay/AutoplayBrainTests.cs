using System.Numerics;
using static Wreckyard.Autoplay.AutoplayGoal;

public class AutoplayBrainTests
{
    static readonly Vector3 Factory = new(0, 0, -20);

    // The tractor at the origin and the factory 20 behind it; roots as x:z:attached and drops as x:z, apart by spaces.
    [Theory]
    [InlineData(0, "10:0:8 0:6:8", "", Seek, "root 1")]
    [InlineData(0, "5:0:8 0:3:8", "", Smash, "root 1")]
    [InlineData(0, "0:6:0 0:9:4", "", Seek, "root 1")]
    [InlineData(250, "0:6:8", "", ToFactory, null)]
    [InlineData(40, "0:60:8", "", ToFactory, null)]
    [InlineData(0, "0:60:8", "", Seek, "root 0")]
    [InlineData(40, "", "", ToFactory, null)]
    [InlineData(0, "", "", Idle, null)]
    [InlineData(40, "0:6:8", "4:0", Collect, "drop 0")]
    [InlineData(250, "0:6:8", "4:0", ToFactory, null)]
    [InlineData(40, "0:6:8", "30:0", Seek, "root 0")]
    public void The_first_choice_goes_for_the_nearest_thing_and_a_full_or_last_load_to_the_factory(int details, string roots, string drops, AutoplayGoal goal, string? target)
    {
        var view = View(details, roots, drops);
        var brain = new AutoplayBrain();

        var order = brain.Decide(view);

        Assert.Equal(goal, order.Goal);
        Assert.Equal(target, (string?)brain.Target);
        Assert.Equal(goal != Idle, order.Drive);
        if (goal == ToFactory) Assert.Equal(Factory, order.Point);
        // Only the last stretch into a root object drives straight at it.
        Assert.Equal(goal == Smash, order.Direct);
    }

    [Fact]
    public void A_tractor_that_stops_moving_backs_off_then_gives_the_target_up_after_three_tries()
    {
        var view = View(0, "0:20:8 30:0:8", "");
        var brain = new AutoplayBrain();
        var journal = new List<string>();
        for (var t = 0f; t < 12; t += 0.1f)
        {
            view.Time = t;
            var order = brain.Decide(view);
            var entry = $"{order.Goal} {brain.Target}";
            if (journal.Count == 0 || journal[^1] != entry) journal.Add(entry);
            // Only backing off moves it, and only a little.
            if (order.Goal == Unstick) view.Position += Vector3.Normalize(order.Point - view.Position) * 0.05f;
        }

        Assert.Equal(
        [
            "Seek root 0", "Unstick root 0", "Seek root 0", "Unstick root 0", "Seek root 0", "Unstick ", "Seek root 1",
            "Unstick root 1",
        ], journal.Take(8));
    }

    [Theory]
    [InlineData(true, Smash)]
    [InlineData(false, Unstick)]
    public void A_smash_that_takes_no_detail_off_for_five_seconds_backs_off(bool detailsComeOff, AutoplayGoal after)
    {
        var view = View(0, "0:3:20", "");
        var brain = new AutoplayBrain();
        var order = default(AutoplayOrder);
        for (var t = 0f; t < 5.5f; t += 0.1f)
        {
            view.Time = t;
            if (detailsComeOff) view.Roots[0] = view.Roots[0] with { Count = 20 - (int)t };
            order = brain.Decide(view);
        }

        Assert.Equal(after, order.Goal);
    }

    [Fact]
    public void At_the_factory_it_stands_while_the_bag_empties_backs_out_when_it_stops_and_goes_again_once_empty()
    {
        var view = View(100, "0:30:8", "");
        view.Position = Factory + new Vector3(0, 0, 2);
        var brain = new AutoplayBrain();

        var journal = new List<string>();
        void Frame(float t, int details)
        {
            (view.Time, view.Details) = (t, details);
            var order = brain.Decide(view);
            journal.Add($"{order.Goal}{(order.Drive ? " driving" : "")}");
        }
        Frame(0, 100);
        Frame(1, 90);
        Frame(5.5f, 90);
        Frame(6, 90);
        view.Position = Factory + new Vector3(0, 0, 12);
        Frame(6.5f, 90);
        view.Position = Factory + new Vector3(0, 0, 2);
        Frame(7, 80);
        Frame(8, 0);

        Assert.Equal(["Unload", "Unload", "Leave driving", "Leave driving", "ToFactory driving", "Unload", "Seek driving"], journal);
    }

    static AutoplayView View(int details, string roots, string drops)
    {
        var view = new AutoplayView { Details = details, Capacity = 250, Factory = Factory };
        var i = 0;
        foreach (var r in roots.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = r.Split(':').Select(float.Parse).ToArray();
            view.Roots.Add(new($"root {i++}", new Vector3(p[0], 0, p[1]), (int)p[2]));
        }
        i = 0;
        foreach (var d in drops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = d.Split(':').Select(float.Parse).ToArray();
            view.Drops.Add(new($"drop {i++}", new Vector3(p[0], 0, p[1]), 1));
        }
        return view;
    }
}
