using Wreckyard.Content;
using Wreckyard.TestSupport;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>A fact for a run of many minutes: only when its environment variable is 1.</summary>
public sealed class LongRunFactAttribute : FactAttribute
{
    public LongRunFactAttribute(string variable)
    {
        if (Environment.GetEnvironmentVariable(variable) != "1") Skip = $"a long run: set {variable}=1 to run it";
    }
}

/// <summary>The program playing itself headless from a new save through the levels, and for two hours.</summary>
public class LevelRunsTests
{
    static string Describe(LevelRun run) =>
        $"seed {run.Seed}: " + string.Join(", ", run.Levels.Select(l => $"level {l.Level} {l.StartFrame}-{l.EndFrame?.ToString() ?? "?"} heap {l.StartHeap} ({l.GameHeap} without the kept recording)"));

    [LongRunFact("WRECKYARD_LEVEL_RUNS")]
    public void Seeds_1_2_and_3_finish_every_level_in_turn_in_5_to_15_minutes_each_without_an_error()
    {
        const int levels = GameContent.MaxLevels;
        var frames = (int)(levels * LevelRuns.MaxMinutes * 60 * LevelRuns.FramesPerSecond * 1.5);
        var runs = Task.WhenAll(new[] { 1, 2, 3 }.Select(seed => Task.Run(() =>
            LevelRuns.Play(WindowedRun.ProgramDll, seed, frames, levels + 1, TimeSpan.FromHours(2))))).GetAwaiter().GetResult();
        Assert.All(runs, run => Assert.True(LevelRuns.ThroughProblems(run, levels) is [], $"{string.Join("; ", LevelRuns.ThroughProblems(run, levels))}\n{Describe(run)}"));
    }

    [LongRunFact("WRECKYARD_SOAK")]
    public void Two_hours_of_play_with_seed_7_log_no_error_and_the_heap_at_every_level_start_stays_within_a_tenth_of_the_first()
    {
        var run = LevelRuns.Play(WindowedRun.ProgramDll, 7, 432_000, untilLevel: null, TimeSpan.FromHours(3));
        var problems = LevelRuns.SoakProblems(run, GameContent.MaxLevels);
        Assert.True(problems is [], $"{string.Join("; ", problems)}\n{Describe(run)}");
    }

    [LongRunFact("WRECKYARD_LEVEL_RUNS")]
    public void Two_processes_playing_seed_1_or_3_for_60000_frames_write_the_same_trace_and_save()
    {
        // Each process has a hash seed of its own; Jitter2 orders its pairs by it, and the game must not follow.
        var runs = Task.WhenAll(new[] { 1, 1, 3, 3 }.Select(seed => Task.Run(() => PlayProcess(seed, 60_000)))).GetAwaiter().GetResult();
        for (int i = 0; i < runs.Length; i += 2)
        {
            var (a, b) = (runs[i], runs[i + 1]);
            Assert.True(a.Trace.Length > 900, string.Join("\n", a.Trace.TakeLast(3)));
            var first = Enumerable.Range(0, Math.Min(a.Trace.Length, b.Trace.Length)).FirstOrDefault(n => a.Trace[n] != b.Trace[n], -1);
            Assert.True(first < 0, first < 0 ? "" : $"line {first + 1}:\n{a.Trace[first]}\n{b.Trace[first]}");
            Assert.Equal(a.Trace.Length, b.Trace.Length);
            Assert.Equal(a.Save, b.Save);
        }
    }

    // The built program headless in a process and a data folder of its own: its trace without the heap figure, and its saved record.
    static (string[] Trace, string Save) PlayProcess(int seed, int frames)
    {
        var dir = Directory.CreateTempSubdirectory($"wreckyard-repeat-{seed}-").FullName;
        try
        {
            var trace = Path.Combine(dir, "trace.jsonl");
            var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { WindowedRun.ProgramDll, "--headless", "--autoplay", "--seed", $"{seed}", "--frames", $"{frames}", "--data-dir", dir, "--trace", trace })
                info.ArgumentList.Add(a);
            info.Environment["XDG_DATA_HOME"] = dir;
            using var process = System.Diagnostics.Process.Start(info)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            if (!process.WaitForExit(TimeSpan.FromMinutes(20))) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, errors.Result);
            var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
            return (TraceLines.Read(trace), prefs.GetProperty("Data").GetString()!);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static LevelRuns.Line L(int frame, int level, string? pos, long heap = 100, int errors = 0) => new(frame, level, pos, heap, errors);

    [Fact]
    public void A_level_starts_with_its_own_tractor_not_the_last_levels_left_standing_and_ends_when_the_win_raises_the_level()
    {
        var spans = LevelRuns.Spans([
            L(60, 1, null), L(120, 1, "[0,0,0]", 10), L(180, 1, "[5,0,5]", 11),
            // The win: the saved level rises while the old tractor still stands where it finished; then its scene goes.
            L(240, 2, "[5,0,5]", 50), L(300, 2, null, 40), L(360, 2, "[1,0,1]", 12, 1), L(420, 2, "[2,0,1]", 13, 3),
            // The old tractor seen once more; then a level whose own tractor is there on its first line, the one the run ends in.
            L(480, 3, "[2,0,1]", 60, 3), L(540, 3, "[7,0,7]", 14, 3), L(600, 4, "[0,0,9]", 15, 4), L(660, 4, "[1,0,9]", 16, 4),
        ]);
        Assert.Equal([new LevelSpan(1, 120, 240, 10, 0), new LevelSpan(2, 360, 480, 12, 2), new LevelSpan(3, 540, 600, 14, 1), new LevelSpan(4, 600, null, 15, 0)], spans);
    }
}
