using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Player;

namespace Wreckyard.Game.Offers;

/// <summary>The running boost: its icon with a ring that drains over the boost's time. Closing it leaves the boost running.</summary>
public class RewardPanelCountDown : UIForm
{
    public Sprite[] icons = [];
    public Sprite[] weapons = [];
    public Image rewardIcon = null!;
    public Image cDImage = null!;
    public float defoultCD;
    public float cdCount;
    public RewardType CurentRewardType;

    public override void ShowInternal()
    {
        SetIcon();
        // A second boost while one shows: the ring starts again for the newer one.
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
            yield return null;
        }

        Hide();
    }

    public void CloseButton() => HideInternal();

    public void SetIcon()
    {
        DebugOrvek.Massage(CurentRewardType);
        rewardIcon.Sprite = RewardPanel.IconOf(icons, weapons, CurentRewardType);
    }
}
