using System.Collections;
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Economy;

/// <summary>A bridge or a piece of ground a gate reveals: waits below the ground, then rises to y 0.</summary>
public class UpZone : Behaviour
{
    public void moveBridge() => StartRoutine(Move());

    // Quickly at first, slower near the ground; aiming a unit above it, so it reaches the ground and snaps there.
    IEnumerator Move()
    {
        while (true)
        {
            var p = Transform.Position;
            if (p.Y >= 0)
            {
                Transform.Position = p with { Y = 0 };
                yield break;
            }

            Transform.Position = Vector3.Lerp(p, p with { Y = 1 }, MathF.Min(1, 2 * Time.DeltaTime));
            yield return null;
        }
    }
}
