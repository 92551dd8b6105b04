/*
 * Public calls are packed by Record into an event with named arguments and handed to OnCall;
 * interstitial and rewarded requests then also reach a hook of their own. A subclass answers a
 * rewarded request with Grant or Withhold, at once or later. Grant only queues the reward, and
 * RaiseGrants delivers the queue to the listeners.
 */
namespace Wreckyard.Engine.Services;

/// <summary>
/// Turns every ads call into an <see cref="AdsCall"/> so the simulator and the test double agree on names and
/// arguments; subclasses decide what becomes of the calls and when rewards are granted.
/// </summary>
public abstract class AdsServiceBase : IAdsService
{
    public event RewardGrantedHandler? RewardGranted;

    private readonly List<(string AdUnitId, AdReward Reward, AdInfo Info, AdRewardType Type)> _queued = [];
    /// <summary>
    /// The batch being delivered, apart from _queued so that a listener may cause new grants during
    /// the loop.
    /// </summary>
    private readonly List<(string AdUnitId, AdReward Reward, AdInfo Info, AdRewardType Type)> _raising = [];

    /// <summary>Grants made and not raised yet.</summary>
    public int QueuedGrants => _queued.Count;

    public void ShowBanner() => Record(AdsEvents.Banner);

    public void ShowInterstitial(string placement = "")
    {
        Record(AdsEvents.Interstitial, ("placement", placement));
        OnInterstitial(placement);
    }

    public void ShowRewarded(AdRewardType rewardType)
    {
        // Recorded before the hook runs, so a subclass that grants inside it still yields rewarded
        // first and reward_granted second.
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

    /// <summary>Records the grant now; the listeners hear of it at the next <see cref="RaiseGrants"/>.</summary>
    protected void Grant(AdRewardType rewardType, string adUnitId)
    {
        Record(AdsEvents.RewardGranted, ("ad_unit_id", adUnitId), ("reward_type", rewardType));
        // The label is the enum member's name and the amount is 1: a grant for revive carries
        // "revive" and 1.
        _queued.Add((adUnitId, new AdReward(rewardType.ToString(), 1), new AdInfo(adUnitId, "local", "", 0), rewardType));
    }

    public void RaiseGrants(Action<Exception>? onError = null)
    {
        if (_queued.Count == 0) return;
        // Grants queued from here on stay in _queued for the next call.
        _raising.AddRange(_queued);
        _queued.Clear();
        try
        {
            foreach (var g in _raising)
            {
                // Read afresh for each grant, so a listener added during one grant hears the next.
                // A grant that finds no listener is dropped, not kept.
                if (RewardGranted is not { } listeners) continue;
                foreach (var listener in listeners.GetInvocationList())
                {
                    // Listeners are called one by one because a plain event call would stop at the
                    // first exception. With no onError the filter does not match and the exception
                    // reaches the caller.
                    try { ((RewardGrantedHandler)listener)(g.AdUnitId, g.Reward, g.Info, g.Type); }
                    catch (Exception e) when (onError != null) { onError(e); }
                }
            }
        }
        finally { _raising.Clear(); }
    }

    protected void Withhold(AdRewardType rewardType) => Record(AdsEvents.RewardWithheld, ("reward_type", rewardType));

    /// <summary>
    /// Arguments keep the order given here, which is the order they are written and searched in.
    /// </summary>
    private void Record(string eventName, params (string Name, object? Value)[] args) =>
        OnCall(new AdsCall(eventName, args.Select(a => KeyValuePair.Create(a.Name, a.Value)).ToArray()));
}
