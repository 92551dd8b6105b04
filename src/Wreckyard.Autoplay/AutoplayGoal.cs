using System.Numerics;

namespace Wreckyard.Autoplay;

/// <summary>What the autoplay player is after.</summary>
public enum AutoplayGoal
{
    /// <summary>Nothing to do: no root object left and an empty bag.</summary>
    Idle,
    /// <summary>Driving to the chosen root object.</summary>
    Seek,
    /// <summary>Pushing the weapon into the root object's nearest attached detail.</summary>
    Smash,
    /// <summary>Driving over details that dropped while the bag was full, for the magnet.</summary>
    Collect,
    ToFactory,
    /// <summary>Standing in the factory's zone while it empties the bag.</summary>
    Unload,
    /// <summary>Backing out of the factory's zone to drive in again, when unloading stopped.</summary>
    Leave,
    /// <summary>Backing off sideways for a moment after the position stopped changing.</summary>
    Unstick,
    /// <summary>Driving into a building's or a gate's zone and pressing its panel's button.</summary>
    Buy,
    /// <summary>Driving into the weapon shop, with the coins for the next weapon.</summary>
    ToShop,
    /// <summary>Pressing a button: the next weapon's in the shop, or the finish button.</summary>
    Press,
    /// <summary>Driving to the complete finish object, for its button.</summary>
    ToFinish,
    /// <summary>Driving into the skill shop, with the coins for an upgrade worth having.</summary>
    ToSkillShop,
    /// <summary>Driving into the museum, with rare items to sell.</summary>
    ToMuseum,
    /// <summary>Driving over an extra-money pickup, for its offer.</summary>
    ToPickup,
}

/// <summary>
/// Where to go and how: <see cref="Direct"/> drives straight at <see cref="Point"/>, past nothing; <see cref="Ignore"/> is
/// the target that is no obstacle; <see cref="Click"/>, when set, presses the pointer there, on the 1920x1080 reference
/// canvas from its top-left corner.
/// </summary>
public readonly record struct AutoplayOrder(AutoplayGoal Goal, Vector3 Point, bool Drive, bool Direct = false, object? Ignore = null, Vector2? Click = null);
