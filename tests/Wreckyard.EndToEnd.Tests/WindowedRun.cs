using System.Diagnostics;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Runs the built program, in a virtual X display when xvfb-run is there.</summary>
internal static class WindowedRun
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a windowed test cannot run here, or null when it can.</summary>
    public static string? Unavailable => XvfbRun != null || HasDisplay ? null : "no xvfb-run and no DISPLAY";

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Wreckyard.dll");

    /// <summary>
    /// Runs the program with a temporary data folder unless the arguments name one, and with the player's default
    /// data folder moved to an empty temporary one that must stay empty.
    /// </summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> programArgs, bool withDisplay, TimeSpan timeout)
    {
        var (code, output, errors) = RunApart(programArgs, withDisplay, timeout);
        return (code, output + errors);
    }

    /// <summary>As <see cref="Run"/>, with standard output and standard error apart.</summary>
    public static (int ExitCode, string Output, string Errors) RunApart(IEnumerable<string> programArgs, bool withDisplay, TimeSpan timeout)
    {
        var args = programArgs.ToList();
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-run-").FullName;
        var dataHome = Directory.CreateTempSubdirectory("wreckyard-home-").FullName;
        if (!args.Contains("--data-dir")) args.AddRange(["--data-dir", dataDir]);
        try
        {
            var result = Start(args, withDisplay, timeout, dataHome);
            if (Directory.EnumerateFileSystemEntries(dataHome).Any())
                throw new InvalidOperationException($"the program wrote into the player's data folder: {string.Join(", ", Directory.EnumerateFileSystemEntries(dataHome))}");
            return result;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            Directory.Delete(dataHome, recursive: true);
        }
    }

    static (int ExitCode, string Output, string Errors) Start(List<string> programArgs, bool withDisplay, TimeSpan timeout, string dataHome)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["XDG_DATA_HOME"] = dataHome;
        var xvfb = XvfbRun;
        if (withDisplay && xvfb != null)
        {
            info.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramDll }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(ProgramDll);
        }
        foreach (var a in programArgs) info.ArgumentList.Add(a);
        if (!withDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program ran longer than {timeout}");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fact that needs a display: skipped where neither Xvfb nor a display exists, except in CI, where it must run.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (WindowedRun.Unavailable is { } why && !WindowedRun.InCi) Skip = $"needs a display: {why}";
    }
}

/// <summary>A theory that needs a display, skipped as <see cref="WindowedFactAttribute"/> is.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (WindowedRun.Unavailable is { } why && !WindowedRun.InCi) Skip = $"needs a display: {why}";
    }
}
