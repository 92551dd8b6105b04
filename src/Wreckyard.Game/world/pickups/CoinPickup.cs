using Wreckyard.Engine;

/// <summary>The coin object's touch: the player's magnet reaching its trigger collects it, once.</summary>
public class CoinPickup : Behaviour
{
    public Coin Coin = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerMagnet.Is(other))
        {
            return;
        }

        Coin.DestroyCoin();
        Enabled = false;
    }
}
