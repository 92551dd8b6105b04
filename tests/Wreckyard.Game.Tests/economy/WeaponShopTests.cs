using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

public class WeaponShopTests
{
    static readonly int[] Prices = [0, 250, 600, 1000, 1600, 2500];

    // A level with the shop's prices and a showcase of six models.
    static LevelFixture Shop(string owning = "[1,0,0,0,0,0]", int coins = 0, int weapon = 0, int tutorial = 10)
    {
        var level = new LevelFixture($"{{\"Game\":{{\"WeaponsOwning\":{owning},\"Coins\":{{\"Value\":{coins}}},\"Weapon\":{{\"Value\":{weapon}}},\"CurentTutorial\":{{\"Value\":{tutorial}}}}}}}");
        level.Hub.weaponsCost = [.. Prices];
        var view = LevelFixture.Inactive("WeaponView").AddComponent<WeaponView>();
        view.weapons = [.. Enumerable.Range(0, 6).Select(i => LevelFixture.Inactive("Model " + i, view.Transform))];
        view.zoomSpeed = 1;
        view.delay = 2;
        level.Hub.WeaponView = view;
        return level;
    }

    [Theory]
    // Weapon 0 looks owned and has no price even when its saved entry says otherwise.
    [InlineData("[0,0,0,0,0,0]", 0, "o.....")]
    [InlineData("[1,1,0,1,0,0]", 1, "oo.o..")]
    [InlineData("[1,1,1,1,1,1]", 3, "oooooo")]
    public void The_buttons_show_owned_and_priced_looks_and_the_selected_one_grey(string owning, int selected, string looks)
    {
        var level = Shop(owning, weapon: selected);
        // The start-up selects the saved weapon, which refreshes the shop; an unowned weapon 0 is still shown as owned.
        level.Save.WeaponsOwning[0] = 1;
        level.Frames(1);
        level.Save.WeaponsOwning[0] = owning[1] - '0';
        var shop = level.Hub.ShopPanel;
        shop.ReloadButtons();

        for (var i = 0; i < 6; i++)
        {
            var owned = looks[i] == 'o';
            Assert.Same(shop.Sprites[owned ? 2 * i + 1 : 2 * i], shop.Images[i].Sprite);
            Assert.Equal(owned ? "" : Prices[i].ToString(), shop.costs[i].Value);
            Assert.Equal(i == selected ? new Color(0.5f, 0.5f, 0.5f, 1) : Color.White, shop.Images[i].Color);
        }
    }

    [Theory]
    [InlineData(249, false)]
    [InlineData(250, true)]
    public void A_purchase_needs_the_whole_price_and_leaves_the_rest(int coins, bool bought)
    {
        var level = Shop(coins: coins);
        level.Frames(1);
        var writes = level.Run.Writes;

        level.Hub.ShopPanel.BuyWeapon(1);

        Assert.Equal(bought ? 0 : coins, level.Save.Coins.Value);
        Assert.Equal(bought ? 1 : 0, level.Save.WeaponsOwning[1]);
        Assert.Equal(bought ? 1 : 0, level.Save.Weapon.Value);
        Assert.Equal(bought, level.Run.Stored.Contains("\"WeaponsOwning\":[1,1,"));
        Assert.Equal(bought, level.Run.Writes > writes);
        Assert.Equal(bought, level.Hub.WeaponView.Object.ActiveSelf);
        Assert.Equal(!bought, level.Hub.NoMoney.Object.ActiveSelf);
        Assert.Equal(bought ? "" : "not enough money, need 1 more", level.Hub.NoMoney.Text.Value);
        Assert.Equal(bought ? 1 : 0, level.Run.Ads.Count(AdsEvents.Unlock));
        // The highlight on weapon 1 goes whatever the outcome.
        Assert.False(level.Hub.ShopPanel.Shine.ActiveSelf);
        Assert.Equal(bought, level.Run.Log.Infos.Contains("<color=green>Buy_Tor</color>"));
    }

    [Theory]
    [InlineData(10, 2, 100)]
    // The tutorial's shop step keeps the shop as it is: no selection, and the close button does nothing.
    [InlineData(5, 0, 100)]
    public void An_owned_weapon_is_selected_without_charge_except_in_the_tutorial_step(int tutorial, int selected, int coins)
    {
        var level = Shop("[1,1,1,0,0,0]", coins: 100);
        level.Frames(1);
        level.Save.CurentTutorial.Value = tutorial;
        var shop = level.Hub.ShopPanel;
        shop.Show();

        shop.BuyWeapon(2);
        shop.ClosePanel();

        Assert.Equal((selected, coins), (level.Save.Weapon.Value, level.Save.Coins.Value));
        Assert.Equal(tutorial == 5, shop.Object.ActiveSelf);
        Assert.True(shop.Shine.ActiveSelf);
    }

    [Fact]
    public void The_showcase_zooms_holds_shrinks_then_the_interstitial_after_one_second_and_the_close_after_two()
    {
        var level = Shop("[1,1,0,0,0,0]", weapon: 1);
        level.Frames(1);
        var view = level.Hub.WeaponView;
        level.Run.Ads.ClearCalls();
        view.Show();
        Assert.Equal([false, true, false, false, false, false], view.weapons.Select(w => w.ActiveSelf));

        // Ten frames a second, the scale vector stepping 0.1 a frame: from nothing to (1, 1, 1), a length of
        // 1.73, takes 1.7 s (its first step on showing); it holds 2 s and shrinks as long. The interstitial
        // comes 1 s after it is gone (within the frame that notices and the frame the wait ends on), the close 2 s later.
        float? full = null, gone = null, interstitial = null, closed = null;
        for (var frame = 1; frame <= 100 && closed == null; frame++)
        {
            level.Frames(1);
            var t = frame / 10f;
            full ??= view.Transform.LocalScale == Vector3.One ? t : null;
            if (full != null) gone ??= view.Transform.LocalScale == Vector3.Zero ? t : null;
            interstitial ??= level.Run.Ads.Count(AdsEvents.Interstitial) == 1 ? t : null;
            closed ??= view.Object.ActiveSelf ? null : t;
        }

        Assert.Equal((1.7f, 5.6f), (full!.Value, gone!.Value));
        Assert.InRange(interstitial!.Value - gone.Value, 1f, 1.2f + 0.001f);
        Assert.Equal(2f, closed!.Value - interstitial.Value, 3);
        Assert.False(view.Object.ActiveSelf);
        Assert.All(view.weapons, w => Assert.False(w.ActiveSelf));
    }
}
