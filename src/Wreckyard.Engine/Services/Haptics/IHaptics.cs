namespace Wreckyard.Engine.Services;

/// <summary>Short impacts the player feels (or, on the desktop, sees).</summary>
public interface IHaptics
{
    void Light();
    void Medium();
    /// <summary>A collapse: heavier than <see cref="Medium"/>, where the device has more.</summary>
    void Heavy() => Medium();
    /// <summary>An explosion: the hardest.</summary>
    void Hard() => Heavy();
}

/// <summary>Does nothing: headless runs and machines without feedback.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Light() { }
    public void Medium() { }
}
