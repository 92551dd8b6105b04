using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Economy;

namespace Wreckyard.Game.World;

/// <summary>
/// A destructible building of stacked parts. Once hit, it checks every half second which parts lost the part
/// holding them; past <see cref="destroyPercent"/> of its parts knocked out it collapses, all of it flies to the
/// bag, and the hub rebuilds it later at the same place.
/// </summary>
public class DestroyBuild : Behaviour
{
    /// <summary>Decorative pieces, gone 2 seconds after the collapse.</summary>
    public SceneObject[] DectroyObjects = [];
    public BuildPart[] parts = [];
    public float partHP;
    public float destroyPercent;
    /// <summary>This building's template in the hub's <see cref="GameScript.DestroyBuilds"/>.</summary>
    public int id;
    /// <summary>Details each part is worth.</summary>
    public int cost;
    public float upduteTime;
    public float curUpduteTime;
    public int destroyPart;
    public bool isDestroy;
    public int partsCount;
    public bool UpduteRay;

    protected override void OnCreate()
    {
        upduteTime = 0.5f;
        foreach (var part in parts)
        {
            part.detailHealth = partHP;
            part.DestroyBuild = this;
            part.cost = cost;
        }

        partsCount = parts.Length;
    }

    protected override void OnFrame()
    {
        if (UpduteRay)
        {
            curUpduteTime += Time.DeltaTime;
        }

        if (curUpduteTime > upduteTime)
        {
            curUpduteTime = 0;
            foreach (var part in parts)
            {
                // A collected part is gone from the scene.
                if (!part.Object.IsDestroyed)
                {
                    part.UpduteDestroy();
                }
            }
        }
    }

    /// <summary>A part reports that it has been knocked out; past the share the building collapses.</summary>
    public void DestroyBuildPart()
    {
        if (isDestroy)
        {
            return;
        }

        destroyPart++;
        if ((float)destroyPart / partsCount <= destroyPercent)
        {
            return;
        }

        isDestroy = true;
        BreakFx.Collapse(Transform.Position, MathF.Sqrt(partsCount) * 1.5f);
        GameC.Instance.GameScript.SpawnBuild(id, Transform.Position, Transform.Rotation);
        DebugOrvek.Massage("spawn");
        foreach (var part in parts)
        {
            if (!part.Object.IsDestroyed && !part.IsDestroyed)
            {
                part.DestroyBuildPart();
            }
        }

        foreach (var piece in DectroyObjects)
        {
            Destroy(piece, 2);
        }

        // Its parts have left it and a fresh copy comes in its place: nothing of it is needed any more.
        Destroy(Object, 2);
    }
}
