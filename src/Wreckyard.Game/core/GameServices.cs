using System.Runtime.CompilerServices;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

/// <summary>The running world's services, as the game reaches them.</summary>
internal static class GameServices
{
    private static readonly RunLocal<StrongBox<IAdsService?>> ads = new();

    private static ServiceSet Set => (World.Current ?? throw new InvalidOperationException("No world is running.")).Services;

    public static IPreferences Prefs => Set.Prefs;

    public static ILog Log => Set.Log;

    /// <summary>Until the service set carries the ads service, the program puts it here for the run.</summary>
    public static IAdsService Ads
    {
        get => ads.Value.Value ?? throw new InvalidOperationException("No ads service is set for this run.");
        set => ads.Value.Value = value;
    }
}
