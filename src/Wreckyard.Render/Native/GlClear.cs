using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>
/// raylib clears colour and depth together; under a sky that fills every pixel the world leaves, the colour
/// clear is a whole-window write for nothing (on a software renderer it costs about a millisecond at 1280x720).
/// </summary>
internal static partial class GlClear
{
    private const int DepthBufferBit = 0x100;
    private static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    /// <summary>Clears only the depth buffer of what is bound; false where libGL cannot be reached (clear both then).</summary>
    public static bool DepthOnly()
    {
        if (unavailable) return false;
        try
        {
            Clear(DepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }
}
