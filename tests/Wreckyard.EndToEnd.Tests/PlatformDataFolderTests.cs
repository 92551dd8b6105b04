/*
 * Checks where the game keeps its data on each platform and how its version is shown, without
 * depending on the machine the tests run on. Folder hands PlatformDataFolder.For two stub lookups,
 * one for environment variables and one for special folders; the second throws for a folder it
 * does not know, so a test fails if the code asks for another.
 */
using Wreckyard;
using Wreckyard.Engine.Services;
using Kind = Wreckyard.PlatformDataFolder.Kind;

namespace Wreckyard.EndToEnd.Tests;

public class PlatformDataFolderTests
{
    // A machine of any kind: its home, its roaming application data and XDG_DATA_HOME as given.
    static string Folder(Kind kind, string? xdg) => PlatformDataFolder.For(kind,
        name => name == "XDG_DATA_HOME" ? xdg : null,
        folder => folder switch
        {
            Environment.SpecialFolder.UserProfile => "/home/pat",
            Environment.SpecialFolder.ApplicationData => "/home/pat/AppData/Roaming",
            _ => throw new InvalidOperationException($"asked for {folder}"),
        });

    /// <summary>
    /// XDG_DATA_HOME is set in the Windows and macOS rows too, to show that it changes nothing
    /// there.
    /// </summary>
    public static TheoryData<Kind, string?, string> Folders => new()
    {
        { Kind.Linux, null, "/home/pat/.local/share/wreckyard" },
        { Kind.Linux, "", "/home/pat/.local/share/wreckyard" },
        // Only an absolute XDG_DATA_HOME counts.
        { Kind.Linux, "data", "/home/pat/.local/share/wreckyard" },
        { Kind.Linux, "/srv/pat", "/srv/pat/wreckyard" },
        { Kind.Windows, "/srv/pat", "/home/pat/AppData/Roaming/Wreckyard" },
        { Kind.MacOS, "/srv/pat", "/home/pat/Library/Application Support/Wreckyard" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_platform_keeps_the_data_where_its_programs_do(Kind kind, string? xdg, string expected) =>
        Assert.Equal(expected, Folder(kind, xdg));

    [Fact]
    public void The_shown_version_cuts_the_commit_to_seven_characters()
    {
        // What follows the plus sign is cut to 93d4e24; a version without one comes back
        // unchanged.
        Assert.Equal("1.0.0 (93d4e24)", ProgramVersion.Short("1.0.0+93d4e248fe78f2f5ced6de1c6c7a79bd6520c9dc"));
        Assert.Equal("1.0.0", ProgramVersion.Short("1.0.0"));
    }
}
