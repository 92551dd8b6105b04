using System.Numerics;

namespace Wreckyard.Autoplay;

/// <summary>
/// The autoplay player at the skill shop and the museum: an upgrade is worth its price while it is among the
/// first few (a bag upgrade adds a fifth to the first bag of 250, the first damage upgrade a good part of a
/// weapon's hit) and the coins cover it with half the next weapon's or gate's price to spare (the first bag
/// upgrade, the best buy of all, needs no spare); rare items held are sold as soon as the bag is empty or the
/// museum near. Weapons, buildings and gates the coins or the bag can pay for, a load on its way home and a
/// building going up all come first.
/// </summary>
public sealed partial class AutoplayBrain
{
    /// <summary>Bag upgrades worth buying: past three a price of 400 takes eight loads to pay back.</summary>
    public const int BagUpgradesWorth = 3;
    /// <summary>Damage upgrades worth buying for each body weapon.</summary>
    public const int DamageUpgradesWorth = 1;
    /// <summary>Within this of a shop the tractor is at the base: a part load does not keep it away.</summary>
    public const float BaseNearby = 20;

    Vector3 visitFrom;
    Vector3 backOut;

    AutoplayOrder? Shops(AutoplayView v)
    {
        if (v.MuseumOpen)
            for (var kind = 0; kind < v.SellButtons.Count && kind < v.Items.Length; kind++)
                if (v.Items[kind] > 0) return Press(v.SellButtons[kind], v);
        if (v.SkillShopOpen)
        {
            if (BagWorth(v) && v.BagButton is { } bag) return Press(bag, v);
            if (DamageWorth(v) && v.DamageButton is { } damage) return Press(damage, v);
        }

        if (v.Constructing || Goal is AutoplayGoal.ToFactory or AutoplayGoal.Unload or AutoplayGoal.Leave && v.Details > 0) return null;
        if (v.Museum is { } museum && Held(v) > 0 && Free(museum, v)) return Visit(AutoplayGoal.ToMuseum, museum, v.MuseumOpen, v);
        if (v.SkillShop is { } shop && (BagWorth(v) || DamageWorth(v)) && Free(shop, v)) return Visit(AutoplayGoal.ToSkillShop, shop, v.SkillShopOpen, v);
        return null;
    }

    static bool BagWorth(AutoplayView v) => v.BagLevel < BagUpgradesWorth && v.Coins >= v.BagPrice + (v.BagLevel == 0 ? 0 : Spare(v));

    // Only the body weapons take damage upgrades.
    static bool DamageWorth(AutoplayView v) => v.Weapon <= 3 && v.DamageLevel < DamageUpgradesWorth && v.Coins >= v.DamagePrice + Spare(v);

    // Half the price of the next thing the coins are kept for: the next weapon, or the cheapest gate still closed.
    static int Spare(AutoplayView v)
    {
        var next = NextWeapon(v) is { } w && w < v.Prices.Length ? v.Prices[w] : int.MaxValue;
        foreach (var offer in v.Offers)
            if (offer.Gate) next = Math.Min(next, offer.Price);
        return next == int.MaxValue ? 0 : next / 2;
    }

    static int Held(AutoplayView v)
    {
        var held = 0;
        foreach (var n in v.Items) held += n;
        return held;
    }

    // Free to go: with an empty bag, or near the building anyway.
    static bool Free(Vector3 at, AutoplayView v) => v.Details == 0 || Flat(at - v.Position).Length() < BaseNearby;

    // Into the zone; inside it with the panel shut (it opens on entering), back out the way it came, and in again.
    AutoplayOrder? Visit(AutoplayGoal goal, Vector3 zone, bool open, AutoplayView v)
    {
        var distance = Flat(zone - v.Position).Length();
        if (distance > LeaveDistance) visitFrom = v.Position;
        if (v.Time < leaveShopUntil) return Drive(goal, backOut, v);
        if (!open && distance <= ShopReach)
        {
            leaveShopUntil = v.Time + ShopLeaveSeconds;
            backOut = zone + Direction(visitFrom - zone, Vector3.UnitZ) * LeaveDistance;
            return Drive(goal, backOut, v);
        }
        // Open with nothing to press there: on with the rest.
        return open ? null : Drive(goal, zone, v);
    }
}
