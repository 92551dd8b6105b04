using Wreckyard.Engine;
using Wreckyard.Engine.Services;

/// <summary>The running world's services, as the game reaches them.</summary>
internal static class GameServices
{
    private static ServiceSet Set => (World.Current ?? throw new InvalidOperationException("No world is running.")).Services;

    public static IPreferences Prefs => Set.Prefs;

    public static ILog Log => Set.Log;
}
