namespace Wreckyard.Engine.Services;

/// <summary>Plays sounds made in code. Whether the player wants sound is the caller's to decide.</summary>
public interface ISoundService
{
    /// <summary>Readies the clips ahead of their first use, so the first play does not stall a frame.</summary>
    void Prepare(IReadOnlyList<SoundClip> clips);

    /// <summary>Plays a clip once; <paramref name="volume"/> 0 to 1, <paramref name="pitch"/> 1 as made.</summary>
    void Play(SoundClip clip, float volume = 1, float pitch = 1);

    /// <summary>Keeps a looping clip sounding through this frame at this volume and pitch; a loop nobody holds in a
    /// frame falls silent.</summary>
    void Hold(SoundClip loop, float volume = 1, float pitch = 1);

    /// <summary>Why nothing can be heard whatever the setting, as the pause menu shows it ("NO SOUND DEVICE"), or null where sound plays.</summary>
    string? Unavailable => null;
}

/// <summary>Plays nothing: headless runs, and machines whose sound device cannot be opened (<paramref name="unavailable"/> says so).</summary>
public sealed class SilentSound(string? unavailable = null) : ISoundService
{
    public string? Unavailable => unavailable;

    public void Prepare(IReadOnlyList<SoundClip> clips) { }
    public void Play(SoundClip clip, float volume = 1, float pitch = 1) { }
    public void Hold(SoundClip loop, float volume = 1, float pitch = 1) { }
}
