using System.Diagnostics;
using System.Text.Json;
using Wreckyard.Engine.Services;

namespace Wreckyard.TestSupport;

/// <summary>One level as a run's trace shows it: frames to the trace's second, the heap at its start.</summary>
public sealed record LevelSpan(int Level, int StartFrame, int? EndFrame, long StartHeap, int Errors, long Recording = 0)
{
    /// <summary>The heap at the start without the run's own copy of its recording, which grows with play by design.</summary>
    public long GameHeap => StartHeap - Recording;

    /// <summary>Game time from the start to the win, or to the end of the run while it is not won.</summary>
    public double Seconds(int lastFrame) => ((EndFrame ?? lastFrame) - StartFrame) / LevelRuns.FramesPerSecond;
}

/// <summary>What one headless autoplay run of the program left: its levels, its errors and its stored record.</summary>
public sealed record LevelRun(int Seed, int ExitCode, bool Stopped, int LastFrame, IReadOnlyList<LevelSpan> Levels,
    int ErrorLines, IReadOnlyList<string> Exceptions, int? SavedLevel, int Wins, string Errors,
    IReadOnlyList<string> OtherErrors, int RewardLines)
{
    public IEnumerable<LevelSpan> Won => Levels.Where(l => l.EndFrame != null);
}

/// <summary>
/// Runs the built program headless under the autoplay player from a new save, each run in a data folder of its
/// own and a process of its own (so its heap is its own), and reads the run back from its trace, game.log,
/// prefs.json and analytics.jsonl.
/// </summary>
public static class LevelRuns
{
    public const double FramesPerSecond = 60;

    /// <summary>How long a level may take under the autoplay player, in minutes of game time.</summary>
    public const double MinMinutes = 5, MaxMinutes = 15;

    /// <summary>The error lines a granted boost writes by design: its type.</summary>
    public static readonly string[] RewardLines = ["OneShot", "BagX2", "Speed"];

    /// <summary>How far the heap at a level start may be from the first level start's.</summary>
    public const double HeapSpread = 0.10;

    /// <summary>What a run through <paramref name="levels"/> levels must not show.</summary>
    public static List<string> ThroughProblems(LevelRun run, int levels)
    {
        var problems = Clean(run);
        if (run.Won.Count() < levels) problems.Add($"{run.Won.Count()} of {levels} levels won");
        foreach (var level in run.Won.Where(l => l.Seconds(run.LastFrame) / 60 is < MinMinutes or > MaxMinutes))
            problems.Add($"level {level.Level} took {level.Seconds(run.LastFrame) / 60:F1} minutes");
        if (run.SavedLevel != levels + 1) problems.Add($"the stored level is {run.SavedLevel}, not {levels + 1}");
        if (run.Wins != levels) problems.Add($"{run.Wins} level wins reported, not {levels}");
        return problems;
    }

    /// <summary>What the soak must not show; it must also go past the last of <paramref name="levels"/> to the first again.</summary>
    public static List<string> SoakProblems(LevelRun run, int levels)
    {
        var problems = Clean(run);
        if (run.Levels.Count == 0 || run.Levels[^1].Level <= levels) problems.Add($"no wrap from level {levels} to the first: the run ended in level {(run.Levels.Count == 0 ? 0 : run.Levels[^1].Level)}");
        if (run.Levels.Count < 2) problems.Add("no level change");
        else
        {
            var first = run.Levels[0].GameHeap;
            foreach (var level in run.Levels.Skip(1).Where(l => Math.Abs(l.GameHeap - first) > first * HeapSpread))
                problems.Add($"the heap at the start of level {level.Level} is {100.0 * level.GameHeap / first:F1} % of the first level start's");
        }
        return problems;
    }

    static List<string> Clean(LevelRun run)
    {
        var problems = new List<string>();
        if (run.ExitCode != 0) problems.Add($"exit code {run.ExitCode}");
        if (run.OtherErrors.Count > 0) problems.Add($"{run.OtherErrors.Count} error lines: {run.OtherErrors[0]}");
        if (run.Exceptions.Count > 0) problems.Add($"{run.Exceptions.Count} exceptions: {run.Exceptions[0].Split('\n')[0]}");
        return problems;
    }

