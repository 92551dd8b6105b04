using System.Numerics;

namespace Wreckyard.Engine;

internal static class ExplosionMath
{
    /// <summary>
    /// The push an explosion gives a body at <paramref name="position"/>: along the line from the
    /// centre (lowered by <paramref name="upwardsModifier"/>, which tips the push upwards) to the body,
    /// falling off linearly to nothing at <paramref name="radius"/>. A radius of 0 or less means no fall-off.
    /// A body exactly at the centre is pushed straight up.
    /// </summary>
    public static Vector3 Push(Vector3 position, float strength, Vector3 centre, float radius, float upwardsModifier)
    {
        float distance = Vector3.Distance(position, centre);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius)
                return Vector3.Zero;
            falloff = 1f - distance / radius;
        }
        var from = centre - Vector3.UnitY * upwardsModifier;
        var direction = position - from;
        float length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        return direction * (strength * falloff);
    }
}
