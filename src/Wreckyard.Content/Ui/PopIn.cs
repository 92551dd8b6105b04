using System.Collections;
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>
/// Each time the object is shown its parts (its children) grow in place from nothing past their size and settle:
/// a piece of the finish object popping in as details arrive, and all of them again, one after another, at its completion.
/// </summary>
public sealed class PopIn : Behaviour
{
    public const float Seconds = 0.35f;
    const float Overshoot = 1.18f;

    [NotCloned] Vector3[]? sizes;
    [NotCloned] Routine? growing;

    protected override void OnEnable()
    {
        var t = Transform;
        if (sizes == null)
        {
            sizes = new Vector3[t.ChildCount];
            for (int i = 0; i < sizes.Length; i++) sizes[i] = t.GetChild(i).LocalScale;
        }
        Play();
    }

    /// <summary>Shrinks to nothing until the next <see cref="Play"/>.</summary>
    public void Hide()
    {
        StopRoutine(growing);
        Scale(0);
    }

    /// <summary>Pops again from nothing, as when shown: the finish object's parts at its completion.</summary>
    public void Play()
    {
        StopRoutine(growing);
        growing = StartRoutine(Grow());
    }

    protected override void OnDisable() => Scale(1);

    IEnumerator Grow()
    {
        for (float time = 0; time < Seconds; time += Time.DeltaTime)
        {
            float x = time / Seconds;
            // Up past the size in the first two thirds, back to it in the last.
            Scale(x < 0.66f ? Overshoot * MathF.Sin(x / 0.66f * MathF.PI / 2) : 1 + (Overshoot - 1) * (1 - (x - 0.66f) / 0.34f));
            yield return null;
        }
        Scale(1);
    }

    void Scale(float s)
    {
        if (sizes == null) return;
        var t = Transform;
        for (int i = 0; i < sizes.Length && i < t.ChildCount; i++) t.GetChild(i).LocalScale = sizes[i] * s;
    }
}
