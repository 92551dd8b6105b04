using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>
/// The level's finish object: a construction completed with delivered details. Its parts appear one by one,
/// each after <see cref="oneDetailsCost"/> details; the progress is saved, so a resumed level keeps it.
/// </summary>
public class FinishObject : Behaviour
{
    public int DetailCost;
    public List<SceneObject> details = [];
    public Image fill = null!;
    public Text targetText = null!;
    public Text currentText = null!;
    public int curentDetails;
    public int oneDetailsCost;
    public int progress;
    public int curentPart;
    public int active;

    /// <summary>The construction has just been completed: raised once, as the finish panel comes up.</summary>
    public event Action? Completed;

    protected override void OnStart()
    {
        oneDetailsCost = DetailCost / details.Count;
        targetText.Value = DetailCost.ToString();
        var saved = SLS.Data.Game.FinishDetails.Value;
        currentText.Value = saved + "/";
        progress = saved;
        active = oneDetailsCost == 0 ? 0 : progress / oneDetailsCost;
        for (var i = 0; i < Math.Min(active, details.Count); i++)
        {
            details[i].SetActive(true);
        }

        curentPart = active;
        curentDetails = 0;
        fill.FillAmount = Share();
    }

    /// <summary>Called as the player enters: a bar more than 95 % full counts as complete.</summary>
    public void CheckFinish()
    {
        if (fill.FillAmount <= 0.95f)
        {
            return;
        }

        var hub = GameC.Instance.GameScript;
        var first = !hub.FinishObjectBuildComplite;
        hub.FinishObjectBuildComplite = true;
        hub.FinishPanel.SetActive(true);
        ShowAllParts();
        fill.FillAmount = 1;
        currentText.Value = DetailCost + "/";
        if (first) Completed?.Invoke();
    }

    /// <summary>A flying detail worth <paramref name="cost"/> has arrived.</summary>
    public void addDetails(int cost)
    {
        if (progress < DetailCost)
        {
            curentDetails += cost;
            progress += cost;
            fill.FillAmount = Share();
            SLS.Data.Game.FinishDetails.Value = progress;
            currentText.Value = progress + "/";
            if (curentDetails >= oneDetailsCost)
            {
                DebugOrvek.Massage("first");
                if (curentPart < details.Count)
                {
                    details[curentPart].SetActive(true);
                }

                // What a large delivery brings beyond one part does not count towards the next.
                curentDetails = 0;
                curentPart++;
                Platform.Haptics.Light();
            }
        }

        if (progress >= DetailCost)
        {
            var hub = GameC.Instance.GameScript;
            if (hub.PlayerController.MoveToFinishObject is { } delivery)
            {
                hub.PlayerController.StopRoutine(delivery);
            }

            var first = !hub.FinishObjectBuildComplite;
            hub.FinishObjectBuildComplite = true;
            hub.FinishPanel.SetActive(true);
            ShowAllParts();
            fill.FillAmount = 1;
            if (first) Completed?.Invoke();
        }
    }

    /// <summary>Where flying details aim: the next part to appear, or the last once all are shown.</summary>
    public Transform PartPosition() => details[Math.Min(curentPart, details.Count - 1)].Transform;

    /// <summary>The details still missing; negative once exceeded.</summary>
    public int GetRemainingParts() => DetailCost - progress;

    float Share() => DetailCost <= 0 ? 1 : Math.Min(1, (float)progress / DetailCost);

    // A complete construction stands whole, also when deliveries of uneven size skipped a part on the way.
    void ShowAllParts()
    {
        foreach (var part in details)
        {
            part.SetActive(true);
        }
    }
}
