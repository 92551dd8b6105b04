using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>
/// Hands what has been drawn to the renderer now: a software renderer starts on it while the program goes on,
/// instead of when the next target is bound or the frame is shown.
/// </summary>
internal static partial class GlFlush
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    public static void Now()
    {
        if (unavailable) return;
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
