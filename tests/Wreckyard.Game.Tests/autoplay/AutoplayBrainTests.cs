/*
 * Checks the decisions of AutoplayBrain on its own, without a physics world: View builds the
 * situation from short strings, and the tests read back the orders. The brain remembers things
 * between calls, such as its target and how long it has got nowhere. The tests about being stuck
 * or unloading therefore keep one brain, advance view.Time themselves and call Decide once a step.
 * Where a sequence matters, they journal the goals and compare the whole list.
 */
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
        // Names follow the order in the string: "10:0:8 0:6:8" gives root 0 ten to the side and
        // root 1 six ahead, so root 1 is the nearer.
        var view = View(details, roots, drops);
        var brain = new AutoplayBrain();

        var order = brain.Decide(view);

        Assert.Equal(goal, order.Goal);
        // Null is expected where the goal is the factory or nothing at all, so going home also has
        // to leave no target set.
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
            // Only changes are kept, so the list shows the order of phases whatever number of
            // steps each one lasts.
            if (journal.Count == 0 || journal[^1] != entry) journal.Add(entry);
            // Only backing off moves it, and only a little.
            if (order.Goal == Unstick) view.Position += Vector3.Normalize(order.Point - view.Position) * 0.05f;
        }

        // The third backing off has no name after it because a null target prints as nothing: root
        // 0 is already given up by then, and root 1 is sought next. Take leaves out whatever the
        // remaining seconds add.
        Assert.Equal(
        [
            "Seek root 0", "Unstick root 0", "Seek root 0", "Unstick root 0", "Seek root 0", "Unstick ", "Seek root 1",
            "Unstick root 1",
        ], journal.Take(8));
    }

    [Fact]
    public void A_tractor_backing_off_again_and_again_turns_wider_each_pair_of_tries_until_it_heads_the_way_it_was_going()
    {
        // Riding up onto something (y over 0.5) with the way back barred: it never moves.
        var view = View(250, "", "");
        view.Position = new Vector3(0, 0.6f, 0);
        var brain = new AutoplayBrain();
        var turns = new List<int>();
        var backingTo = default(Vector3?);
        for (var t = 0f; t < 8; t += 0.1f)
        {
            view.Time = t;
            var order = brain.Decide(view);
            // Each new backing off heads somewhere new.
            if (order.Goal != Unstick || order.Point == backingTo) continue;
            // Remembering the point counts a backing off once, though the same order comes back
            // over many steps.
            backingTo = order.Point;
            // The factory lies at z -20, so straight away from it is (0, 0, 1), and a turn of 0
            // would mean backing off exactly that way. Height is dropped from both directions
            // because the tractor stands at 0.6 and only the heading counts.
            var away = Vector3.Normalize(-Factory with { Y = 0 });
            var heading = Vector3.Normalize((order.Point - view.Position) with { Y = 0 });
            // Atan2 of the cross and dot products gives a signed angle; the sign is dropped below,
            // so a turn of 60 to either side is listed as 60.
            var angle = MathF.Atan2(away.X * heading.Z - away.Z * heading.X, Vector3.Dot(away, heading)) * 180 / MathF.PI;
            turns.Add((int)MathF.Round(MathF.Abs(angle)));
        }

        // A turn of 180 from straight away points at the factory, the way it was going. The
        // seventh entry shows that the widths then start again at 60.
        Assert.Equal([60, 60, 120, 120, 180, 180, 60], turns.Take(7));
    }

    // An offer 10 ahead (or at hand) that the bag can pay for.
    [Theory]
    [InlineData(10, false, true, false)]
    [InlineData(5, true, false, true)]
    [InlineData(0, false, false, false)]
    [InlineData(0, true, false, true)]
    public void It_buys_where_the_panel_opens_not_only_at_the_zones_middle(float distance, bool panelOpen, bool drives, bool clicks)
    {
        var view = View(100, "0:30:8", "");
        // The offer costs 60 and the bag holds 100. At distance 0 with the panel closed the
        // tractor has arrived and has nothing to press yet, so it must neither drive nor click.
        view.Offers.Add(new("plot", new Vector3(0, 0, distance), 60, Gate: false, panelOpen));

        var order = new AutoplayBrain().Decide(view);

        Assert.Equal((Buy, drives, clicks), (order.Goal, order.Drive, order.Click == AutoplayBrain.PanelButton));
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
            // One detail comes off each full second, from 20 down to 15 by the last step, so no
            // five seconds pass without progress. In the other row the count stays at 20 and the
            // loop runs just long enough to pass the limit.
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
        // Moves the clock and the load together, then journals the decision. Position is left to
        // the caller, as the tractor moves only where the test says so.
        void Frame(float t, int details)
        {
            (view.Time, view.Details) = (t, details);
            var order = brain.Decide(view);
            journal.Add($"{order.Goal}{(order.Drive ? " driving" : "")}");
        }
        // The load falls to 90 at second 1 and then stays, so by 5.5 the unloading has stalled and
        // the tractor leaves. Once it is 12 away it turns back, unloads again from 80, and at 0
        // goes for the root object.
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

    /// <summary>
    /// Builds a view with a bag of 250 from the strings the tests use. An empty string gives an
    /// empty list, since empty entries are removed before parsing.
    /// </summary>
    static AutoplayView View(int details, string roots, string drops)
    {
        var view = new AutoplayView { Details = details, Capacity = 250, Factory = Factory };
        var i = 0;
        foreach (var r in roots.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = r.Split(':').Select(float.Parse).ToArray();
            view.Roots.Add(new($"root {i++}", new Vector3(p[0], 0, p[1]), (int)p[2]));
        }
        // Drops are numbered from 0 again, apart from the roots, so "drop 0" is the first in its
        // own string.
        i = 0;
        foreach (var d in drops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = d.Split(':').Select(float.Parse).ToArray();
            view.Drops.Add(new($"drop {i++}", new Vector3(p[0], 0, p[1]), 1));
        }
        return view;
    }
}
