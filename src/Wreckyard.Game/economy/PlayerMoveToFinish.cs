using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>The tractor's look-alike, hidden until the level ends: it drives ten units ahead, then the level is won; after the last level of the round it says so first.</summary>
public class PlayerMoveToFinish : Behaviour
{
    private const float Distance = 10;
    private const float Speed = 5;
    private const float Near = 1;

    /// <summary>Said as the last level of the round ends, before the levels start again at the first.</summary>
    public const string AllDone = "ALL FIVE DONE! The farm again next";

    /// <summary>How long the look-alike waits at the end of the last level's drive, so that the news can be read.</summary>
    public float AllDoneSeconds = 3;

    public void MovePlayer() => StartRoutine(Move());

    /// <summary>The level being won is the last before the levels wrap round to the first.</summary>
    public static bool LastOfRound(int level, int maxLevels) => maxLevels > 0 && LevelManager.SceneNumber(level, maxLevels) == maxLevels;

    IEnumerator Move()
    {
        var hub = GameC.Instance.GameScript;
        var last = LastOfRound(SLS.Data.Game.Level.Value, GameC.Instance.LevelManager?.MaxLevels ?? 0);
        // Held through the drive and the wait after it, until the level goes.
        if (last) hub.Allert.ShowMessage(AllDone, Distance / Speed + AllDoneSeconds);
        var target = Transform.Position + Transform.Forward * Distance;
        while (Vector3.Distance(Transform.Position, target) > Near)
        {
            Transform.Position = Mathx.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
            yield return null;
        }

        if (last) yield return Wait.Seconds(AllDoneSeconds);

        hub.FinishPanel.SetActive(false);
        State.Start<WinState>();
    }
}
