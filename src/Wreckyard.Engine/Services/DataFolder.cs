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

    private readonly Stream _lock;

    private DataFolder(string path, Stream lockFile)
    {
        Path = path;
        _lock = lockFile;
    }

    public string Path { get; }

    /// <exception cref="DataFolderException">The folder cannot be made or written, or another copy holds it.</exception>
    public static DataFolder Open(string path) => Open(path, OpenLock);

    /// <param name="openLock">Opens the lock file for this run alone; tests hand in a disk that fails.</param>
    internal static DataFolder Open(string path, Func<string, Stream> openLock)
    {
        if (FileInPath(path) is { } file)
            throw Refused(path, file == System.IO.Path.GetFullPath(path) ? "it is a file, not a folder." : $"{file} is a file, not a folder.");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The remedies speak of the folder itself, which is not there.
            throw Refused(path, $"it cannot be made ({FileProblem.Describe(e)}).");
        }

        var lockPath = System.IO.Path.Combine(path, LockFileName);
        Stream lockFile;
        try
        {
            lockFile = openLock(lockPath);
        }
        catch (IOException) when (Held(lockPath))
        {
            throw Refused(path, $"another copy of the game is running on it (its {LockFileName} is held).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left by an earlier run on a folder that has become read-only lands here too.
            throw Refused(path, "it cannot be written", e);
        }

        try
        {
            // The lock file says who holds it, and writing it proves the folder takes writes.
            lockFile.SetLength(0);
            lockFile.Write(Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n"));
            if (lockFile is FileStream disk) disk.Flush(flushToDisk: true);
            else lockFile.Flush();
            var probe = System.IO.Path.Combine(path, $".write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Release(lockFile);
            throw Refused(path, "it cannot be written", e);
        }
        return new DataFolder(path, lockFile);
    }

    private static Stream OpenLock(string path) => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>Another process holds the lock: the file is there and even a shared read of it is refused.</summary>
    private static bool Held(string lockPath)
    {
        if (!File.Exists(lockPath)) return false;
        try
        {
            new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite).Dispose();
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Closes a lock file whose writes failed; closing flushes the same bytes again, and fails the same way.</summary>
    private static void Release(Stream lockFile)
    {
        try
        {
            lockFile.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The handle is closed all the same; what it held back was only the process id.
        }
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

    /// <param name="why">A clause that ends with its full stop.</param>
    private static DataFolderException Refused(string path, string why) =>
        new($"cannot use the data folder {path}: {why.ReplaceLineEndings(" ")}");

    private static DataFolderException Refused(string path, string what, Exception e) =>
        new(FileProblem.Remedy(e, folder: true) is { } remedy
            ? $"cannot use the data folder {path}: {what} ({FileProblem.Describe(e)}); {remedy}."
            : $"cannot use the data folder {path}: {what} ({FileProblem.Describe(e)}).");

    public void Dispose() => _lock.Dispose();
}
