using Wreckyard.Engine;

namespace Wreckyard.Game.World;

/// <summary>Spins its object about its own x axis.</summary>
public class Rotator : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(100 * Time.DeltaTime, 0, 0));
}
