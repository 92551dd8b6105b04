using Wreckyard.Content;
using Wreckyard.TestSupport;

namespace Wreckyard.Bench;

/// <summary>
/// The program headless under the autoplay player from a new save, each seed in a process of its own, side by side.
/// By default seeds 1, 2 and 3 play through every level in turn (stopped once the trace shows the level after the
/// last), and each level's start and end frame, game time and heap at its start are reported with the run's error
/// lines and exceptions, the stored level and the level wins reported; every level should take 5 to 15 minutes.
/// `--soak` plays seed 7 for 2 hours of game time (432,000 frames) across the level changes and the wrap from the
/// last level to the first: no error line, no exception, and the heap at each level start within 10 % of the first
/// level start's. Options: --seeds 1,2,3, --seed N (the soak's), --frames N, --levels N (GameContent.MaxLevels).
/// </summary>
internal static class LevelsBench
{
    static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Wreckyard.dll");

    public static int Run(string[] args)
    {
        var levels = RenderBench.IntOption(args, "--levels", GameContent.MaxLevels);
        if (args.Contains("--soak")) return Soak(RenderBench.IntOption(args, "--seed", 7, int.MinValue), RenderBench.IntOption(args, "--frames", 432_000), levels);
        var seeds = (RenderBench.StringOption(args, "--seeds") ?? "1,2,3").Split(',').Select(int.Parse).ToArray();
        // Each level at its longest, and half as much again.
        var frames = RenderBench.IntOption(args, "--frames", (int)(levels * LevelRuns.MaxMinutes * 60 * LevelRuns.FramesPerSecond * 1.5));
        Console.WriteLine($"levels: seeds {string.Join(", ", seeds)} from a new save through {levels} levels, at most {frames} frames each");
        var runs = Task.WhenAll(seeds.Select(seed => Task.Run(() =>
            LevelRuns.Play(ProgramDll, seed, frames, levels + 1, TimeSpan.FromHours(2), Console.WriteLine)))).GetAwaiter().GetResult();

        var ok = true;
        foreach (var run in runs)
        {
            Report(run);
            var problems = LevelRuns.ThroughProblems(run, levels);
            Console.WriteLine(problems.Count == 0 ? "  all good" : "  NOT GOOD: " + string.Join("; ", problems));
            ok &= problems.Count == 0;
        }
        return ok ? 0 : 1;
    }

    static int Soak(int seed, int frames, int levels)
    {
        Console.WriteLine($"levels --soak: seed {seed} from a new save for {frames} frames ({Minutes(frames / LevelRuns.FramesPerSecond)} of game time)");
        var run = LevelRuns.Play(ProgramDll, seed, frames, untilLevel: null, TimeSpan.FromHours(3), Console.WriteLine);
        Report(run);
        var problems = LevelRuns.SoakProblems(run, levels);
        Console.WriteLine(problems.Count == 0 ? "  all good" : "  NOT GOOD: " + string.Join("; ", problems));
        return problems.Count == 0 ? 0 : 1;
    }

    static void Report(LevelRun run)
    {
        Console.WriteLine($"seed {run.Seed}: {(run.Stopped ? "stopped once through" : $"exit code {run.ExitCode}")}, {run.LastFrame} frames, "
            + $"{run.ErrorLines} error lines ({run.RewardLines} of them granted boosts, by design), {run.Exceptions.Count} exceptions, stored level {run.SavedLevel?.ToString() ?? "none"}, {run.Wins} level wins reported");
        // The run's own copy of its recording grows with play by design; the heap without it is what is compared.
        Console.WriteLine("  level  start frame  end frame  game time  heap at start  kept recording  heap without it");
        var first = run.Levels.Count > 0 ? run.Levels[0].GameHeap : 0;
        foreach (var l in run.Levels)
            Console.WriteLine($"  {l.Level,5}  {l.StartFrame,11}  {(l.EndFrame?.ToString() ?? "-"),9}  {Minutes(l.Seconds(run.LastFrame)) + (l.EndFrame == null ? "+" : ""),9}"
                + $"  {l.StartHeap / 1e6,10:F2} MB  {l.Recording / 1e6,11:F2} MB  {l.GameHeap / 1e6,9:F2} MB ({Percent(l.GameHeap, first)})"
                + (l.Errors > 0 ? $"  {l.Errors} error lines" : ""));
        foreach (var e in run.Exceptions.Take(3)) Console.WriteLine("  " + e.Split('\n')[0]);
        foreach (var e in run.OtherErrors.Distinct().Take(5)) Console.WriteLine("  error line: " + e.Split('\n')[0]);
    }

    public static string Minutes(double seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";

    public static string Percent(long value, long of) => of == 0 ? "-" : $"{100.0 * value / of:F1} %";
}
