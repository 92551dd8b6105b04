namespace Wreckyard.Engine.Services;

/// <summary>Normal and error lines for the player's log.</summary>
public interface ILog
{
    void Info(string message);
    /// <summary>A normal line the terminal shows even when it is quiet: a warning, or the run's closing line.</summary>
    void Notice(string message) => Info(message);
    void Error(string message);
    /// <summary>
    /// An error line the program has already told on standard error in its own words: with <paramref name="echo"/>
    /// false the log keeps it without showing it a second time.
    /// </summary>
    void Error(string message, bool echo) => Error(message);
    /// <summary>
    /// An error line the game writes by design, not a fault (the reward listener names each boost granted): kept
    /// as any error line, counted in <see cref="ErrorLines"/> and apart in <see cref="ByDesignLines"/>, never shown
    /// on the terminal.
    /// </summary>
    void ErrorByDesign(string message) => Error(message, echo: false);
    /// <summary>How many error lines this log has been given so far.</summary>
    int ErrorLines { get; }
    /// <summary>How many of them came through <see cref="ErrorByDesign"/>.</summary>
    int ByDesignLines => 0;
}
