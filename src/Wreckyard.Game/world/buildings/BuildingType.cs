namespace Wreckyard.Game.World;

/// <summary>What an owned base building does when the tractor drives into its zone.</summary>
public enum BuildingType
{
    Factory = 0,
    weaponShop = 1,
    SkillShop = 2,
    Museum = 3,
}
