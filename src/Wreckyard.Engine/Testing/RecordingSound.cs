/*
 * Records the names of clips played and loops held in two separate lists, so order is kept within
 * each list but not between them.
 */
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

/// <summary>Remembers every clip played and every loop held, by name, in order.</summary>
public sealed class RecordingSound : ISoundService
{
    private readonly List<string> _played = [];
    private readonly List<string> _held = [];

    public IReadOnlyList<string> Played => _played;
    public IReadOnlyList<string> Held => _held;
    /// <summary>
    /// Sums the clip counts of successive Prepare calls: 3 and then 2 give 5. Clear leaves this
    /// total as it is.
    /// </summary>
    public int Prepared { get; private set; }

    public void Prepare(IReadOnlyList<SoundClip> clips) => Prepared += clips.Count;

    public void Play(SoundClip clip, float volume = 1, float pitch = 1) => _played.Add(clip.Name);

    public void Hold(SoundClip loop, float volume = 1, float pitch = 1) => _held.Add(loop.Name);

    public void Clear()
    {
        _played.Clear();
        _held.Clear();
    }
}
