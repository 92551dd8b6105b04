/*
 * Entering this state opens the lose form through the menu root, which must already exist.
 */
namespace Wreckyard.Game.Core;

/// <summary>Shows the lose screen.</summary>
public class LoseState : State
{
    public override void OnStart()
    {
        MenuUI.Instance.loseUI.Show();
        AnalyticsHelper.FailLevel();
    }

    public override void OnEnd()
    {
        base.OnEnd();
    }
}
