/*
 * Checks which factory the controller picks as its goal and when the arrow towards it is visible.
 * Tests fill the controller's factorys array before the first frame, and the controller then
 * updates its factory field and the arrow as frames run. The amount in the bag comes from the
 * stored JSON document handed to the fixture.
 */
using System.Numerics;

public class FactoryArrowTests
{
    // Factories as (x, active); the tractor stands at the origin.
    [Theory]
    [InlineData(new[] { 8f, 8f }, new[] { true, true }, 0)]
    [InlineData(new[] { -8f, 8f }, new[] { true, true }, 0)]
    [InlineData(new[] { 3f, 9f }, new[] { false, true }, 1)]
    [InlineData(new[] { 20f, 9f, 9f }, new[] { true, false, true }, 2)]
    [InlineData(new[] { 3f }, new[] { false }, -1)]
    [InlineData(new[] { 20000f }, new[] { true }, -1)]
    public void The_nearest_active_factory_wins_and_the_earlier_one_a_tie(float[] xs, bool[] active, int expected)
    {
        var level = new LevelFixture();
        level.Player.factorys = [.. xs.Select((x, i) => level.Factory(new Vector3(x, 0, 0), active[i]))];
        level.Frames(1);

        // An expected index of -1 stands for null. Inactive entries are skipped even when nearer,
        // equal distances keep the lower index, and a factory 20000 away is out of range, so none
        // is chosen.
        Assert.Same(expected < 0 ? null : level.Player.factorys[expected], level.Player.factory);
    }

    [Fact]
    public void With_no_active_factory_left_the_last_one_found_stays()
    {
        var level = new LevelFixture();
        var factory = level.Factory(new Vector3(8, 0, 0));
        level.Player.factorys = [factory];
        level.Frames(1);
        factory.Object.SetActive(false);
        level.Frames(1);

        // Finding no candidate leaves the field alone and does not clear it.
        Assert.Same(factory, level.Player.factory);
    }

    /// <summary>
    /// At (10, 10) the factory is about 14.1 away across the ground, at (3, 3) about 4.2, inside
    /// the five units. A count of 249 is one short of full.
    /// </summary>
    [Theory]
    [InlineData(250, 10, 3, true)]
    [InlineData(250, 3, 0.5f, false)]
    [InlineData(249, 10, 3, false)]
    public void The_arrow_points_at_the_factory_while_the_bag_is_full_and_hides_within_five_units(int details, float xz, float y, bool shown)
    {
        var level = new LevelFixture($"{{\"Game\":{{\"Details\":{{\"Value\":{details}}}}}}}");
        level.Player.factorys = [level.Factory(new Vector3(xz, y, xz))];
        level.Frames(2);
        var full = details >= 250;

        Assert.Equal(full, level.Hub.BarFullPanel.ActiveSelf);
        Assert.Equal(shown, level.Player.arrow.ActiveSelf);
        if (shown)
        {
            // Level, pointing across to the factory.
            var forward = level.Player.arrow.Transform.Forward;
            Assert.Equal(0, forward.Y, 4);
            // Equal X and Z offsets give a 45 degree heading, so each component is the square root
            // of one half.
            Assert.Equal(MathF.Sqrt(0.5f), forward.X, 4);
            Assert.Equal(MathF.Sqrt(0.5f), forward.Z, 4);
        }
        else
        {
            Assert.Null(level.Player.LookTarget);
        }
    }

    [Fact]
    public void The_arrow_comes_back_when_the_tractor_moves_away_with_the_bag_still_full()
    {
        var level = new LevelFixture("{\"Game\":{\"Details\":{\"Value\":300}}}");
        level.Player.factorys = [level.Factory(new Vector3(3, 0, 0))];
        level.Frames(2);
        Assert.False(level.Player.arrow.ActiveSelf);

        level.Stick(-1, 0);
        level.Frames(10);

        // With the factory at x = 3, passing -2 puts the tractor more than five units away. The
        // count has not changed, so distance alone brings the arrow back.
        Assert.True(level.Player.Transform.Position.X < -2);
        Assert.True(level.Player.arrow.ActiveSelf);
        // The count is shown as stored, even above the capacity.
        Assert.Equal("300 / 250", level.Hub.BarText.Value);
    }
}
