using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Core;

/// <summary>The cover shown as a level scene starts; it fades out in steps.</summary>
public class LoadFade : UIForm
{
    public float StepTimer;
    public float Step;
    public Image image = null!;

    /// <summary>The alpha the fade starts from: fully covered, so the stepped fade-out shows.</summary>
    public float StartAlpha = 1;

    public override void ShowInternal()
    {
        base.ShowInternal();
        StartRoutine(FadeInAndOut());
    }

    IEnumerator FadeInAndOut()
    {
        image.Color = image.Color with { A = StartAlpha };
        while (image.Color.A > 0)
        {
            yield return Wait.Seconds(StepTimer);
            image.Color = image.Color with { A = image.Color.A - Step };
        }

        HideInternal();
    }
}
