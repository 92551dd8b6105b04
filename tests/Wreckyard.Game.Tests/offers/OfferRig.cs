using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

/// <summary>The level's offers in a test level: the boost offer, the running boost's countdown, the extra-money offer and its pickup template.</summary>
internal static class OfferRig
{
    /// <summary>Six weapon pictures and four boost icons, each its own sprite so a test can tell them apart.</summary>
    public static readonly Sprite[] Icons = [.. Enumerable.Range(0, 4).Select(i => Sprite.Paint("boost " + i, 1, 1, (_, _) => Color.White))];
    public static readonly Sprite[] Weapons = [.. Enumerable.Range(0, 6).Select(i => Sprite.Paint("weapon " + i, 1, 1, (_, _) => Color.White))];

    /// <summary>Adds the offers to the level's hub before its first frame.</summary>
    public static LevelFixture WithOffers(this LevelFixture level, float offerSeconds = 10, bool clock = false)
    {
        var hub = level.Hub;
        var offer = GameFixture.Form<RewardPanel>("RewardPanel", active: false);
        offer.cD = offer.Object.AddComponent<Text>();
        offer.rewardIcon = new SceneObject("Icon", offer.Transform).AddComponent<Image>();
        offer.cDImage = new SceneObject("Ring", offer.Transform).AddComponent<Image>();
        offer.icons = Icons;
        offer.weapons = Weapons;
        offer.defoultCD = offerSeconds;
        hub.RewardPanel = offer;

        var countDown = GameFixture.Form<RewardPanelCountDown>("RewardPanelCountDown", active: false);
        countDown.rewardIcon = new SceneObject("Icon", countDown.Transform).AddComponent<Image>();
        countDown.cDImage = new SceneObject("Ring", countDown.Transform).AddComponent<Image>();
        countDown.icons = Icons;
        countDown.weapons = Weapons;
        countDown.defoultCD = Controller.BoostSeconds;
        hub.rewardPanelCountDown = countDown;

        var money = GameFixture.Form<ExtraMoneyPanel>("ExtraMoneyPanel", active: false);
        money.priceText = money.Object.AddComponent<Text>();
        hub.ExtraMoneyPanel = money;
        var pickup = Template.Create("Extra money");
        pickup.AddComponent<SphereCollider>().IsTrigger = true;
        hub.ExtraMoney = pickup.AddComponent<ExtraMoney>();

        if (clock)
        {
            new SceneObject("RewardSetUp").AddComponent<RewardSetUp>();
        }

        return level;
    }
}
