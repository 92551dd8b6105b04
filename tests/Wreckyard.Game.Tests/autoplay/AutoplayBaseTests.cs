/*
 * Checks single decisions of the autoplay brain around the factory, shop and finish object. Each
 * row fills a fresh AutoplayView, asks a new AutoplayBrain once, and compares the goal, the point
 * and the click with what the row names. Nothing carries over between rows, so a result depends on
 * the view alone and not on earlier frames.
 */
using System.Numerics;
using static Wreckyard.Autoplay.AutoplayGoal;

public class AutoplayBaseTests
{
    static readonly Vector3 Factory = new(0, 0, -20);
    static readonly Vector3 Shop = new(20, 0, 0);
    static readonly Vector3 Finish = new(-20, 0, 0);
    static readonly Vector2 FinishButton = new(960, 820);

    // The tractor at the origin, a root object ahead; "owned" lists the weapons owned besides the hammer.
    [Theory]
    [InlineData(250, 200, "", false, false, false, ToFactory, "factory")]
    [InlineData(250, 200, "1", false, false, false, ToFactory, "finish")]
    [InlineData(0, 250, "", false, false, false, ToShop, "shop")]
    [InlineData(0, 249, "", false, false, false, Seek, "root")]
    [InlineData(0, 250, "", true, false, false, Press, "button 1")]
    [InlineData(0, 600, "1", true, false, false, Press, "button 2")]
    // Coins enough with a full bag: the weapon first, then the load.
    [InlineData(250, 450, "", false, false, false, ToShop, "shop")]
    [InlineData(250, 0, "1", false, true, false, ToFinish, "finish")]
    [InlineData(250, 0, "1", false, true, true, Press, "finish button")]
    // A complete finish object is driven to for its button, whatever else there is to do.
    [InlineData(0, 5000, "12345", false, true, false, ToFinish, "finish")]
    public void The_base_comes_first_buttons_before_driving_and_loads_go_where_they_pay(int details, int coins, string owned, bool shopOpen,
        bool complete, bool buttonShown, AutoplayGoal goal, string where)
    {
        var view = new AutoplayView { Details = details, Capacity = 250, Factory = Factory, Coins = coins, Shop = Shop, Finish = Finish };
        // Indexed by weapon, with the hammer at 0. Weapon 1 costs 250, so a row with 250 coins
        // goes to the shop and one with 249 does not.
        view.Prices = [0, 250, 600, 1000, 1600, 2500];
        view.Owned[0] = true;
        foreach (var c in owned) view.Owned[c - '0'] = true;
        view.Roots.Add(new("root", new Vector3(0, 0, 10), 8));
        // Buttons stand 100 apart from x 500, so "button 2" is expected at (700, 500).
        if (shopOpen)
            for (var i = 0; i < 6; i++) view.ShopButtons.Add(new Vector2(500 + i * 100, 500));
        view.FinishComplete = complete;
        if (buttonShown) view.FinishButton = FinishButton;

        var order = new AutoplayBrain().Decide(view);

        Assert.Equal(goal, order.Goal);
        // A press is expected with the tractor's own position, the origin, as its point. The
        // fallback arm reads the button's index from the last character of the name.
        var expected = where switch
        {
            "factory" => (Factory, (Vector2?)null),
            "finish" => (Finish, null),
            "shop" => (Shop, null),
            "root" => (new Vector3(0, 0, 10), null),
            "finish button" => (Vector3.Zero, FinishButton),
            _ => (Vector3.Zero, new Vector2(500 + (where[^1] - '0') * 100, 500)),
        };
        Assert.Equal(expected, (order.Point, order.Click));
        // In these rows an order either drives or clicks, never both and never neither.
        Assert.Equal(order.Click == null, order.Drive);
    }
}
