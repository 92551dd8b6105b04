using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Player;

/// <summary>What a weapon hits in a destructible building: one of its parts.</summary>
public interface IBuildPart
{
    void Demage(float d);
}

/// <summary>
/// On a weapon collider: damages the building parts it touches on every contact step; the hit effect and
/// the haptic impact come every <see cref="touchCount"/>-th step. Without <see cref="oneTouch"/> (the
/// bulldozer's tools) it hits whenever it touches and the tractor slows as it pushes.
/// </summary>
public class Weapon : Behaviour
{
    public float demage;
    public int touchCount;
    public bool oneTouch;
    public EffectsCollection effectsCollection;
    public int curTouchCount;

    private Vector3 offset;
    private Vector3 effectPosition;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GetComponent<IBuildPart>() is not { } buildPart)
        {
            return;
        }

        var player = GameC.Instance.GameScript.PlayerController;
        if (!oneTouch)
        {
            if (player.speed > 1)
            {
                player.speed -= Time.DeltaTime;
                player.rotateSpeed -= 10 * Time.DeltaTime;
            }

            buildPart.Demage(demage);
            if (--curTouchCount > 0)
            {
                return;
            }

            offset = other.Transform.Position - Transform.Position;
            effectPosition = Transform.Position + offset;
            var yaw = player.Transform.EulerAngles.Y;
            GameC.Instance.EffectsManager.Play(EffectsCollection.weapon_hit, effectPosition, Mathx.Euler(-60, yaw - 180, 0), null);
            curTouchCount = touchCount;
            Platform.Haptics.Light();
        }
        else if (player.IsPunchActive)
        {
            buildPart.Demage(demage);
            if (--curTouchCount > 0)
            {
                return;
            }

            Platform.Haptics.Light();
            var at = other.Transform.Position;
            var yaw = player.Transform.EulerAngles.Y;
            if (SLS.Data.Game.Weapon.Value == 3)
            {
                GameC.Instance.EffectsManager.Play(EffectsCollection.fire_hit, at, Mathx.Euler(0, yaw, 0), null);
                player.PlayWeaponParticle();
            }
            else
            {
                GameC.Instance.EffectsManager.Play(EffectsCollection.weapon_hit, at, Mathx.Euler(-60, yaw, 0), null);
            }

            curTouchCount = touchCount;
        }
    }
}
