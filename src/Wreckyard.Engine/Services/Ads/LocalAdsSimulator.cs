namespace Wreckyard.Engine.Services;

/// <summary>What the simulator does with a rewarded advertisement.</summary>
public enum SimulatedViewing
{
    /// <summary>Watched to the end at once: the reward is granted inside the request.</summary>
    GrantAtOnce,
    /// <summary>Skipped: nothing is granted.</summary>
    Withhold,
    /// <summary>Left pending until the overlay completes or cancels it.</summary>
    WaitForViewer,
}

public enum SimulatedAdKind { Interstitial, Rewarded }

/// <summary>The advertisement the overlay is showing.</summary>
public sealed record PendingAd(SimulatedAdKind Kind, AdRewardType RewardType, string Placement);

/// <summary>
/// Stands in for an ads network on the desktop: writes every call to DIR/analytics.jsonl and grants rewarded
/// advertisements itself. In a window the overlay shows <see cref="Pending"/> and ends it with
/// <see cref="CompletePending"/> or <see cref="CancelPending"/>.
/// </summary>
public sealed class LocalAdsSimulator : AdsServiceBase
{
    public const string FileName = "analytics.jsonl";
    public const string RewardedUnitId = "local-rewarded";

    private readonly JsonLinesFile _file;

    public LocalAdsSimulator(string dataDir, bool headless, ILog log)
    {
        _file = new JsonLinesFile(System.IO.Path.Combine(dataDir, FileName), log);
        Viewing = headless ? SimulatedViewing.GrantAtOnce : SimulatedViewing.WaitForViewer;
    }

    public SimulatedViewing Viewing { get; set; }

    public bool BannerShown { get; private set; }

    /// <summary>The advertisement being watched, or null.</summary>
    public PendingAd? Pending
    {
        get => pending;
        private set
        {
            pending = value;
            PendingChanged?.Invoke();
        }
    }

    PendingAd? pending;

    /// <summary>Raised as an advertisement starts or ends, inside the call that started or ended it.</summary>
    public event Action? PendingChanged;

    public string FilePath => _file.Path;

    /// <summary>The viewer watched to the end: a rewarded advertisement pays.</summary>
    public void CompletePending()
    {
        var pending = Pending;
        if (pending is null) return;
        Pending = null;
        if (pending.Kind == SimulatedAdKind.Rewarded) Grant(pending.RewardType, RewardedUnitId);
    }

    /// <summary>The viewer closed it early: nothing is granted.</summary>
    public void CancelPending()
    {
        var pending = Pending;
        if (pending is null) return;
        Pending = null;
        if (pending.Kind == SimulatedAdKind.Rewarded) Withhold(pending.RewardType);
    }

    protected override void OnCall(AdsCall call)
    {
        if (call.Event == AdsEvents.Banner) BannerShown = true;
        _file.Append(call);
    }

    protected override void OnInterstitial(string placement)
    {
        // One advertisement at a time, as on a phone: a request while one is showing is dropped.
        if (Viewing == SimulatedViewing.WaitForViewer && Pending is null)
            Pending = new PendingAd(SimulatedAdKind.Interstitial, AdRewardType.other, placement);
    }

    protected override void OnRewardedRequested(AdRewardType rewardType)
    {
        if (Pending is not null || Viewing == SimulatedViewing.Withhold)
        {
            Withhold(rewardType);
            return;
        }
        if (Viewing == SimulatedViewing.GrantAtOnce) Grant(rewardType, RewardedUnitId);
        else Pending = new PendingAd(SimulatedAdKind.Rewarded, rewardType, "");
    }
}
