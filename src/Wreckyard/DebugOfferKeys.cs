using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>
/// For trying the offers out: O brings the boost offer at once, with the boosts in turn (one-shot, double bag,
/// speed); M drops an extra-money pickup a few units ahead of the tractor, worth a quarter of its bag.
/// </summary>
public sealed class DebugOfferKeys : Behaviour
{
    const float DropAhead = 4;

    [NotCloned] int next;

    /// <summary>Adds the keys to the current scene of <paramref name="world"/>, which stays for the whole run.</summary>
    public static DebugOfferKeys Attach(World world)
    {
        world.MakeCurrent();
        return new SceneObject("DebugOfferKeys").AddComponent<DebugOfferKeys>();
    }

    protected override void OnFrame()
    {
        var input = Platform.Input;
        if (GameC.Instance?.GameScript is not { IsDestroyed: false, PlayerController: { IsDestroyed: false } player } hub) return;
        if (input.GetKeyDown(Key.O) && hub.RewardPanel is { } offer)
        {
            offer.CurentRewardType = (RewardType)(next++ % 3);
            offer.Show();
        }

        if (input.GetKeyDown(Key.M) && hub.ExtraMoney is { } pickup)
        {
            var at = player.Transform.Position + player.Transform.Forward * DropAhead;
            SceneObject.Instantiate(pickup, new Vector3(at.X, 0.5f, at.Z), Quaternion.Identity);
        }
    }
}
