/*
 * Plays two purchases through the hub: a building paid in details and a gate paid in coins. Level,
 * Shop and Gate build the scene by hand, then a test sets the balance, calls the hub's panels and
 * steps frames to watch the result arrive. The two differ in timing: a gate is paid and recorded
 * at the call, while a building is paid and recorded when its construction clip fires its closing
 * event. Ownership lives in the save's arrays, indexed by the building's or gate's index.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Tests.economy;

/// <summary>Buying a base building and opening a gate, on a level with the hub's panels, a toast and the floating label.</summary>
public class BasePurchaseTests
{
    const float BuildSeconds = 1;

    /// <summary>
    /// The Plus is a template the hub copies for its floating labels. The tests count the labels by
    /// type and expect none after a failed purchase, so the template itself must not be found.
    /// </summary>
    static LevelFixture Level()
    {
        var level = new LevelFixture();
        var hub = level.Hub;
        var plus = Template.Create("Plus");
        hub.Plus = plus.AddComponent<Plus>();
        hub.Plus.text = plus.AddComponent<Text>();
        hub.Plus.speed = 5;
        return level;
    }

    // Building 1, the weapon shop, with a construction animation that ends in its event.
    static BuildingScript Shop(LevelFixture level, int price)
    {
        var shop = new SceneObject("WeaponShop").AddComponent<BuildingScript>();
        (shop.name, shop.index) = ("WeaponShop", 1);
        shop.buy = new SceneObject("Plot");
        shop.sell = LevelFixture.Inactive("Shell", shop.Transform);
        // The event at the clip's last moment calls BuildEnd by name, and that call completes the
        // purchase; nameof keeps the name right if the method is renamed.
        var clip = new AnimationClip("Build", BuildSeconds).Event(BuildSeconds, nameof(BuildingScript.BuildEnd));
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle");
        var build = controller.AddState("Build", clip);
        controller.DefaultState = idle;
        // The animator rests in Idle until the purchase sets the trigger, so construction cannot
        // begin by itself.
        idle.AddTransition(build).OnTrigger("Build");
        build.AddTransition(controller.AddState("Built")).AfterClip();
        shop.anim = shop.Object.AddComponent<Animator>();
        shop.anim.Controller = controller;
        // Prices go by building index: 0 for the factory at place 0, and the shop's at place 1.
        level.Hub.BuildingsPrice = [0, price];
        return shop;
    }

    /// <summary>
    /// 99 is one short of the price, 100 meets it exactly, and 160 leaves 60 to unload while the
    /// shop is built.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(160, true)]
    public void A_building_is_paid_in_details_at_the_end_of_its_construction(int details, bool builds)
    {
        var level = Level();
        var shop = Shop(level, price: 100);
        var factory = level.FactoryBuilding(new Vector3(0, 0, 30), unitCost: 10, spawnRate: 0.1f);
        level.Hub.BuildingScript = [factory, shop];
        level.Frames(2);
        level.Save.Details.Value = details;
        level.Hub.BuyNewBuilding.ShowBuyBuildMenu(1);
        level.Hub.BuyNewBuilding.BuyBuilding();

        Assert.Equal(!builds, level.Hub.BuyNewBuilding.Object.ActiveSelf);
        Assert.Equal(!builds, level.Hub.NoMoney.Object.ActiveSelf);
        if (!builds) Assert.Equal("not enough details, need 1 more", level.Hub.NoMoney.Text.Value);
        Assert.Equal(builds, shop.sell.ActiveSelf);
        // Pressing buy takes nothing yet, whether or not the details suffice.
        Assert.Equal(details, level.Save.Details.Value);

        // Unloading meanwhile leaves the price in the bag.
        level.Player.Transform.Position = factory.Transform.Position;
        level.Player.StartRoutine(level.Player.MoveToFactory(10, 0));
        level.Frames(5);
        // From 160 the factory takes 60 and stops at the reserved 100. With 99 nothing was bought,
        // so nothing is held back and the bag empties.
        Assert.Equal(builds ? 100 : 0, level.Save.Details.Value);
        Assert.Equal(0, level.Save.OwningBuildings[1]);

        // The clip's length in frames, rounded down, with two more to be sure its end event has
        // fired.
        level.Frames((int)(BuildSeconds / GameFixture.FrameTime) + 2);
        Assert.Equal(0, level.Save.Details.Value);
        Assert.Equal(builds ? 1 : 0, level.Save.OwningBuildings[1]);
        Assert.Equal(builds, level.Hub.ShopPanel.Object.ActiveSelf);
        Assert.Equal(builds ? ["BUY NEW WEAPON"] : [], SceneObject.FindObjectsOfType<Plus>().Select(p => p.text.Value));
        if (builds) Assert.Contains("\"OwningBuildings\":[1,1,", level.Run.Stored);
    }

    // A gate with its sign and a zone waiting 2 below the ground.
    static GateOpen Gate(int index, int price, string massage = "")
    {
        var o = new SceneObject("Gate");
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var gate = o.AddComponent<GateOpen>();
        (gate.index, gate.price, gate.massage, gate.deleteDelay) = (index, price, massage, 1);
        gate.costPanel = new SceneObject("Sign", o.Transform);
        gate.costText = gate.costPanel.AddComponent<Text>();
        // Preset so the test can tell whether the gate writes its price: 300 replaces this text,
        // while 0 or less leaves it.
        gate.costText.Value = "FREE";
        var zone = LevelFixture.Inactive("Bridge");
        zone.Transform.Position = new Vector3(4, -2, 9);
        gate.UpZone = [zone.AddComponent<UpZone>()];
        return gate;
    }

    [Theory]
    [InlineData(300, 299, false, "300", "300")]
    [InlineData(300, 300, true, "300", "300")]
    [InlineData(0, 5, true, "FREE", "OPEN")]
    // A negative price opens for free and pays nothing out.
    [InlineData(-50, 5, true, "FREE", "OPEN")]
    public void A_gate_opens_for_its_price_and_stays_open_in_the_level(int price, int coins, bool opens, string sign, string panel)
    {
        var level = Level();
        var gate = Gate(2, price);
        level.Frames(2);
        Assert.Equal(sign, gate.costText.Value);
        level.Save.Coins.Value = coins;
        // Set before Show, because the panel takes its cost text from this gate.
        level.Hub.GatePanel.GateOpen = gate;
        level.Hub.GatePanel.Show();
        Assert.Equal(panel, level.Hub.GatePanel.cost.Value);

        level.Hub.OpenGate();
        Assert.False(level.Hub.GatePanel.Object.ActiveSelf);
        Assert.Equal(opens ? 1 : 0, level.Save.GateOwning[2]);
        // The cost counts as at least 0: 300 coins at price 300 leave 0, and 5 coins at price -50
        // stay 5.
        Assert.Equal(opens ? coins - Math.Max(0, price) : coins, level.Save.Coins.Value);
        Assert.Equal(!opens, level.Hub.NoMoney.Object.ActiveSelf);
        Assert.Equal(opens ? ["DESTROY TRASH"] : [], SceneObject.FindObjectsOfType<Plus>().Select(p => p.text.Value));
        if (opens) Assert.Contains("\"GateOwning\":[0,0,1,", level.Run.Stored);

        // The zone rises from -2 and ends exactly on the ground; the gate goes after its delay.
        var zone = gate.UpZone[0];
        level.Frames(1);
        Assert.Equal(opens, zone.Object.ActiveSelf);
        // 33 frames of 1/60 second make 0.55 seconds, enough for the zone to finish its rise but
        // short of the gate's delay of 1, so the gate must still stand.
        level.Run.World.Run(new FixedClock(1 / 60f), 33);
        Assert.Equal(opens ? 0 : -2, zone.Transform.Position.Y);
        Assert.False(gate.Object.IsDestroyed);
        level.Frames(4);
        Assert.Equal(opens, gate.Object.IsDestroyed);
    }

    [Fact]
    public void An_open_gate_is_gone_on_the_next_start_of_the_level_until_a_win_closes_it()
    {
        var level = Level();
        // Set before the gates first run, since a gate looks up its own index as it starts.
        level.Save.GateOwning[1] = 1;
        var opened = Gate(1, 100);
        var closed = Gate(0, 100);
        level.Frames(1);
        // A gate already owned goes in its first frame, without the delay of a fresh purchase, and
        // its zone is switched on.
        Assert.True(opened.Object.IsDestroyed);
        Assert.True(opened.UpZone[0].Object.ActiveSelf);
        Assert.False(closed.Object.IsDestroyed);

        State.Start<EndOfGame>(new() { ["EndParam"] = EndParam.Win });
        // Checked with no frame in between: the win clears the gates as the state starts.
        Assert.All(level.Save.GateOwning, g => Assert.Equal(0, g));
        // The earlier gate 1 is destroyed, so a new one with the same index stands in for the
        // level's next start.
        var again = Gate(1, 100);
        level.Frames(1);
        Assert.False(again.Object.IsDestroyed);
        Assert.False(again.UpZone[0].Object.ActiveSelf);
    }
}
