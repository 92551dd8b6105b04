using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.World;

/// <summary>
/// A destructible thing made of details: counts the details that come loose, checks the support of
/// the rest, falls apart at once when few enough remain, and may leave a rare detail behind.
/// </summary>
public class RootObjectDestroy : Behaviour
{
    public Rigidbody rb = null!;
    public bool IsBoomObject;
    public float boomRadius = 2;
    public float boomForce = 20;
    public bool isBoomed;
    public float rareChance;
    public float rayDist;
    public float fullDestroyPercent;
    public float detailHealth;
    public int cost;
    public float flySpeed;
    public float upBoost;
    public float waitMagnetTime;
    public float scaleSpeedOnFly;
    public ObjectsDestroy[] detailsScript = [];
    public bool IsFullDestroyed;
    public int StillAttachedObjectsCount;
    public Spawner spawner = null!;

    protected override void OnStart()
    {
        StillAttachedObjectsCount = Transform.ChildCount;
        detailsScript = [.. GetComponentsInChildren<ObjectsDestroy>()];
        foreach (var d in detailsScript)
        {
            d.SetValues(this, detailHealth, cost, flySpeed, upBoost, waitMagnetTime, scaleSpeedOnFly);
        }

        spawner = GetComponent<Spawner>()!;
        rb = GetComponent<Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
    }

    /// <summary>A shove from a hit; a root pushed off the world is replaced.</summary>
    public void AddImpulse(Vector3 v)
    {
        rb.Velocity = v * 0.65f;
        StartRoutine(ChechPos());
    }

    /// <summary>Asks the spawner for the replacement.</summary>
    public void Spawn() => spawner.Spawn(-1);

    /// <summary>A detail has just come loose.</summary>
    public void DetailDestroyed()
    {
        if (IsFullDestroyed)
        {
            return;
        }

        StillAttachedObjectsCount--;
        var n = StillAttachedObjectsCount;
        if (n != 0 && (float)n / detailsScript.Length > fullDestroyPercent)
        {
            for (var i = 0; i < detailsScript.Length; i++)
            {
                StartRoutine(RayCheck(i));
            }

            return;
        }

        IsFullDestroyed = true;
        BreakFx.Collapse(Transform.Position, MathF.Sqrt(detailsScript.Length));
        foreach (var d in detailsScript)
        {
            // Collected details are gone; dropped ones are thrown up again.
            if (!d.Object.IsDestroyed && !d.IsDestroyed)
            {
                d.DestroyAttachedObject(Vector3.Zero);
            }
        }

        RareRoll();
    }

    void RareRoll()
    {
        var game = SLS.Data.Game;
        var x = Platform.Random.Range(0f, 100f);
        if (x < rareChance || (game.CurentTutorial.Value == 2 && game.Details.Value > 150))
        {
            var a = Platform.Random.Range(0, 3);
            var rare = SceneObject.Instantiate(GameC.Instance.GameScript.EliteDetailPrefab[a], Transform.Position, Quaternion.Identity);
            rare.GetComponent<EliteDetail>()!.Index = a;
        }
    }

    IEnumerator ChechPos()
    {
        yield return Wait.Seconds(3);
        if (Transform.Position.Y < -1)
        {
            Spawn();
            StopAllRoutines();
        }
    }

    IEnumerator RayCheck(int i)
    {
        yield return Wait.PhysicsStep;
        var d = detailsScript[i];
        if (d.IsDestroyed || d.isDropped)
        {
            yield break;
        }

        var direction = d.IsRayUP ? Vector3.UnitY : -Vector3.UnitY;
        if (!Physics.Raycast(d.Transform.Position, direction, rayDist, Layers.GetMask("Default", "AttachedDetails")))
        {
            d.DestroyAttachedObject(Vector3.Zero);
        }
    }
}
