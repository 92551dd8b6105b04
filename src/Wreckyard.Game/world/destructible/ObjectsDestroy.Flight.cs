using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.World;

// A loose detail's way: the pull to the bag, lying dropped while the bag is full, and the magnet.
public partial class ObjectsDestroy
{
    [NotCloned]
    Routine? pull;

    /// <summary>On its way to the bag (a dropped detail keeps <see cref="isDropped"/> while it flies).</summary>
    public bool IsFlying => pull is { IsRunning: true };

    // A loose detail leaves its root, so a root that falls or is replaced does not take it along.
    void Loosen()
    {
        var root = parentObj.Transform;
        if (Transform.Parent == root)
        {
            Transform.SetParent(root.Parent, true);
        }
    }

    // One pull at a time: the magnet (entered again) or a full destruction while it flies must not collect it twice.
    void StartPull()
    {
        if (pull is { IsRunning: true })
        {
            return;
        }

        pull = StartRoutine(MoveDetailsToPlayer());
    }

    IEnumerator MoveDetailsToPlayer()
    {
        if (waitMagnetTime != 0)
        {
            yield return Wait.Seconds(MathF.Max(waitMagnetTime, BreakFx.FlightSeconds));
        }

        if (Platform.Random.Range(1, 500) == 50 && GameC.Instance.GameScript.ExtraMoney is { } extra)
        {
            var at = parentObj.Transform.Position;
            SceneObject.Instantiate(extra, new Vector3(at.X, 0.5f, at.Z), Quaternion.Identity);
        }

        // On its way it passes through whatever lies there: set down inside a loose body each frame, it would shove
        // it off at its own speed (a root's base so thrown throws the tractor high up).
        foreach (var collider in GetComponents<Collider>())
        {
            collider.Enabled = false;
        }

        var bag = Player.bagTransform;
        while (true)
        {
            // Kept kinematic on every step: a throw that follows the start of the pull must not drag it away.
            rb.IsKinematic = true;
            var distance = Vector3.Distance(Transform.Position, bag.Position);
            if (distance <= 0.5f)
            {
                break;
            }

            Transform.Position = Mathx.MoveTowards(Transform.Position, bag.Position, Time.DeltaTime * scaleSpeedOnFly);
            Transform.LocalScale = new Vector3(Math.Clamp(distance, 1, 7) / 7);
            yield return Wait.EndOfFrame;
        }

        Player.AddDetail(cost);
        parentObj.spawner.Minus(Transform);
        Destroy(Object);
    }

    IEnumerator CheckDno()
    {
        while (Transform.Position.Y > -1)
        {
            yield return null;
        }

        parentObj.spawner.Minus(Transform);
        Destroy(Object);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isDropped && collision.Object.Layer == Layers.NameToLayer("Default"))
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isDropped || !PlayerMagnet.Is(other))
        {
            return;
        }

        parentObj.spawner.StartPosition.Y = Transform.Position.Y;
        if (SLS.Data.Game.Details.Value >= Player.CurrentMaxDetails)
        {
            return;
        }

        LowerCostToRoom();
        StartPull();
    }
}
