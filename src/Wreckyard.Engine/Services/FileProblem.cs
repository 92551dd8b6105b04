namespace Wreckyard.Engine.Services;

/// <summary>
/// Why a file could not be read or written, in a few words a player can act on. On Linux and macOS .NET carries
/// the system's error number in an <see cref="IOException"/>'s HResult (and in the inner exception of an
/// <see cref="UnauthorizedAccessException"/>); the numbers below are those the two systems share.
/// </summary>
public static class FileProblem
{
    private const int NotPermitted = 1, InputOutput = 5, Denied = 13, NoSpace = 28, ReadOnlyFileSystem = 30;

    /// <summary>The reason in lower case with no full stop, e.g. "permission denied" or "no space left on device".</summary>
    public static string Describe(Exception e) => Errno(e) switch
    {
        NotPermitted => "operation not permitted",
        Denied => "permission denied",
        InputOutput => "input/output error",
        NoSpace => "no space left on device",
        ReadOnlyFileSystem => "the file system is read-only",
        _ => Clean(e.Message),
    };

    /// <summary>What the player can do about it, without a full stop; null where the reason says it all.</summary>
    /// <param name="folder">The path is a folder, which needs the search right as well.</param>
    public static string? Remedy(Exception e, bool folder) => Errno(e) switch
    {
        Denied => folder
            ? "give your user read and write access to it (chmod u+rwx) and start again"
            : "give your user read and write access to it (chmod u+rw) and start again",
        NotPermitted => "it may be marked immutable (lsattr shows it, chattr -i clears it); then start again",
        ReadOnlyFileSystem => "mount it writable or choose another place, then start again",
        NoSpace => "free some space and start again",
        _ => null,
    };

    /// <summary>"<paramref name="head"/>: reason; remedy." as one line with a single full stop.</summary>
    /// <param name="otherwise">Said instead of a remedy where there is none.</param>
    public static string Sentence(string head, Exception e, bool folder = false, string? otherwise = null) =>
        (Remedy(e, folder) ?? otherwise) is { } remedy ? $"{head}: {Describe(e)}; {remedy}." : $"{head}: {Describe(e)}.";

    private static int Errno(Exception e)
    {
        if (OperatingSystem.IsWindows()) return 0;
        return e switch
        {
            UnauthorizedAccessException { InnerException: IOException inner } => inner.HResult,
            IOException io and not FileNotFoundException and not DirectoryNotFoundException => io.HResult,
            _ => 0,
        };
    }

    // The system's text as .NET words it ("No space left on device : '/x'."), on one line, escaped, with no full stop.
    private static string Clean(string message) => Printable.Escape(message.ReplaceLineEndings(" ").TrimEnd().TrimEnd('.'), 4 * Printable.MaxQuoted);
}
