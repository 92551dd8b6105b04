/*
 * Follows details into the bag and out again at a factory, where they turn into coins. Filling
 * goes through AddDetail, which tests the room and may show an interstitial. Unloading happens by
 * itself while the tractor stands at the building, one chunk per spawn interval. The two halves
 * share the player's BagInter flag, which filling or unloading can set and leaving the factory
 * uses up.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

public class BagDeliveryTests
{
    /// <summary>
    /// The extra text goes into the save unchanged right after Details, so it has to begin with a
    /// comma.
    /// </summary>
    private static LevelFixture Started(int details, string extra = "")
    {
        var level = new LevelFixture($"{{\"Game\":{{\"Details\":{{\"Value\":{details}}}{extra}}}}}");
        level.Frames(1);
        return level;
    }

    [Theory]
    [InlineData(245, 5, 1, 250)]
    [InlineData(245, 6, 1, 245)]
    // Three units of room and a detail of five: it does not fit.
    [InlineData(247, 5, 1, 247)]
    // The double bag tests the detail's own cost but receives twice that.
    [InlineData(498, 2, 2, 502)]
    public void A_detail_is_added_only_when_it_fits(int inBag, int cost, int bagX2, int after)
    {
        // The double bag has room for 500. At 498 a detail costing 2 just fits by its own cost,
        // but 4 are added, so the bag ends at 502, above its capacity.
        var level = Started(inBag);
        level.Player.BagX2Percent = bagX2;
        level.Player.UpdateBar();
        level.Player.AddDetail(cost);

        Assert.Equal(after, level.Save.Details.Value);
        Assert.Equal($"{after} / {250 * bagX2}", level.Hub.BarText.Value);
    }

    [Fact]
    public void The_detail_that_makes_the_bag_more_than_half_full_shows_one_interstitial()
    {
        // Half of 250 is 125. The first detail only reaches 125, which is not more than half; the
        // second makes 126 and shows the ad, and the next two show none.
        var level = Started(124);
        level.Run.Ads.ClearCalls();
        var shown = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            level.Player.AddDetail(1);
            shown.Add(level.Run.Ads.Count(AdsEvents.Interstitial));
        }

        Assert.Equal([0, 1, 1, 1], shown);
        Assert.True(level.Player.BagInter);
    }

    [Theory]
    // 23 details in chunks of 10: 10, 10 and the last 3, which has no haptic impact.
    [InlineData(23, true, false, new[] { 210, 220, 223, 223 }, 0, 2)]
    // Driving off after the first step: the rest stays in the bag.
    [InlineData(23, true, true, new[] { 210, 210, 210, 210 }, 13, 1)]
    // A factory not owned unloads nothing.
    [InlineData(23, false, false, new[] { 200, 200, 200, 200 }, 23, 0)]
    public void The_factory_pays_a_coin_a_detail_in_chunks_while_the_tractor_stays(
        int details, bool owned, bool leave, int[] coinsEachSecond, int left, int haptics)
    {
        // The save starts with 200 coins. The first chunk is paid in the start-up frame, so the
        // first value read is already 210 when the factory is owned.
        var level = new LevelFixture($"{{\"Game\":{{\"Details\":{{\"Value\":{details}}},\"OwningBuildings\":[{(owned ? 1 : 0)},0,0,0,0,0,0,0,0,0]}}}}");
        level.FactoryBuilding(LevelFixture.Start, unitCost: 10, spawnRate: 1);
        var coins = new List<int>();
        level.Frames(1);
        coins.Add(level.Save.Coins.Value);
        if (leave)
        {
            // Moves the tractor well out of the factory's reach, so no further chunk is taken.
            level.Body.Position += new Vector3(0, 0, 20);
        }

        for (var second = 1; second < coinsEachSecond.Length; second++)
        {
            // Ten frames of 0.1 s make one spawn interval, so at most one chunk is paid between
            // two readings.
            level.Frames(10);
            coins.Add(level.Save.Coins.Value);
        }

        Assert.Equal(coinsEachSecond, coins);
        Assert.Equal(left, level.Save.Details.Value);
        Assert.Equal($"{left} / 250", level.Hub.BarText.Value);
        Assert.Equal(haptics, level.Haptics.LightCount);
    }

    [Theory]
    [InlineData(true, false, 1, false)]
    [InlineData(true, true, 0, true)]
    [InlineData(false, false, 0, false)]
    public void Leaving_the_factory_with_the_flag_set_shows_the_interstitial_due(bool flag, bool tutorial, int interstitials, bool flagAfter)
    {
        var level = new LevelFixture($"{{\"Game\":{{\"Tutorial\":{{\"Value\":{(tutorial ? "true" : "false")}}}}}}}");
        level.FactoryBuilding(LevelFixture.Start, unitCost: 10, spawnRate: 1);
        level.Frames(1);
        level.Player.BagInter = flag;
        level.Run.Ads.ClearCalls();
        // Leaving is what triggers the ad. It also clears the flag, so one filling gives one ad;
        // during the tutorial no ad is shown and the flag is kept.
        level.Body.Position += new Vector3(0, 0, 20);
        level.Frames(2);

        Assert.Equal(interstitials, level.Run.Ads.Count(AdsEvents.Interstitial));
        Assert.Equal(flagAfter, level.Player.BagInter);
    }

    [Fact]
    public void A_full_chunk_that_leaves_the_bag_more_than_half_full_sets_the_flag()
    {
        var level = new LevelFixture("{\"Game\":{\"Details\":{\"Value\":200}}}");
        level.FactoryBuilding(LevelFixture.Start, unitCost: 10, spawnRate: 1);
        level.Frames(1);

        // The save names no owned buildings, yet a chunk is unloaded, so this factory is owned by
        // default. 200 - 10 leaves 190, above the half of 125, which sets the flag.
        Assert.Equal(190, level.Save.Details.Value);
        Assert.True(level.Player.BagInter);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_start_shows_the_owned_buildings_only(int owned, bool shown)
    {
        var level = new LevelFixture($"{{\"Game\":{{\"OwningBuildings\":[{owned},0,0,0,0,0,0,0,0,0]}}}}");
        // Stands far from the start, so the tractor does not unload here and only the start-up
        // decides what is shown.
        var building = level.FactoryBuilding(new Vector3(30, 0, 30), unitCost: 10, spawnRate: 1);
        level.Frames(1);

        Assert.Equal(shown, building.Object.ActiveSelf);
        Assert.Equal(shown, building.sell.ActiveSelf);
        Assert.Equal(!shown, building.buy.ActiveSelf);
    }
}
