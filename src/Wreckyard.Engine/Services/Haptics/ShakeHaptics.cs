namespace Wreckyard.Engine.Services;

/// <summary>
/// Impacts as a small camera shake: each impact raises <see cref="Amount"/>, which fades to 0 as
/// <see cref="Update"/> is called with the unscaled frame time. The camera offsets itself by about that much.
/// </summary>
public sealed class ShakeHaptics : IHaptics
{
    public const float LightAmount = 0.05f;
    public const float MediumAmount = 0.12f;
    /// <summary>Per second, as a fraction of the amount left.</summary>
    public const float DecayRate = 12f;

    /// <summary>World units of camera offset, 0 when still.</summary>
    public float Amount { get; private set; }

    // Impacts do not add up, so a burst of hits stays a shake and never throws the camera about.
    public void Light() => Amount = Math.Max(Amount, LightAmount);

    public void Medium() => Amount = Math.Max(Amount, MediumAmount);

    public void Update(float unscaledDeltaTime)
    {
        Amount *= MathF.Exp(-DecayRate * Math.Max(0, unscaledDeltaTime));
        if (Amount < 0.001f) Amount = 0;
    }
}
