namespace Wreckyard.Engine.Services;

/// <summary>Normal and error lines for the player's log.</summary>
public interface ILog
{
    void Info(string message);
    void Error(string message);
    /// <summary>How many error lines this log has been given so far.</summary>
    int ErrorLines { get; }
}
