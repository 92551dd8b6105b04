/*
 * Keeps info and error messages in one list in call order; the filtered views read that list
 * afresh each time they are enumerated.
 */
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

public sealed record LogLine(bool IsError, string Message);

/// <summary>Keeps every line in memory for tests to read.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogLine> _lines = [];

    /// <summary>
    /// The live list, not a copy: one taken earlier grows with later calls.
    /// </summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    public IEnumerable<string> Infos => _lines.Where(l => !l.IsError).Select(l => l.Message);

    public IEnumerable<string> Errors => _lines.Where(l => l.IsError).Select(l => l.Message);

    public void Info(string message) => _lines.Add(new LogLine(false, message));

    public void Error(string message) => _lines.Add(new LogLine(true, message));

    public int ErrorLines => _lines.Count(l => l.IsError);

    /// <summary>
    /// Counts in both totals: one Error and one ErrorByDesign give ErrorLines 2, ByDesignLines 1.
    /// </summary>
    public void ErrorByDesign(string message)
    {
        ByDesignLines++;
        Error(message);
    }

    public int ByDesignLines { get; private set; }

    public void Clear() => _lines.Clear();
}
