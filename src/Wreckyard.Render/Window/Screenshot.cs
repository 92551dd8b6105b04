using Raylib_cs;

namespace Wreckyard.Render.Window;

/// <summary>
/// Writes what has been drawn so far this frame as a PNG. Call before EndDrawing: TakeScreenshot
/// would drop the directory and write into the working directory instead.
/// </summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
