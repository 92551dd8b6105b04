using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.World;

/// <summary>A coin lying in the level, worth <see cref="CoinCost"/> coins when collected.</summary>
public class Coin : Behaviour
{
    public int CoinCost;

    public void DestroyCoin()
    {
        MenuUI.Instance.FinishCoin += CoinCost;
        MenuUI.Instance.CoinUI.AddCoins(CoinCost);
        Destroy(Object);
    }
}
