using System.Collections;
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Economy;

/// <summary>The hub's rebuilding of collapsed buildings and the opening of the gate the player stands at.</summary>
public partial class GameScript
{
    /// <summary>How long a collapsed building stays gone, and how far the tractor must be from its place.</summary>
    public const float RespawnDelay = 10, RespawnClearance = 10;

    /// <summary>Rebuilds the building template <paramref name="i"/> at <paramref name="pos"/> some time from now.</summary>
    public void SpawnBuild(int i, Vector3 pos, Quaternion rot) => StartRoutine(Spawn(i, pos, rot));

    /// <summary>The gate panel's button: opens the gate the tractor is at, then hides the panel.</summary>
    public void OpenGate()
    {
        // Leaving the gate clears it; a press that lands after that opens nothing.
        GatePanel.GateOpen?.Open();
        GatePanel.Hide();
    }

    IEnumerator Spawn(int i, Vector3 pos, Quaternion rot)
    {
        yield return Wait.Seconds(RespawnDelay);
        while (Vector3.Distance(PlayerController.Transform.Position, pos) < RespawnClearance)
        {
            yield return null;
        }

        SceneObject.Instantiate(DestroyBuilds[i], new Vector3(pos.X, 0, pos.Z), rot);
    }
}
