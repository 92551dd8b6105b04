using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Economy;

/// <summary>The finish button: the tractor blows up where it stands and its look-alike drives out of the level.</summary>
public class NextLevel : Behaviour
{
    public void PushNextLevel()
    {
        var hub = GameC.Instance.GameScript;
        hub.FinishObject.Object.SetActive(false);
        hub.playerMoveToFinish.Object.SetActive(true);
        hub.playerMoveToFinish.MovePlayer();
        Object.SetActive(false);
        // Its title alone over the drive-off would read as a panel half drawn.
        hub.FinishPanel.SetActive(false);
        var player = hub.PlayerController;
        player.Stop = true;
        player.Object.SetActive(false);
        GameC.Instance.EffectsManager.Play(EffectsCollection.Embrin3_Fire_Explosion, player.Transform.Position, Quaternion.Identity, null);
    }
}
