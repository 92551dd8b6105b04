/*
 * Covers the bag and damage upgrades along both ways of getting them, paid with coins or granted
 * by a rewarded advertisement, and the repair of a boosted damage found in the save. Level loads a
 * save from JSON, sets the prices and runs the first frame; the tests then call the Controller or
 * the skill shop panel and compare the save, labels, reports and advertisement calls. A purchase
 * takes effect within the call, while a rewarded upgrade only leaves a request, which a test
 * grants before running one more frame. Upgrades count from 0 but labels from 1, so one upgrade
 * reads "LEVEL 2".
 */
using Wreckyard.Engine.Services;

public class UpgradeTests
{
    // A started level with the given save; the shop's prices are those of the tests, 100 a step.
    static LevelFixture Level(int coins = 0, int bagUpgrade = 0, int weapon = 0, string upgrades = "[0,0,0,0,3,0]",
        string damage = "[10.0,50.0,30.0,40.0,150.0,300.0]")
    {
        // All six weapons are owned, so any index passed as the weapon can be the selected one.
        var level = new LevelFixture($"{{\"Game\":{{\"Coins\":{{\"Value\":{coins}}},\"BagUpgrade\":{{\"Value\":{bagUpgrade}}},\"Weapon\":{{\"Value\":{weapon}}}," +
            $"\"WeaponsOwning\":[1,1,1,1,1,1],\"WeaponUpgrades\":{upgrades},\"WeaponDamage\":{damage}}}}}");
        // Set ahead of the first frame, so that start-up already works with these prices.
        level.Player.weaponsUpgradeCost = [100, 100, 100, 100, 100, 100];
        level.Frames(1);
        // Drops whatever start-up asked of the advertisements, so later checks see only the calls
        // a test causes.
        level.Run.Ads.ClearCalls();
        return level;
    }

    /// <summary>
    /// Reads the text only while the toast is showing; what a hidden one still holds does not count
    /// as a message.
    /// </summary>
    static string Toast(LevelFixture level) => level.Hub.NoMoney.Object.ActiveSelf ? level.Hub.NoMoney.Text.Value : "";

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_bag_upgrade_needs_the_whole_price_and_then_costs_twice_as_much(int coins, bool bought)
    {
        var level = Level(coins);

        level.Hub.SkillShopPanel.BagPlus(75);

        Assert.Equal(bought ? 0 : 99, level.Save.Coins.Value);
        Assert.Equal(bought ? 325 : 250, level.Save.MaxDetails.Value);
        Assert.Equal(bought ? 1 : 0, level.Save.BagUpgrade.Value);
        Assert.Equal(bought ? "0 / 325" : "0 / 250", level.Hub.BarText.Value);
        Assert.Equal(bought ? ["upgrade|Bag|1|buy"] : Array.Empty<string>(), level.Run.Reports);
        Assert.Equal(bought ? "" : "not enough money, need 1 more", Toast(level));
        // The price is 100 times one more than the upgrades held, so it goes 100, 200, 300 and
        // does not double at each step.
        Assert.Equal(bought ? "200" : "", level.Hub.SkillShopPanel.bagCost.Value);
    }

    [Theory]
    // At the cap with enough coins: refused without a word, and no advertisement is asked for.
    [InlineData(35, 3, 100000, "")]
    // The coins are tested first: at the cap with too few the refusal still shows.
    [InlineData(35, 3, 10, "not enough money, need 3590 more")]
    public void At_the_caps_nothing_is_bought_or_offered(int bagUpgrade, int damageUpgrades, int coins, string toast)
    {
        var level = Level(coins, bagUpgrade, upgrades: $"[{damageUpgrades},0,0,0,3,0]");
        var player = level.Player;

        // With 35 upgrades the bag costs 3600, so 10 coins leave 3590 missing. That text still
        // stands after DamagePlus has been refused too.
        Assert.False(player.BagPlus(50));
        Assert.False(player.DamagePlus(15));
        player.BagPlusReward(50);
        player.DemagePlusReward(15);

        Assert.Equal((coins, 250, 35, 3, 10f), (level.Save.Coins.Value, level.Save.MaxDetails.Value, level.Save.BagUpgrade.Value, level.Save.WeaponUpgrades[0], level.Save.WeaponDamage[0]));
        Assert.Empty(level.Run.Ads.Calls);
        Assert.Equal(toast, Toast(level));
    }

    [Fact]
    public void Below_the_caps_the_advertisement_buttons_ask_for_their_rewards()
    {
        // One step under each cap, 34 of 35 and 2 of 3, so a limit that is off by one would lose a
        // request here.
        var level = Level(bagUpgrade: 34, upgrades: "[2,0,0,0,3,0]");

        level.Player.BagPlusReward(50);
        level.Player.DemagePlusReward(15);

        Assert.Equal([AdRewardType.upgrade_bag, AdRewardType.upgrade_attack], level.Run.Ads.PendingRewarded);
    }

