using Raylib_cs;

namespace Wreckyard.Render.Window;

/// <summary>
/// Writes what has been drawn so far this frame as a PNG. Call before EndDrawing: TakeScreenshot
/// would drop the directory and write into the working directory instead.
/// </summary>
public static class Screenshot
{
    /// <summary>False when the folder cannot be made or the file not written.</summary>
    public static bool Save(string path)
    {
        if (PrepareFolder(path) != null) return false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Makes the folder the screenshot goes into; why it cannot, or null.</summary>
    public static string? PrepareFolder(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot make the folder for the screenshot {path}: {e.Message}";
        }
    }
}
