/*
 * Checks that opening a data folder creates it when missing, holds it against a second opener
 * until disposed, and refuses an unusable one with a DataFolderException. The refusals are checked
 * by their text, which must be one line, name the folder and say why. The read-only case goes
 * through ReadOnly, which locks a folder and hands back an Undo that unlocks it.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_missing_folder_is_made_and_held_for_the_run()
    {
        var path = System.IO.Path.Combine(_dir.Path, "new", "data");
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
        // Stays open to the end of the test, so the second Open meets a folder that is still held.
        using var first = DataFolder.Open(_dir.Path);

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(_dir.Path));

        Assert.Contains(_dir.Path, refused.Message, StringComparison.Ordinal);
        Assert.Contains("another copy of the game is running on it", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("file/data", "is a file")]
    [InlineData("file/a/b", "is a file")]
    public void An_unusable_folder_is_refused_naming_it_and_why(string relative, string why)
    {
        // A plain file stands where a folder is needed: as the path itself, as its parent, or two
        // levels up for "file/a/b".
        File.WriteAllText(_dir.File("file"), "x");
        var path = System.IO.Path.Combine(_dir.Path, relative);

        var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(path));

        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(why, refused.Message, StringComparison.Ordinal);
        // For "file/a/b" the message must name the file in the way as well as the folder asked
        // for.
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
            // The refused attempt must leave nothing behind in the folder.
            Assert.Empty(Directory.GetFileSystemEntries(path));
        }
    }

    /// <summary>A folder nobody may write into until disposed: its mode for a user, its immutable flag for root.</summary>
    [UnsupportedOSPlatform("windows")]
    private static IDisposable ReadOnly(string path)
    {
        // Root is not stopped by permission bits, so for root the mode alone would leave the
        // folder writable.
        if (Environment.UserName != "root")
        {
            // Read and execute still allow listing and entering the folder, so creating a file in
            // it is what fails.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new Undo(() => File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute));
        }
        Chattr("+i", path);
        // The flag has to come off again, since even root cannot delete an immutable folder.
        return new Undo(() => Chattr("-i", path));
    }

    private static void Chattr(string flag, string path)
    {
        using var chattr = Process.Start("chattr", [flag, path]);
        chattr.WaitForExit();
        // A chattr that failed would leave the folder writable, so the test stops here and not at
        // a misleading later assert.
        Assert.Equal(0, chattr.ExitCode);
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
