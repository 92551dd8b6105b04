namespace Wreckyard.Engine.Services;

/// <summary>
/// Impacts as a small camera shake: each impact raises <see cref="Amount"/>, which fades to 0 as
/// <see cref="Update"/> is called with the unscaled frame time. The camera offsets itself by about that much.
/// </summary>
public sealed class ShakeHaptics : IHaptics
{
    public const float LightAmount = 0.05f;
    public const float MediumAmount = 0.12f;
    public const float HeavyAmount = 0.26f;
    public const float HardAmount = 0.45f;
    /// <summary>Per second, as a fraction of the amount left.</summary>
    public const float DecayRate = 12f;

    /// <summary>World units of camera offset, 0 when still.</summary>
    public float Amount { get; private set; }

    /// <summary>Off, impacts shake nothing and a shake under way stops (the player's vibration setting).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) Amount = 0;
        }
    }

    bool enabled = true;

    // Impacts do not add up, so a burst of hits stays a shake and never throws the camera about.
    public void Light() => Amount = enabled ? Math.Max(Amount, LightAmount) : 0;

    public void Medium() => Amount = enabled ? Math.Max(Amount, MediumAmount) : 0;

    public void Heavy() => Amount = enabled ? Math.Max(Amount, HeavyAmount) : 0;

    public void Hard() => Amount = enabled ? Math.Max(Amount, HardAmount) : 0;

    public void Update(float unscaledDeltaTime)
    {
        Amount *= MathF.Exp(-DecayRate * Math.Max(0, unscaledDeltaTime));
        if (Amount < 0.001f) Amount = 0;
    }
}
