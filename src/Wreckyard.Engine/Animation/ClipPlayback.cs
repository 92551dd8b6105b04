namespace Wreckyard.Engine.Animation;

/// <summary>
/// The playhead of one clip: advances, wraps looping clips, and reports the events it passes.
/// An event fires once each time the playhead reaches its time (an event at 0 fires on the first
/// advance after the clip starts).
/// </summary>
internal struct ClipPlayback
{
    public AnimationClip? Clip;
    public float Time;
    public bool Finished;
    bool started;

    public ClipPlayback(AnimationClip? clip)
    {
        Clip = clip;
        Time = 0;
        Finished = false;
        started = false;
    }

    /// <summary>Share of the clip played; above 1 only for looping clips after several cycles.</summary>
    public readonly float NormalizedTime => Clip == null ? 1f : Time / Clip.Length;

    /// <param name="target">The object whose behaviours receive the events passed.</param>
    public void Advance(float dt, SceneObject target)
    {
        if (Clip == null || Finished || dt < 0) return;
        float from = Time;
        bool inclusive = !started;
        started = true;
        float to = from + dt;
        if (Clip.Loop)
        {
            // Each whole cycle passed fires the events of that stretch.
            while (to >= Clip.Length)
            {
                FireBetween(from, Clip.Length, inclusive, target);
                to -= Clip.Length;
                from = 0;
                inclusive = true;
            }
            FireBetween(from, to, inclusive, target);
            Time = to;
            return;
        }
        if (to >= Clip.Length)
        {
            to = Clip.Length;
            Finished = true;
        }
        FireBetween(from, to, inclusive, target);
        Time = to;
    }

    readonly void FireBetween(float from, float to, bool inclusive, SceneObject target)
    {
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var events = Clip!.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if ((e.Time > from || (inclusive && e.Time == from)) && e.Time <= to) AnimationEvents.Send(target, e.FunctionName);
        }
    }
}
