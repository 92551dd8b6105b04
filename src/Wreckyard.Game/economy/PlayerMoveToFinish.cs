using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Economy;

/// <summary>The tractor's look-alike, hidden until the level ends: it drives ten units ahead, then the level is won.</summary>
public class PlayerMoveToFinish : Behaviour
{
    private const float Distance = 10;
    private const float Speed = 5;
    private const float Near = 1;

    public void MovePlayer() => StartRoutine(Move());

    IEnumerator Move()
    {
        var target = Transform.Position + Transform.Forward * Distance;
        while (Vector3.Distance(Transform.Position, target) > Near)
        {
            Transform.Position = Mathx.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
            yield return null;
        }

        GameC.Instance.GameScript.FinishPanel.SetActive(false);
        State.Start<WinState>();
    }
}
