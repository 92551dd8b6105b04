/*
 * Boots the real Level_1 headless, runs half a second of frames and then reads the scene through
 * the hub and the object finder. The first test starts from an empty save, the second from a JSON
 * record put in the in-memory prefs before the boot. Both compare parallel arrays by position:
 * buildings, prices, stands and sell buttons are matched by index, so reordering one of them in
 * the level breaks these tests.
 */
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Level_1's base buildings, destructible buildings and gates as a new save finds them.</summary>
public class LevelOneBaseTests
{
    [Fact]
    public void A_new_save_owns_the_factory_and_finds_the_shops_for_sale_the_buildings_standing_and_the_gates_shut()
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);
        var hub = GameC.Instance.GameScript;

        Assert.Equal(["Factory", "WeaponShop", "SkillShop", "Museum"], hub.BuildingScript.Select(b => b!.name));
        Assert.Equal([0, 1, 2, 3], hub.BuildingScript.Select(b => b!.index));
        // Owned: shown; for sale: the building hidden, its plot shown.
        Assert.Equal([true, false, false, false], hub.BuildingScript.Select(b => b!.Object.ActiveInHierarchy));
        Assert.Equal([false, true, true, true], hub.BuildingScript.Select(b => b!.buy.ActiveInHierarchy));
        // The factory, at index 0, is skipped because it is already owned.
        Assert.All(hub.BuildingsPrice.Skip(1), p => Assert.True(p > 0));

        var builds = SceneObject.FindObjectsOfType<DestroyBuild>();
        Assert.Equal(3, builds.Count);
        // The ids must differ because each one is used as an index into hub.DestroyBuilds just
        // below.
        Assert.Equal(3, builds.Select(b => b.id).Distinct().Count());
        // Each is rebuilt from its own template.
        Assert.All(builds, b => Assert.Equal(b.id, hub.DestroyBuilds[b.id].GetComponent<DestroyBuild>()!.id));
        Assert.All(SceneObject.FindObjectsOfType<DestroyBuild>(), b => Assert.InRange(b.partsCount, 20, 80));

        var gates = SceneObject.FindObjectsOfType<GateOpen>();
        Assert.Equal(2, gates.Count);
        // The price is compared as text, so the label must hold the bare number with nothing
        // around it.
        Assert.All(gates, g => Assert.Equal(g.price.ToString(), g.costText.Value));
        Assert.All(gates, g => Assert.All(g.UpZone, z => Assert.False(z.Object.ActiveSelf)));
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void An_owned_museum_shows_the_items_held_on_its_stands_and_each_sell_button_sells_its_own_kind()
    {
        var services = ServiceSet.CreateForTests();
        // Index 3 of OwningBuildings is the museum, and Items holds counts by kind: one of kind 0,
        // two of kind 1, none of the rest.
        services.MemoryPrefs().SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"Items\":[1,2,0,0],\"OwningBuildings\":[1,0,0,1,0,0,0,0,0,0]}}");
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);
        var museum = GameC.Instance.GameScript.MuseumPanel;

        Assert.Equal(["1", "2", "0"], museum.items.Select(t => t.Value));
        Assert.Equal(Wreckyard.Content.MuseumSite.Prices.Select(p => p.ToString()), museum.price.Select(t => t.Value));
        // The exhibits stand in the museum building, shown now it is owned.
        Assert.Equal([true, true, false], museum.Exhibits.Select(e => e.ActiveInHierarchy));

        museum.Show();
        // The balance is read before the click, so the checks below rest on the difference and not
        // on what a save starts with.
        var coins = SLS.Data.Game.Coins.Value;
        museum.sellButtons[1].Click();
        Assert.Equal([1, 1, 0, 0], SLS.Data.Game.Items);
        Assert.Equal(coins + Wreckyard.Content.MuseumSite.Prices[1], SLS.Data.Game.Coins.Value);
        // None of kind 2 is held, so this click must leave the coins as the first sale left them.
        museum.sellButtons[2].Click();
        Assert.Equal(coins + Wreckyard.Content.MuseumSite.Prices[1], SLS.Data.Game.Coins.Value);
        Assert.Equal(0, world.ErrorCount);
    }
}
