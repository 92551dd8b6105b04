/*
 * Switches a depth texture to comparison sampling, so a shader's shadow lookup yields a pass
 * result instead of the stored depth. The calls need a current GL context on the calling thread.
 * GlDepthTexture and GlDepthRead share the binding call.
 */
using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>raylib cannot set a depth texture's compare mode; this reaches GL directly for hardware PCF.</summary>
internal static partial class GlCompare
{
    internal const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int TextureCompareFunc = 0x884D;
    private const int Lequal = 0x0203;
    internal const int TextureMinFilter = 0x2801;
    internal const int TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    internal static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    internal static partial void TexParameteri(int target, int name, int value);

    /// <summary>Turns the depth texture into a shadow sampler; false where libGL cannot be reached.</summary>
    public static bool TryEnable(uint textureId)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            BindTexture(Texture2D, textureId);
            TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
            // Passes where the reference depth is at most the stored one: 0.4 against 0.5 gives 1,
            // 0.6 gives 0.
            TexParameteri(Texture2D, TextureCompareFunc, Lequal);
            // Replaces the nearest filter GlDepthTexture sets, so neighbouring comparison results
            // can be blended.
            TexParameteri(Texture2D, TextureMinFilter, Linear);
            TexParameteri(Texture2D, TextureMagFilter, Linear);
            // Leaves no 2D texture bound on the active unit; an earlier binding is not restored.
            BindTexture(Texture2D, 0);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
