using Wreckyard.Engine;

namespace Wreckyard.Game.World;

/// <summary>Removes its object one second after it starts.</summary>
public class DestroyObj : Behaviour
{
    protected override void OnStart() => Destroy(Object, 1f);
}
