using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.World;

/// <summary>A short message that fades in, holds and fades out; one at a time.</summary>
public class NoMoney : UIForm
{
    public Image[] Image = [];
    public Text Text = null!;
    public float StepTimer;
    public float Step;
    public float WaitTimer;
    /// <summary>What the toast sounds like: a refusal unless the content says otherwise.</summary>
    public GameSound sound = GameSound.Refuse;

    /// <summary>A refusal for want of <paramref name="what"/> ("money", "details"), saying how many more it takes.</summary>
    public static string NotEnough(string what, int missing) => missing > 0 ? $"not enough {what}, need {missing} more" : $"not enough {what}";

    // How long the message showing now holds, where it is not the usual time.
    float? hold;

    public void ShowMessage(string text) => ShowMessage(text, WaitTimer);

    /// <summary>A message that holds <paramref name="holdSeconds"/> rather than the usual time: news that takes longer to read.</summary>
    public void ShowMessage(string text, float holdSeconds)
    {
        if (Object.ActiveInHierarchy && Enabled) return;
        hold = holdSeconds;
        Text.Value = text;
        Sfx.Play(sound);
        ShowInternal();
    }

    public override void ShowInternal()
    {
        base.ShowInternal();
        StartRoutine(FadeInAndOut());
    }

    IEnumerator FadeInAndOut()
    {
        SetAlpha(_ => 0);
        while (Image[0].Color.A < 1)
        {
            yield return Wait.Seconds(StepTimer);
            SetAlpha(a => a + Step);
        }

        yield return Wait.Seconds(hold ?? WaitTimer);
        hold = null;
        while (Image[0].Color.A > 0)
        {
            yield return Wait.Seconds(StepTimer);
            SetAlpha(a => a - Step);
        }

        HideInternal();
    }

    void SetAlpha(Func<float, float> alpha)
    {
        foreach (var image in Image) image.Color = image.Color with { A = alpha(image.Color.A) };
        Text.Color = Text.Color with { A = alpha(Text.Color.A) };
    }
}
