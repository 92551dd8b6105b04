using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Economy;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Player;

/// <summary>The finish object: delivering the bag into it, and its panel once it is complete.</summary>
public partial class Controller
{
    private void EnterFinish(FinishObject finish)
    {
        var hub = GameC.Instance.GameScript;
        finish.CheckFinish();
        if (!hub.FinishObjectBuildComplite)
        {
            // One delivery at a time: a second start would only race the first for the same details.
            StopRoutine(MoveToFinishObject);
            MoveToFinishObject = StartRoutine(MoveToObject(flyToUIprefab.UnitCost));
        }

        if (hub.FinishObjectBuildComplite)
        {
            hub.FinishPanel.SetActive(true);
        }
    }

    /// <summary>
    /// Sends the bag into the finish object, <paramref name="cash"/> details a flight, while the tractor stays near;
    /// what the finish object does not need stays in the bag.
    /// </summary>
    public IEnumerator MoveToObject(int cash)
    {
        var details = SLS.Data.Game.Details;
        var hub = GameC.Instance.GameScript;
        // A building under construction is paid from the bag at its end: its price stays.
        var keep = Math.Max(HeldDetails(), details.Value - hub.FinishObject.GetRemainingParts());
        while (details.Value > keep && Vector3.Distance(Transform.Position, hub.FinishObject.Transform.Position) < UnloadReach)
        {
            // A flight carries what it took from the bag: a last short one no more, and nothing past what is missing.
            var taken = Math.Min(cash, details.Value - keep);
            details.Value -= taken;
            UpdateBar();
            var flying = SceneObject.Instantiate(hub.FlyFinishDetail, bagTransform.Position + Vector3.UnitY, Quaternion.Identity);
            flying.Cost = taken;
            yield return Wait.Seconds(flyToUIprefab.SpawnRate);
        }
    }
}
