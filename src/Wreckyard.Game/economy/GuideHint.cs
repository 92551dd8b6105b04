using System.Numerics;

namespace Wreckyard.Game.Economy;

/// <summary>The picture a hint shows beside its text.</summary>
public enum GuideIcon
{
    Stick = 0,
    Smash = 1,
    Bag = 2,
    Coin = 3,
    Shop = 4,
    Weapon = 5,
    Finish = 6,
}

/// <summary>
/// One hint of the first-minute guide: shown once, when <see cref="Due"/> holds and the hint named by
/// <see cref="After"/> has been shown; it goes when <see cref="Done"/> holds of the game since it appeared, or
/// after <see cref="MaxSeconds"/> of play when that is set, since not every hint's goal is in reach.
/// </summary>
public sealed record GuideHint(string Name, GuideIcon Icon, string Title, Func<GuideView, string> Text, string? After,
    Func<GuideView, bool> Due, Func<GuideView, GuideView, bool> Done, float MaxSeconds = 0)
{
    /// <summary>A share of the bag that is worth taking home.</summary>
    public const float LoadShare = 0.4f;

    /// <summary>How far the tractor drives before the driving hint has done its work.</summary>
    public const float DriveDistance = 4;

    /// <summary>How near the finish object the tractor comes for its hint, in world units.</summary>
    public const float FinishNear = 12;

    /// <summary>The hints in the order they come when several are due at once.</summary>
    public static readonly GuideHint[] All =
    [
        new("drive", GuideIcon.Stick, "DRIVE", _ => "Drag the stick, or use WASD or the arrow keys", null,
            _ => true,
            (start, now) => Vector3.Distance(start.Position, now.Position) >= DriveDistance),
        new("smash", GuideIcon.Smash, "SMASH THE JUNK", _ => "Ram the wrecks in the fields: their pieces fly into your bag", "drive",
            _ => true,
            (start, now) => now.Details > start.Details),
        new("full", GuideIcon.Bag, "THE BAG IS FULL", _ => "Follow the arrow to the factory to empty it", "smash",
            v => v.Details >= v.Capacity,
            (_, now) => now.Details < now.Capacity),
        // Before the factory's: a bag that already pays for the shop builds it rather than going to coins.
        new("shop", GuideIcon.Shop, "BUILD THE WEAPON SHOP", v => $"Drive onto its FOR SALE plot: it costs {v.ShopPrice} pieces from your bag", "smash",
            v => v.ShopForSale && !v.ShopOwned && v.Details >= v.ShopPrice,
            (_, now) => now.ShopOwned || now.Building, MaxSeconds: 25),
        new("factory", GuideIcon.Coin, "TO THE FACTORY", _ => "Drive into the factory: every piece pays a coin", "smash",
            v => v.Details >= v.Capacity * LoadShare,
            (start, now) => now.Coins > start.Coins, MaxSeconds: 40),
        new("weapon", GuideIcon.Weapon, "A BETTER WEAPON", _ => "Drive into the weapon shop: a stronger weapon smashes faster", "factory",
            v => v.ShopOwned && v.NextWeaponPrice > 0 && v.Coins >= v.NextWeaponPrice,
            (start, now) => now.WeaponsOwned > start.WeaponsOwned, MaxSeconds: 25),
        new("finish", GuideIcon.Finish, "FINISH THE LEVEL", _ => "Bring pieces to the build site with the counter: fill it to win the level", "factory",
            v => !v.FinishComplete && (v.WeaponsOwned > 1 || v.FinishDistance < FinishNear),
            (start, now) => now.FinishDetails > start.FinishDetails || now.FinishComplete, MaxSeconds: 25),
    ];
}
