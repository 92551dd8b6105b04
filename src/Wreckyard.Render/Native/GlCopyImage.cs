using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>
/// Copies texels between two textures of one format (ARB_copy_image, core in GL 4.3): on a software renderer a
/// copy of rows of a map costs a fraction of drawing the triangles that made them.
/// </summary>
internal static unsafe partial class GlCopyImage
{
    private const int Extensions = 0x1F03;
    private const int NumExtensions = 0x821D;
    private static bool? available;

    [LibraryImport("libGL.so.1", EntryPoint = "glCopyImageSubData")]
    private static partial void CopyImageSubData(uint source, int sourceTarget, int sourceLevel, int sourceX, int sourceY, int sourceZ,
        uint destination, int destinationTarget, int destinationLevel, int destinationX, int destinationY, int destinationZ, int width, int height, int depth);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetStringi")]
    private static partial byte* GetStringi(int name, uint index);

    /// <summary>Whether the context can copy (asked once); false where libGL cannot be reached.</summary>
    public static bool Available => available ??= Probe();

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int count = 0;
            GetIntegerv(NumExtensions, &count);
            for (uint i = 0; i < count; i++)
                if (Marshal.PtrToStringAnsi((nint)GetStringi(Extensions, i)) == "GL_ARB_copy_image") return true;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Copies a rectangle of texels of a 2D texture into the same place of another.</summary>
    public static void Region(uint source, uint destination, int x, int y, int width, int height)
    {
        if (width > 0 && height > 0)
            CopyImageSubData(source, GlCompare.Texture2D, 0, x, y, 0, destination, GlCompare.Texture2D, 0, x, y, 0, width, height, 1);
    }
}
