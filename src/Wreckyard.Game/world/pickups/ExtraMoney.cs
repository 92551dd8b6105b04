using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.World;

/// <summary>
/// An extra-money pickup: driving into it offers its coins, plain or three times for an advertisement. One left
/// by a detail is worth a quarter of the bag at that moment; one placed in the level keeps its own price.
/// </summary>
public class ExtraMoney : Behaviour
{
    public int Price;

    protected override void OnCreate()
    {
        if (Price <= 0 && GameC.Instance?.GameScript is { IsDestroyed: false, PlayerController: { IsDestroyed: false } player })
        {
            Price = player.CurrentMaxDetails / 4;
        }
    }
}
