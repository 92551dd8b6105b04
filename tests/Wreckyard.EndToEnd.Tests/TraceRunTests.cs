/*
 * Checks the trace that a headless run writes: one JSON line for each whole second of 60 frames,
 * and one more when the run ends. Some tests go through the command line with Run, which stays in
 * the test process. Others boot a world and attach a TraceWriter themselves, to act between frames
 * or to write to a stream that fills up. In those, the writer is attached before the frames run,
 * and Finish is called last to write the end line.
 */
using System.Text.Json;
using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The program headless with an input script and a trace, as later checks drive it.</summary>
public class TraceRunTests
{
    /// <summary>
    /// Names in the order they stand in a line. The comparison below is of the whole sequence, so a
    /// member added, dropped or moved in the trace must be changed here too.
    /// </summary>
    static readonly string[] Members = ["t", "frame", "level", "pos", "yaw", "speed", "weapon", "details", "capacity", "coins", "roots", "loose", "awake", "rare", "owned", "gates", "finish", "weapons", "heap", "errors", "maxDetails", "bagUpgrade", "damage", "boost", "chips"];

    static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        return (CommandLine.Run(args, HeadlessRunner.Run, error), error.ToString());
    }

    [Fact]
    public void A_run_traces_every_whole_second_and_its_end()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-trace-").FullName;
        try
        {
            var script = Path.Combine(dir, "drive.txt");
            // Drives forward for two seconds, then presses Cancel, which opens the pause menu, at
            // 2.5 s and again at 3 s. The line for the third second must come on time all the
            // same.
            File.WriteAllText(script, "0 axis 0 1\n2 axis 0 0\n2.5 key Cancel\n3 key Cancel\n");
            var trace = Path.Combine(dir, "trace.jsonl");
            var (code, error) = Run("--headless", "--frames", "200", "--data-dir", dir, "--seed", "1", "--input", script, "--trace", trace);
            Assert.True(code == 0, error);

            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // The end line's time is 200 / 60 = 3.333, rounded to three decimals; the others fall
            // on frames 60, 120 and 180.
            Assert.Equal([1.0, 2.0, 3.0, 3.333], lines.Select(l => l.GetProperty("t").GetDouble()));
            Assert.Equal([60, 120, 180, 200], lines.Select(l => l.GetProperty("frame").GetInt32()));
            foreach (var line in lines)
            {
                Assert.Equal(Members, line.EnumerateObject().Select(p => p.Name));
                Assert.Equal(1, line.GetProperty("level").GetInt32());
                // The data folder starts without a save, so these are a new game's values: 200
                // coins, the first building owned, and room for 250 details.
                Assert.Equal(200, line.GetProperty("coins").GetInt32());
                Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], line.GetProperty("owned").EnumerateArray().Select(e => e.GetInt32()));
                Assert.Equal(0, line.GetProperty("gates").GetInt32());
                // The heap figure varies between runs, so only a plausible range is checked, from
                // one million to two thousand million.
                Assert.InRange(line.GetProperty("heap").GetInt64(), 1_000_000, 2_000_000_000);
                Assert.Equal(0, line.GetProperty("errors").GetInt32());
                Assert.Equal((250, 0), (line.GetProperty("maxDetails").GetInt32(), line.GetProperty("bagUpgrade").GetInt32()));
                Assert.Equal([10, 50, 30, 40, 150, 300], line.GetProperty("damage").EnumerateArray().Select(e => e.GetDouble()));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Errors_count_every_error_line_of_the_run_also_those_before_the_trace_opened()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-trace-").FullName;
        try
        {
            // A save that is no document: the load logs two error lines before the first frame.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Data\":5}");
            var trace = Path.Combine(dir, "trace.jsonl");
            var (code, error) = Run("--headless", "--frames", "120", "--data-dir", dir, "--seed", "1", "--trace", trace);
            Assert.True(code == 0, error);
            var logged = File.ReadAllLines(Path.Combine(dir, "game.log")).Count(l => l.Contains(" ERROR "));
            // Without this, a log with no errors would match a trace that says 0, and the test
            // would prove nothing. On failure it prints the log.
            Assert.True(logged >= 2, string.Join("\n", File.ReadAllLines(Path.Combine(dir, "game.log"))));
            // The errors all come from loading the save, before the first line is written, so each
            // line carries the same total.
            Assert.All(File.ReadAllLines(trace), l => Assert.Equal(logged, JsonDocument.Parse(l).RootElement.GetProperty("errors").GetInt32()));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("0 axis 0 1\n\n1.5 key Cancle\n", "line 3: no key or button 'Cancle'")]
    [InlineData(null, "there is no such file")]
    public void A_bad_script_fails_before_the_first_frame(string? text, string message)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-trace-").FullName;
        try
        {
            var script = Path.Combine(dir, "drive.txt");
            if (text != null) File.WriteAllText(script, text);
            var (code, error) = Run("--headless", "--data-dir", Path.Combine(dir, "data"), "--input", script, "--trace", Path.Combine(dir, "t.jsonl"));
            Assert.NotEqual(0, code);
            Assert.Contains($"--input {script}: {message}", error);
            // Nothing ran: no data folder, no trace.
            Assert.False(Directory.Exists(Path.Combine(dir, "data")));
            Assert.False(File.Exists(Path.Combine(dir, "t.jsonl")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_trace_into_a_missing_folder_is_refused()
    {
        // The missing folder is not created for the trace; the run is refused with a message that
        // names the path.
        var (code, error) = Run("--headless", "--trace", "/nonexistent-wreckyard/t.jsonl");
        Assert.NotEqual(0, code);
        Assert.Contains("--trace /nonexistent-wreckyard/t.jsonl: there is no folder", error);
    }

    /// <summary>
    /// The world is run by hand here, because the level has to be unloaded between two frames.
    /// </summary>
    [Fact]
    public void The_tractor_is_traced_while_its_level_is_loaded_and_null_once_it_is_gone()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-trace-").FullName;
        try
        {
            var path = Path.Combine(dir, "trace.jsonl");
            var world = HeadlessRunner.Boot(Wreckyard.Engine.Services.ServiceSet.CreateForTests());
            var trace = TraceWriter.Attach(world, path);
            var clock = new Wreckyard.Engine.FixedClock(HeadlessRunner.FrameTime);
            world.Run(clock, 60);
            GameC.Instance.LevelManager.UnloadLevel();
            world.Run(clock, 60);
            trace.Finish();

            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // The lines are those of frames 60 and 120 and the one from Finish, which is written
            // even though it falls on frame 120 again.
            Assert.Equal(3, lines.Count);
            Assert.Equal(3, lines[0].GetProperty("pos").GetArrayLength());
            Assert.Equal(250, lines[0].GetProperty("capacity").GetInt32());
            foreach (var member in new[] { "pos", "yaw", "speed", "capacity" })
                Assert.Equal(JsonValueKind.Null, lines[2].GetProperty(member).ValueKind);
            // The level number outlives the unloaded level; only what is read from the tractor
            // becomes null.
            Assert.Equal(1, lines[2].GetProperty("level").GetInt32());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_trace_on_a_full_disk_says_so_once_and_the_run_goes_on_to_its_last_save()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-trace-").FullName;
        try
        {
            // Every write to /dev/full fails as on a full disk.
            var (code, output, errors) = WindowedRun.RunApart(["--headless", "--frames", "600", "--data-dir", dir, "--seed", "1", "--autoplay", "--trace", "/dev/full"],
                withDisplay: false, TimeSpan.FromSeconds(120));

            Assert.Equal(0, code);
            // This is the entire error output. The first line is due at frame 60, so the trace
            // stops there, and the nine seconds that follow add no further message.
            Assert.Equal("wreckyard: --trace /dev/full: cannot write it (no space left on device); the trace stops at frame 60 and the game goes on.", errors.Trim());
            var log = File.ReadAllLines(Path.Combine(dir, "game.log"));
            Assert.Single(log, l => l.Contains(" ERROR ", StringComparison.Ordinal));
            Assert.Contains(log, l => l.EndsWith(" ERROR --trace /dev/full: cannot write it (no space left on device); the trace stops at frame 60 and the game goes on.", StringComparison.Ordinal));
            // The log has an ERROR line, yet the summary says 0 errors: a trace that cannot be
            // written is counted as failed output instead.
            Assert.Contains("headless run ended after 600 frames, 0 errors, 0 saves failed, 1 output failed", output);
            Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_trace_that_fills_the_disk_keeps_its_whole_lines_and_writes_no_more()
    {
        var services = Wreckyard.Engine.Services.ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        // There is room without limit at first, so that the lines of the first two seconds are
        // written whole.
        var disk = new Wreckyard.Engine.Testing.FullDiskStream(room: long.MaxValue);
        var error = new StringWriter();
        var trace = TraceWriter.Attach(world, "/disk/trace.jsonl", disk, error);
        var clock = new Wreckyard.Engine.FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 120);
        // Two lines of about equal length, so a quarter of their total is about half a line, which
        // is the space added below.
        var whole = disk.Written;
        // Room for half the next line.
        disk.Room = whole.Length + whole.Length / 4;
        world.Run(clock, 600);
        trace.Finish();

        Assert.True(trace.Failed);
        // Ten more whole seconds pass and Finish is called, yet only the line at frame 180 tries
        // to write: after one failure the writer gives up.
        Assert.Equal(1, disk.Failures);
        // No part of the failed line may remain, so that a reader can still parse each line as
        // JSON.
        Assert.Equal(whole, disk.Written);
        Assert.Equal(2, System.Text.Encoding.UTF8.GetString(whole).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal("wreckyard: --trace /disk/trace.jsonl: cannot write it (no space left on device); the trace stops at frame 180 and the game goes on.", error.ToString().Trim());
        var logged = Assert.Single(((Wreckyard.Engine.Testing.MemoryLog)services.Log).Errors);
        Assert.StartsWith("--trace /disk/trace.jsonl: cannot write it", logged, StringComparison.Ordinal);
        // 120 frames and 600 more: the game ran to its end after the trace had stopped.
        Assert.Equal(720, world.Time.FrameCount);
    }
}
