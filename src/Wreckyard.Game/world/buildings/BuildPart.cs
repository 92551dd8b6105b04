using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Core;
using Wreckyard.Game.Player;

namespace Wreckyard.Game.World;

/// <summary>
/// One part of a destructible building: standing (kinematic) until its health runs out or the part below it
/// tumbles, then loose for a while under physics, then pulled into the bag.
/// </summary>
public class BuildPart : Behaviour, IBuildPart
{
    public DestroyBuild DestroyBuild = null!;
    public Rigidbody? rb;
    public float detailHealth;
    public new bool IsDestroyed;
    public float rayLenth;
    public BuildPart? lookPart;
    public int cost;
    public float waitMagnetTime;
    public float scaleSpeedOnFly;

    [NotCloned]
    readonly List<RaycastHit> hits = [];

    protected override void OnCreate()
    {
        waitMagnetTime = 4;
        scaleSpeedOnFly = 15;
        rb = GetComponent<Rigidbody>();
    }

    // The nearest part straight below is the one that holds this one.
    protected override void OnStart()
    {
        var attached = Layers.NameToLayer("AttachedDetails");
        Physics.RaycastAll(Transform.Position, -Vector3.UnitY, hits, 1000, Layers.GetMask("AttachedDetails"));
        lookPart = null;
        rayLenth = float.MaxValue;
        foreach (var hit in hits)
        {
            if (hit.Collider.Object.Layer != attached || hit.Collider.GetComponent<BuildPart>() is not { } below || below == this)
            {
                continue;
            }

            var x = Vector3.DistanceSquared(Transform.Position, below.Transform.Position) + 0.01f;
            if (x < rayLenth)
            {
                lookPart = below;
                rayLenth = x;
            }
        }

        hits.Clear();
    }

    /// <summary>One hit of <paramref name="d"/> damage by a weapon; the first hit wakes the building's support checks.</summary>
    public void Demage(float d)
    {
        DestroyBuild.UpduteRay = true;
        if (IsDestroyed)
        {
            return;
        }

        BreakFx.Damage(DestroyBuild.Object, Transform.Position, d, 0);
        detailHealth -= d;
        MeshRenderer.FlashAll(Object);
        if (detailHealth <= 0)
        {
            DestroyPart();
        }
        else
        {
            BreakFx.Hit(Object, DestroyBuild.Transform.Position.Y);
        }
    }

    /// <summary>Comes loose when the part holding it tumbles; a pulled part is kinematic again and holds nothing up.</summary>
    public void UpduteDestroy()
    {
        if (lookPart != null && !lookPart.Object.IsDestroyed && lookPart.rb is { IsKinematic: false })
        {
            DestroyPart();
        }
    }

    /// <summary>Comes loose through damage or lost support.</summary>
    public void DestroyPart()
    {
        if (IsDestroyed)
        {
            return;
        }

        detailHealth = 0;
        IsDestroyed = true;
        DestroyBuild.DestroyBuildPart();
        Loosen();
        BreakFx.Break(Object, DestroyBuild.Transform.Position.Y, Vector3.Zero);
        StartRoutine(MoveDetailsToPlayer());
    }

    /// <summary>Let go because the building collapses.</summary>
    public void DestroyBuildPart()
    {
        detailHealth = 0;
        IsDestroyed = true;
        Loosen();
        Object.Layer = Layers.NameToLayer("DettachedDetails");
        StartRoutine(MoveDetailsToPlayer());
    }

    // A loose part tumbles on its own, no longer carried by the building.
    void Loosen()
    {
        var building = DestroyBuild.Transform;
        if (Transform.Parent == building)
        {
            Transform.SetParent(building.Parent, true);
        }

        if (rb != null)
        {
            rb.IsKinematic = false;
        }
    }

    IEnumerator MoveDetailsToPlayer()
    {
        if (waitMagnetTime != 0)
        {
            yield return Wait.Seconds(MathF.Max(waitMagnetTime, BreakFx.FlightSeconds));
        }

        Object.Layer = Layers.NameToLayer("DettachedDetails");
        if (rb != null)
        {
            rb.IsKinematic = true;
        }

        var player = GameC.Instance.GameScript.PlayerController;
        while (true)
        {
            var bag = player.bagTransform.Position;
            var distance = Vector3.Distance(Transform.Position, bag);
            if (distance <= 0.5f)
            {
                break;
            }

            Transform.Position = Mathx.MoveTowards(Transform.Position, bag, Time.DeltaTime * scaleSpeedOnFly);
            Transform.LocalScale = new Vector3(Math.Clamp(distance, 1, 7) / 7);
            yield return Wait.EndOfFrame;
        }

        player.AddDetail(cost);
        Destroy(Object);
    }
}
