using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Economy;

/// <summary>The extra-money offer at a pickup: take its coins, or watch an advertisement for three times as much.</summary>
public class ExtraMoneyPanel : UIForm
{
    /// <summary>What the advertisement multiplies the amount by.</summary>
    public const int AdMultiplier = 3;

    public int Price;
    /// <summary>The pickup the tractor is at; set and cleared by the tractor.</summary>
    public ExtraMoney? ExtraMoney;
    public Text priceText = null!;
    /// <summary>The amount the advertisement pays, on its button.</summary>
    public Text? adPriceText;

    public override void InitInternal()
    {
        Platform.Ads.RewardGranted += getReward;
        DebugOrvek.Massage("reward_ExtraMoney_Init_" + Object.InstanceId);
    }

    /// <summary>Leaves the reward-granted event; the hub calls it when it is disabled.</summary>
    public void Realise() => Platform.Ads.RewardGranted -= getReward;

    public override void ShowInternal()
    {
        Platform.Ads.ReportAdOffer(AdRewardType.coins_1);
        Price = ExtraMoney?.Price ?? 0;
        priceText.Value = Price.ToString();
        if (adPriceText != null)
        {
            adPriceText.Value = (Price * AdMultiplier).ToString();
        }

        base.ShowInternal();
    }

    // Enter or a gamepad's south button takes the offer, the advertisement for the triple, as its button does; not
    // while the game stands still (the pause menu, an advertisement).
    protected override void OnFrame()
    {
        var input = Platform.Input;
        if ((input.GetKeyDown(Key.Enter) || input.GetButtonDown("Submit")) && Time.TimeScale != 0) GetReward();
    }

    public void GetReward()
    {
        Platform.Ads.ShowRewarded(AdRewardType.coins_1);
        UsePickup();
        Hide();
    }

    public void GetNoReward()
    {
        MenuUI.Instance.CoinUI.AddCoins(Price);
        UsePickup();
        Hide();
    }

    public void ClosePanel()
    {
        UsePickup();
        MenuUI.Instance.CoinUI.AddCoins(Price);
        CoinFlight();
        Hide();
    }

    public void getReward(string adUnitId, AdReward reward, AdInfo adInfo, AdRewardType type)
    {
        if (type != AdRewardType.coins_1)
        {
            return;
        }

        MenuUI.Instance.CoinUI.AddCoins(Price * AdMultiplier);
        CoinFlight();
    }

    public override void HideInternal() => base.HideInternal();

    void UsePickup()
    {
        if (ExtraMoney is { IsDestroyed: false } pickup)
        {
            Destroy(pickup.Object);
        }
    }

    // The coins fly from the bag, while there is a tractor in the level to fly from.
    static void CoinFlight()
    {
        if (GameC.Instance.GameScript?.PlayerController is { IsDestroyed: false } player && player.Object.ActiveInHierarchy)
        {
            player.ExtraMoney(10);
        }
    }
}
