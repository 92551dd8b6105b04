using Wreckyard.Engine;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>Loads the level scene of the saved level and reports its start once it is there.</summary>
public class StartNewGame : State
{
    public override void OnStart()
    {
        var game = GameC.Instance;
        var level = SLS.Data.Game.Level.Value;
        game.LevelText.Value = "LEVEL " + level;
        game.StartTime = Time.Now;
        game.LevelManager.LoadLevel(level, OnSceneLoaded);
        game.StartTime = Time.Now;
        game.ChangeSkybox();
        var menu = MenuUI.Instance;
        menu.FinishCoin = 0;
        menu.winUI.HideInternal();
        menu.loseUI.HideInternal();
    }

    public void OnSceneLoaded()
    {
        AnalyticsHelper.Show = 0;
        AnalyticsHelper.StartLevel();
        Platform.Ads.ShowBanner();
    }
}
