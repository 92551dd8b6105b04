using System.Text.Json;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Preferences in DIR/prefs.json. Every change rewrites the whole file: a temp file of this store's own, flushed
/// to disk, then renamed over prefs.json while the previous file stays as prefs.json.bak. A file that cannot be
/// read is moved aside and reported, never overwritten.
/// </summary>
public sealed class FilePreferences : PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Kept-aside leftovers of interrupted writes beyond this many, the oldest first, are removed.</summary>
    public const int KeptInterruptedWrites = 3;

    private const string TempMark = ".tmp";
    private const string AsideMark = ".corrupt-";

    private readonly ILog _log;
    private readonly string _dataDir;
    private bool _dirty;

    public FilePreferences(string dataDir, ILog log)
    {
        _log = log;
        _dataDir = dataDir;
        Path = System.IO.Path.Combine(dataDir, FileName);
        // Unique per writer, so no writer ever truncates a file another one has written or renamed.
        TempPath = $"{Path}{TempMark}-{Environment.ProcessId}-{Guid.NewGuid():N}";
        BackupPath = Path + ".bak";
        Load();
    }

    public string Path { get; }
    public string TempPath { get; }
    public string BackupPath { get; }

    /// <summary>False while a file that could not be read could not be moved aside either.</summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>Runs after the temp file is on disk and before it is renamed; tests crash here.</summary>
    internal Action? BeforeCommit { get; set; }

    public override void Flush()
    {
        if (_dirty) Write();
    }

    protected override void OnChanged() => Write();

    private void Load()
    {
        // A temp file is only left behind by a write that never reached its rename, so when it reads whole it
        // is the newest state. It is renamed into place, never written again: it may be the only copy.
        var adopted = false;
        foreach (var temp in LeftoverTemps())
        {
            if (adopted) MoveAside(temp);
            else if (TryLoad(temp))
            {
                Adopt(temp);
                adopted = true;
            }
        }
        // Old cut-short writes go only once a whole file was read back, so none of them is the last trace of
        // the player's progress.
        if (adopted || TryLoad(Path) || RestoreBackup()) PruneInterruptedWrites();
    }

    private bool RestoreBackup()
    {
        if (!TryLoad(BackupPath)) return false;
        _log.Info($"prefs: restored from {BackupPath}");
        _dirty = true;
        return true;
    }

    /// <summary>Temp files of earlier writers, the newest first.</summary>
    private IEnumerable<string> LeftoverTemps() =>
        Directory.EnumerateFiles(_dataDir, FileName + TempMark + "*")
            .Where(f => !System.IO.Path.GetFileName(f).Contains(AsideMark, StringComparison.Ordinal))
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();

    private void Adopt(string temp)
    {
        if (File.Exists(Path) && !CanRead(Path)) MoveAside(Path);
        if (!CanWrite) return;
        try
        {
            Commit(temp);
            _log.Info($"prefs: finished an interrupted write from {temp}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values are in memory and the temp file stays where it is; the next write puts them in place.
            _dirty = true;
            _log.Error($"prefs: cannot finish the interrupted write from {temp}: {e.Message}");
        }
    }

    /// <summary>Takes the file's values if it reads whole; moves it aside if it exists but does not.</summary>
    private bool TryLoad(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            ReplaceAll(PrefsDocument.Parse(File.ReadAllBytes(path)));
            return true;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            _log.Error($"prefs: cannot read {path}: {e.Message}");
            MoveAside(path);
            return false;
        }
    }

    private static bool CanRead(string path)
    {
        try
        {
            PrefsDocument.Parse(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return false;
        }
    }

    private static bool IsUnreadable(Exception e) =>
        e is JsonException or IOException or UnauthorizedAccessException;

    private void MoveAside(string path)
    {
        var aside = $"{path}{AsideMark}{DateTime.Now:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}{AsideMark}{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, aside);
            _log.Error($"prefs: kept the unreadable file as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would overwrite the only copy of whatever the file holds.
            CanWrite = false;
            _log.Error($"prefs: cannot move {path} aside ({e.Message}); changes stay in memory for this run");
            ReportWrite(succeeded: false);
        }
    }

    /// <summary>
    /// A kept-aside temp file is a write the kill cut short; what it was replacing is in prefs.json or its backup.
    /// A player who crashes often should not collect them, so only the newest few stay. Kept-aside copies of
    /// prefs.json and its backup are the only copies of progress that could not be read: they all stay.
    /// </summary>
    private void PruneInterruptedWrites()
    {
        var stale = Directory.EnumerateFiles(_dataDir, FileName + TempMark + "*" + AsideMark + "*")
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ThenByDescending(f => f, StringComparer.Ordinal)
            .Skip(KeptInterruptedWrites);
        foreach (var file in stale)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"prefs: cannot remove the old leftover {file}: {e.Message}");
            }
        }
    }

    private void Write()
    {
        _dirty = true;
        if (!CanWrite) return;
        try
        {
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(PrefsDocument.Serialize(Values));
                file.Flush(flushToDisk: true);
            }
            BeforeCommit?.Invoke();
            Commit(TempPath);
            _dirty = false;
            if (WriteFailing) _log.Info($"prefs: writing {Path} again");
            ReportWrite(succeeded: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing on the last good file; the next change or Flush tries again. One line per failing
            // stretch, not per write.
            if (!WriteFailing) _log.Error($"prefs: cannot write {Path}: {e.Message}");
            DeleteTemp();
            ReportWrite(succeeded: false);
        }
    }

    private void DeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover is set aside at the next start.
        }
    }

    private void Commit(string temp)
    {
        if (File.Exists(Path)) File.Replace(temp, Path, BackupPath, ignoreMetadataErrors: true);
        else File.Move(temp, Path);
    }
}
