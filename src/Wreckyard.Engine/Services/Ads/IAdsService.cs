namespace Wreckyard.Engine.Services;

/// <summary>The reward part of a granted rewarded advertisement.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>Where a granted advertisement came from.</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, string Placement, double Revenue);

/// <summary>Raised on the main thread, at the start of the frame after a rewarded advertisement was watched to the end.</summary>
public delegate void RewardGrantedHandler(string adUnitId, AdReward reward, AdInfo adInfo, AdRewardType rewardType);

/// <summary>Advertisements and the analytics reports that travel with them.</summary>
public interface IAdsService
{
    /// <summary>Every listener receives every grant, whoever asked for the advertisement.</summary>
    event RewardGrantedHandler? RewardGranted;

    void ShowBanner();

    /// <summary>The game never passes a placement; the backend may use one to tell the calls apart.</summary>
    void ShowInterstitial(string placement = "");

    /// <summary>Asks for a rewarded advertisement; a grant, if any, comes later through <see cref="RewardGranted"/>.</summary>
    void ShowRewarded(AdRewardType rewardType);

    void ReportLevelStart(string levelId, bool measureFps, string skin, string gameType);

    void ReportLevelFinished(string levelId, LevelFinishedResult result, string reason, string enemy, string gameType);

    void ReportUpgrade(string contentId, int level, ChangeCondition condition);

    void ReportUnlock(string contentId, ChangeCondition condition);

    void ReportAdOffer(AdRewardType rewardType);

    /// <summary>
    /// Raises the grants made since the last call, oldest first; grants made meanwhile wait for the next call. The
    /// world calls it once a frame, right after input, so a grant never arrives inside the request that asked for it.
    /// A listener's exception goes to <paramref name="onError"/> and the other listeners still hear of the grant.
    /// </summary>
    void RaiseGrants(Action<Exception>? onError = null);
}
