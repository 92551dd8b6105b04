using System.Collections;
using Wreckyard.Engine.Services;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Economy;

/// <summary>The hub's own operations: buying or selecting a weapon, counting a rare item found, and the delayed level-start report.</summary>
public partial class GameScript
{
    /// <summary>Selects weapon <paramref name="current"/> if owned, else buys it when the coins suffice.</summary>
    public void BuyWeapon(int current)
    {
        DebugOrvek.Massage(current);
        var game = SLS.Data.Game;
        if (game.WeaponsOwning[current] == 1)
        {
            if (game.CurentTutorial.Value != 5)
            {
                PlayerController.SetWeapon(current);
            }

            return;
        }

        if (game.Coins.Value < weaponsCost[current])
        {
            NoMoney.ShowMessage(NoMoney.NotEnough("money", weaponsCost[current] - game.Coins.Value));
            return;
        }

        MenuUI.Instance.CoinUI.AddCoins(-weaponsCost[current]);
        game.WeaponsOwning[current] = 1;
        SLS.Save();
        PlayerController.SetWeapon(current);
        Platform.Ads.ReportUnlock(weaponsName[current], ChangeCondition.buy);
        DebugOrvek.Massage("Buy_" + weaponsName[current]);
        WeaponView.Show();
    }

    /// <summary>A rare item found: the museum's counts, lights and exhibits show it. Asked of the hub, so the finds (world) need not know the museum.</summary>
    public void CountItems() => MuseumPanel.UpdateCounts();

    /// <summary>Reports the level start three seconds from now; for a control or an animation of the level.</summary>
    public void InterCD() => StartRoutine(CD());

    IEnumerator CD()
    {
        yield return Wait.Seconds(3);
        AnalyticsHelper.StartLevel();
    }
}
