/*
 * Carries a found detail from its appearance to its collection. Start-up shrinks it, notes its
 * height and launches one routine, which lifts and grows it, pauses, then chases the bag until it
 * is within one unit and counts the item. The per-frame spin runs independently of those phases.
 */
using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.World;

/// <summary>A rare detail left by a destroyed object: rises, hovers, then follows the bag and becomes a museum item.</summary>
public class EliteDetail : Behaviour
{
    /// <summary>
    /// Slot raised by one on collection, so it must exist in the saved Items.
    /// </summary>
    public int Index;
    public float minScale = 0.25f;
    public float waitToZoom = 1.5f;
    public float upSpeedMove = 2;
    public float startY;
    public float offsetY = 4.5f;
    public float rotSpeed = 100;
    public float scaleSpeedOnFly = 8;

    protected override void OnStart()
    {
        Transform.LocalScale = new Vector3(minScale);
        startY = Transform.Position.Y;
        StartRoutine(RareDetailLife());
    }

    protected override void OnFrame() => Transform.Rotate(new Vector3(0, rotSpeed * Time.DeltaTime, 0));

    IEnumerator RareDetailLife()
    {
        var hub = GameC.Instance.GameScript;
        hub.Allert.ShowMessage("New Collectable");
        while (Transform.Position.Y - startY <= offsetY)
        {
            var risen = Transform.Position.Y - startY;
            // Growth follows height, not time: with the defaults, 2.25 units up gives 0.25 + 0.75
            // * 0.5 = 0.625.
            Transform.LocalScale = new Vector3(minScale + ((1 - minScale) * Mathx.Clamp01(risen / offsetY)));
            Transform.Position += new Vector3(0, upSpeedMove * Time.DeltaTime, 0);
            yield return Wait.EndOfFrame;
        }

        yield return Wait.Seconds(waitToZoom);
        while (true)
        {
            // Read anew each pass, so a moving bag is still followed.
            var bag = hub.PlayerController.bagTransform.Position;
            var distance = Vector3.Distance(Transform.Position, bag);
            if (distance <= 1)
            {
                SLS.Data.Game.Items[Index]++;
                hub.CountItems();
                // Saved with the find: an item collected while nothing else changes would go with a closed game.
                SLS.Save();
                Destroy(Object);
                yield break;
            }

            Transform.Position = Mathx.MoveTowards(Transform.Position, bag, Time.DeltaTime * scaleSpeedOnFly);
            // Full size from 5 units away, 0.6 at 3, and 0.4 from 2 inwards.
            Transform.LocalScale = new Vector3(Math.Clamp(distance, 2, 5) / 5);
            yield return Wait.EndOfFrame;
        }
    }
}
