namespace Wreckyard.Engine.Services;

/// <summary>Normal and error lines for the player's log.</summary>
public interface ILog
{
    void Info(string message);
    void Error(string message);
}
