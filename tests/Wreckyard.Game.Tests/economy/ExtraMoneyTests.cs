/*
 * Checks what a coin pickup is worth and how the panel it opens pays out. Started builds a level
 * whose save holds 10 coins, and DropAtTractor puts a pickup on the tractor. Apart from the price
 * check, the tests then run frames so that contact opens the hub's ExtraMoneyPanel, before they
 * press a button, answer an advertisement or move the pickup off. The results are read from the
 * saved coins and the tally of flying coins, so the expected totals rest on those first 10 coins.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

public class ExtraMoneyTests
{
    private static LevelFixture Started()
    {
        var level = new LevelFixture("{\"Game\":{\"Coins\":{\"Value\":10}}}").WithOffers();
        level.Frames(1);
        return level;
    }

    // A pickup left by a detail, where the tractor is, so it drives into it at the next physics step.
    private static ExtraMoney DropAtTractor(LevelFixture level) =>
        SceneObject.Instantiate(level.Hub.ExtraMoney!, level.Player.Transform.Position, Quaternion.Identity);

    /// <summary>
    /// A quarter of a 250 bag is 62.5, cut down to 62; the BagX2 reward makes it 500, and a quarter
    /// of that is 125.
    /// </summary>
    [Theory]
    [InlineData(false, 62)]
    [InlineData(true, 125)]
    public void A_pickup_is_worth_a_quarter_of_the_bag_when_it_is_left(bool doubleBag, int price)
    {
        var level = Started();
        if (doubleBag)
        {
            level.Player.RewardedSkills(RewardType.BagX2);
        }

        Assert.Equal(price, DropAtTractor(level).Price);
    }

    [Fact]
    public void Driving_into_a_pickup_offers_its_coins_and_driving_out_takes_the_offer_away()
    {
        var level = Started();
        var panel = level.Hub.ExtraMoneyPanel!;
        var pickup = DropAtTractor(level);
        level.Frames(2);

        Assert.True(panel.Object.ActiveSelf);
        Assert.Same(pickup, panel.ExtraMoney);
        Assert.Equal("62", panel.priceText.Value);
        Assert.Contains(level.Run.Ads.CallsOf(AdsEvents.AdOffer), c => (AdRewardType)c.Arg("reward_type")! == AdRewardType.coins_1);

        // The pickup is moved instead of the tractor. Leaving must withdraw the offer without
        // using the pickup up, so it still exists afterwards.
        pickup.Transform.Position += new Vector3(20, 0, 0);
        level.Frames(2);
        Assert.False(panel.Object.ActiveSelf);
        Assert.Null(panel.ExtraMoney);
        Assert.False(pickup.IsDestroyed);
    }

    [Theory]
    // The take button pays without the coin flight; the close button pays with it.
    [InlineData(nameof(ExtraMoneyPanel.GetNoReward), false, 72, 0)]
    [InlineData(nameof(ExtraMoneyPanel.ClosePanel), false, 72, 30)]
    // The advertisement pays three times, with the flight, once watched; skipped, nothing.
    [InlineData(nameof(ExtraMoneyPanel.GetReward), true, 196, 30)]
    [InlineData(nameof(ExtraMoneyPanel.GetReward), false, 10, 0)]
    public void Each_button_uses_the_pickup_up_and_pays_its_way(string button, bool granted, int coins, int flyingCoins)
    {
        var level = Started();
        var tally = CoinTally.On(level);
        var panel = level.Hub.ExtraMoneyPanel!;
        var pickup = DropAtTractor(level);
        level.Frames(2);
        // The button comes by name because attribute data can't hold a delegate; the method must
        // stay public and without parameters for this lookup to work.
        typeof(ExtraMoneyPanel).GetMethod(button)!.Invoke(panel, null);

        Assert.False(panel.Object.ActiveSelf);
        // The panel closes within the call, but the pickup is checked for destruction after one
        // more frame.
        level.Frames(1);
        Assert.True(pickup.IsDestroyed);
        if (button == nameof(ExtraMoneyPanel.GetReward))
        {
            Assert.Equal([AdRewardType.coins_1], level.Run.Ads.PendingRewarded);
            // Asking for the advertisement pays nothing yet. The coins arrive with the grant: 10 +
            // 3 * 62 = 196.
            Assert.Equal(10, level.Save.Coins.Value);
            if (granted) level.Run.Ads.GrantAll();
            else level.Run.Ads.WithholdAll();
        }

        // Forty frames leave time for the coin flight, so that both the total and the tally are
        // final.
        level.Frames(40);
        Assert.Equal(coins, level.Save.Coins.Value);
        Assert.Equal(flyingCoins, tally.Frames.Count);
    }

    [Theory]
    [InlineData(AdRewardType.upgrade_bag)]
    [InlineData(AdRewardType.BagX2)]
    [InlineData(AdRewardType.coins_2)]
    public void A_reward_of_another_kind_pays_nothing_here(AdRewardType type)
    {
        var level = Started();
        var tally = CoinTally.On(level);
        DropAtTractor(level);
        level.Frames(2);
        level.Hub.ExtraMoneyPanel!.GetReward();
        // The panel's own request is turned down first, so coins that appeared afterwards could
        // come just from the unrequested reward.
        level.Run.Ads.WithholdAll();
        level.Run.Ads.GrantUnrequested(type);
        level.Frames(40);

        Assert.Equal(10, level.Save.Coins.Value);
        Assert.Empty(tally.Frames);
    }
}
