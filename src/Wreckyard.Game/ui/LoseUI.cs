/*
 * Reads the saved level number afresh at each showing; restarting hides the form, shows the
 * splash, then starts EndOfGame with EndParam.Lose, which sets it apart from a win.
 */
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Ui;

/// <summary>The lose screen: level number and a restart button.</summary>
public class LoseUI : UIForm
{
    public Text level = null!;

    public override void ShowInternal()
    {
        base.ShowInternal();
        level.Value = "LEVEL " + SLS.Data.Game.Level.Value;
    }

    public void LoseRestart()
    {
        Hide();
        MenuUI.Instance.ActiveSplash.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Lose });
    }
}
