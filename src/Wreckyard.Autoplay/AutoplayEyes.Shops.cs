using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Autoplay;

/// <summary>
/// The skill shop and the museum as the autoplay player sees them: where their zones are once owned, what an
/// upgrade costs, the items held, and while a panel is open the buttons it can press there; and whether an
/// advertisement covers the screen.
/// </summary>
public sealed partial class AutoplayEyes
{
    void SeeShops(AutoplayView v)
    {
        var game = SLS.Data.Game;
        var hub = GameC.Instance.GameScript;
        v.AdShowing = Platform.Ads is LocalAdsSimulator { Pending: not null };
        foreach (var zone in zones)
        {
            if (zone.IsDestroyed || zone.Object.IsDestroyed || !zone.Object.ActiveInHierarchy || game.OwningBuildings[zone.index] != 1) continue;
            if (zone.CurentType == BuildingType.SkillShop) v.SkillShop ??= Middle(zone);
            else if (zone.CurentType == BuildingType.Museum) v.Museum ??= Middle(zone);
        }

        v.Weapon = game.Weapon.Value;
        v.BagLevel = game.BagUpgrade.Value;
        v.DamageLevel = game.WeaponUpgrades[v.Weapon];
        var player = hub.PlayerController;
        v.BagPrice = player.BagUpgradePrice;
        v.DamagePrice = player.DamageUpgradePrice(v.Weapon);
        if (hub.SkillShopPanel is { IsDestroyed: false } shop && shop.Object.ActiveInHierarchy)
        {
            v.SkillShopOpen = true;
            v.BagButton = Pressable(shop.bagButtons);
            v.DamageButton = Pressable(shop.weaponButtons);
        }

        var museum = hub.MuseumPanel;
        for (var i = 0; i < v.Items.Length && i < game.Items.Length; i++) v.Items[i] = game.Items[i];
        if (museum is { IsDestroyed: false } && museum.Object.ActiveInHierarchy)
        {
            v.MuseumOpen = true;
            foreach (var sell in museum.sellButtons) v.SellButtons.Add(OnCanvas(sell.GetComponent<RectTransform>()!));
        }
    }

    // The first of an upgrade's buttons, the one that buys for coins, while it can be used.
    static System.Numerics.Vector2? Pressable(Button[] buttons) =>
        buttons.Length > 0 && buttons[0] is { Interactable: true } buy && buy.Object.ActiveInHierarchy ? OnCanvas(buy.GetComponent<RectTransform>()!) : null;
}
