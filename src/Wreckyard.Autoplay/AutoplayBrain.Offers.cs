namespace Wreckyard.Autoplay;

/// <summary>
/// The autoplay player and the rewarded offers: every boost offered is taken, and extra money always for the
/// advertisement (three times the plain amount), by pressing the offer's advertisement button without leaving
/// what it is doing; the advertisement is then watched to its end. Declining, it presses the button that turns
/// the offer down instead (the eyes say which). Extra-money pickups within
/// <see cref="PickupRadius"/> are driven over like dropped details.
/// </summary>
public sealed partial class AutoplayBrain
{
    public const float PickupRadius = 25;
    public const float PickupGiveUpSeconds = 120;

    // A press on the spot that keeps the goal: an offer does not wait while the tractor drives or unloads.
    AutoplayOrder? Rewards(AutoplayView v) =>
        (v.BoostOffer ?? v.MoneyOffer) is { } watch ? new(Goal, v.Position, Drive: false, Click: watch) : null;
}
