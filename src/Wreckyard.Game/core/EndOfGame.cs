using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>The end of a level; only a win resets the level-bound saved data.</summary>
public class EndOfGame : State
{
    private EndParam EndParam = EndParam.Restart;

    internal EndParam Ending => EndParam;

    public override void SetParametrs(Dictionary<string, object> stateParams)
    {
        if (stateParams.TryGetValue("EndParam", out var value))
        {
            EndParam = (EndParam)value;
        }
    }

    public override void OnStart()
    {
        base.OnStart();
        if (EndParam != EndParam.Win)
        {
            return;
        }

        DebugOrvek.Massage("end of game");
        ClearLevelBoundArrays(SLS.Data.Game);
        SLS.Data.Game.FinishDetails.Value = 0;
    }

    /// <summary>Gates closed, and every building but the first one gone.</summary>
    internal static void ClearLevelBoundArrays(GameData game)
    {
        Array.Clear(game.GateOwning);
        Array.Clear(game.OwningBuildings, 1, Math.Max(0, game.OwningBuildings.Length - 1));
    }
}
