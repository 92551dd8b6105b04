using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>What every real level holds besides its land: the tractor, the follow camera, the hub and its interface, the teleport.</summary>
public static class LevelSetup
{
    /// <summary>Where the level puts the tractor and the teleport, and its factories for the arrow.</summary>
    public sealed record Layout(Vector3 Start, float StartYaw, Transform[] Factories, Vector3 Pad, Vector3 BaseSpot)
    {
        /// <summary>The museum's exhibits by item kind, shown as the items are found.</summary>
        public SceneObject[] Exhibits { get; init; } = [];
        /// <summary>The level's palette and sky; the farm's when none is given.</summary>
        public Theme? Theme { get; init; }
    }

    /// <summary>
    /// A level's prices: weapons in coins by weapon index (the first is owned from the start), base buildings in
    /// details by building index (the factory is owned from the start), and the details its finish object needs.
    /// </summary>
    public sealed record Prices(int[] Weapons, int[] Buildings, int DetailCost);

    public static GameScript Hub(SceneObject level, Layout layout, Prices prices)
    {
        var player = SceneObject.Instantiate(Template.Get(TractorTemplate.Name), layout.Start, Mathx.Euler(0, layout.StartYaw, 0));
        player.Name = "Player";
        var controller = player.GetComponent<Controller>()!;
        controller.factorys = layout.Factories;

        var camera = Content.Build.Object("Main Camera", level).Tagged("MainCamera").At(layout.Start + LevelKit.CameraOffset);
        camera.Transform.LookAt(layout.Start + LevelKit.CameraLookAhead);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = LevelKit.CameraFieldOfView;
        LevelKit.Atmosphere(view, layout.Theme ?? Themes.Farm);
        camera.With<CameraScript>(c => { c.target = player; c.camSpeed = LevelKit.CamSpeed; });

        var teleport = Content.Build.Object("Teleport", level).Add<Teleport>();
        teleport.portal = LevelKit.TeleportPad(level, layout.Pad);
        teleport.BaseBos = layout.BaseSpot;

        var hud = LevelHud.Build(level, teleport);
        teleport.icon = hud.TeleportButton;

        var hub = Content.Build.Object("GameScript", level).Add<GameScript>();
        hub.PlayerController = controller;
        hub.Joystick = hud.Joystick;
        hub.mask = hud.Mask;
        hub.fill = hud.Fill;
        hub.BarText = hud.BarText;
        hub.BarFullPanel = hud.BarFullPanel;
        hub.FlagPanel = hud.FlagPanel;
        hub.FinishPanel = hud.FinishPanel;
        hub.NoMoney = hud.NoMoney;
        hub.Allert = hud.Allert;
        hub.flyDetailPrefab = Template.Get(Templates.Rewards.FlyingCoin);
        hub.BoomObjectPrefab = Template.Get(Templates.FarmObjects.Barrel);
        hub.EliteDetailPrefab = Templates.RareDetails.All();
        hub.Plus = Template.Get<Plus>(Templates.Rewards.FloatingLabel);
        hub.TutorialStep = Content.Build.Object("Tutorial", level).Add<TutorialStep>();
        hub.BuildingScript = Buildings(level);
        hub.ShopPanel = WeaponShopSite.Panel(level);
        hub.SkillShopPanel = SkillShopPanelUi.Panel(level);
        hub.BuyNewBuilding = BaseSites.PurchasePanel(level);
        hub.GatePanel = BaseSites.GatePanel(level, hub);
        hub.MuseumPanel = MuseumSite.Panel(level, layout.Exhibits);
        hub.WeaponView = WeaponShopSite.Showcase(level);
        var offers = OfferPanels.Build(level);
        hub.RewardPanel = offers.Offer;
        hub.rewardPanelCountDown = offers.CountDown;
        hub.ExtraMoneyPanel = offers.Money;
        GoalPointer.Build(level);
        OfferPanels.KeepClear(offers.Offer, hud, hub.ShopPanel, hub.SkillShopPanel, hub.BuyNewBuilding, hub.GatePanel, hub.MuseumPanel, offers.Money);
        hub.ExtraMoney = Template.Get<ExtraMoney>(Templates.MoneyBag.Name);
        hub.weaponsCost = [.. prices.Weapons];
        hub.BuildingsPrice = [.. prices.Buildings];
        return hub;
    }

    // The level's base buildings by their index; an index no building has stays empty.
    static BuildingScript?[] Buildings(SceneObject level)
    {
        var found = level.GetComponentsInChildren<BuildingScript>(true);
        var byIndex = new BuildingScript?[found.Count == 0 ? 0 : found.Max(b => b.index) + 1];
        foreach (var building in found) byIndex[building.index] = building;
        return byIndex;
    }
}
