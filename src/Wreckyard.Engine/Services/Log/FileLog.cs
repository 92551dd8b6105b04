using System.Text;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Writes each line to the console and to DIR/game.log. The previous run's log is kept as game.previous.log,
/// so a crash report survives one restart.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.previous.log";
    public const string ErrorMark = "ERROR ";

    private readonly object _gate = new();
    private readonly TextWriter? _console;
    private StreamWriter? _file;

    /// <param name="console">Where lines are echoed; null for none, e.g. in tests.</param>
    public FileLog(string dataDir, TextWriter? console)
    {
        _console = console;
        Path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(Path)) File.Move(Path, System.IO.Path.Combine(dataDir, PreviousFileName), overwrite: true);
            _file = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without a log file; the console says why.
            _console?.WriteLine($"{ErrorMark}log: cannot write {Path}: {e.Message}");
        }
    }

    public string Path { get; }

    public void Info(string message) => Write(message, error: false);

    public void Error(string message) => Write(message, error: true);

    private void Write(string message, bool error)
    {
        var line = error ? ErrorMark + message : message;
        lock (_gate)
        {
            _console?.WriteLine(line);
            try
            {
                _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _file = null;
                _console?.WriteLine($"{ErrorMark}log: stopped writing {Path}: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
