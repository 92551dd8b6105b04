/*
 * Checks the museum from the level's start to the interstitial after a sale. Level builds a save
 * with items, coins and an owned museum, places the museum's zone away from the tractor and runs
 * the first frame. Tests then open the panel with Show or by moving the tractor's body into the
 * zone, and sell by kind. Held and Lit read the panel's counts and lights, which are compared with
 * the saved coins and items.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Game.Tests.economy;

/// <summary>The museum on a level: its counts at the start, the sale for coins, the refusal, its lights and exhibits, the interstitial after a sale.</summary>
public class MuseumTests
{
    static readonly Vector3 ZoneAt = new(0, 0.5f, 12);

    // A level with the saved items and coins, and an owned museum's zone (building 3) away from the start.
    static LevelFixture Level(string items, int coins = 200)
    {
        // The fourth entry of OwningBuildings, index 3, marks the museum as owned; the zone's
        // index below must match it.
        var level = new LevelFixture($"{{\"Game\":{{\"Coins\":{{\"Value\":{coins}}},\"Items\":[{items}],\"OwningBuildings\":[1,0,0,1,0,0,0,0,0,0]}}}}");
        level.Hub.Allert = LevelFixture.Toast("Allert");
        var zone = new SceneObject("Museum zone") { Tag = "museum" };
        zone.Transform.Position = ZoneAt;
        var trigger = zone.AddComponent<BoxCollider>();
        (trigger.IsTrigger, trigger.Size) = (true, new Vector3(5, 2, 3));
        zone.AddComponent<BuildBuilding>().CurentType = BuildingType.Museum;
        zone.GetComponent<BuildBuilding>()!.index = 3;
        level.Frames(1);
        return level;
    }

    static MuseumPanel Museum(LevelFixture level) => level.Hub.MuseumPanel;

    /// <summary>
    /// The panel shows three counts although the save holds four, so the fourth never appears in
    /// the expected values.
    /// </summary>
    static string[] Held(LevelFixture level) => [.. Museum(level).items.Select(t => t.Value)];

    static bool[] Lit(LevelFixture level) => [.. Museum(level).Lights.Select(l => l.ActiveSelf)];

    [Fact]
    public void The_start_of_the_level_shows_the_saved_items_their_prices_and_lights_and_exhibits_the_kinds_held()
    {
        var level = Level("2,0,1,0");

        Assert.Equal(["2", "0", "1"], Held(level));
        Assert.Equal(["150", "250", "400"], Museum(level).price.Select(t => t.Value));
        Assert.Equal([true, false, true], Lit(level));
        Assert.Equal([true, false, true], Museum(level).Exhibits.Select(e => e.ActiveSelf));
        Assert.False(Museum(level).Object.ActiveSelf);
    }

    /// <summary>
    /// Each sale starts from 200 coins: kind 0 brings 150 and gives 350, kind 2 brings 400 and
    /// gives 600. The refused kind 1 leaves the 200 as they are.
    /// </summary>
    [Theory]
    // The last of a kind: 0 shown, its light off.
    [InlineData("1,0,0,0", 0, 350, "0,0,0", "F,F,F", false)]
    [InlineData("3,0,1,0", 0, 350, "2,0,1", "T,F,T", false)]
    [InlineData("0,0,2,0", 2, 600, "0,0,1", "F,F,T", false)]
    // None of that kind: "No item", nothing changes but the lights.
    [InlineData("0,0,2,0", 1, 200, "0,0,2", "F,F,T", true)]
    public void Selling_an_item_pays_its_price_and_updates_the_count_and_lights_or_says_there_is_none(
        string items, int kind, int coins, string held, string lit, bool refused)
    {
        var level = Level(items);
        // The tractor is held first, so the check below can tell the outcomes apart: a sale lets
        // it go, a refusal leaves it held.
        level.Player.Stop = true;
        Museum(level).Show();
        Museum(level).Sell(kind);

        Assert.Equal(coins, level.Save.Coins.Value);
        Assert.Equal(held.Split(','), Held(level));
        Assert.Equal(lit.Split(',').Select(l => l == "T"), Lit(level));
        Assert.Equal(refused, level.Hub.NoMoney.Object.ActiveSelf);
        if (refused) Assert.Equal("No item", level.Hub.NoMoney.Text.Value);
        Assert.Equal(refused, level.Player.Stop);
        Assert.Equal(!refused, Museum(level).showInter);
        // The coins and the count are stored together, once the save's delay is over.
        level.Frames(11);
        Assert.Contains($"\"Coins\":{{\"Value\":{coins}}}", level.Run.Stored);
        // The last character of the saved items is the fourth count, which a sale does not touch.
        // This works for a one-digit count.
        Assert.Contains($"\"Items\":[{held},{items[^1]}]", level.Run.Stored);
    }

    [Fact]
    public void Two_sales_and_leaving_the_museum_bring_one_interstitial_and_the_exhibit_stays_after_the_last_sale()
    {
        var level = Level("2,0,0,0");
        // Moving the body into the zone opens the panel through the trigger, so that leaving later
        // closes it the same way.
        level.Body.Position = ZoneAt;
        level.Frames(2);
        Assert.True(Museum(level).Object.ActiveSelf);

        Museum(level).Sell(0);
        Museum(level).Sell(0);
        // The third call finds none left and pays nothing: 200 + 2 * 150 = 500.
        Museum(level).Sell(0);
        Assert.Equal(500, level.Save.Coins.Value);
        Assert.Equal("0", Held(level)[0]);
        Assert.False(Lit(level)[0]);
        // The light follows the count down to 0, but the exhibit stays on once shown.
        Assert.True(Museum(level).Exhibits[0].ActiveSelf);
        // The interstitial waits until the panel closes, and two sales bring one between them.
        Assert.Equal(0, level.Run.Ads.Count(AdsEvents.Interstitial));

        level.Body.Position = LevelFixture.Start;
        level.Frames(2);
        Assert.False(Museum(level).Object.ActiveSelf);
        Assert.Equal(1, level.Run.Ads.Count(AdsEvents.Interstitial));

        // In and out again without a sale: no more.
        level.Body.Position = ZoneAt;
        level.Frames(2);
        // Closing by the button and then leaving the zone hides the panel twice; with no new sale
        // neither may bring another interstitial.
        Museum(level).ClosePanel();
        level.Body.Position = LevelFixture.Start;
        level.Frames(2);
        Assert.Equal(1, level.Run.Ads.Count(AdsEvents.Interstitial));
    }

    [Fact]
    public void A_rare_item_found_while_the_museum_is_open_shows_at_once()
    {
        var level = Level("0,0,0,0");
        Museum(level).Show();
        var rare = new SceneObject("Rare");
        rare.Transform.Position = level.Player.bagTransform.Position;
        // Index 2 is the third kind, so the third count, light and exhibit must change.
        rare.AddComponent<EliteDetail>().Index = 2;
        // Up 4.5, a hover of 1.5 seconds, then the short way back to the bag.
        level.Frames(50);

        Assert.True(rare.IsDestroyed);
        Assert.Equal(["0", "0", "1"], Held(level));
        Assert.Equal([false, false, true], Lit(level));
        Assert.True(Museum(level).Exhibits[2].ActiveSelf);
    }

    [Fact]
    public void During_tutorial_step_3_the_close_button_keeps_the_museum_open()
    {
        var level = Level("1,0,0,0");
        // The step is set after the level has started, because the start itself writes 10 into the
        // counter.
        level.Save.CurentTutorial.Value = 3;
        level.Body.Position = ZoneAt;
        level.Frames(2);

        Museum(level).ClosePanel();
        Assert.True(Museum(level).Object.ActiveSelf);

        level.Save.CurentTutorial.Value = 4;
        Museum(level).ClosePanel();
        Assert.False(Museum(level).Object.ActiveSelf);
    }
}
