using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>
/// The scaled view's way onto the window without raylib's textured quad: stored in the window's own pixel order
/// and copied with glBlitFramebuffer, the software renderer scales it up in about two thirds of the quad's time.
/// </summary>
internal static partial class GlBlit
{
    private const int Texture2D = 0x0DE1, Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000, Linear = 0x2601;
    private static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint data);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static partial void BindFramebuffer(int target, uint framebuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    /// <summary>Gives a colour texture fresh storage in BGRA order, the window's, so copying it needs no swizzle.</summary>
    public static void StoreAsBgra(uint texture, int width, int height)
    {
        if (unavailable) return;
        try
        {
            BindTexture(Texture2D, texture);
            TexImage2D(Texture2D, 0, Rgba8, width, height, 0, Bgra, UnsignedByte, 0);
            BindTexture(Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    /// <summary>Scales the colour of framebuffer <paramref name="source"/> bilinearly over the whole window; false where libGL cannot be reached.</summary>
    public static bool ToWindow(uint source, int sourceWidth, int sourceHeight, int windowWidth, int windowHeight)
    {
        if (unavailable) return false;
        try
        {
            BindFramebuffer(ReadFramebuffer, source);
            BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, sourceWidth, sourceHeight, 0, 0, windowWidth, windowHeight, ColorBufferBit, Linear);
            BindFramebuffer(Framebuffer, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }
}
