namespace Wreckyard.Engine.Services;

/// <summary>One call made to the ads service: an event name and its arguments by name, in call order.</summary>
public sealed record AdsCall(string Event, IReadOnlyList<KeyValuePair<string, object?>> Args)
{
    public object? Arg(string name)
    {
        foreach (var arg in Args)
        {
            if (arg.Key == name) return arg.Value;
        }
        throw new KeyNotFoundException($"{Event} has no argument '{name}'");
    }

    public override string ToString() =>
        Args.Count == 0 ? Event : $"{Event} {string.Join(" ", Args.Select(a => $"{a.Key}={a.Value}"))}";
}

/// <summary>The event names that ads calls are recorded and written under.</summary>
public static class AdsEvents
{
    public const string Banner = "banner";
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    public const string RewardGranted = "reward_granted";
    public const string RewardWithheld = "reward_withheld";
    public const string LevelStart = "level_start";
    public const string LevelFinished = "level_finished";
    public const string Upgrade = "upgrade";
    public const string Unlock = "unlock";
    public const string AdOffer = "ad_offer";
}
