using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Wreckyard.Content;

namespace Wreckyard.Bench;

/// <summary>
/// The frame rates a player gets beside the autoplay bench's, level by level, in one run: for each level the built
/// program (`Wreckyard.dll --autoplay --seed 1 --frames N --stats`, from the save the autoplay bench starts that
/// level from), the same uncapped (`--uncapped`), and `autoplay --window-only --level N` of this bench, each a
/// process of its own, one after the other, the bench and the uncapped program always next to each other and each
/// first in turn, so a busy machine slows them alike. Each level's runs first wait (up to 2 minutes) for the cores
/// to be under 40 % busy, and each run gives how busy they were meanwhile, its own work included. Every figure is
/// the one `--stats` gives (the frames after the first 2 s); the table gives each one's mean and median fps as the
/// median of the rounds, the bench's over the uncapped program's, and the median of each round's pair's ratio with
/// their range. Options: --levels 1,2,3,4,5, --rounds N (5), --frames N (2400), --window WxH (1280x720). Needs a
/// display (xvfb-run).
/// </summary>
internal static partial class FpsBench
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5), CloseTimeout = TimeSpan.FromSeconds(30), MaxQuietWait = TimeSpan.FromMinutes(2);
    // The share of all cores busy that counts as quiet enough: a run of ours alone keeps about 40 % of 15 busy.
    const double QuietBusy = 0.4;

    [GeneratedRegex(@"frame stats after the first [\d.]+ s: (\d+) frames in ([\d.]+) s, mean ([\d.]+) fps, median ([\d.]+) fps, 1% low ([\d.]+) fps")]
    private static partial Regex StatsLine();

    readonly record struct Figures(int Frames, double Mean, double Median, double Low);

    enum Side { Capped, Uncapped, Bench }

    static readonly Side[][] Orders =
    [
        [Side.Capped, Side.Uncapped, Side.Bench], [Side.Bench, Side.Uncapped, Side.Capped],
        [Side.Capped, Side.Bench, Side.Uncapped], [Side.Uncapped, Side.Bench, Side.Capped],
    ];

    public static int Run(string[] args)
    {
        var levels = (RenderBench.StringOption(args, "--levels") ?? string.Join(",", Enumerable.Range(1, GameContent.MaxLevels))).Split(',').Select(int.Parse).ToArray();
        int rounds = RenderBench.IntOption(args, "--rounds", 5);
        int frames = RenderBench.IntOption(args, "--frames", 2400);
        var window = RenderBench.StringOption(args, "--window") ?? "1280x720";
        if (levels.Any(l => l < 1 || l > GameContent.MaxLevels))
        {
            Console.Error.WriteLine($"--levels: each from 1 to {GameContent.MaxLevels}");
            return 2;
        }
        var sides = Enum.GetValues<Side>();
        var results = levels.ToDictionary(l => l, _ => sides.ToDictionary(s => s, _ => new List<Figures>()));
        var watch = Stopwatch.StartNew();
        for (var round = 0; round < rounds; round++)
            foreach (var level in levels)
            {
                // Others' work on a shared machine moves the rates by half and more within a minute: each level's runs
                // wait for a quieter spell, and each says how busy the machine was meanwhile.
                var waited = Machine.WaitForQuiet(QuietBusy, MaxQuietWait);
                // The bench and the uncapped program always one after the other, each first in turn; the capped run before or after them.
                foreach (var side in Orders[round % Orders.Length])
                {
                    var before = Machine.Sample();
                    if (Measure(side, level, frames, window) is not { } figures) return 1;
                    results[level][side].Add(figures);
                    Console.WriteLine($"  round {round + 1} Level_{level} {Name(side),-17} mean {figures.Mean,6:F1}  median {figures.Median,6:F1}  1% low {figures.Low,6:F1}  ({figures.Frames} frames)   " +
                        $"machine {100 * Machine.Busy(before, Machine.Sample()),3:F0} % busy{(side == Orders[round % Orders.Length][0] ? $", after {waited.TotalSeconds:F0} s waiting for under {100 * QuietBusy:F0} %" : "")}   {watch.Elapsed:hh\\:mm\\:ss}");
                }
            }

        Console.WriteLine($"fps: each level from the save the autoplay bench starts it from, --autoplay --seed 1 in a {window} window, {frames} frames a run and the first 2 s " +
            $"not measured, {rounds} rounds in turn; medians of the rounds, and of each round's bench over the uncapped program run beside it");
        Console.WriteLine($"  {"",-8} {"program capped",15}  {"program uncapped",17}  {"bench (autoplay)",17}  {"bench / program uncapped",40}");
        Console.WriteLine($"  {"level",-8} {"mean",7} {"median",7}  {"mean",8} {"median",8}  {"mean",8} {"median",8}  {"mean",6} {"median",6}  {"by round: mean",14} {"median (range)",20}");
        foreach (var level in levels)
        {
            var r = results[level];
            double Mean(Side s) => Stats.Median([.. r[s].Select(f => f.Mean)]);
            double Median(Side s) => Stats.Median([.. r[s].Select(f => f.Median)]);
            var meanRatios = r[Side.Bench].Zip(r[Side.Uncapped], (b, p) => b.Mean / p.Mean).ToList();
            var medianRatios = r[Side.Bench].Zip(r[Side.Uncapped], (b, p) => b.Median / p.Median).ToList();
            Console.WriteLine($"  Level_{level,-2} {Mean(Side.Capped),7:F1} {Median(Side.Capped),7:F1}  {Mean(Side.Uncapped),8:F1} {Median(Side.Uncapped),8:F1}  " +
                $"{Mean(Side.Bench),8:F1} {Median(Side.Bench),8:F1}  {Mean(Side.Bench) / Mean(Side.Uncapped),6:F3} {Median(Side.Bench) / Median(Side.Uncapped),6:F3}  " +
                $"{Stats.Median(meanRatios),14:F3} {Stats.Median(medianRatios),6:F3} ({medianRatios.Min():F2} to {medianRatios.Max():F2})");
        }
        return 0;
    }

    static string Name(Side side) => side switch
    {
        Side.Capped => "program capped",
        Side.Uncapped => "program uncapped",
        _ => "bench",
    };

    /// <summary>One run as a process of its own, read from its --stats line; null after saying why it failed.</summary>
    static Figures? Measure(Side side, int level, int frames, string window)
    {
        var home = Directory.CreateTempSubdirectory("wreckyard-fps-home-");
        var data = LevelSave.Make(level);
        try
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Never the player's own data folder, whatever the program falls back on.
            info.Environment["XDG_DATA_HOME"] = home.FullName;
            string[] args = side == Side.Bench
                ? [Path.Combine(AppContext.BaseDirectory, "Wreckyard.Bench.dll"), "autoplay", "--window-only", "--level", $"{level}", "--frames", $"{frames}", "--window", window]
                : [Path.Combine(AppContext.BaseDirectory, "Wreckyard.dll"), "--autoplay", "--seed", "1", "--frames", $"{frames}", "--window", window, "--stats",
                    .. side == Side.Uncapped ? ["--uncapped"] : Array.Empty<string>(), "--data-dir", data.FullName];
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var output = new System.Text.StringBuilder();
            var measured = new TaskCompletionSource();
            var reading = Task.Run(() =>
            {
                while (process.StandardOutput.ReadLine() is { } text)
                {
                    lock (output) output.AppendLine(text);
                    if (StatsLine().IsMatch(text)) measured.TrySetResult();
                }
            });
            var errors = process.StandardError.ReadToEndAsync();
            // The figures are in once the line is written: a close that hangs past it (the sound device's, seen with
            // PulseAudio) is said, and the run ended.
            var first = Task.WaitAny([process.WaitForExitAsync(), measured.Task], Timeout);
            var exited = first == 0 || (first == 1 && process.WaitForExit(CloseTimeout));
            if (!exited)
            {
                process.Kill(entireProcessTree: true);
                if (first == 1) Console.Error.WriteLine($"fps: Level_{level} {Name(side)}: no exit {CloseTimeout.TotalSeconds:F0} s after its frame stats line; ended");
            }
            process.WaitForExit();
            reading.Wait();
            var line = StatsLine().Match(output.ToString());
            if ((exited && process.ExitCode != 0) || !line.Success)
            {
                Console.Error.WriteLine($"fps: Level_{level} {Name(side)}: {(exited ? $"exit code {process.ExitCode}" : $"no frame stats after {Timeout.TotalMinutes} minutes")}, " +
                    $"{(line.Success ? "" : "no frame stats line, ")}{errors.Result.Trim()}");
                return null;
            }
            double At(int group) => double.Parse(line.Groups[group].Value, CultureInfo.InvariantCulture);
            return new Figures(int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), At(3), At(4), At(5));
        }
        finally
        {
            data.Delete(recursive: true);
            home.Delete(recursive: true);
        }
    }
}

