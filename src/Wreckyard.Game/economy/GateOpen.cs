using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Economy;

/// <summary>
/// A gate closing off part of the level, with its price in coins on a sign. Paid for, it opens for the rest of
/// the level: the sign goes, its hidden zones rise from below the ground and the gate itself goes after a delay.
/// </summary>
public class GateOpen : Behaviour
{
    /// <summary>The gate's entry in the saved open gates.</summary>
    public int index;
    /// <summary>Coins; 0 or less opens for free.</summary>
    public int price;
    /// <summary>Floating text on opening; empty shows "DESTROY TRASH".</summary>
    public string massage = "";
    public float deleteDelay;
    public Text costText = null!;
    public SceneObject costPanel = null!;
    public UpZone[] UpZone = [];

    protected override void OnStart()
    {
        if (price > 0)
        {
            costText.Value = price.ToString();
        }

        if (SLS.Data.Game.GateOwning[index] == 1)
        {
            RaiseZones();
            Destroy(Object);
        }
    }

    /// <summary>Pays for and opens the gate, when the coins suffice.</summary>
    public void Open()
    {
        var game = SLS.Data.Game;
        var hub = GameC.Instance.GameScript;
        if (game.Coins.Value < price)
        {
            hub.NoMoney.ShowMessage(NoMoney.NotEnough("money", price - game.Coins.Value));
            return;
        }

        if (costPanel != null && !costPanel.IsDestroyed)
        {
            Destroy(costPanel);
        }

        if (game.GateOwning[index] != 1)
        {
            game.GateOwning[index] = 1;
            SLS.Save();
            // A free gate takes nothing: a price below 0 would have paid the player for opening it.
            MenuUI.Instance.CoinUI.AddCoins(-Math.Max(0, price));
            RaiseZones();
            Sfx.Play(GameSound.Gate);
        }

        StartRoutine(Delete());
        if (GetComponent<Collider>() is { } trigger)
        {
            trigger.Enabled = false;
        }

        AnalyticsHelper.Unlock("Gate " + index);
        var plus = SceneObject.Instantiate(hub.Plus, hub.PlayerController.Transform.Position, Quaternion.Identity);
        plus.StartMove(massage == "" ? "DESTROY TRASH" : massage, true);
    }

    void RaiseZones()
    {
        foreach (var zone in UpZone)
        {
            zone.Object.SetActive(true);
            zone.moveBridge();
        }
    }

    IEnumerator Delete()
    {
        yield return Wait.Seconds(deleteDelay);
        Destroy(Object);
    }
}
