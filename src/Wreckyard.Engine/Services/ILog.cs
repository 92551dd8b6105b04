namespace Wreckyard.Engine.Services;

/// <summary>Normal and error lines for the player's log.</summary>
public interface ILog
{
    void Info(string message);
    void Error(string message);
    /// <summary>
    /// An error line the program has already told on standard error in its own words: with <paramref name="echo"/>
    /// false the log keeps it without showing it a second time.
    /// </summary>
    void Error(string message, bool echo) => Error(message);
    /// <summary>How many error lines this log has been given so far.</summary>
    int ErrorLines { get; }
}
