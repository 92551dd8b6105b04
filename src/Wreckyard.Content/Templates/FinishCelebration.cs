using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;

namespace Wreckyard.Content.Templates;

/// <summary>
/// The finish object's completion, celebrated before the player presses the finish button: a fanfare, its parts
/// popping into place from the ground up one after another, and confetti bursting over it. Presentation only.
/// </summary>
public sealed class FinishCelebration : Behaviour
{
    /// <summary>Seconds between one part's pop and the next's.</summary>
    public const float PartGap = 0.08f;

    /// <summary>Bursts of confetti over the first seconds, in seconds of real time.</summary>
    public static readonly float[] Bursts = [0, 0.45f, 0.9f];

    public FinishObject Finish = null!;
    public ParticleSystem[] Confetti = [];

    protected override void OnEnable() => Finish.Completed += Celebrate;

    protected override void OnDisable() => Finish.Completed -= Celebrate;

    void Celebrate()
    {
        Sfx.Play(GameSound.Fanfare);
        StartRoutine(Party());
    }

    IEnumerator Party()
    {
        var parts = Finish.details;
        foreach (var p in parts) p.GetComponent<PopIn>()?.Hide();
        int popped = 0, burst = 0;
        for (float time = 0; popped < parts.Count || burst < Bursts.Length; time += Time.UnscaledDeltaTime)
        {
            for (; popped < parts.Count && popped * PartGap <= time; popped++)
                parts[popped].GetComponent<PopIn>()?.Play();
            for (; burst < Bursts.Length && Bursts[burst] <= time; burst++)
                foreach (var confetti in Confetti) confetti.Play();
            yield return null;
        }
    }
}
