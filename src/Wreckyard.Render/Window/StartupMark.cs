using System.Diagnostics;

namespace Wreckyard.Render.Window;

/// <summary>
/// For the start-up benchmark: with WRECKYARD_STARTUP_MARK set, the first frame drawn with a camera (the level, not
/// a black screen) prints "startup-mark cpu_ms=N" on standard output once it is on screen, N the processor time
/// the process has used so far. The benchmark times the line's arrival from outside. With WRECKYARD_FRAME_TIMES set,
/// every frame from then on prints "frame-ms T", T the milliseconds since the one before, so the benchmark can look
/// for frames held up by work done late.
/// </summary>
public static class StartupMark
{
    static bool pending = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WRECKYARD_STARTUP_MARK"));
    static readonly bool frameTimes = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WRECKYARD_FRAME_TIMES"));
    static long lastFrame;

    /// <summary>A frame with the level went to the window.</summary>
    public static void LevelShown()
    {
        if (frameTimes && lastFrame == 0) lastFrame = Stopwatch.GetTimestamp();
        if (!pending) return;
        pending = false;
        Console.Out.WriteLine($"startup-mark cpu_ms={Environment.CpuUsage.TotalTime.TotalMilliseconds:F0}");
        Console.Out.Flush();
    }

    /// <summary>A frame of the window's loop is done.</summary>
    public static void FrameDone()
    {
        if (!frameTimes || lastFrame == 0) return;
        var now = Stopwatch.GetTimestamp();
        Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frame-ms {Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds:F2}"));
        lastFrame = now;
    }
}