/// <summary>How busy all the machine's cores are, from /proc/stat (Linux; elsewhere always idle).</summary>
internal static class Machine
{
    public readonly record struct Times(long Busy, long Total);

    public static Times Sample()
    {
        try
        {
            // "cpu  user nice system idle iowait irq softirq steal ...", in clock ticks since boot.
            var fields = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Take(8).Select(long.Parse).ToArray();
            long idle = fields[3] + fields[4];
            return new Times(fields.Sum() - idle, fields.Sum());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return default; }
    }

    /// <summary>The share of the cores' time that was busy between two samples.</summary>
    public static double Busy(Times from, Times to) => to.Total > from.Total ? (double)(to.Busy - from.Busy) / (to.Total - from.Total) : 0;

    /// <summary>Waits until two seconds in a row find the machine busy under <paramref name="share"/> of its cores, or <paramref name="most"/> has passed; how long it waited.</summary>
    public static TimeSpan WaitForQuiet(double share, TimeSpan most)
    {
        var watch = Stopwatch.StartNew();
        var quiet = 0;
        while (quiet < 2 && watch.Elapsed < most)
        {
            var from = Sample();
            Thread.Sleep(1000);
            quiet = Busy(from, Sample()) < share ? quiet + 1 : 0;
        }
        return watch.Elapsed;
    }
}
