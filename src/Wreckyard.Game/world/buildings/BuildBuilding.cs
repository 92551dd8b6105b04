using Wreckyard.Engine;

namespace Wreckyard.Game.World;

/// <summary>The trigger zone of a base building: which building it is and what it does once owned.</summary>
public class BuildBuilding : Behaviour
{
    public int index;
    public BuildingType CurentType;
}
