namespace Wreckyard.Engine.Services;

/// <summary>The services a world uses. Placeholder until the full set lands.</summary>
public sealed class ServiceSet
{
    public IPreferences Prefs { get; set; } = null!;
    public ILog Log { get; set; } = new ConsoleLogPlaceholder();
    public InputPlaceholder Input { get; set; } = new();
}

public sealed class ConsoleLogPlaceholder : ILog
{
    public void Info(string message) => Console.WriteLine(message);
    public void Error(string message) => Console.Error.WriteLine(message);
}

public sealed class InputPlaceholder
{
    public void Poll() { }
}