    /// <summary>
    /// Plays seed <paramref name="seed"/> for up to <paramref name="frames"/> frames; with <paramref name="untilLevel"/>
    /// the run is stopped a few seconds after the trace shows that level reached (the save is written by then).
    /// With <paramref name="keepTrace"/> the run's trace is copied there before its folder goes.
    /// </summary>
    public static LevelRun Play(string programDll, int seed, int frames, int? untilLevel, TimeSpan timeout, Action<string>? progress = null, string? keepTrace = null,
        bool declineOffers = false)
    {
        var dir = Directory.CreateTempSubdirectory($"wreckyard-levels-{seed}-").FullName;
        try
        {
            var trace = Path.Combine(dir, "trace.jsonl");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var recording = Path.Combine(dir, "run.wyrec");
            foreach (var a in new[] { programDll, "--headless", "--autoplay", "--seed", $"{seed}", "--frames", $"{frames}", "--data-dir", dir, "--trace", trace, "--record", recording })
                info.ArgumentList.Add(a);
            if (declineOffers) info.ArgumentList.Add("--decline-offers");
            // Never the player's own data folder, whatever the program falls back on.
            info.Environment["XDG_DATA_HOME"] = dir;
            using var process = Process.Start(info)!;
            var errors = process.StandardError.ReadToEndAsync();
            // Standard output carries every info line; only game.log is read.
            process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);

            var watch = Stopwatch.StartNew();
            var stopped = false;
            var seen = 0;
            var reachedAt = -1;
            while (!process.WaitForExit(500))
            {
                if (watch.Elapsed > timeout)
                {
                    process.Kill(entireProcessTree: true);
                    throw new TimeoutException($"seed {seed}: the run took longer than {timeout}");
                }
                var lines = ReadLines(trace);
                if (lines.Count > seen && progress != null && lines[^1].Level != lines[Math.Max(0, seen - 1)].Level)
                    progress($"seed {seed}: level {lines[^1].Level} at frame {lines[^1].Frame}");
                seen = lines.Count;
                if (untilLevel is { } until && reachedAt < 0 && lines.FindIndex(l => l.Level >= until) is var at and >= 0) reachedAt = at;
                // Three more seconds of game time: the save system has written the raised level by then.
                if (reachedAt >= 0 && lines.Count > reachedAt + 3)
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit();
                    stopped = true;
                    break;
                }
            }

            var all = ReadLines(trace);
            if (keepTrace != null && File.Exists(trace)) File.Copy(trace, keepTrace, overwrite: true);
            var log = Path.Combine(dir, "game.log");
            var logLines = File.Exists(log) ? File.ReadAllLines(log) : [];
            var exceptions = logLines.Where(l => l.Contains(" ERROR ") && l.Contains("Exception")).ToList();
            // A granted boost writes its type to the error log, as the offers are made to; every other error line is a fault.
            var errorTexts = logLines.Select(l => l.IndexOf(" ERROR ", StringComparison.Ordinal) is var at and >= 0 ? l[(at + 7)..] : null).OfType<string>().ToList();
            var rewardLines = errorTexts.Count(RewardLines.Contains);
            var stderr = errors.Result;
            if (stderr.Contains("Unhandled exception")) exceptions.Add(stderr);
            var kept = KeptRecording(recording);
            var spans = Spans(all).Select(l => l with { Recording = kept(l.StartFrame) }).ToList();
            return new LevelRun(seed, stopped ? 0 : process.ExitCode, stopped, all.Count == 0 ? 0 : all[^1].Frame, spans,
                all.Count == 0 ? 0 : all[^1].Errors, exceptions, SavedLevel(Path.Combine(dir, "prefs.json")),
                Wins(Path.Combine(dir, "analytics.jsonl")), stderr, [.. errorTexts.Where(t => !RewardLines.Contains(t))], rewardLines);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One trace line, the members this harness reads.</summary>
    public readonly record struct Line(int Frame, int Level, string? Pos, long Heap, int Errors);

