using System.Text;

namespace Wreckyard.Engine.Services;

/// <summary>The data folder cannot be used; the message is one line naming the folder and why.</summary>
public sealed class DataFolderException(string message) : Exception(message);

/// <summary>
/// The data folder of one run: made when missing, checked to take files, and locked for the run through
/// DIR/wreckyard.lock, so that a second copy of the game started on it stops before it writes anything. The lock
/// is the operating system's, so it ends with the process, however that ends.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "wreckyard.lock";

    private readonly FileStream _lock;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <exception cref="DataFolderException">The folder cannot be made or written, or another copy holds it.</exception>
    public static DataFolder Open(string path)
    {
        if (FileInPath(path) is { } file)
            throw Refused(path, file == System.IO.Path.GetFullPath(path) ? "it is a file, not a folder" : $"{file} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(path, $"it cannot be made ({e.Message})");
        }

        var lockPath = System.IO.Path.Combine(path, LockFileName);
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw Refused(path, $"it cannot be written ({e.Message})");
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            throw Refused(path, $"another copy of the game is running on it (its {LockFileName} is held)");
        }
        catch (IOException e)
        {
            throw Refused(path, $"it cannot be written ({e.Message})");
        }

        try
        {
            // The lock file says who holds it, and writing it proves the folder takes writes.
            lockFile.SetLength(0);
            lockFile.Write(Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n"));
            lockFile.Flush(flushToDisk: true);
            var probe = System.IO.Path.Combine(path, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lockFile.Dispose();
            throw Refused(path, $"it cannot be written ({e.Message})");
        }
        return new DataFolder(path, lockFile);
    }

    /// <summary>The path itself or the nearest folder above it when that is a file, else null.</summary>
    private static string? FileInPath(string path)
    {
        for (var at = System.IO.Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = System.IO.Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) return at;
            if (Directory.Exists(at)) return null;
        }
        return null;
    }

    private static DataFolderException Refused(string path, string why) =>
        new($"cannot use the data folder {path}: {why.ReplaceLineEndings(" ")}");

    public void Dispose() => _lock.Dispose();
}
