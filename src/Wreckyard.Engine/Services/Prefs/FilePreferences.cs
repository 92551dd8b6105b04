using System.Text.Json;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Preferences in DIR/prefs.json. Every change rewrites the whole file: temp file, flushed to disk, then
/// renamed over prefs.json while the previous file stays as prefs.json.bak. A file that cannot be read is
/// moved aside and reported, never overwritten.
/// </summary>
public sealed class FilePreferences : PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly ILog _log;
    private bool _dirty;
    private bool _writeFailing;

    public FilePreferences(string dataDir, ILog log)
    {
        _log = log;
        Path = System.IO.Path.Combine(dataDir, FileName);
        TempPath = Path + ".tmp";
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
        // A temp file is only left behind by a write that never reached its rename, so when it reads
        // whole it is the newest state; finish that write.
        if (TryLoad(TempPath))
        {
            if (File.Exists(Path) && !CanRead(Path)) MoveAside(Path);
            _log.Info($"prefs: finished an interrupted write from {TempPath}");
            Write();
            return;
        }
        if (TryLoad(Path)) return;
        if (TryLoad(BackupPath))
        {
            _log.Info($"prefs: restored from {BackupPath}");
            _dirty = true;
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
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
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
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void MoveAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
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
            Commit();
            _dirty = false;
            if (_writeFailing) _log.Info($"prefs: writing {Path} again");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing; the next change or Flush tries again. One line per failing stretch, not per write.
            if (!_writeFailing) _log.Error($"prefs: cannot write {Path}: {e.Message}");
            _writeFailing = true;
        }
    }

    private void Commit()
    {
        if (File.Exists(Path)) File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
        else File.Move(TempPath, Path);
    }
}
