using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Core;

/// <summary>The level-change splash: covers the screen, swaps the level underneath, uncovers it.</summary>
public class ActiveSplash : UIForm
{
    public Image bg = null!;

    public override void ShowInternal()
    {
        base.ShowInternal();
        StartRoutine(HideSplash());
    }

    IEnumerator HideSplash()
    {
        Platform.Log.Info("SHOWED");
        var c = bg.Color;
        MenuUI.Instance.GameUI.HideInternal();
        while (bg.Color.A < 1)
        {
            c = c with { A = c.A + Time.DeltaTime * 2 };
            bg.Color = c;
            yield return null;
        }

        GameC.Instance.LevelManager.UnloadLevel();
        State.Start<StartNewGame>();
        yield return Wait.Seconds(0.2f);
        while (bg.Color.A > 0.1f)
        {
            c = c with { A = c.A - Time.DeltaTime };
            bg.Color = c;
            yield return null;
        }

        HideInternal();
        // The in-game form went away with the fade-in; the new level needs its counters back.
        MenuUI.Instance.GameUI.ShowInternal();
    }
}
