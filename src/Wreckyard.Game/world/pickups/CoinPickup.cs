using Wreckyard.Engine;
using Wreckyard.Game.Player;

namespace Wreckyard.Game.World;

/// <summary>The coin object's touch: any collider of the tractor reaching its trigger collects it, once.</summary>
public class CoinPickup : Behaviour
{
    public Coin Coin = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Controller>() == null)
        {
            return;
        }

        Coin.DestroyCoin();
        Enabled = false;
    }
}
