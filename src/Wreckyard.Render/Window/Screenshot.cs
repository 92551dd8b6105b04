using Raylib_cs;
using Wreckyard.Engine.Services;

namespace Wreckyard.Render.Window;

/// <summary>
/// Writes what has been drawn so far this frame as a PNG. Call before EndDrawing: TakeScreenshot
/// would drop the directory and write into the working directory instead.
/// </summary>
public static class Screenshot
{
    /// <summary>Null once the file is written; else why not, one line with its full stop, and no file left behind.</summary>
    public static string? Save(string path)
    {
        if (PrepareFolder(path) is { } problem) return problem;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png;
        try
        {
            png = Encode(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return png == null ? $"cannot write the screenshot {path}: the picture could not be made into a PNG." : Write(path, png);
    }

    /// <summary>
    /// Writes <paramref name="png"/> to <paramref name="path"/> with the .NET file API, whose failures show (raylib's
    /// export reports success when only the close succeeds, leaving an empty file on a full disk). A failed write
    /// leaves nothing of its own behind: a new file is removed, an earlier picture is replaced only once the new one
    /// is whole beside it, and an empty file that is there already (maybe a device such as /dev/full, never to be
    /// removed) is written where it is.
    /// </summary>
    /// <param name="open">Opens a file for writing with the mode given; tests hand in a disk that fails.</param>
    internal static string? Write(string path, ReadOnlySpan<byte> png, Func<string, FileMode, Stream>? open = null)
    {
        var target = Path.GetFullPath(path);
        if (Directory.Exists(target)) return $"cannot write the screenshot {path}: it is a folder, not a file.";
        string? made = null;
        try
        {
            // A link is followed, so that the picture replaces what it points to, not the link.
            var existing = new FileInfo(target);
            if (existing.LinkTarget != null) existing = new FileInfo(existing.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? target);
            target = existing.FullName;
            var into = !existing.Exists ? target : existing.Length > 0 ? $"{target}.tmp-{Environment.ProcessId}" : null;
            var file = (open ?? Open)(into ?? target, into == null ? FileMode.Create : FileMode.CreateNew);
            made = into;
            WriteAll(file, png);
            if (into != null && into != target) File.Move(into, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Remove(made);
            return FileProblem.Sentence($"cannot write the screenshot {path}", e);
        }
    }

    /// <summary>Makes the folder the screenshot goes into; why it cannot (one line with its full stop), or null.</summary>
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
            return FileProblem.Sentence($"cannot make the folder for the screenshot {path}", e, folder: true);
        }
    }

    static Stream Open(string path, FileMode mode) => new FileStream(path, mode, FileAccess.Write, FileShare.None);

    static void WriteAll(Stream file, ReadOnlySpan<byte> png)
    {
        try
        {
            file.Write(png);
            if (file is FileStream disk) disk.Flush(flushToDisk: true);
            else file.Flush();
        }
        finally
        {
            Close(file);
        }
    }

    static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    // Closing flushes what the stream still holds and, after a failed write, fails again; the handle goes all the same.
    static void Close(Stream file)
    {
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write that failed first is the one told.
        }
    }

    static void Remove(string? file)
    {
        try
        {
            if (file != null) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure is told already; a file that will not go either is left to the player.
        }
    }
}
