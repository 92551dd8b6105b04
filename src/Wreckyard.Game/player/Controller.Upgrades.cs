using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Player;

/// <summary>The permanent upgrades, bag capacity and the current weapon's damage: bought with coins or granted for an advertisement.</summary>
public partial class Controller
{
    /// <summary>No bag upgrade once this many are done; no damage upgrade of a weapon past <see cref="MaxDamageUpgrades"/>.</summary>
    public const int MaxBagUpgrades = 35, MaxDamageUpgrades = 3;

    /// <summary>What an advertisement grants: capacity, or damage of the current weapon.</summary>
    public const int BagReward = 50, DamageReward = 10;

    // What the one-shot boost adds to the saved damage; any entry above OneShotLeftover still holds it.
    private const float OneShotBonus = 10000, OneShotLeftover = 9000;

    /// <summary>The price of the next bag upgrade.</summary>
    public int BagUpgradePrice => bagUpgradeCost * (SLS.Data.Game.BagUpgrade.Value + 1);

    /// <summary>The price of the next damage upgrade of weapon <paramref name="w"/>.</summary>
    public int DamageUpgradePrice(int w) => weaponsUpgradeCost[w] * (SLS.Data.Game.WeaponUpgrades[w] + 1);

    /// <summary>Buys a bag upgrade of <paramref name="plusValue"/> capacity; false when refused, silently at the cap.</summary>
    public bool BagPlus(int plusValue)
    {
        var game = SLS.Data.Game;
        var hub = GameC.Instance.GameScript;
        var price = BagUpgradePrice;
        if (game.Coins.Value < price)
        {
            hub.NoMoney.ShowMessage(NoMoney.NotEnough("money", price - game.Coins.Value));
            return false;
        }

        if (game.BagUpgrade.Value >= MaxBagUpgrades)
        {
            return false;
        }

        DebugOrvek.Massage(-price);
        MenuUI.Instance.CoinUI.AddCoins(-price);
        game.MaxDetails.Value += plusValue;
        game.BagUpgrade.Value++;
        UpdateBar();
        hub.SkillShopPanel.UpdatePanel();
        Platform.Ads.ReportUpgrade("Bag", game.BagUpgrade.Value, ChangeCondition.buy);
        return true;
    }

    /// <summary>Asks for an advertisement that grants a bag upgrade; the grant is fixed, <paramref name="plusValue"/> is not used.</summary>
    public void BagPlusReward(int plusValue)
    {
        if (SLS.Data.Game.BagUpgrade.Value < MaxBagUpgrades)
        {
            Platform.Ads.ShowRewarded(AdRewardType.upgrade_bag);
        }
    }

    /// <summary>Buys a damage upgrade of <paramref name="plusValue"/> for the current weapon; false when refused, silently at the cap.</summary>
    public bool DamagePlus(float plusValue)
    {
        var game = SLS.Data.Game;
        var hub = GameC.Instance.GameScript;
        var w = game.Weapon.Value;
        var price = DamageUpgradePrice(w);
        if (game.Coins.Value < price)
        {
            hub.NoMoney.ShowMessage(NoMoney.NotEnough("money", price - game.Coins.Value));
            return false;
        }

        if (game.WeaponUpgrades[w] >= MaxDamageUpgrades)
        {
            return false;
        }

        // The report carries the level held before this purchase.
        Platform.Ads.ReportUpgrade(weaponsName[w], game.WeaponUpgrades[w], ChangeCondition.buy);
        MenuUI.Instance.CoinUI.AddCoins(-price);
        game.WeaponUpgrades[w]++;
        game.WeaponDamage[w] += plusValue;
        SLS.Save();
        hub.SkillShopPanel.UpdatePanel();
        return true;
    }

    /// <summary>Asks for an advertisement that grants a damage upgrade of the current weapon; <paramref name="plusValue"/> is not used.</summary>
    public void DemagePlusReward(int plusValue)
    {
        var game = SLS.Data.Game;
        if (game.WeaponUpgrades[game.Weapon.Value] < MaxDamageUpgrades)
        {
            Platform.Ads.ShowRewarded(AdRewardType.upgrade_attack);
        }
    }

    /// <summary>
    /// Every granted advertisement arrives here, whoever asked for it; only the two upgrades are granted here. The
    /// caps were tested when the advertisement was asked for.
    /// </summary>
    public void getReward(string adUnitId, AdReward reward, AdInfo adInfo, AdRewardType rewardType)
    {
        switch (rewardType)
        {
            case AdRewardType.upgrade_attack:
                GrantDamage();
                break;
            case AdRewardType.upgrade_bag:
                GrantBag();
                break;
        }
    }

    private void GrantDamage()
    {
        var game = SLS.Data.Game;
        var w = game.Weapon.Value;
        game.WeaponUpgrades[w]++;
        game.WeaponDamage[w] += DamageReward;
        SLS.Save();
        GameC.Instance.GameScript.SkillShopPanel.UpdatePanel();
        Platform.Ads.ReportUpgrade(weaponsName[w], game.WeaponUpgrades[w], ChangeCondition.ad_watch);
    }

    private void GrantBag()
    {
        var game = SLS.Data.Game;
        game.MaxDetails.Value += BagReward;
        game.BagUpgrade.Value++;
        UpdateBar();
        GameC.Instance.GameScript.SkillShopPanel.UpdatePanel();
        Platform.Ads.ReportUpgrade("Bag", game.BagUpgrade.Value, ChangeCondition.ad_watch);
    }

    // The last step of the start-up: from here on, granted advertisements reach this tractor.
    private void SubscribeRewards()
    {
        Platform.Ads.RewardGranted += getReward;
        DebugOrvek.Massage("reward_Player_Init_" + Object.InstanceId);
    }

    // A one-shot boost cut short (the level left, the game closed) leaves its bonus in the saved damage.
    protected override void OnEnable()
    {
        var damage = SLS.Data.Game.WeaponDamage;
        for (var i = 0; i < damage.Length; i++)
        {
            if (damage[i] > OneShotLeftover)
            {
                damage[i] -= OneShotBonus;
                SLS.Save();
            }
        }
    }

    // Not renewed on a later enabling: the start-up does not run again.
    protected override void OnDisable()
    {
        DebugOrvek.Massage("reward_Player_OnDisable_" + Object.InstanceId);
        Platform.Ads.RewardGranted -= getReward;
    }
}
