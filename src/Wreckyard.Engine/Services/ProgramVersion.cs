using System.Reflection;

namespace Wreckyard.Engine.Services;

/// <summary>The running program's version, as its build stamped it: "1.0.0+" and the commit it was built from.</summary>
public static class ProgramVersion
{
    /// <summary>The whole informational version, or "unknown".</summary>
    public static string Full { get; } =
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>For people: "1.0.0 (93d4e24)", the commit cut to seven characters.</summary>
    public static string Shown { get; } = Short(Full);

    /// <summary>A version "N+commit" as "N (first seven of the commit)"; one without a commit as it is.</summary>
    public static string Short(string full)
    {
        var plus = full.IndexOf('+');
        if (plus < 0) return full;
        var commit = full[(plus + 1)..];
        return $"{full[..plus]} ({(commit.Length > 7 ? commit[..7] : commit)})";
    }
}
