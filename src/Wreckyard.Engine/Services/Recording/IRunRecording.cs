namespace Wreckyard.Engine.Services;

/// <summary>The run kept in memory, for the player to save from the pause menu.</summary>
public interface IRunRecording
{
    /// <summary>Writes what is kept to a new file in the data folder and returns its path.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file could not be written.</exception>
    string SaveCopy();

    /// <summary>The kept run reached its bound and stopped growing: a copy holds the run up to that point.</summary>
    bool Full { get; }
}
