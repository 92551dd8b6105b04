using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>
/// What a run's closing line counts beside its errors: the saves that failed and the outputs (the log file, the
/// trace, the recording, the screenshot) that stopped because they could not be written. An output that stops
/// says so once itself, through <see cref="Tell"/>; here it is only asked, at the end, whether it failed.
/// </summary>
internal sealed class RunOutputs
{
    /// <summary>The exit code of a headless run or a replay whose last save could not be written.</summary>
    public const int LastSaveFailed = 3;

    readonly List<Func<bool>> failed = [];

    /// <summary>The log file and the trace of a run.</summary>
    public RunOutputs(ServiceSet services, RunScripting scripting)
    {
        Watch(() => services.Log is FileLog { LinesLost: true });
        Watch(() => scripting.OutputFailed);
    }

    /// <summary>Counts one more output, which <paramref name="outputFailed"/> says at the end of the run.</summary>
    public void Watch(Func<bool> outputFailed) => failed.Add(outputFailed);

    /// <summary>The --record file, when the run records.</summary>
    public void Watch(RunRecorder? recorder)
    {
        if (recorder != null) Watch(() => recorder.OutputFailed);
    }

    /// <summary>"N errors, N saves failed, N outputs failed", for the closing line, with "N boost grants logged" after
    /// the errors where the reward listener wrote any (error lines by design, not faults).</summary>
    public string Counts(World world, IPreferences prefs)
    {
        var outputs = failed.Count(f => f());
        var grants = world.Services.Log.ByDesignLines;
        var logged = grants > 0 ? $", {grants} boost {(grants == 1 ? "grant" : "grants")} logged" : "";
        return $"{world.ErrorCount} errors{logged}, {prefs.FailedWrites} {(prefs.FailedWrites == 1 ? "save" : "saves")} failed, " +
            $"{outputs} {(outputs == 1 ? "output" : "outputs")} failed";
    }

    /// <summary><paramref name="code"/>, or <see cref="LastSaveFailed"/> where the run went well but its last save is not on disk.</summary>
    public static int ExitCode(IPreferences prefs, int code) => code == 0 && prefs.WriteFailing ? LastSaveFailed : code;

    /// <summary>Says once that an output cannot be written: one line on standard error, the same in the log.</summary>
    public static void Tell(TextWriter? error, ILog log, string message)
    {
        try
        {
            error?.WriteLine($"wreckyard: {message}");
        }
        catch (IOException)
        {
            // Standard error sent to the same full disk: the log keeps the line.
        }
        log.Error(message, echo: false);
    }
}
