using System.Numerics;

namespace Wreckyard.Engine.Services;

/// <summary>The default random source: the same seed gives the same numbers on every run.</summary>
public class SeededRandom(int seed) : IRandomSource
{
    private readonly System.Random _random = new(seed);

    public int Seed { get; } = seed;

    /// <summary>A seed from the clock, for runs started without --seed.</summary>
    public static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & int.MaxValue);

    public virtual int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * Value;

    public virtual float Value => (float)_random.NextDouble();

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (point.LengthSquared() <= 1f) return point;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var point = InsideUnitSphere;
                var lengthSquared = point.LengthSquared();
                // Too close to the centre to give a trustworthy direction.
                if (lengthSquared > 1e-4f) return point / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
