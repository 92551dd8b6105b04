using System.Text.Json;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Preferences in DIR/prefs.json. Every change rewrites the whole file: a temp file of this store's own, flushed
/// to disk, then renamed over prefs.json while the previous file stays as prefs.json.bak. A file whose content
/// cannot be read is moved aside and reported, never overwritten; a file the system will not let the program
/// read (permissions, a failing disk) is left where it is and the store refuses to open, so that no new game
/// starts over the player's progress.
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
    private readonly Func<string, byte[]> _readFile;
    private bool _dirty;

    /// <exception cref="DataFolderException">A file of the store is there but may not be read; it is left as it is.</exception>
    public FilePreferences(string dataDir, ILog log)
        : this(dataDir, log, File.ReadAllBytes)
    {
    }

    /// <param name="readFile">Reads a file whole; tests hand in one the system refuses.</param>
    internal FilePreferences(string dataDir, ILog log, Func<string, byte[]> readFile)
    {
        _log = log;
        _readFile = readFile;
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
        _log.Notice($"prefs: restored from {BackupPath}");
        _dirty = true;
        return true;
    }

    /// <summary>Temp files of earlier writers, the newest first.</summary>
    /// <exception cref="DataFolderException">The folder's files may not be listed.</exception>
    private List<string> LeftoverTemps()
    {
        try
        {
            return Directory.EnumerateFiles(_dataDir, FileName + TempMark + "*")
                .Where(f => !System.IO.Path.GetFileName(f).Contains(AsideMark, StringComparison.Ordinal))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse(FileProblem.Sentence($"cannot list the files of {_dataDir}", e, folder: true));
        }
    }

    private void Adopt(string temp)
    {
        if (Read(Path, out var current) && current == null) MoveAside(Path);
        if (!CanWrite) return;
        try
        {
            Commit(temp);
            _log.Notice($"prefs: finished an interrupted write from {temp}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values are in memory and the temp file stays where it is; the next write puts them in place.
            _dirty = true;
            _log.Error($"prefs: cannot finish the interrupted write from {temp}: {FileProblem.Describe(e)}");
        }
    }

    /// <summary>Takes the file's values if it reads whole; moves it aside if it exists but does not.</summary>
    private bool TryLoad(string path)
    {
        if (!Read(path, out var values)) return false;
        if (values == null)
        {
            MoveAside(path);
            return false;
        }
        ReplaceAll(values);
        return true;
    }

    /// <summary>
    /// False when the file is not there; else its values, or null (with an error line) when what it holds is not
    /// a whole preferences file.
    /// </summary>
    /// <exception cref="DataFolderException">The file cannot be read at all, which says nothing of its content.</exception>
    private bool Read(string path, out Dictionary<string, object>? values)
    {
        values = null;
        if (!File.Exists(path)) return false;
        byte[] bytes;
        try
        {
            bytes = _readFile(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse(FileProblem.Sentence($"cannot read {path}", e, otherwise: "it is left as it is: check the disk, then start again"));
        }
        try
        {
            values = PrefsDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            _log.Error($"prefs: cannot read {path}: {e.Message}");
        }
        return true;
    }

    /// <summary>The store does not open: the program tells the player (the log keeps the line) and stops.</summary>
    private DataFolderException Refuse(string message)
    {
        _log.Error($"prefs: {message}", echo: false);
        return new DataFolderException(message);
    }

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
            _log.Error($"prefs: cannot move {path} aside ({FileProblem.Describe(e)}); changes stay in memory for this run");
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
                _log.Error($"prefs: cannot remove the old leftover {file}: {FileProblem.Describe(e)}");
            }
        }
    }

    private void Write()
    {
        _dirty = true;
        if (!CanWrite)
        {
            ReportWrite(succeeded: false);
            return;
        }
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
            if (WriteFailing) _log.Notice($"prefs: writing {Path} again");
            ReportWrite(succeeded: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing on the last good file; the next change or Flush tries again. One line per failing
            // stretch, not per write.
            if (!WriteFailing) _log.Error($"prefs: cannot write {Path}: {(Directory.Exists(Path) ? "it is a folder, not a file" : FileProblem.Describe(e))}");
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
