using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Player;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Offers;

/// <summary>
/// The timed offer of a boost for a rewarded advertisement: shows the boost's icon and a countdown, hides by
/// itself when ignored. The boost starts when the advertisement's reward arrives, with its countdown panel.
/// </summary>
public class RewardPanel : UIForm
{
    public Text cD = null!;
    public Sprite[] icons = [];
    public Sprite[] weapons = [];
    public Image rewardIcon = null!;
    public Image cDImage = null!;
    public float defoultCD;
    public float cdCount;
    public RewardType CurentRewardType;
    public AdRewardType adRewardType;
    /// <summary>The offered boost's name, from <see cref="names"/> by boost number; optional.</summary>
    public Text? nameText;
    public string[] names = [];

    /// <summary>The advertisement type that pays for a boost; null for a type no offer makes.</summary>
    public static AdRewardType? AdTypeOf(RewardType type) => type switch
    {
        RewardType.OneShot => AdRewardType.OneShot,
        RewardType.BagX2 => AdRewardType.BagX2,
        RewardType.Speed => AdRewardType.Speed,
        _ => null,
    };

    public override void InitInternal() => Platform.Ads.RewardGranted += getReward;

    /// <summary>Leaves the reward-granted event; the hub calls it when it is disabled.</summary>
    public void Realise() => Platform.Ads.RewardGranted -= getReward;

    // The whole seconds the label shows now.
    float shownSeconds = float.NaN;

    public override void ShowInternal()
    {
        shownSeconds = float.NaN;
        SetIcon();
        if (AdTypeOf(CurentRewardType) is { } adType)
        {
            adRewardType = adType;
            Platform.Ads.ReportAdOffer(adRewardType);
        }

        // Shown again while showing: one countdown, from the start.
        OfferCountdown.Reset(this, ref cdCount, cDImage);
        base.ShowInternal();
        StartRoutine(Cd());
    }

    public override void HideInternal()
    {
        OfferCountdown.Reset(this, ref cdCount, cDImage);
        base.HideInternal();
    }

    IEnumerator Cd()
    {
        while (OfferCountdown.SecondsLeft(defoultCD, cdCount) > 0)
        {
            OfferCountdown.Tick(defoultCD, ref cdCount, cDImage);
            // A new text only when the whole seconds change, not a string every frame.
            var left = OfferCountdown.SecondsLeft(defoultCD, cdCount);
            if (left != shownSeconds)
            {
                shownSeconds = left;
                cD.Value = left.ToString();
            }

            yield return null;
        }

        Hide();
    }

    // Enter or a gamepad's south button takes the offer as its button does; not while the game stands still
    // (the pause menu, an advertisement).
    protected override void OnFrame()
    {
        var input = Platform.Input;
        if ((input.GetKeyDown(Key.Enter) || input.GetButtonDown("Submit")) && Time.TimeScale != 0) PushButton();
    }

    public void PushButton()
    {
        Platform.Ads.ShowRewarded(adRewardType);
        HideInternal();
    }

    public void CloseButton() => HideInternal();

    public void SetIcon()
    {
        rewardIcon.Sprite = IconOf(icons, weapons, CurentRewardType);
        if (nameText != null && (int)CurentRewardType < names.Length)
        {
            nameText.Value = names[(int)CurentRewardType];
        }
    }

    /// <summary>The boost's icon; for the one-shot boost the picture of the weapon in use.</summary>
    public static Sprite? IconOf(Sprite[] icons, Sprite[] weapons, RewardType type)
    {
        if (type == RewardType.OneShot && SLS.Data.Game.Weapon.Value is var w && w >= 0 && w < weapons.Length)
        {
            return weapons[w];
        }

        return (int)type < icons.Length ? icons[(int)type] : null;
    }

    public void getReward(string adUnitId, AdReward reward, AdInfo adInfo, AdRewardType type)
    {
        if (type is not (AdRewardType.OneShot or AdRewardType.BagX2 or AdRewardType.Speed))
        {
            return;
        }

        // The boost's name goes to the error log, as it always has; it is no fault, so it is counted apart.
        Platform.Log.ErrorByDesign(type.ToString());
        var hub = GameC.Instance.GameScript;
        // Granted once the tractor has left the level (it is put away when the level is finished): no boost
        // to run, and no countdown over the end of the level.
        if (hub.PlayerController is not { IsDestroyed: false } player || !player.Object.ActiveInHierarchy)
        {
            DebugOrvek.Massage("reward after the level: no boost");
            return;
        }

        player.RewardedSkills(CurentRewardType);
        if (hub.rewardPanelCountDown is { } countDown)
        {
            countDown.CurentRewardType = CurentRewardType;
            countDown.Show();
        }
    }
}
