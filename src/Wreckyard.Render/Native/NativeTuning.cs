using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>Process-level settings that make Mesa's software renderer markedly faster.</summary>
internal static partial class NativeTuning
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    /// <summary>
    /// Stops glibc from handing freed memory back to the OS every frame; Mesa then page-faults it
    /// back in, which cost a quarter to a half of the frame rate. Call before the window opens.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThreshold, 512 << 20);
            Mallopt(TopPad, 64 << 20);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
