using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Player;

/// <summary>The flag hidden in the level: driving into it unlocks the teleport, once per level.</summary>
public class FlagPickUp : Behaviour
{
    protected override void OnStart()
    {
        if (SLS.Data.Game.Flag.Value)
        {
            Destroy(Object);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var flag = SLS.Data.Game.Flag;
        // Several of the tractor's colliders may enter before the pickup is gone at the end of the frame.
        if (flag.Value || (other.GetComponent<Controller>() == null && other.GetComponent<ForBody>() == null))
        {
            return;
        }

        Platform.Ads.ReportUnlock("Flag", ChangeCondition.find);
        GameC.Instance.GameScript.FlagPanel.SetActive(true);
        flag.Value = true;
        Destroy(Object);
    }
}
