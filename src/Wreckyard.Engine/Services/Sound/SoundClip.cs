namespace Wreckyard.Engine.Services;

/// <summary>
/// A sound made in code: mono samples from -1 to 1 at <see cref="SampleRate"/>. A looping clip is played as long
/// as someone holds it (<see cref="ISoundService.Hold"/>) and its end runs on into its start.
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 22050;

    public SoundClip(string name, float[] samples, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (samples.Length == 0) throw new ArgumentException($"sound {name} has no samples", nameof(samples));
        Name = name;
        Samples = samples;
        Loop = loop;
        Peak = samples.Max(MathF.Abs);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    /// <summary>Seconds that must pass before the clip starts again: a weapon that hits ten times a second
    /// should not sound ten times over itself.</summary>
    public float MinGap { get; init; }
    /// <summary>The loudest sample, 0 to 1.</summary>
    public float Peak { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