    [Fact]
    public void A_damage_upgrade_reports_the_level_before_it_and_a_granted_one_the_level_after()
    {
        // The first price of 100 leaves 50 coins, and the damage of weapon 1 goes from 50 to 65.
        var level = Level(coins: 150, weapon: 1);
        var writes = level.Run.Writes;

        Assert.True(level.Player.DamagePlus(15));

        Assert.Equal((50, 1, 65f), (level.Save.Coins.Value, level.Save.WeaponUpgrades[1], level.Save.WeaponDamage[1]));
        // The report says 0 although the save already holds 1. A bought bag differs: it reports
        // its new level.
        Assert.Equal(["upgrade|Tor|0|buy"], level.Run.Reports);
        // Written at once, not left to the next save.
        Assert.True(level.Run.Writes > writes);
        Assert.Contains("\"WeaponDamage\":[10.0,65.0,", level.Run.Stored);
        Assert.Equal("200", level.Hub.SkillShopPanel.weaponCost.Value);
        Assert.Equal("LEVEL 2", level.Hub.SkillShopPanel.weaponText.Value);

        // The grant adds 10 and not the 15 passed in, so 65 becomes 75, and the next price is 300
        // for two upgrades held.
        level.Player.DemagePlusReward(15);
        level.Run.Ads.GrantNext();
        level.Frames(1);

        Assert.Equal((2, 75f), (level.Save.WeaponUpgrades[1], level.Save.WeaponDamage[1]));
        Assert.Equal("upgrade|Tor|2|ad_watch", level.Run.Reports[^1]);
        Assert.Contains("\"WeaponDamage\":[10.0,75.0,", level.Run.Stored);
        Assert.Equal("300", level.Hub.SkillShopPanel.weaponCost.Value);
    }

    [Fact]
    public void A_granted_bag_upgrade_adds_fifty_whatever_the_button_carries_and_redraws_the_bar()
    {
        var level = Level();

        // The 500 passed in is ignored: 250 + 50 = 300.
        level.Hub.SkillShopPanel.BagPlusReward(500);
        level.Run.Ads.GrantNext();
        level.Frames(1);

        Assert.Equal((300, 1), (level.Save.MaxDetails.Value, level.Save.BagUpgrade.Value));
        Assert.Equal("0 / 300", level.Hub.BarText.Value);
        // The player's working capacity has to follow the save, or the bar and the bag would
        // disagree.
        Assert.Equal(300, level.Player.CurrentMaxDetails);
        Assert.Equal("upgrade|Bag|1|ad_watch", level.Run.Reports[^1]);
        Assert.Equal("LEVEL 2", level.Hub.SkillShopPanel.bagText.Value);
    }

    [Fact]
    public void Grants_of_other_kinds_change_no_upgrade()
    {
        var level = Level();

        foreach (var type in Enum.GetValues<AdRewardType>().Where(t => t is not (AdRewardType.upgrade_bag or AdRewardType.upgrade_attack)))
        {
            // Granted with no request before it, so the type alone has to keep the player from
            // reacting.
            level.Run.Ads.GrantUnrequested(type);
        }

        level.Frames(1);

        Assert.Equal((250, 0, 0, 10f), (level.Save.MaxDetails.Value, level.Save.BagUpgrade.Value, level.Save.WeaponUpgrades[0], level.Save.WeaponDamage[0]));
    }

    /// <summary>
    /// Each boosted entry loses 10000 by itself: 10010 becomes 10 and 10040 becomes 40 in the same
    /// save. The 9000 stays, so a merely high damage is not taken for a boost.
    /// </summary>
    [Theory]
    // A one-shot bonus left in the save is taken off when the tractor is enabled, and written at once.
    [InlineData("[10010.0,50.0,30.0,40.0,150.0,300.0]", "[10.0,50.0,30.0,40.0,150.0,300.0]")]
    [InlineData("[10010.0,50.0,30.0,10040.0,150.0,300.0]", "[10.0,50.0,30.0,40.0,150.0,300.0]")]
    [InlineData("[9000.0,50.0,30.0,40.0,150.0,300.0]", "[9000.0,50.0,30.0,40.0,150.0,300.0]")]
    public void A_boosted_damage_left_in_the_save_is_repaired_when_the_tractor_is_enabled(string saved, string repaired)
    {
        var level = Level(damage: saved);

        Assert.Contains("\"WeaponDamage\":" + repaired, level.Run.Stored);
    }

    [Fact]
    public void A_grant_after_the_tractor_is_disabled_changes_nothing()
    {
        var level = Level();
        // The instance id is part of both log lines, which ties the subscribing and the
        // unsubscribing to this very player.
        var id = level.Player.Object.InstanceId;
        Assert.Contains($"<color=green>reward_Player_Init_{id}</color>", level.Run.Log.Infos);

        level.Player.BagPlusReward(50);
        level.Player.DemagePlusReward(15);
        // The level is left before the advertisement ends; enabling the tractor again does not renew its subscription.
        level.Player.Object.SetActive(false);
        level.Player.Object.SetActive(true);
        // Both requests are still pending from before the disabling, so this delivers real grants
        // that find no listener in the player.
        level.Run.Ads.GrantAll();
        level.Frames(1);

        Assert.Equal((250, 0, 0, 10f), (level.Save.MaxDetails.Value, level.Save.BagUpgrade.Value, level.Save.WeaponUpgrades[0], level.Save.WeaponDamage[0]));
        Assert.DoesNotContain(level.Run.Reports, r => r.StartsWith(AdsEvents.Upgrade));
        Assert.Contains($"<color=green>reward_Player_OnDisable_{id}</color>", level.Run.Log.Infos);
    }
}
