using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Player;

namespace Wreckyard.Game.Offers;

/// <summary>The offers' clock: every 65 seconds of play the boost offer comes with one of the three boosts.</summary>
public class RewardSetUp : Behaviour
{
    /// <summary>Seconds of play between two offers.</summary>
    public const float OfferEvery = 65;

    public float time;

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        if (time > OfferEvery)
        {
            time = 0;
            if (GameC.Instance.GameScript.RewardPanel is { } panel)
            {
                panel.CurentRewardType = (RewardType)Platform.Random.Range(0, 3);
                panel.Show();
            }
        }
    }
}
