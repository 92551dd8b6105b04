using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>
/// A 16-bit depth texture, which raylib cannot ask for (it leaves the depth to the driver, 32 bits on llvmpipe).
/// For the shadow map that is half the memory and half the texels to clear and write, and still steps of 1/65536
/// of the light's depth range, far below the map's 0.0006 bias.
/// </summary>
internal static unsafe partial class GlDepthTexture
{
    private const int DepthComponent16 = 0x81A5;
    private const int DepthComponent = 0x1902;
    private const int UnsignedShort = 0x1403;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int ClampToEdge = 0x812F;

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static partial void GenTextures(int count, uint* textures);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    /// <summary>The new texture's id (unloaded like raylib's), or 0 where libGL cannot be reached.</summary>
    public static uint TryCreate(int width, int height)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            uint id = 0;
            GenTextures(1, &id);
            GlCompare.BindTexture(GlCompare.Texture2D, id);
            TexImage2D(GlCompare.Texture2D, 0, DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);
            foreach (var (name, value) in new[] { (GlCompare.TextureMinFilter, Nearest), (GlCompare.TextureMagFilter, Nearest), (TextureWrapS, ClampToEdge), (TextureWrapT, ClampToEdge) })
                GlCompare.TexParameteri(GlCompare.Texture2D, name, value);
            GlCompare.BindTexture(GlCompare.Texture2D, 0);
            return id;
        }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }
}
