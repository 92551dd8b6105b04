using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>
/// The file names the command line is given, checked before anything opens them: an output never replaces the
/// game's own files nor the file a run reads.
/// </summary>
internal static class PathOptions
{
    /// <summary>Why <paramref name="value"/> cannot name the file <paramref name="option"/> writes or reads, or null.</summary>
    public static string? FileProblem(string option, string value, bool output)
    {
        if (value.Trim().Length == 0) return $"{option} wants a file name";
        string full;
        try { full = Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} wants a file name, not '{Printable.Escape(value)}'";
        }
        var shown = Printable.Escape(value);
        if (Directory.Exists(full)) return $"{option} {shown} is a folder; give a file name";
        if (output)
        {
            // The screenshot makes its folder; the others write where the player points.
            var folder = Path.GetDirectoryName(full);
            if (option != "--screenshot" && folder != null && !Directory.Exists(folder)) return $"{option} {shown}: there is no folder {Printable.Escape(folder)}";
            return null;
        }
        return File.Exists(full) ? null : $"{option} {shown}: there is no such file";
    }

    /// <summary>
    /// The path with every link on the way resolved and every "." and ".." taken out, as far as the path exists;
    /// the rest is kept as written.
    /// </summary>
    public static string Resolved(string path) => Resolved(Path.GetFullPath(path), depth: 0);

    static string Resolved(string full, int depth)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var at = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(at, parts[i]);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            string? target = null;
            // A loop of links, or one too long to follow, is left as it stands.
            try { if (info.LinkTarget != null && depth < 40) target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName; }
            catch (IOException) { }
            at = target != null ? Resolved(target, depth + 1) : next;
        }
        return at;
    }

    /// <summary>The files of the data folder that a run writes, by name: saves, logs, analytics, the lock.</summary>
    static bool IsOwnName(string name) =>
        name.StartsWith(FilePreferences.FileName, StringComparison.OrdinalIgnoreCase)
        || (name.StartsWith("game", StringComparison.OrdinalIgnoreCase) && name.EndsWith(".log", StringComparison.OrdinalIgnoreCase))
        || (name.StartsWith("analytics", StringComparison.OrdinalIgnoreCase) && name.EndsWith(".jsonl", StringComparison.OrdinalIgnoreCase))
        || name.Equals(DataFolder.LockFileName, StringComparison.OrdinalIgnoreCase)
        || name.StartsWith(".write-check-", StringComparison.OrdinalIgnoreCase);

    /// <summary>What of the data folder's own <paramref name="output"/> would write over, or null.</summary>
    public static string? OwnFile(string dataDir, string output)
    {
        var folder = Resolved(dataDir);
        var file = Resolved(output);
        var parent = Path.GetDirectoryName(file);
        if (parent == null) return null;
        if (SamePath(parent, folder) && IsOwnName(Path.GetFileName(file))) return "one of the data folder's own files";
        var recordings = Path.Combine(folder, RunRecorder.CopyFolderName);
        for (var up = parent; up != null; up = Path.GetDirectoryName(up))
            if (SamePath(up, recordings)) return "in the data folder's recordings";
        return null;
    }

    /// <summary>The same file, as far as the names tell; the file system's case rules where it ignores case.</summary>
    public static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
