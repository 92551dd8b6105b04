namespace Wreckyard.Engine.Services;

/// <summary>
/// A sound made in code: mono samples from -1 to 1 at <see cref="SampleRate"/>. A looping clip is played as long
/// as someone holds it (<see cref="ISoundService.Hold"/>) and its end runs on into its start.
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 22050;

    public SoundClip(string name, float[] samples, bool loop = false)
        : this(name, loop) => made = Checked(name, samples);

    /// <summary>
    /// A clip whose samples are made the first time they are read, once, on whichever thread reads them: a run
    /// that plays no sound (headless, no sound device) never makes them. <paramref name="make"/> reads nothing
    /// that changes.
    /// </summary>
    public SoundClip(string name, Func<float[]> make, bool loop = false)
        : this(name, loop) => making = new Lazy<float[]>(() => Checked(name, make()));

    SoundClip(string name, bool loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        Loop = loop;
    }

    static float[] Checked(string name, float[] samples) =>
        samples.Length == 0 ? throw new ArgumentException($"sound {name} has no samples", nameof(samples)) : samples;

    float[]? made;
    readonly Lazy<float[]>? making;
    float peak = -1;

    public string Name { get; }
    public float[] Samples => made ??= making!.Value;
    /// <summary>Whether the samples are made (or were given), so reading them costs nothing.</summary>
    public bool IsMade => made != null || making!.IsValueCreated;
    public bool Loop { get; }
    /// <summary>Seconds that must pass before the clip starts again: a weapon that hits ten times a second
    /// should not sound ten times over itself.</summary>
    public float MinGap { get; init; }
    /// <summary>The loudest sample, 0 to 1.</summary>
    public float Peak => peak >= 0 ? peak : peak = Samples.Max(MathF.Abs);
    public float Seconds => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
