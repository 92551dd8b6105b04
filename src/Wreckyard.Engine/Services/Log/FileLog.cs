using System.Text;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Writes each line to the console and to DIR/game.log: normal lines to the console's output, error lines to its
/// error stream; the console shows them without the debug markup, the file keeps them as they are. The previous
/// run's log is kept as game.previous.log, so a crash report survives one restart. A write that fails is said
/// once on the console, and the next line tries the file again.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.previous.log";
    public const string ErrorMark = "ERROR ";

    private readonly object _gate = new();
    private readonly TextWriter? _console;
    private readonly TextWriter? _errors;
    private readonly bool _colour;
    private readonly Func<string, FileMode, Stream> _open;
    private StreamWriter? _file;
    private bool _failing;
    private bool _disposed;
    private int _errorLines;

    /// <param name="console">Where normal lines are echoed; null for none, e.g. in tests.</param>
    /// <param name="errors">Where error lines are echoed; null sends them to <paramref name="console"/>.</param>
    /// <param name="colour">Show the markup's colours with terminal escapes instead of dropping them.</param>
    public FileLog(string dataDir, TextWriter? console, TextWriter? errors = null, bool colour = false)
        : this(dataDir, console, errors, colour, OpenFile)
    {
    }

    /// <param name="open">Opens the log file; tests hand in a disk that fails.</param>
    internal FileLog(string dataDir, TextWriter? console, TextWriter? errors, bool colour, Func<string, FileMode, Stream> open)
    {
        _console = console;
        _errors = errors ?? console;
        _colour = colour;
        _open = open;
        Path = System.IO.Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(Path)) File.Move(Path, System.IO.Path.Combine(dataDir, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Echo($"{ErrorMark}log: cannot keep the previous log: {e.Message}", error: true);
        }
        TryOpen(FileMode.Create);
    }

    public string Path { get; }

    public void Info(string message) => Write(message, error: false);

    public void Error(string message)
    {
        Interlocked.Increment(ref _errorLines);
        Write(message, error: true);
    }

    public int ErrorLines => Volatile.Read(ref _errorLines);

    private static Stream OpenFile(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.Write, FileShare.Read);

    private void Write(string message, bool error)
    {
        var line = error ? ErrorMark + message : message;
        lock (_gate)
        {
            Echo(line, error);
            if (_file == null && !_disposed) TryOpen(FileMode.Append);
            try
            {
                _file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
                if (_file != null) _failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Drop();
                Failed(e);
            }
        }
    }

    private void TryOpen(FileMode mode)
    {
        try
        {
            _file = new StreamWriter(_open(Path, mode), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs without a log file; the console says why, and later lines try again.
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        if (_failing) return;
        _failing = true;
        Echo($"{ErrorMark}log: cannot write {Path}: {e.Message}; trying again with the next line", error: true);
    }

    /// <summary>Lets go of a file that failed; its buffer holds lines that will not be written.</summary>
    private void Drop()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Flushing the same lines again failed as well.
        }
    }

    private void Echo(string line, bool error) =>
        (error ? _errors : _console)?.WriteLine(LogMarkup.ForConsole(line, _colour));

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Drop();
        }
    }
}