    public static List<Line> ReadLines(string trace)
    {
        var lines = new List<Line>();
        if (!File.Exists(trace)) return lines;
        using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } text)
        {
            // The last line may still be being written.
            if (!text.EndsWith('}')) break;
            var e = JsonDocument.Parse(text).RootElement;
            var pos = e.GetProperty("pos");
            lines.Add(new Line(e.GetProperty("frame").GetInt32(), e.GetProperty("level").GetInt32(),
                pos.ValueKind == JsonValueKind.Null ? null : pos.GetRawText(), e.GetProperty("heap").GetInt64(), e.GetProperty("errors").GetInt32()));
        }
        return lines;
    }

    /// <summary>
    /// The levels in the trace. Level L ends on the first line whose saved level is past L (the win raises it);
    /// it starts on the first line of L with a tractor that is not the last level's (which stands where it
    /// finished until its scene goes), so its heap is measured with the new level loaded and the old one gone.
    /// </summary>
    public static List<LevelSpan> Spans(IReadOnlyList<Line> lines)
    {
        var spans = new List<LevelSpan>();
        string? oldPos = null;
        var sought = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var level = lines[i].Level;
            if (level == sought) continue;
            sought = level;
            if (spans.Count > 0 && spans[^1].EndFrame == null)
            {
                var last = spans[^1];
                spans[^1] = last with { EndFrame = lines[i].Frame, Errors = lines[i].Errors - last.Errors };
                oldPos = lines[i - 1].Pos;
            }
            var start = i;
            while (start < lines.Count && lines[start].Level == level && (lines[start].Pos == null || lines[start].Pos == oldPos)) start++;
            if (start == lines.Count || lines[start].Level != level) continue;
            spans.Add(new LevelSpan(level, lines[start].Frame, null, lines[start].Heap, lines[start].Errors));
            i = start;
        }
        if (spans.Count > 0 && spans[^1].EndFrame == null && lines.Count > 0)
            spans[^1] = spans[^1] with { Errors = lines[^1].Errors - spans[^1].Errors };
        return spans;
    }

    /// <summary>
    /// The bytes the run's own copy of its recording holds on the heap after a frame (every run is recorded, up to
    /// <see cref="RunRecorder.DefaultKeptBytes"/>, for the pause menu's SAVE RECORDING): the
    /// buffer of a memory stream holding the frames so far (their blocks' 8 bytes a second left out), 256 bytes
    /// doubled as it fills.
    /// </summary>
    static Func<int, long> KeptRecording(string path)
    {
        RunRecording.Contents contents;
        try { contents = RunRecording.Read(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or RecordingException) { return _ => 0; }
        var sums = new long[contents.FrameCount + 1];
        var before = RunRecording.Start(contents.Header);
        var buffer = new byte[256];
        var i = 0;
        foreach (var frame in contents.ReadFrames())
        {
            if (buffer.Length < RunRecording.MaxFrameBytes(frame)) buffer = new byte[RunRecording.MaxFrameBytes(frame)];
            sums[i + 1] = sums[i] + RunRecording.WriteFrame(buffer, frame, before);
            before = frame;
            i++;
        }
        return frame =>
        {
            var length = Math.Min(sums[Math.Clamp(frame, 0, sums.Length - 1)], RunRecorder.DefaultKeptBytes);
            long capacity = length == 0 ? 0 : 256;
            while (capacity < length) capacity *= 2;
            return capacity;
        };
    }

    static int? SavedLevel(string prefs)
    {
        if (!File.Exists(prefs)) return null;
        var data = JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.GetProperty("Data").GetString()!;
        return JsonDocument.Parse(data).RootElement.GetProperty("Game").GetProperty("Level").GetProperty("Value").GetInt32();
    }

    static int Wins(string analytics)
    {
        if (!File.Exists(analytics)) return 0;
        // The minute's pseudo-level reports are level-finished reports too; the levels' own carry the game type.
        return File.ReadAllLines(analytics).Select(l => JsonDocument.Parse(l).RootElement).Count(e =>
            e.GetProperty("event").GetString() == "level_finished" && e.GetProperty("result").GetString() == "win"
            && e.GetProperty("game_type").GetString() == "Idler");
    }
}
