using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Services;

namespace Wreckyard.Render.Window;

/// <summary>
/// F12's screenshot: the frame as drawn, read from the window before it is shown, written as a PNG named by the
/// time into <see cref="Folder"/> on a pool thread (encoding a 1080p PNG takes longer than a frame), then a notice
/// at the top of the window says where it went. The notice is drawn after the picture is read: it is not in it.
/// </summary>
public sealed class WindowCapture(string folder)
{
    const float NoticeSeconds = 4f;

    readonly object gate = new();
    bool requested;
    string? notice;
    double noticeUntil;

    /// <summary>Where the pictures go: "screenshots" in the data folder.</summary>
    public string Folder { get; } = folder;

    /// <summary>Takes the next frame drawn.</summary>
    public void Request() => requested = true;

    /// <summary>The file a picture taken at <paramref name="time"/> goes to: by the second, with a number after a second one in the same second.</summary>
    public static string FileFor(string folder, DateTime time)
    {
        var name = "wreckyard-" + time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, name + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.png");
        return path;
    }

    /// <summary>Called with the frame drawn and not yet shown: reads it if asked, then draws the notice over it.</summary>
    public void OnFrameDrawn(Font font)
    {
        if (requested)
        {
            requested = false;
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            ThreadPool.QueueUserWorkItem(_ => Write(image));
        }
        string? text;
        lock (gate) text = Raylib.GetTime() < noticeUntil ? notice : null;
        if (text == null) return;
        const float size = 26, pad = 14;
        var measure = Raylib.MeasureTextEx(font, text, size, 0);
        var at = new Vector2((Raylib.GetScreenWidth() - measure.X) / 2 - pad, 12);
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, measure.X + 2 * pad, measure.Y + 2 * pad), 0.4f, 8, new Color(12, 14, 20, 210));
        Raylib.DrawTextEx(font, text, at + new Vector2(pad, pad), size, 0, Color.RayWhite);
    }

    void Write(Image image)
    {
        string message;
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FileFor(Folder, DateTime.Now);
            message = Raylib.ExportImage(image, path) ? $"Screenshot saved: {Printable.Escape(path)}" : $"The screenshot could not be written to {Printable.Escape(Folder)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The screenshot could not be written to {Printable.Escape(Folder)}";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        lock (gate)
        {
            notice = message;
            noticeUntil = Raylib.GetTime() + NoticeSeconds;
        }
    }
}
