/*
 * Runs Screenshot.Write against a real temporary folder and checks both its result, null on
 * success or the whole message on failure, and what is left on disk. A full disk is either
 * imitated, by passing FullDisk as the way to open files, or met at /dev/full. xUnit makes a new
 * instance for each test and disposes it afterwards, so no two tests share a folder.
 */
using Wreckyard.Engine.Testing;
using Wreckyard.Render.Window;

namespace Wreckyard.Render.Tests.Window;

public sealed class ScreenshotTests : IDisposable
{
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
    private static readonly byte[] Earlier = [0x89, (byte)'P', (byte)'N', (byte)'G', 9];

    private readonly string _dir = Directory.CreateTempSubdirectory("wreckyard-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string[] Names() => Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Opens the file as the system does, on a disk with no room left.</summary>
    private static Stream FullDisk(string path, FileMode mode)
    {
        // The real file is created and closed first, so the failed write has left something in the
        // folder that must be gone afterwards.
        new FileStream(path, mode, FileAccess.Write).Dispose();
        return new FullDiskStream(buffered: true);
    }

    [Theory]
    // what is at the path before: nothing, or an earlier picture
    [InlineData(false)]
    [InlineData(true)]
    public void A_screenshot_on_a_full_disk_fails_saying_why_and_leaves_nothing_of_its_own(bool earlier)
    {
        var path = Path.Combine(_dir, "shot.png");
        if (earlier) File.WriteAllBytes(path, Earlier);

        var problem = Screenshot.Write(path, Picture, FullDisk);

        Assert.Equal($"cannot write the screenshot {path}: no space left on device; free some space and start again.", problem);
        Assert.Equal(earlier ? ["shot.png"] : [], Names());
        // Opening this path in a truncating mode would already have emptied it, so the new picture
        // must not be written straight over the old one.
        if (earlier) Assert.Equal(Earlier, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_screenshot_into_a_device_that_is_full_fails_and_the_device_stays()
    {
        var problem = Screenshot.Write("/dev/full", Picture);

        Assert.Equal("cannot write the screenshot /dev/full: no space left on device; free some space and start again.", problem);
        // Cleaning up after a failed write must not delete the target itself.
        Assert.True(File.Exists("/dev/full"));
    }

    [Fact]
    public void A_screenshot_replaces_an_earlier_picture_whole_and_refuses_a_folder()
    {
        var path = Path.Combine(_dir, "shot.png");
        File.WriteAllBytes(path, Earlier);

        Assert.Null(Screenshot.Write(path, Picture));
        Assert.Equal(Picture, File.ReadAllBytes(path));
        Assert.Equal(["shot.png"], Names());

        Assert.Equal($"cannot write the screenshot {_dir}: it is a folder, not a file.", Screenshot.Write(_dir, Picture));
    }
}
