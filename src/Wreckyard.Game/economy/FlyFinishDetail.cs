using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Economy;

/// <summary>A detail flying from the bag into the finish object; it follows the part that is to appear next.</summary>
public class FlyFinishDetail : Behaviour
{
    private const float Speed = 20;
    private const float Arrival = 0.2f;

    /// <summary>Where it flies; picked again every frame.</summary>
    public Transform? Direction;
    public int Cost;

    protected override void OnFrame()
    {
        var finish = GameC.Instance.GameScript.FinishObject;
        Direction = finish.PartPosition();
        var target = Direction.Position;
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, target) < Arrival)
        {
            finish.addDetails(Cost);
            SceneObject.Destroy(Object);
        }
    }
}
