using System.Numerics;
using static Wreckyard.Autoplay.AutoplayGoal;

/// <summary>The autoplay player's choices at the skill shop and the museum, at the rewarded offers, and while an advertisement shows.</summary>
public class AutoplayShopsTests
{
    static readonly Vector3 Factory = new(0, 0, -20);
    static readonly Vector3 SkillShop = new(15, 0, -5);
    static readonly Vector3 Museum = new(-25, 0, -5);
    static readonly Vector3 Root = new(0, 0, 10);
    static readonly Vector2 BagButton = new(700, 800), DamageButton = new(1200, 800);

    static Vector2 Sell(int kind) => new(520 + kind * 440, 800);

    // The tractor at the origin with both shops owned, the hammer and the mace owned, a root object ahead.
    // "items" are held by kind; "open" is "museum", "skills" or "".
    [Theory]
    // Rare items and an empty bag: to the museum; its panel open: sell the first kind held, one a press.
    [InlineData(0, 0, "0,1,2", 0, 0, "", ToMuseum, "museum")]
    [InlineData(0, 0, "0,1,2", 0, 0, "museum", Press, "sell 1")]
    [InlineData(0, 0, "0,0,0", 0, 0, "museum", Seek, "root")]
    // Carrying a part load far from the museum: the load first.
    [InlineData(120, 0, "1,0,0", 0, 0, "", Seek, "root")]
    // The first bag upgrade needs no spare coins; the next ones keep half the next weapon's price (600 / 2).
    [InlineData(0, 100, "0,0,0", 0, 0, "", ToSkillShop, "skill shop")]
    [InlineData(0, 100, "0,0,0", 0, 0, "skills", Press, "bag")]
    [InlineData(0, 499, "0,0,0", 1, 1, "skills", Seek, "root")]
    [InlineData(0, 500, "0,0,0", 1, 1, "skills", Press, "bag")]
    // Past the bag upgrades worth having, the first damage upgrade of the weapon in use (100 + 300 spare).
    [InlineData(0, 400, "0,0,0", 3, 0, "skills", Press, "damage")]
    [InlineData(0, 399, "0,0,0", 3, 0, "", Seek, "root")]
    [InlineData(0, 5000, "0,0,0", 3, 1, "", Seek, "root")]
    public void Items_are_sold_and_upgrades_bought_while_they_are_worth_it(int details, int coins, string items, int bagLevel, int damageLevel, string open,
        AutoplayGoal goal, string where)
    {
        var view = new AutoplayView { Details = details, Capacity = 250, Factory = Factory, Coins = coins, SkillShop = SkillShop, Museum = Museum };
        view.Prices = [0, 250, 600, 1000, 1600, 2500];
        (view.Owned[0], view.Owned[1]) = (true, true);
        view.Roots.Add(new("root", Root, 8));
        var held = items.Split(',').Select(int.Parse).ToArray();
        held.CopyTo(view.Items, 0);
        (view.Weapon, view.BagLevel, view.BagPrice, view.DamageLevel, view.DamagePrice) = (1, bagLevel, 100 * (bagLevel + 1), damageLevel, 100 * (damageLevel + 1));
        if (open == "museum")
        {
            view.MuseumOpen = true;
            for (var kind = 0; kind < 3; kind++) view.SellButtons.Add(Sell(kind));
        }
        if (open == "skills") (view.SkillShopOpen, view.BagButton, view.DamageButton) = (true, BagButton, DamageButton);

        var order = new AutoplayBrain().Decide(view);

        Assert.Equal(goal, order.Goal);
        var expected = where switch
        {
            "museum" => (Museum, (Vector2?)null),
            "skill shop" => (SkillShop, null),
            "root" => (Root, null),
            "bag" => (Vector3.Zero, BagButton),
            "damage" => (Vector3.Zero, DamageButton),
            _ => (Vector3.Zero, Sell(where[^1] - '0')),
        };
        Assert.Equal(expected, (order.Point, order.Click));
    }

    [Fact]
    public void Under_an_advertisement_it_neither_drives_nor_presses_until_it_is_over()
    {
        var view = new AutoplayView { Capacity = 250, Factory = Factory, Coins = 100, SkillShop = SkillShop, SkillShopOpen = true, BagButton = BagButton, AdShowing = true };
        view.Roots.Add(new("root", Root, 8));
        var brain = new AutoplayBrain();

        var order = brain.Decide(view);
        Assert.False(order.Drive);
        Assert.Null(order.Click);

        view.AdShowing = false;
        Assert.Equal(BagButton, brain.Decide(view).Click);
    }

    [Fact]
    public void A_root_object_it_comes_no_nearer_to_while_jiggling_against_a_fence_is_left_for_another()
    {
        var view = new AutoplayView { Capacity = 250, Factory = Factory };
        view.Roots.Add(new("behind the gate", new Vector3(0, 0, 20), 8));
        view.Roots.Add(new("the other way", new Vector3(0, 0, -25), 8));
        var brain = new AutoplayBrain();
        var targets = new List<string>();
        for (var t = 0f; t < 14; t += 0.5f)
        {
            view.Time = t;
            // Back and forth along the fence: moving, never nearer.
            view.Position = new Vector3(t % 1 == 0 ? 0 : 0.8f, 0, 0);
            brain.Decide(view);
            if (brain.Target is string target && (targets.Count == 0 || targets[^1] != target)) targets.Add(target);
        }

        Assert.Equal(["behind the gate", "the other way"], targets);
    }

    [Theory]
    // Offers are taken on the spot, the goal kept (a fresh mind's is Idle): the boost's, then the extra money's advertisement.
    [InlineData(250, true, false, "", Unload, "boost")]
    [InlineData(0, false, true, "", Idle, "money")]
    [InlineData(0, true, true, "", Idle, "boost")]
    // A pickup near is driven over; one far is not worth the trip, nor one while a full bag goes home.
    [InlineData(0, false, false, "10:-5", ToPickup, "pickup")]
    [InlineData(0, false, false, "30:-5", Seek, "root")]
    [InlineData(250, false, false, "10:-5", ToFactory, "factory")]
    public void Rewarded_offers_are_taken_as_they_come_and_pickups_near_are_driven_over(int details, bool boost, bool money, string pickup,
        AutoplayGoal goal, string where)
    {
        var view = new AutoplayView { Details = details, Capacity = 250, Factory = Factory };
        view.Roots.Add(new("root", Root, 8));
        var brain = new AutoplayBrain();
        if (goal == Unload)
        {
            // At the factory, unloading.
            view.Position = Factory;
            brain.Decide(view);
        }
        if (boost) view.BoostOffer = BagButton;
        if (money) view.MoneyOffer = DamageButton;
        if (pickup != "")
        {
            var p = pickup.Split(':').Select(float.Parse).ToArray();
            view.Pickups.Add(new("pickup", new Vector3(p[0], 0, p[1]), 1));
        }

        var order = brain.Decide(view);

        Assert.Equal(goal, order.Goal);
        var expected = where switch
        {
            "boost" => (view.Position, (Vector2?)BagButton),
            "money" => (view.Position, DamageButton),
            "pickup" => (new Vector3(10, 0, -5), null),
            "factory" => (Factory, null),
            _ => (Root, null),
        };
        Assert.Equal(expected, (order.Point, order.Click));
    }
}
