namespace Wreckyard;

/// <summary>Where each platform keeps a program's own data, for the data folder when none is given.</summary>
public static class PlatformDataFolder
{
    /// <summary>The platforms the player's builds are made for, as far as their folders differ.</summary>
    public enum Kind { Linux, Windows, MacOS }

    /// <summary>The platform this program runs on.</summary>
    public static Kind Current => OperatingSystem.IsWindows() ? Kind.Windows : OperatingSystem.IsMacOS() ? Kind.MacOS : Kind.Linux;

    /// <summary>
    /// Linux (and any other Unix): $XDG_DATA_HOME/wreckyard, else ~/.local/share/wreckyard. Windows: Wreckyard in
    /// the roaming application-data folder (%APPDATA%). macOS: ~/Library/Application Support/Wreckyard.
    /// </summary>
    public static string For(Kind kind, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder) => kind switch
    {
        Kind.Windows => Path.Combine(folder(Environment.SpecialFolder.ApplicationData), "Wreckyard"),
        Kind.MacOS => Path.Combine(folder(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Wreckyard"),
        _ => Path.Combine(Xdg(environment("XDG_DATA_HOME")) ?? Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share"), "wreckyard"),
    };

    // The base directory spec takes only an absolute path; anything else is as if unset.
    static string? Xdg(string? value) => !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : null;
}
