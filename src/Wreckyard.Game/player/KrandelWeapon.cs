using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Player;

/// <summary>On a weapon collider: hits the details of root objects it touches, every (<see cref="PartCounter"/> + 1)-th contact step.</summary>
public class KrandelWeapon : Behaviour
{
    public bool tractor;
    public EffectsCollection part;
    public int PartCounter;
    public int t;

    protected override void OnTriggerStay(Collider other)
    {
        var player = GameC.Instance.GameScript.PlayerController;
        t++;
        // Continuous and bulldozer weapons need no swing: touching is enough.
        if (SLS.Data.Game.Weapon.Value >= 2)
        {
            player.IsPunchActive = true;
        }

        if (t <= PartCounter || !player.IsPunchActive || other.GetComponent<ObjectsDestroy>() is not { isDropped: false } detail)
        {
            return;
        }

        Platform.Haptics.Light();
        var rotation = Mathx.Euler(180, player.Transform.EulerAngles.Y + 180, 0);
        GameC.Instance.EffectsManager.Play(part, detail.Transform.Position, rotation, null);
        t = 0;
        detail.Demage();
    }
}
