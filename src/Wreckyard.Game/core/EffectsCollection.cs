namespace Wreckyard.Game.Core;

/// <summary>The effects the effects player knows, by their index in its list.</summary>
public enum EffectsCollection
{
    Embrin3_Fire_Explosion = 0,
    weapon_hit = 1,
    fire_hit = 2,
}
