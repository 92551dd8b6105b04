/*
 * Checks the shop that upgrades the bag and the selected weapon's damage, for coins or for an
 * advertisement. Shop builds a level from saved coins, upgrades and weapon, sets the weapon
 * prices, adds the buttons and their capped plates, and runs the first frame. Tests then show the
 * panel, press its buttons and compare labels, highlights, saved values and advertisement calls.
 * An upgrade made while the shop is open or hidden is remembered until the panel is next hidden,
 * which brings the interstitial.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

public class SkillShopTests
{
    static LevelFixture Shop(int coins = 0, int bagUpgrade = 0, int weapon = 0, string upgrades = "[0,0,0,0,3,0]")
    {
        var level = new LevelFixture($"{{\"Game\":{{\"Coins\":{{\"Value\":{coins}}},\"BagUpgrade\":{{\"Value\":{bagUpgrade}}},\"Weapon\":{{\"Value\":{weapon}}}," +
            $"\"WeaponsOwning\":[1,1,1,1,1,1],\"WeaponUpgrades\":{upgrades}}}}}");
        // One price for each weapon, in the order of the weapon index. The weapon prices expected
        // below are multiples of these.
        level.Player.weaponsUpgradeCost = [100, 150, 200, 250, 400, 600];
        var shop = level.Hub.SkillShopPanel;
        shop.bagButtons = [new SceneObject("Bag buy", shop.Transform).AddComponent<Button>()];
        shop.weaponButtons = [new SceneObject("Damage buy", shop.Transform).AddComponent<Button>()];
        shop.bagCapped = LevelFixture.Inactive("Bag capped", shop.Transform);
        shop.weaponCapped = LevelFixture.Inactive("Damage capped", shop.Transform);
        level.Frames(1);
        // Calls made during the start are dropped, so the tests count just those that the shop
        // brings on.
        level.Run.Ads.ClearCalls();
        return level;
    }

    /// <summary>
    /// A price is the base times the upgrades done plus one. The bag's base is 100, so 34 upgrades
    /// give 35 * 100 = 3500. Weapon 2 with two upgrades costs 3 * 200 = 600, and weapon 4 with
    /// three costs 4 * 400 = 1600. The bag reads MAX at 35 upgrades and a weapon at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "[0,0,0,0,3,0]", "LEVEL 1", "100", "LEVEL 1", "100")]
    [InlineData(2, 34, "[0,0,2,0,3,0]", "LEVEL 35", "3500", "LEVEL 3", "600")]
    // The prices keep their formula's value when the level reads MAX.
    [InlineData(1, 35, "[0,3,0,0,3,0]", "MAX", "3600", "MAX", "600")]
    // The bulldozer shovel comes with its three upgrades done.
    [InlineData(4, 0, "[0,0,0,0,3,0]", "LEVEL 1", "100", "MAX", "1600")]
    public void The_panel_shows_levels_and_prices_of_the_selected_weapon_and_the_bag(int weapon, int bagUpgrade, string upgrades,
        string bagLevel, string bagPrice, string weaponLevel, string weaponPrice)
    {
        var level = Shop(bagUpgrade: bagUpgrade, weapon: weapon, upgrades: upgrades);
        var shop = level.Hub.SkillShopPanel;

        shop.Show();

        Assert.Equal((bagLevel, bagPrice, weaponLevel, weaponPrice), (shop.bagText.Value, shop.bagCost.Value, shop.weaponText.Value, shop.weaponCost.Value));
        Assert.Same(shop.weaponsSprites[weapon], shop.weaponImage.Sprite);
        Assert.Equal(["ad_offer|upgrade_bag", "ad_offer|upgrade_attack"], level.Run.Reports);
        // The buttons that can do nothing are switched off under their plate: at the caps, and damage for a bulldozer.
        var bagOpen = bagLevel != "MAX";
        var weaponOpen = weaponLevel != "MAX" && weapon <= 3;
        Assert.Equal((bagOpen, !bagOpen), (shop.bagButtons[0].Interactable, shop.bagCapped!.ActiveSelf));
        Assert.Equal((weaponOpen, !weaponOpen), (shop.weaponButtons[0].Interactable, shop.weaponCapped!.ActiveSelf));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Closing_after_an_upgrade_brings_one_interstitial(bool upgrade, int interstitials)
    {
        var level = Shop(coins: 1000);
        var shop = level.Hub.SkillShopPanel;
        shop.Show();

        if (upgrade)
        {
            // The first damage upgrade of weapon 0 costs 100, so the 1000 coins cover it.
            shop.DamagePlus(15);
        }

        shop.ClosePanel();
        // Showing and closing again without an upgrade must add nothing; the first hiding has used
        // up the interstitial.
        shop.Show();
        shop.ClosePanel();

        Assert.Equal(interstitials, level.Run.Ads.Count(AdsEvents.Interstitial));
        Assert.False(shop.Object.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_upgrade_granted_while_the_shop_is_hidden_makes_the_next_hiding_bring_an_interstitial()
    {
        var level = Shop();
        var shop = level.Hub.SkillShopPanel;
        shop.Show();
        shop.BagPlusReward(50);
        // The panel closes while the advertisement is still pending. No upgrade has happened yet,
        // so this hiding brings no interstitial.
        shop.ClosePanel();
        level.Run.Ads.GrantNext();
        level.Frames(1);

        // Leaving any shop zone hides every shop panel, shown or not.
        level.Player.ClosePanels();

        // The reward granted behind the hidden panel counts as an upgrade, and hiding the panel
        // again brings the interstitial although it was not showing.
        Assert.Equal(1, level.Run.Ads.Count(AdsEvents.Interstitial));
        Assert.Equal("LEVEL 2", shop.bagText.Value);
    }

    /// <summary>
    /// The first bag upgrade costs 100, so 100 coins are just enough and 99 are not.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void The_buy_buttons_take_their_highlight_away_and_let_the_tractor_drive_whatever_the_outcome(int coins, bool bought)
    {
        var level = Shop(coins: coins);
        var shop = level.Hub.SkillShopPanel;
        shop.Show();
        level.Player.Stop = true;

        shop.BagPlus(50);

        Assert.False(shop.bagShine.Object.ActiveSelf);
        Assert.True(shop.weaponShine.Object.ActiveSelf);
        Assert.False(level.Player.Stop);
        Assert.Equal(bought ? 1 : 0, level.Save.BagUpgrade.Value);

        // The advertisement buttons leave the highlights alone; both return when the panel shows again.
        shop.DemagePlusReward(15);
        Assert.True(shop.weaponShine.Object.ActiveSelf);
        // Neither row can pay the 100 for damage here, with 0 or 99 coins left, yet the press
        // still takes the highlight away.
        shop.DamagePlus(15);
        Assert.False(shop.weaponShine.Object.ActiveSelf);
        shop.ClosePanel();
        shop.Show();
        Assert.True(shop.bagShine.Object.ActiveSelf && shop.weaponShine.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void The_bulldozer_weapons_take_no_damage_upgrade_for_coins_or_an_advertisement(int weapon)
    {
        // These weapons get no saved upgrades and plenty of coins, so neither the cap of three nor
        // the price can be the reason for the refusal.
        var level = Shop(coins: 10000, weapon: weapon, upgrades: "[0,0,0,0,0,0]");
        var shop = level.Hub.SkillShopPanel;
        shop.Show();

        shop.DamagePlus(15);
        shop.DemagePlusReward(15);

        Assert.Equal((10000, 0), (level.Save.Coins.Value, level.Save.WeaponUpgrades[weapon]));
        // No advertisement may even be requested, since watching one would bring nothing.
        Assert.Empty(level.Run.Ads.PendingRewarded);
        // Unlike a purchase that fails for lack of coins, this refusal leaves the highlight on.
        Assert.True(shop.weaponShine.Object.ActiveSelf);
    }

    [Fact]
    public void Before_the_level_sets_its_prices_every_weapon_has_one_so_the_auger_shows_too()
    {
        // Shop is not used here, because it would set the prices. Weapon 5 needs the price list to
        // reach index 5; its entry of 0 makes the cost read "0".
        var level = new LevelFixture("{\"Game\":{\"Weapon\":{\"Value\":5},\"WeaponsOwning\":[1,1,1,1,1,1]}}");
        level.Frames(1);

        level.Hub.SkillShopPanel.Show();

        Assert.Equal(("LEVEL 1", "0"), (level.Hub.SkillShopPanel.weaponText.Value, level.Hub.SkillShopPanel.weaponCost.Value));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_tutorial_step_keeps_the_shop_open(int tutorial, bool open)
    {
        var level = Shop();
        // The counter is changed after the start, which would otherwise overwrite it with 10. At 1
        // the close button is ignored; at 2 it works.
        level.Save.CurentTutorial.Value = tutorial;
        var shop = level.Hub.SkillShopPanel;
        shop.Show();

        shop.ClosePanel();

        Assert.Equal(open, shop.Object.ActiveSelf);
    }
}
