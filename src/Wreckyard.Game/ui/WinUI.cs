/*
 * Refreshes the level number and coin count at each showing, and leaves through EndOfGame with
 * EndParam.Win. Showing the form does not play the stars: that is StarShow's work, started
 * separately.
 */
using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Ui;

/// <summary>The win screen: level number, coins of the level, stars, and a next-level button.</summary>
public class WinUI : UIForm
{
    public Text level = null!;
    public Text finishCoins = null!;
    public Star[] stars = [];

    public override void ShowInternal()
    {
        base.ShowInternal();
        level.Value = "LEVEL " + SLS.Data.Game.Level.Value;
        finishCoins.Value = MenuUI.Instance.FinishCoin.ToString();
    }

    public override void HideInternal()
    {
        base.HideInternal();
        // Zero scale keeps the stars out of sight until something scales them up again.
        foreach (var star in stars) star.Transform.LocalScale = Vector3.Zero;
    }

    public void NextLevel()
    {
        HideInternal();
        MenuUI.Instance.ActiveSplash.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Win });
    }

    /// <summary>
    /// Needs j no greater than stars.Length, or the indexing throws. With j = 2, stars 0 and 1
    /// start a second apart.
    /// </summary>
    public IEnumerator StarShow(int j)
    {
        for (var i = 0; i < j; i++)
        {
            stars[i].PlayStar();
            yield return Wait.Seconds(1);
        }
    }
}
