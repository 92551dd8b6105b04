using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.World;

/// <summary>
/// An extra-money pickup: driving into it offers its coins, plain or three times for an advertisement. One left
/// by a detail is worth <see cref="BagShare"/> of the bag at that moment; one placed in the level keeps its own price.
/// </summary>
public class ExtraMoney : Behaviour
{
    public int Price;

    /// <summary>The share of the bag a pickup left by a detail is worth: a quarter unless the scene says otherwise.</summary>
    public float BagShare = 0.25f;

    protected override void OnCreate()
    {
        if (Price <= 0 && GameC.Instance?.GameScript is { IsDestroyed: false, PlayerController: { IsDestroyed: false } player })
        {
            Price = (int)(player.CurrentMaxDetails * BagShare);
        }
    }
}
