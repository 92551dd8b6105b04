using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

/// <summary>
/// Records every ads call. Rewarded requests wait until the test grants or withholds them, unless
/// <see cref="AutoGrant"/> is set.
/// </summary>
public sealed class FakeAdsService : AdsServiceBase
{
    public const string AdUnitId = "test-rewarded";

    private readonly List<AdsCall> _calls = [];
    private readonly List<AdRewardType> _pending = [];

    /// <summary>Grant each rewarded request inside the call, as a finished advertisement would.</summary>
    public bool AutoGrant { get; set; }

    /// <summary>Every call in order, grants and withholdings included.</summary>
    public IReadOnlyList<AdsCall> Calls => _calls;

    /// <summary>Rewarded requests neither granted nor withheld yet, oldest first.</summary>
    public IReadOnlyList<AdRewardType> PendingRewarded => _pending;

    public IEnumerable<AdsCall> CallsOf(string eventName) => _calls.Where(c => c.Event == eventName);

    public int Count(string eventName) => CallsOf(eventName).Count();

    public void ClearCalls() => _calls.Clear();

    /// <summary>Grants the oldest pending request; false when none waits.</summary>
    public bool GrantNext()
    {
        if (_pending.Count == 0) return false;
        var type = _pending[0];
        _pending.RemoveAt(0);
        Grant(type, AdUnitId);
        return true;
    }

    public void GrantAll()
    {
        while (GrantNext()) { }
    }

    public void WithholdAll()
    {
        foreach (var type in _pending.ToArray()) Withhold(type);
        _pending.Clear();
    }

    /// <summary>Raises a grant nobody asked for, as one requested elsewhere in the game would arrive.</summary>
    public void GrantUnrequested(AdRewardType type) => Grant(type, AdUnitId);

    protected override void OnCall(AdsCall call) => _calls.Add(call);

    protected override void OnRewardedRequested(AdRewardType rewardType)
    {
        if (AutoGrant) Grant(rewardType, AdUnitId);
        else _pending.Add(rewardType);
    }
}
