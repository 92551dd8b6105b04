using System.Text;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Writes each line to DIR/game.log and, on a quiet console, only the notices (warnings, the closing line) and the
/// errors that are faults; verbose, every line: normal lines to the console's output, error lines to its error
/// stream. The console shows them without the debug markup, the file keeps them as they are. The previous
/// run's log is kept as game.previous.log, so a crash report survives one restart. A write to the file that fails
/// is said once on the console, and the next line tries the file again; a console that cannot be written (output
/// sent to a full disk) is said once in the file. Neither ever stops the game.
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
    private bool _consoleFailing;
    private bool _disposed;
    private readonly bool _verbose;
    private int _errorLines;
    private int _byDesignLines;

    /// <param name="console">Where normal lines are echoed; null for none, e.g. in tests.</param>
    /// <param name="errors">Where error lines are echoed; null sends them to <paramref name="console"/>.</param>
    /// <param name="colour">Show the markup's colours with terminal escapes instead of dropping them.</param>
    /// <param name="verbose">Echo every line, the game's debug lines too, not only notices and errors.</param>
    public FileLog(string dataDir, TextWriter? console, TextWriter? errors = null, bool colour = false, bool verbose = true)
        : this(dataDir, console, errors, colour, OpenFile, verbose)
    {
    }

    /// <param name="open">Opens the log file; tests hand in a disk that fails.</param>
    internal FileLog(string dataDir, TextWriter? console, TextWriter? errors, bool colour, Func<string, FileMode, Stream> open, bool verbose = true)
    {
        _verbose = verbose;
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
            Echo($"{ErrorMark}log: cannot keep the previous log: {FileProblem.Describe(e)}", error: true);
        }
        // A console that failed above may have opened the file already.
        if (_file == null) TryOpen(FileMode.Create);
    }

    public string Path { get; }

    public void Info(string message) => Write(message, error: false, echo: _verbose);

    public void Notice(string message) => Write(message, error: false, echo: true);

    public void ErrorByDesign(string message)
    {
        Interlocked.Increment(ref _byDesignLines);
        Error(message, echo: _verbose);
    }

    public int ByDesignLines => Volatile.Read(ref _byDesignLines);

    public void Error(string message) => Error(message, echo: true);

    public void Error(string message, bool echo)
    {
        Interlocked.Increment(ref _errorLines);
        Write(message, error: true, echo);
    }

    public int ErrorLines => Volatile.Read(ref _errorLines);

    /// <summary>Some line of this run did not reach the file.</summary>
    public bool LinesLost { get; private set; }

    private static Stream OpenFile(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.Write, FileShare.Read);

    private void Write(string message, bool error, bool echo)
    {
        var line = error ? ErrorMark + message : message;
        lock (_gate)
        {
            if (echo) Echo(line, error);
            WriteFile(line);
        }
    }

    private void WriteFile(string line)
    {
        if (_file == null && !_disposed) TryOpen(FileMode.Append);
        if (_file == null)
        {
            LinesLost |= !_disposed;
            return;
        }
        try
        {
            _file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            LinesLost = true;
            Drop();
            Failed(e);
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
        Echo($"wreckyard: cannot write {Path}: {FileProblem.Describe(e)}; the game goes on and later lines try the file again.", error: true);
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

    private void Echo(string line, bool error)
    {
        try
        {
            (error ? _errors : _console)?.WriteLine(LogMarkup.ForConsole(line, _colour));
            _consoleFailing = false;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Output sent to a full disk or a closed stream: the file keeps the lines, and says so once.
            if (_consoleFailing) return;
            _consoleFailing = true;
            Interlocked.Increment(ref _errorLines);
            WriteFile($"{ErrorMark}log: cannot write to the console: {FileProblem.Describe(e)}; the lines go on in this file");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Drop();
        }
    }
}
