/*
 * Checks what each reward changes on the player and that it is all given back when the time is up.
 * RewardedSkills starts a boost at once; the tests then run frames to just before its end and just
 * past it, using the two frame counts below. The changed values live partly on the player and
 * partly in the save, so both are read. The flight of coins after an extra-money reward is counted
 * by CoinTally, which hooks into the coin template.
 */
using Wreckyard.Engine;

public class BoostTests
{
    // 300 frames of 0.1 s make the 30 seconds; a frame more or less for the rounding of the sum.
    private const int FramesStillOn = 298;
    /// <summary>
    /// Added to FramesStillOn this gives 302 frames, safely past the 300 at which a boost ends.
    /// </summary>
    private const int FramesToEnd = 4;

    /// <summary>
    /// Owning all the weapons lets a test start with any of them selected.
    /// </summary>
    private static LevelFixture Started(int weapon, int maxDetails = 250)
    {
        var level = new LevelFixture($"{{\"Game\":{{\"Weapon\":{{\"Value\":{weapon}}},\"WeaponsOwning\":[1,1,1,1,1,1],\"MaxDetails\":{{\"Value\":{maxDetails}}}}}}}");
        level.Frames(1);
        return level;
    }

    [Fact]
    public void The_speed_boost_lifts_the_speed_by_half_and_the_attack_rate_fivefold_for_thirty_seconds()
    {
        var level = Started(0);
        var player = level.Player;
        // A known base rate, so that the fivefold value is exactly 5. The speed goes from 6.25 to
        // 6.25 * 1.5 = 9.375.
        player.attackRate = 1;
        player.RewardedSkills(RewardType.Speed);

        Assert.Equal(9.375f, player.speed);
        Assert.Equal(9.375f, player.curSpeed);
        Assert.Equal(5, level.Anim.GetFloat("AttackRate"));
        var lowest = float.MaxValue;
        for (var i = 0; i < FramesStillOn; i++)
        {
            level.Frames(1);
            // Keeps the lowest speed seen, so a dip during the boost fails the test even if the
            // speed recovers before the end.
            lowest = MathF.Min(lowest, player.speed);
        }

        Assert.True(lowest >= 9.375f, $"speed fell to {lowest}");
        Assert.True(player.IsBoostRunning(RewardType.Speed));
        level.Frames(FramesToEnd);
        Assert.Equal(6.25f, player.speed);
        Assert.Equal(6.25f, player.curSpeed);
        Assert.Equal(1, player.attackRate);
        Assert.Equal(1, level.Anim.GetFloat("AttackRate"));
        Assert.Empty(player.RunningBoosts());
    }

    [Theory]
    [InlineData(4, 4.5f)]
    [InlineData(2, 6.25f)]
    public void A_weapon_chosen_during_the_speed_boost_keeps_its_own_pace_after_it(int weapon, float pace)
    {
        var level = Started(0);
        var player = level.Player;
        player.RewardedSkills(RewardType.Speed);
        level.Frames(10);
        // Changes the weapon one second into the boost. The end of the boost must bring back the
        // pace of the weapon now held, 4.5 for weapon 4, and not the 6.25 that applied when the
        // boost began.
        player.SetWeapon(weapon);
        level.Frames(FramesStillOn + FramesToEnd);

        Assert.Equal(pace, player.curSpeed);
        Assert.Equal(pace, player.speed);
    }

    [Theory]
    // A body weapon: the bag doubles and keeps what it took above the plain capacity afterwards.
    [InlineData(0, 500, 250)]
    // The bulldozer's hopper keeps its size; the details still count double.
    [InlineData(4, 4000, 4000)]
    public void The_double_bag_counts_details_twice_and_doubles_a_body_bag(int weapon, int boosted, int after)
    {
        var level = Started(weapon);
        var player = level.Player;
        level.Save.Details.Value = 240;
        player.RewardedSkills(RewardType.BagX2);

        Assert.Equal(2, player.BagX2Percent);
        Assert.Equal(boosted, player.CurrentMaxDetails);
        Assert.True(player.BagParticle.IsPlaying);
        // 240 + 2 * 30 = 300. For weapon 0 that is above the plain 250, and the surplus must
        // survive the end of the boost.
        player.AddDetail(30);
        Assert.Equal(300, level.Save.Details.Value);
        Assert.Equal("300 / " + boosted, level.Hub.BarText.Value);

        level.Frames(FramesStillOn);
        Assert.Equal(boosted, player.CurrentMaxDetails);
        level.Frames(FramesToEnd);
        Assert.Equal(1, player.BagX2Percent);
        Assert.Equal(after, player.CurrentMaxDetails);
        Assert.Equal(300, level.Save.Details.Value);
        // Only the emission is checked here; particles already in the air may still be fading.
        Assert.False(player.BagParticle.IsEmitting);
    }

    [Fact]
    public void The_one_shot_boost_gilds_a_body_weapon_and_gives_its_damage_back()
    {
        var level = Started(1);
        var player = level.Player;
        player.RewardedSkills(RewardType.OneShot);

        // The boost adds 10000 to the weapon's 50 in the save itself, so its end has to take the
        // same amount off again.
        Assert.Equal(10050, level.Save.WeaponDamage[1]);
        Assert.False(player.WeaponObject[1].ActiveSelf);
        Assert.True(player.WeaponObjectGold[1].ActiveSelf);
        Assert.Equal(["OneShot"], player.RunningBoosts());

        level.Frames(FramesStillOn + FramesToEnd);
        Assert.Equal(50, level.Save.WeaponDamage[1]);
        Assert.True(player.WeaponObject[1].ActiveSelf);
        Assert.All(player.WeaponObjectGold, g => Assert.False(g.ActiveSelf));
    }

