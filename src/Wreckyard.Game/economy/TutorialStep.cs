using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>Mirrors the saved tutorial counter in the level; controls may move it on a step.</summary>
public class TutorialStep : Behaviour
{
    public TutorialSteps CurentStep;

    /// <summary>Takes the saved step while it is one the level knows; later steps keep the authored one.</summary>
    public void Init()
    {
        var saved = SLS.Data.Game.CurentTutorial.Value;
        if (saved <= 7)
        {
            CurentStep = (TutorialSteps)saved;
        }
    }

    public void NextStep(bool nextTarget)
    {
        if (!nextTarget)
        {
            return;
        }

        var tutorial = SLS.Data.Game.CurentTutorial;
        tutorial.Value = tutorial.Value + 1;
        DebugOrvek.Massage(tutorial.Value);
        CurentStep = (TutorialSteps)tutorial.Value;
    }
}
