using System.Numerics;

namespace Wreckyard.Engine.Services;

/// <summary>The game's one source of random numbers, seedable so a run can be repeated.</summary>
public interface IRandomSource
{
    /// <summary>The seed this source started from; logged so a run can be repeated with --seed.</summary>
    int Seed { get; }

    /// <summary>From <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Between the two bounds.</summary>
    float Range(float min, float max);

    /// <summary>From 0 to 1.</summary>
    float Value { get; }

    /// <summary>A point inside the sphere of radius 1, uniformly.</summary>
    Vector3 InsideUnitSphere { get; }

    /// <summary>A point on the sphere of radius 1, uniformly.</summary>
    Vector3 OnUnitSphere { get; }
}