    [Theory]
    [InlineData(4, 150, 3)]
    [InlineData(5, 300, 5)]
    public void The_one_shot_boost_on_the_bulldozer_doubles_the_tool_and_adds_to_the_detail_damage(int weapon, float damage, float toolDamage)
    {
        var level = Started(weapon);
        var player = level.Player;
        // The bulldozer's damage sits in two places: the save's value for details and the tool's
        // own component, found under lopata for weapon 4 and under shnek for weapon 5. The first
        // gains 10000, the second doubles, as from 3 to 6.
        var tool = (weapon == 4 ? player.lopata : player.shnek).GetComponentInChildren<Weapon>()!;
        player.RewardedSkills(RewardType.OneShot);

        Assert.Equal(damage + 10000, level.Save.WeaponDamage[weapon]);
        Assert.Equal(toolDamage * 2, tool.demage);
        // The bulldozer weapons have no golden model to switch to.
        Assert.All(player.WeaponObjectGold, g => Assert.False(g.ActiveSelf));

        level.Frames(FramesStillOn + FramesToEnd);
        Assert.Equal(damage, level.Save.WeaponDamage[weapon]);
        Assert.Equal(toolDamage, tool.demage);
    }

    [Fact]
    public void Triple_money_starts_no_boost()
    {
        var level = Started(1);
        var player = level.Player;
        player.RewardedSkills(RewardType.X3Money);

        Assert.Empty(player.RunningBoosts());
        Assert.Equal(1, player.BagX2Percent);
        Assert.Equal(50, level.Save.WeaponDamage[1]);
        // The reward leaves nothing but an info line in the log.
        Assert.Contains(level.Run.Log.Infos, l => l.Contains("X3Money"));
    }

    [Fact]
    public void A_second_one_shot_while_one_runs_lengthens_it_and_the_damage_still_comes_back()
    {
        var level = Started(1);
        var player = level.Player;
        player.RewardedSkills(RewardType.OneShot);
        level.Frames(100);
        // Ten seconds in, the second grant restarts the thirty seconds, so the boost ends about 40
        // s after the first one. The 10000 must not be added again: 20050 here would leave a wrong
        // damage behind at the end.
        player.RewardedSkills(RewardType.OneShot);
        Assert.Equal(10050, level.Save.WeaponDamage[1]);
        level.Save.Details.Value = 5;
        // Gives the save time to be written. The store holds the boosted damage while the boost
        // runs, so the value given back must reach it too, which the last assertion checks.
        level.Frames(20);
        Assert.Equal(10050, StoredDamage(level, 1));

        // Past the first grant's end: still on, for the second's thirty seconds.
        level.Frames(FramesStillOn - 20);
        Assert.Equal(10050, level.Save.WeaponDamage[1]);
        level.Frames(FramesToEnd);
        Assert.Equal(50, level.Save.WeaponDamage[1]);
        level.Frames(20);
        Assert.Equal(50, StoredDamage(level, 1));
    }

    /// <summary>
    /// Reads the damage from the stored text rather than the live save, to see what a restart would
    /// load.
    /// </summary>
    private static float StoredDamage(LevelFixture level, int weapon) =>
        System.Text.Json.JsonDocument.Parse(level.Run.Stored).RootElement.GetProperty("Game").GetProperty("WeaponDamage")[weapon].GetSingle();

    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    public void The_money_flight_sends_thirty_coins_one_every_spawn_interval_and_pays_nothing(int i)
    {
        var level = Started(0);
        var tally = CoinTally.On(level);
        var coins = level.Save.Coins.Value;
        level.Player.ExtraMoney(i);
        level.Frames(9);
        // The first coin comes with the call itself and one more with each of the nine frames.
        Assert.Equal(10, tally.Frames.Count);

        // Time enough for fifty coins, so stopping at thirty is the flight's own limit. It is the
        // same for an argument of 10 or 0.
        level.Frames(40);
        Assert.Equal(30, tally.Frames.Count);
        Assert.Equal(Enumerable.Range(tally.Frames[0], 30), tally.Frames);
        Assert.Equal(coins, level.Save.Coins.Value);
    }
}

/// <summary>Counts the flying coins made from the hub's template, with the frame each came in.</summary>
internal sealed class CoinTally
{
    public readonly List<int> Frames = [];

    /// <summary>
    /// Call it before the flight starts: the coins are copies of the template, so they take over
    /// the counter and the interval of one frame set here.
    /// </summary>
    public static CoinTally On(LevelFixture level)
    {
        var tally = new CoinTally();
        level.Hub.flyDetailPrefab.GetComponent<FlyToUI>()!.SpawnRate = GameFixture.FrameTime;
        level.Hub.flyDetailPrefab.AddComponent<Counted>().Tally = tally;
        return tally;
    }

    /// <summary>
    /// Tally is filled in after the component is added to the template, so OnCreate must first run
    /// on the flying copies.
    /// </summary>
    private sealed class Counted : Behaviour
    {
        public CoinTally Tally = null!;

        protected override void OnCreate() => Tally.Frames.Add(Time.FrameCount);
    }
}
