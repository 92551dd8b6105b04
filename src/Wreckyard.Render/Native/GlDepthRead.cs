using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>Reads a depth texture back (raylib reads colour only), so a check can compare two shadow maps texel by texel.</summary>
internal static unsafe partial class GlDepthRead
{
    private const int DepthComponent = 0x1902;
    private const int Float = 0x1406;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexImage")]
    private static partial void GetTexImage(int target, int level, int format, int type, void* pixels);

    /// <summary>Fills <paramref name="into"/> (width x height floats) with the texture's depths; false where libGL cannot be reached.</summary>
    public static bool TryRead(uint texture, Span<float> into)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            GlCompare.BindTexture(GlCompare.Texture2D, texture);
            fixed (float* p = into) GetTexImage(GlCompare.Texture2D, 0, DepthComponent, Float, p);
            GlCompare.BindTexture(GlCompare.Texture2D, 0);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
