namespace Wreckyard.Render.Window;

/// <summary>
/// For the start-up benchmark: with WRECKYARD_STARTUP_MARK set, the first frame drawn with a camera (the level, not
/// a black screen) prints "startup-mark cpu_ms=N" on standard output once it is on screen, N the processor time
/// the process has used so far. The benchmark times the line's arrival from outside.
/// </summary>
public static class StartupMark
{
    static bool pending = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WRECKYARD_STARTUP_MARK"));

    /// <summary>A frame with the level went to the window.</summary>
    public static void LevelShown()
    {
        if (!pending) return;
        pending = false;
        Console.Out.WriteLine($"startup-mark cpu_ms={Environment.CpuUsage.TotalTime.TotalMilliseconds:F0}");
        Console.Out.Flush();
    }
}
