/*
 * Checks that opening a data folder makes it when missing, holds it for one run at a time, and
 * otherwise refuses with a DataFolderException whose one-line message names the path and the
 * reason. Real obstacles are set up on disk, such as a plain file in the way or a folder without
 * write access, while system errors that are hard to cause come in through the openLock delegate.
 * The folders live under a temporary one that is disposed after each test, so a folder locked
 * against writing is unlocked before then.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a folder of its own
    /// and no lock from another.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_missing_folder_is_made_and_held_for_the_run()
    {
        var path = System.IO.Path.Combine(_dir.Path, "new", "data");
        // The braces end the first hold before the second Open below; with the folder still held,
        // that Open would be refused.
        using (var folder = DataFolder.Open(path))
        {
            Assert.Equal(path, folder.Path);
            Assert.True(Directory.Exists(path));
        }
        // Released with the run: the next start takes it again.
        using var again = DataFolder.Open(path);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_in_one_line()
    {
        using var first = DataFolder.Open(_dir.Path);

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(_dir.Path));

        Assert.Contains(_dir.Path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("another copy of the game is running on it", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.EndsWith("held).", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>Where the lock fails, the system's error number, and what the player is told after the folder's name.</summary>
    public static TheoryData<string, int, string> Unwritable => new()
    {
        { "open", 13, "it cannot be written (permission denied); give your user read and write access to it (chmod u+rwx) and start again." },
        { "open", 1, "it cannot be written (operation not permitted); it may be marked immutable (lsattr shows it, chattr -i clears it); then start again." },
        { "open", 30, "it cannot be written (the file system is read-only); mount it writable or choose another place, then start again." },
        // Closing the lock after its failed write flushes it again, and that fails too.
        { "write", 28, "it cannot be written (no space left on device); free some space and start again." },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_folder_that_cannot_be_written_is_refused_saying_why_though_a_lock_file_is_left_from_an_earlier_run(string failing, int errno, string why)
    {
        File.WriteAllText(_dir.File(DataFolder.LockFileName), "4242\n");
        // In the write case the lock opens well and the stream itself fails, so errno goes unused
        // there and the reason has to come from the stream's own exception.
        Func<string, Stream> openLock = failing == "open" ? _ => throw SystemError(errno) : _ => new FullDiskStream(buffered: true);

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(_dir.Path, openLock));

        // The rows for 13 and 1 arrive as the same exception type with the same outer message, so
        // their different advice can only come from the inner exception.
        Assert.Equal($"cannot use the data folder {_dir.Path}: {why}", refused.Message);
    }

    /// <summary>The exception .NET gives for the system's error number on Linux.</summary>
    private static Exception SystemError(int errno) => errno switch
    {
        1 => new UnauthorizedAccessException("Access to the path is denied.", new IOException("Operation not permitted", errno)),
        13 => new UnauthorizedAccessException("Access to the path is denied.", new IOException("Permission denied", errno)),
        30 => new IOException("Read-only file system : 'wreckyard.lock'", errno),
        _ => new IOException($"error {errno}", errno),
    };

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/data", "is a file")]
    [InlineData("file/a/b", "is a file")]
    public void An_unusable_folder_is_refused_naming_it_and_why(string relative, string why)
    {
        File.WriteAllText(_dir.File("file"), "x");
        var path = System.IO.Path.Combine(_dir.Path, relative);

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(path));

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(why, refused.Message, StringComparison.Ordinal);
        // For file/a/b the obstacle is two levels above the folder asked for, so the message must
        // name both paths.
        Assert.Contains(_dir.File("file"), refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_folder_that_takes_no_files_is_refused_naming_it_and_why()
    {
        var path = System.IO.Path.Combine(_dir.Path, "locked");
        Directory.CreateDirectory(path);
        using (ReadOnly(path))
        {
            var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(path));

            Assert.Contains(path, refused.Message, StringComparison.Ordinal);
            Assert.Contains("cannot be written", refused.Message, StringComparison.Ordinal);
            // Exactly one full stop at the end: a system reason pasted in with its own would give
            // two and fail the pattern.
            Assert.Matches(@"[^.]\.$", refused.Message);
            Assert.Empty(Directory.GetFileSystemEntries(path));
        }
    }

    /// <summary>A folder nobody may write into until disposed: its mode for a user, its immutable flag for root.</summary>
    [UnsupportedOSPlatform("windows")]
    private static IDisposable ReadOnly(string path)
    {
        // Mode bits do not stop root from writing, so root needs the immutable flag instead.
        if (Environment.UserName != "root")
        {
            // Read and execute stay, so the folder can still be entered and listed, which the
            // check for leftovers needs.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new Undo(() => File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute));
        }
        Chattr("+i", path);
        return new Undo(() => Chattr("-i", path));
    }

    private static void Chattr(string flag, string path)
    {
        using var chattr = Process.Start("chattr", [flag, path]);
        chattr.WaitForExit();
        // A file system that does not support the flag fails the test here instead of letting it
        // run on a writable folder.
        Assert.Equal(0, chattr.ExitCode);
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
