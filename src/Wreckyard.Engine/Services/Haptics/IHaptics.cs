namespace Wreckyard.Engine.Services;

/// <summary>Short impacts the player feels (or, on the desktop, sees).</summary>
public interface IHaptics
{
    void Light();
    void Medium();
}

/// <summary>Does nothing: headless runs and machines without feedback.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Light() { }
    public void Medium() { }
}
