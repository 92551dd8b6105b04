using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Core;
using Wreckyard.Game.Player;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.World;

/// <summary>
/// One detail of a root object: attached until its health runs out or it loses its support, then
/// thrown loose to fly into the bag, or dropped to wait for the magnet while the bag is full.
/// </summary>
public partial class ObjectsDestroy : Behaviour
{
    public bool IsRayUP;
    public new bool IsDestroyed;
    public float detailHealth;
    public int cost;
    public float flySpeed;
    public float upBoost;
    public float waitMagnetTime;
    public float scaleSpeedOnFly;
    public RootObjectDestroy parentObj = null!;
    public bool isDropped;
    public Rigidbody rb = null!;

    static Controller Player => GameC.Instance.GameScript.PlayerController;

    // Where its chips land: the root stands on the ground.
    float Ground => parentObj.Transform.Position.Y;

    protected override void OnStart() => rb = GetComponent<Rigidbody>()!;

    public void SetValues(RootObjectDestroy parentObj, float detailHealth, int cost, float flySpeed, float upBoost, float waitMagnetTime, float scaleSpeedOnFly)
    {
        this.parentObj = parentObj;
        this.detailHealth = detailHealth;
        this.cost = cost;
        this.flySpeed = flySpeed;
        this.upBoost = upBoost;
        this.waitMagnetTime = waitMagnetTime;
        this.scaleSpeedOnFly = scaleSpeedOnFly;
    }

    /// <summary>One hit by the player's weapon, for the saved damage of the current weapon.</summary>
    public void Demage()
    {
        var game = SLS.Data.Game;
        var player = Player;
        parentObj.spawner.StartPosition.Y = Transform.Position.Y;
        player.IsPunched = true;
        var damage = game.WeaponDamage[game.Weapon.Value];
        if (game.Weapon.Value >= 2)
        {
            player.PlayWeaponParticle();
        }

        BreakFx.Damage(parentObj.Object, Transform.Position, damage, parentObj.detailHealth);
        detailHealth -= damage;
        MeshRenderer.FlashAll(Object);
        var forward = player.Transform.Forward;
        if (detailHealth <= 0)
        {
            // From a point behind the tractor through the detail: away from the player, spreading sideways.
            var from = player.Transform.Position - (forward * 4);
            DestroyAttachedObject(Vector3.Normalize(Transform.Position - from));
        }
        else
        {
            BreakFx.Hit(Object, Ground);
        }

        parentObj.AddImpulse((forward + new Vector3(0, 0.75f, 0)) * 0.65f);
    }

    /// <summary>Comes loose and is thrown along <paramref name="direction"/> (unit or zero).</summary>
    public void DestroyAttachedObject(Vector3 direction)
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        if (!parentObj.IsFullDestroyed)
        {
            parentObj.DetailDestroyed();
        }

        Object.Layer = Layers.NameToLayer("DettachedDetails");
        Loosen();
        BreakFx.Break(Object, Ground, direction * flySpeed);
        var game = SLS.Data.Game;
        var room = Player.CurrentMaxDetails;
        if (game.Details.Value < room)
        {
            LowerCostToRoom();
            StartPull();
        }
        else if (!isDropped)
        {
            IsDestroyed = false;
            waitMagnetTime = 0;
            scaleSpeedOnFly *= 0.35f;
            isDropped = true;
            StartRoutine(CheckDno());
        }

        rb ??= GetComponent<Rigidbody>()!;
        rb.IsKinematic = false;
        rb.AddForce((direction * flySpeed) + (Vector3.UnitY * upBoost), ForceMode.VelocityChange);

        if (parentObj.IsBoomObject && !parentObj.isBoomed)
        {
            Explode();
        }
    }

    void LowerCostToRoom()
    {
        var details = SLS.Data.Game.Details.Value;
        var room = Player.CurrentMaxDetails;
        if (details + cost > room)
        {
            cost = room - details;
        }
    }

    void Explode()
    {
        var root = parentObj;
        var centre = rb.Position;
        GameC.Instance.EffectsManager.Play(EffectsCollection.Embrin3_Fire_Explosion, centre, Quaternion.Identity, null);
        BreakFx.Explosion(centre, Ground);
        root.isBoomed = true;

        // A fresh array per explosion: a neighbour going off in turn queries again from inside this loop.
        foreach (var hit in Physics.OverlapSphere(centre, root.boomRadius, Layers.GetMask("AttachedDetails")))
        {
            var d = hit.GetComponent<ObjectsDestroy>();
            if (d == null)
            {
                continue;
            }

            d.parentObj.spawner.StartPosition.Y = Transform.Position.Y;
            if (!d.IsDestroyed && !d.isDropped)
            {
                d.DestroyAttachedObject(Vector3.Zero);
            }

            d.rb ??= d.GetComponent<Rigidbody>()!;
            d.rb.Velocity = Vector3.Zero;
            d.rb.AddExplosionForce(root.boomForce, centre, root.boomRadius, 0, ForceMode.VelocityChange);
        }
    }
}
