using System.Numerics;

namespace Wreckyard.Autoplay;

/// <summary>The autoplay player's shopping: a building for sale once the bag holds its price, a gate once the coins do.</summary>
public sealed partial class AutoplayBrain
{
    /// <summary>Where the purchase and gate panels draw their button, on the reference canvas.</summary>
    public static readonly Vector2 PanelButton = new(960, 870);
    /// <summary>Within this of a zone's middle the tractor is in it.</summary>
    public const float ZoneReach = 1.2f;
    /// <summary>Standing in a zone this long with no panel up, it leaves that offer alone for a while.</summary>
    public const float PanelWaitSeconds = 3;

    float inZoneSince = -1;
    bool clicked;

    AutoplayOrder? Buy(AutoplayView v)
    {
        // The price stays in the bag until the building stands.
        if (v.Constructing) return Stop(AutoplayGoal.Buy, v);
        if (Goal is AutoplayGoal.Unload or AutoplayGoal.Leave) return null;

        AutoplayView.Offer? best = null;
        foreach (var offer in v.Offers)
        {
            if ((offer.Gate ? v.Coins : v.Details) < offer.Price || GivenUp(offer.Id, v.Time)) continue;
            if (best is not { } b || offer.Price < b.Price || offer.Price == b.Price && Flat(offer.At - v.Position).Length() < Flat(b.At - v.Position).Length()) best = offer;
        }
        if (best is not { } chosen)
        {
            inZoneSince = -1;
            return null;
        }

        target = null;
        // The panel opens anywhere in the zone: it stops where it opened rather than drive on to the zone's middle.
        if (!chosen.PanelOpen && Flat(chosen.At - v.Position).Length() > ZoneReach)
        {
            inZoneSince = -1;
            Goal = AutoplayGoal.Buy;
            return new(Goal, chosen.At, Drive: true, Ignore: chosen.Id);
        }

        if (inZoneSince < 0) inZoneSince = v.Time;
        if (!chosen.PanelOpen && v.Time - inZoneSince > PanelWaitSeconds)
        {
            givenUp[chosen.Id] = v.Time + GiveUpSeconds;
            inZoneSince = -1;
        }
        Goal = AutoplayGoal.Buy;
        // A press, then a frame to let go, as a finger does.
        clicked = chosen.PanelOpen && !clicked;
        return new(Goal, v.Position, Drive: false, Click: clicked ? PanelButton : null);
    }
}
