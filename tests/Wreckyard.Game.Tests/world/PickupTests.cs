using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Tests.world;

public class PickupTests
{
    [Fact]
    public void A_rare_detail_grows_as_it_rises_hovers_then_follows_the_bag_into_the_museum_count_saved_at_once()
    {
        var world = new WorldFixture();
        var o = new SceneObject("Rare");
        o.Transform.Position = new Vector3(4, 0.5f, 10);
        var rare = o.AddComponent<EliteDetail>();
        rare.Index = 1;
        world.Steps(1);
        Assert.InRange(o.Transform.LocalScale.X, 0.25f, 0.26f);   // a quarter, and one frame of rising
        Assert.Equal("New Collectable", world.Hub.Allert.Text.Value);

        world.Seconds(4.5f / 2 + 0.1f);
        Assert.InRange(o.Transform.LocalScale.X, 0.99f, 1f);   // full size, as of the frame before the top
        var top = o.Transform.Position;
        world.Seconds(1.3f);
        Assert.Equal(top, o.Transform.Position);   // hovering

        world.Seconds(3);
        Assert.True(o.IsDestroyed);
        Assert.Equal([0, 1, 0, 0], world.Saved.Items);
        Assert.Equal(0, world.Saved.Details.Value);   // not part of the bag
        // The museum shows it at once, and the find is stored with nothing else changed.
        Assert.Equal(["0", "1", "0"], world.Hub.MuseumPanel.items.Select(t => t.Value));
        Assert.Equal([false, true, false], world.Hub.MuseumPanel.Lights.Select(l => l.ActiveSelf));
        Assert.Contains("\"Items\":[0,1,0,0]", world.Run.Stored);
    }

    [Fact]
    public void A_coin_is_collected_once_when_the_tractor_reaches_it()
    {
        var world = new WorldFixture();
        var menuObject = new SceneObject("MenuUI");
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MenuUI>();
        menu.Enabled = false;
        menu.CoinUI = menuObject.AddComponent<CoinUI>();
        menu.CoinUI.coinText = menuObject.AddComponent<Text>();
        menuObject.SetActive(true);

        var coinObject = new SceneObject("Coin");
        coinObject.Transform.Position = new Vector3(0, 0.5f, 0);
        coinObject.AddComponent<SphereCollider>().IsTrigger = true;
        var coin = coinObject.AddComponent<Coin>();
        coin.CoinCost = 5;
        coinObject.AddComponent<CoinPickup>().Coin = coin;
        world.Steps(1);

        world.Magnet(Vector3.Zero);
        world.Magnet(new Vector3(0.2f, 0, 0));   // a second collider of the tractor arriving in the same step
        world.Steps(3);
        Assert.True(coinObject.IsDestroyed);
        Assert.Equal((205, 5), (world.Saved.Coins.Value, menu.FinishCoin));
    }
}
