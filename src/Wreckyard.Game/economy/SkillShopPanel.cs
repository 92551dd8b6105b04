using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Player;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>
/// The skill shop: bag capacity and the selected weapon's damage, each for coins or for an advertisement. The
/// tractor does the buying and granting and calls <see cref="UpdatePanel"/> after each; leaving after one brings an
/// interstitial.
/// </summary>
public class SkillShopPanel : UIForm
{
    public Text weaponText = null!;
    public Text bagText = null!;
    public Text weaponCost = null!;
    public Text bagCost = null!;
    public Image weaponImage = null!;
    public Sprite[] weaponsSprites = [];
    public Image weaponShine = null!;
    public Image bagShine = null!;
    public bool showInter;
    /// <summary>
    /// The buttons of each upgrade, switched off where they can do nothing (at the cap, or damage for a bulldozer
    /// weapon), and the plate shown over them then, with its text for the weapon.
    /// </summary>
    public Button[] bagButtons = [];
    public Button[] weaponButtons = [];
    public SceneObject? bagCapped;
    public SceneObject? weaponCapped;
    public Text? weaponCappedText;

    public override void ShowInternal()
    {
        UpdatePanel();
        DebugOrvek.Massage("show");
        Platform.Ads.ReportAdOffer(AdRewardType.upgrade_bag);
        Platform.Ads.ReportAdOffer(AdRewardType.upgrade_attack);
        // Showing alone makes no interstitial due.
        showInter = false;
        weaponShine.Object.SetActive(true);
        bagShine.Object.SetActive(true);
        base.ShowInternal();
    }

    public override void HideInternal()
    {
        base.HideInternal();
        if (showInter)
        {
            showInter = false;
            Platform.Ads.ShowInterstitial();
        }
    }

    /// <summary>Levels, prices and the weapon's picture from the saved upgrades; an interstitial is due from now on.</summary>
    public void UpdatePanel()
    {
        var game = SLS.Data.Game;
        var player = GameC.Instance.GameScript.PlayerController;
        var w = game.Weapon.Value;
        var damageLevel = game.WeaponUpgrades[w];
        var bagLevel = game.BagUpgrade.Value;
        weaponText.Value = damageLevel < Controller.MaxDamageUpgrades ? "LEVEL " + (damageLevel + 1) : "MAX";
        bagText.Value = bagLevel < Controller.MaxBagUpgrades ? "LEVEL " + (bagLevel + 1) : "MAX";
        weaponImage.Sprite = weaponsSprites[w];
        showInter = true;
        bagCost.Value = player.BagUpgradePrice.ToString();
        var price = player.DamageUpgradePrice(w);
        weaponCost.Value = price.ToString();
        DebugOrvek.Massage(price);
        var bagOpen = bagLevel < Controller.MaxBagUpgrades;
        var weaponOpen = w <= 3 && damageLevel < Controller.MaxDamageUpgrades;
        SetOpen(bagButtons, bagCapped, bagOpen);
        SetOpen(weaponButtons, weaponCapped, weaponOpen);
        if (weaponCappedText != null)
        {
            weaponCappedText.Value = w <= 3 ? "MAX LEVEL" : "NONE FOR DOZERS";
        }
    }

    private static void SetOpen(Button[] buttons, SceneObject? capped, bool open)
    {
        foreach (var button in buttons)
        {
            button.Interactable = open;
        }

        capped?.SetActive(!open);
    }

    public void BagPlus(int plusValue)
    {
        var player = GameC.Instance.GameScript.PlayerController;
        if (player.BagPlus(plusValue))
        {
            bagCost.Value = player.BagUpgradePrice.ToString();
        }

        bagShine.Object.SetActive(false);
        player.Stop = false;
    }

    /// <summary>The bulldozer weapons (4 and 5) take no damage upgrades.</summary>
    public void DamagePlus(float plusValue)
    {
        if (SLS.Data.Game.Weapon.Value > 3)
        {
            return;
        }

        var player = GameC.Instance.GameScript.PlayerController;
        player.DamagePlus(plusValue);
        weaponShine.Object.SetActive(false);
        player.Stop = false;
    }

    public void BagPlusReward(int plusValue) => GameC.Instance.GameScript.PlayerController.BagPlusReward(plusValue);

    public void DemagePlusReward(int plusValue)
    {
        if (SLS.Data.Game.Weapon.Value <= 3)
        {
            GameC.Instance.GameScript.PlayerController.DemagePlusReward(plusValue);
        }
    }

    /// <summary>The tutorial's first step keeps the shop open.</summary>
    public void ClosePanel()
    {
        if (SLS.Data.Game.CurentTutorial.Value == 1)
        {
            return;
        }

        HideInternal();
    }
}
