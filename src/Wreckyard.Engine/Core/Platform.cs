using Wreckyard.Engine.Services;

namespace Wreckyard.Engine;

/// <summary>The running world's services, for behaviours.</summary>
public static class Platform
{
    static ServiceSet Set => (World.Current ?? throw new InvalidOperationException("no world")).Services;

    public static IPreferences Prefs => Set.Prefs;
    public static ILog Log => Set.Log;
    public static InputState Input => Set.Input;
    public static IAdsService Ads => Set.Ads;
    public static IHaptics Haptics => Set.Haptics;
    public static IRandomSource Random => Set.Random;
    public static ISoundService Sound => Set.Sound;
    public static IRunRecording? Recording => Set.Recording;
    public static WindowSetting Window => Set.Window;

    /// <summary>Asks the program to end after this frame; pending saves are written on the way out.</summary>
    public static void Quit() => (World.Current ?? throw new InvalidOperationException("no world")).RequestQuit();
}
