namespace Wreckyard.Engine.Services;

/// <summary>
/// Turns every ads call into an <see cref="AdsCall"/> so the simulator and the test double agree on names and
/// arguments; subclasses decide what becomes of the calls and when rewards are granted.
/// </summary>
public abstract class AdsServiceBase : IAdsService
{
    public event RewardGrantedHandler? RewardGranted;

    public void ShowBanner() => Record(AdsEvents.Banner);

    public void ShowInterstitial(string placement = "")
    {
        Record(AdsEvents.Interstitial, ("placement", placement));
        OnInterstitial(placement);
    }

    public void ShowRewarded(AdRewardType rewardType)
    {
        Record(AdsEvents.Rewarded, ("reward_type", rewardType));
        OnRewardedRequested(rewardType);
    }

    public void ReportLevelStart(string levelId, bool measureFps, string skin, string gameType) =>
        Record(AdsEvents.LevelStart, ("level_id", levelId), ("measure_fps", measureFps), ("skin", skin), ("game_type", gameType));

    public void ReportLevelFinished(string levelId, LevelFinishedResult result, string reason, string enemy, string gameType) =>
        Record(AdsEvents.LevelFinished, ("level_id", levelId), ("result", result), ("reason", reason), ("enemy", enemy),
            ("game_type", gameType));

    public void ReportUpgrade(string contentId, int level, ChangeCondition condition) =>
        Record(AdsEvents.Upgrade, ("content_id", contentId), ("level", level), ("condition", condition));

    public void ReportUnlock(string contentId, ChangeCondition condition) =>
        Record(AdsEvents.Unlock, ("content_id", contentId), ("condition", condition));

    public void ReportAdOffer(AdRewardType rewardType) => Record(AdsEvents.AdOffer, ("reward_type", rewardType));

    protected abstract void OnCall(AdsCall call);

    protected virtual void OnInterstitial(string placement) { }

    protected abstract void OnRewardedRequested(AdRewardType rewardType);

    /// <summary>Records the grant, then tells every listener.</summary>
    protected void Grant(AdRewardType rewardType, string adUnitId)
    {
        Record(AdsEvents.RewardGranted, ("ad_unit_id", adUnitId), ("reward_type", rewardType));
        var reward = new AdReward(rewardType.ToString(), 1);
        var info = new AdInfo(adUnitId, "local", "", 0);
        RewardGranted?.Invoke(adUnitId, reward, info, rewardType);
    }

    protected void Withhold(AdRewardType rewardType) => Record(AdsEvents.RewardWithheld, ("reward_type", rewardType));

    private void Record(string eventName, params (string Name, object? Value)[] args) =>
        OnCall(new AdsCall(eventName, args.Select(a => KeyValuePair.Create(a.Name, a.Value)).ToArray()));
}
