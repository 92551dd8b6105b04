using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>Every 60 seconds of play, reports one pseudo-level finished and the next one started.</summary>
public class StartFinishEvent : Behaviour
{
    private const float Period = 60;
    private float counter;

    protected override void OnFrame()
    {
        counter += Time.DeltaTime;
        if (counter < Period)
        {
            return;
        }

        var game = SLS.Data.Game;
        Platform.Ads.ReportLevelFinished((game.Level.Value + game.Incrementations.Value).ToString(), LevelFinishedResult.win, "", "", "");
        game.Incrementations.Value = game.Incrementations.Value + 1;
        Platform.Ads.ReportLevelStart((game.Level.Value + game.Incrementations.Value).ToString(), true, "", "");
        // Time beyond the period is dropped on purpose.
        counter = 0;
    }
}
