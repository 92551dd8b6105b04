namespace Wreckyard.Engine.Animation;

/// <summary>Plays one clip at a time on its object, without a state graph; clip events reach this object's behaviours.</summary>
[ExecutionOrder(-100)]
public sealed class LegacyAnimation : Behaviour
{
    /// <summary>The clip <see cref="Play()"/> plays.</summary>
    public AnimationClip? Clip;
    public List<AnimationClip> Clips = new();
    public bool PlayAutomatically;
    public float Speed = 1f;
    /// <summary>Runs on unscaled time, so it keeps playing while the game is paused.</summary>
    public bool UnscaledTime;

    [NotCloned] ClipPlayback playback;
    [NotCloned] bool playing;

    public bool IsPlaying => playing;
    public bool IsPlayingClip(string name) => playing && playback.Clip?.Name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => Clip != null && Start(Clip);

    public bool Play(string name)
    {
        var clip = Clip?.Name == name ? Clip : Clips.FirstOrDefault(c => c.Name == name);
        return clip != null && Start(clip);
    }

    public void Stop() => playing = false;

    bool Start(AnimationClip clip)
    {
        playback = new ClipPlayback(clip);
        playing = true;
        clip.Sample(Transform, 0);
        return true;
    }

    protected override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }

    protected override void OnLateFrame() => Advance(UnscaledTime ? Object.World.Time.UnscaledDeltaTime : Object.World.Time.DeltaTime);

    internal void Advance(float dt)
    {
        if (!playing || playback.Clip == null) return;
        playback.Advance(dt * Speed, Object);
        playback.Clip.Sample(Transform, playback.Time);
        if (playback.Finished) playing = false;
    }
}
