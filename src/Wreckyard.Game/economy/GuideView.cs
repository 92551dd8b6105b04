using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>
/// What the first-minute guide reads of the game at one moment: where the tractor is, the bag, the coins, the
/// weapon shop, the finish object, and whether anything stands where the hint would be.
/// </summary>
public readonly record struct GuideView(
    bool InLevel,
    bool Covered,
    Vector3 Position,
    int Details,
    int Capacity,
    int Coins,
    int FinishDetails,
    bool FinishComplete,
    float FinishDistance,
    bool ShopForSale,
    bool ShopOwned,
    int ShopPrice,
    bool Building,
    int WeaponsOwned,
    int NextWeaponPrice)
{
    /// <summary>The building index of the weapon shop bought with details.</summary>
    public const int ShopIndex = 1;

    /// <summary>The game as it stands: no level while none with a tractor is loaded and its interface shown.</summary>
    public static GuideView Read()
    {
        var game = SLS.Data.Game;
        var hub = GameC.Instance?.GameScript;
        var menu = MenuUI.Instance;
        if (hub is not { IsDestroyed: false, PlayerController: { IsDestroyed: false } player } || !player.Object.ActiveInHierarchy
            || menu == null || !menu.GameUI.Object.ActiveInHierarchy)
        {
            return default;
        }

        var owned = 0;
        var nextPrice = 0;
        for (var i = 0; i < game.WeaponsOwning.Length; i++)
        {
            if (game.WeaponsOwning[i] == 1) owned++;
            else if (nextPrice == 0 && i < hub.weaponsCost.Length) nextPrice = Math.Max(1, hub.weaponsCost[i]);
        }

        var building = false;
        foreach (var site in hub.BuildingScript)
        {
            if (site is { IsDestroyed: false, HeldDetails: > 0 }) building = true;
        }

        var shopForSale = hub.BuildingScript.Length > ShopIndex && hub.BuildingScript[ShopIndex] != null;
        var finish = hub.FinishObject;
        return new GuideView(
            InLevel: true,
            Covered: Busy(hub, menu),
            Position: player.Transform.Position,
            Details: game.Details.Value,
            Capacity: player.CurrentMaxDetails,
            Coins: game.Coins.Value,
            FinishDetails: game.FinishDetails.Value,
            FinishComplete: hub.FinishObjectBuildComplite,
            FinishDistance: finish is { IsDestroyed: false } ? Vector3.Distance(finish.Transform.Position, player.Transform.Position) : float.MaxValue,
            ShopForSale: shopForSale,
            ShopOwned: game.OwningBuildings[ShopIndex] == 1,
            ShopPrice: hub.BuildingsPrice.Length > ShopIndex ? hub.BuildingsPrice[ShopIndex] : 0,
            Building: building,
            WeaponsOwned: owned,
            NextWeaponPrice: nextPrice);
    }

    // A panel, a card or a notice is up, or the game stands still (the pause menu, an advertisement): the player is busy there.
    private static bool Busy(GameScript hub, MenuUI menu)
    {
        if (Time.TimeScale == 0 || menu.winUI.Object.ActiveInHierarchy || menu.loseUI.Object.ActiveInHierarchy) return true;
        if (hub.FinishPanel.ActiveInHierarchy || Shown(hub.ShopPanel) || Shown(hub.BuyNewBuilding) || Shown(hub.GatePanel) || Shown(hub.ExtraMoneyPanel)) return true;
        // A notice is read first; on narrow windows it may also reach down to the hint.
        return Shown(hub.SkillShopPanel) || Shown(hub.MuseumPanel) || Shown(hub.WeaponView) || Shown(hub.NoMoney) || Shown(hub.Allert);
    }

    private static bool Shown(Component? panel) => panel is { IsDestroyed: false } && panel.Object.ActiveInHierarchy;
}
