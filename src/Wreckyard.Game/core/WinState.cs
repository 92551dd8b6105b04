using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>A won level: report it, move to the next level number and reset what belonged to the level.</summary>
public class WinState : State
{
    public override void OnStart()
    {
        AnalyticsHelper.CompleteLevel();
        Sfx.Play(GameSound.Win);
        var game = SLS.Data.Game;
        game.Level.Value = game.Level.Value + 1;
        EndOfGame.ClearLevelBoundArrays(game);
        game.Flag.Value = false;
        MenuUI.Instance.ActiveSplash.Show();
        Start<EndOfGame>(WinParams());
    }

    public void DoClose() => Start<EndOfGame>(WinParams());

    private static Dictionary<string, object> WinParams() => new() { ["EndParam"] = EndParam.Win };
}
