using System.Text.RegularExpressions;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Trace lines as two runs of the same game compare them: the heap figure measures the process, not the game.</summary>
static partial class TraceLines
{
    [GeneratedRegex(@",""heap"":\d+")]
    private static partial Regex HeapMember();

    public static string Game(string line) => HeapMember().Replace(line, "");

    public static string[] Read(string path) => [.. File.ReadAllLines(path).Select(Game)];
}
