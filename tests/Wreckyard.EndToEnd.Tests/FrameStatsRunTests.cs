/*
 * Plays a seeded autoplay run of 500 frames in a window with frame statistics on, then replays its
 * recording headless and compares the two. The windowed run goes through WindowedRun, the replay
 * through CommandLine in the test's own process. The replay reads the file that --record wrote, so
 * the first run must have ended with exit code 0. Each run has its own data folder under one
 * temporary folder.
 */
using System.Text.RegularExpressions;
using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

public partial class FrameStatsRunTests
{
    [GeneratedRegex(@"^frame stats after the first 2 s: (\d+) frames in [\d.]+ s, mean [\d.]+ fps, median [\d.]+ fps, 1% low [\d.]+ fps, p99 frame [\d.]+ ms, slowest frame [\d.]+ ms, [\d.]+ managed bytes a frame, \d+ gen-0 collections$", RegexOptions.Multiline)]
    private static partial Regex StatsLine();

    [WindowedFact]
    public void A_window_run_with_stats_prints_and_logs_its_frames_and_uncapped_it_still_replays_to_the_same_game()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-stats-").FullName;
        try
        {
            string At(string name) => Path.Combine(dir, name);
            // Long enough to get past the first 2 s on a slow machine as well.
            var (code, output, errors) = WindowedRun.RunApart(["--autoplay", "--seed", "3", "--frames", "500", "--stats", "--uncapped", "--data-dir", At("played"),
                "--trace", At("played.jsonl"), "--record", At("run.wyrec")], withDisplay: true, TimeSpan.FromMinutes(3));
            Assert.True(code == 0, output + errors);
            var line = StatsLine().Match(output);
            Assert.True(line.Success, output);
            // At least the first of the 500 frames falls inside the 2 s that are left out, so 499
            // is the most that can be counted.
            Assert.InRange(int.Parse(line.Groups[1].Value), 1, 499);
            Assert.Contains(line.Value.TrimEnd('\r'), File.ReadAllText(At("played/game.log")));

            var error = new StringWriter();
            Assert.True(CommandLine.Run(["--headless", "--replay", At("run.wyrec"), "--data-dir", At("replayed"), "--trace", At("replayed.jsonl")], CommandLine.RunGame, error) == 0, error.ToString());
            // The replay gets no seed and no autoplay option, so equal saves and traces mean that
            // the recording alone carries the game.
            Assert.Equal(File.ReadAllBytes(At("played/prefs.json")), File.ReadAllBytes(At("replayed/prefs.json")));
            Assert.Equal(TraceLines.Read(At("played.jsonl")), TraceLines.Read(At("replayed.jsonl")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
