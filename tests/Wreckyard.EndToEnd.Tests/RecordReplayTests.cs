/*
 * Drives recording and replaying end to end: a run is recorded with --record, replayed with
 * --replay, and the files the two leave behind are compared. Run starts the game inside the test
 * process, while WindowedRun starts it in a process of its own. Helpers build damaged recordings
 * in memory with the RunRecording writers, keeping the checks valid where the reader must get past
 * them to reach the damage under test. Each test works in a temporary folder that its finally
 * block deletes.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Wreckyard;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Recorded runs replayed: the save and the analytics come out the same byte for byte, the trace but for its heap figure.</summary>
public class RecordReplayTests
{
    /// <summary>
    /// At 60 frames a second this is 63.3 s, past both the 60-second report and the script's last
    /// key at 50 s. Shortening it below 3600 would lose the report that the analytics comparison
    /// relies on.
    /// </summary>
    const int Frames = 3800;

    /// <summary>
    /// The run stays in this process and its messages go to a StringWriter, so that a test can
    /// check the exit code and the exact text of a refusal together.
    /// </summary>
    static (int Code, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        return (CommandLine.Run(args, CommandLine.RunGame, error), error.ToString());
    }

    // The autoplay player plays for over a minute, so the 60-second report comes too, with weapons switched by
    // the debug keys; the pause menu is opened over it and saves a copy at 41 s.
    const string PauseScript = "5 key Digit2\n25 key Digit5\n40.2 key Cancel\n41 click 630 570\n42 key Cancel\n50 key Digit3\n";

    /// <summary>
    /// Compares bytes and not text, so a changed line ending or encoding counts as a difference
    /// too. A file missing on either side throws, which also fails the test.
    /// </summary>
    static void AssertSameFiles(string recorded, string replayed, params string[] names)
    {
        foreach (var name in names)
            Assert.True(File.ReadAllBytes(Path.Combine(recorded, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(replayed, name))), $"{name} differs");
    }

    /// <summary>
    /// Three runs are compared: the played one, a replay of its --record file, and a replay of the
    /// copy that the pause menu saved part-way through.
    /// </summary>
    [Fact]
    public void A_headless_autoplay_run_replays_to_the_same_save_trace_and_analytics_and_so_does_its_pause_menu_copy()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-").FullName;
        try
        {
            string At(string name) => Path.Combine(dir, name);
            File.WriteAllText(At("pause.txt"), PauseScript);
            // The seed, the autoplay and the input script are given only here. The replays below
            // get just the recording, so they can match only if it holds what those options
            // decided.
            var (code, error) = Run("--headless", "--frames", $"{Frames}", "--seed", "3", "--data-dir", At("played"), "--autoplay", "--debug-keys", "--input", At("pause.txt"),
                "--trace", At("played.jsonl"), "--record", At("run.wyrec"));
            Assert.True(code == 0, error);
            // The recording must hold one frame for each frame run, including those after its last
            // full second: 3800 is 63 seconds of 60 frames and 20 more.
            Assert.Equal(Frames, RunRecording.Read(File.ReadAllBytes(At("run.wyrec"))).FrameCount);

            // In a process of its own, as a player's report is replayed.
            var (replayCode, output) = WindowedRun.Run(["--headless", "--replay", At("run.wyrec"), "--data-dir", At("replayed"), "--trace", At("replayed.jsonl")],
                withDisplay: false, TimeSpan.FromMinutes(2));
            Assert.True(replayCode == 0, output);
            AssertSameFiles(At("played"), At("replayed"), "prefs.json", "analytics.jsonl");
            // TraceLines.Read takes the heap figure out of each line first, since it differs from
            // process to process; the rest of each line must match as text.
            Assert.Equal(TraceLines.Read(At("played.jsonl")), TraceLines.Read(At("replayed.jsonl")));
            // The minute's report is among them, and the tractor went about: the run went far enough to compare something.
            Assert.Contains("\"level_id\":\"2\"", File.ReadAllText(At("played/analytics.jsonl")));
            // The trace has a line for each of the 63 whole seconds and one for the end, so more
            // than 30 different positions means the tractor moved during about half of them at
            // least. Without this, two runs that both stood still would pass as equal.
            Assert.True(File.ReadAllLines(At("played.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("pos").GetRawText()).Distinct().Count() > 30);

            // The copy ends before the frame whose click saved it; up to there it is the same run.
            var copy = At("played/recordings/recording-1.wyrec");
            (code, error) = Run("--headless", "--replay", copy, "--data-dir", At("copy"), "--trace", At("copy.jsonl"));
            Assert.True(code == 0, error);
            // It starts showing where Level_1 started; a --record file shows the whole run.
            var copyHeader = RunRecording.Read(File.ReadAllBytes(copy)).Header;
            // The copy was saved from the pause menu, and its header must name a starting point
            // above 0 but no later than 600; the --record file checked next keeps 0.
            Assert.InRange(copyHeader.WatchFrom, 1, 600);
            Assert.Equal(0, RunRecording.Read(File.ReadAllBytes(At("run.wyrec"))).Header.WatchFrom);
            var whole = TraceLines.Read(At("played.jsonl"));
            var part = TraceLines.Read(At("copy.jsonl"));
            // The click comes at 41 s, so the copy's trace has 41 whole-second lines. The one
            // taken off is the line that a trace adds when its run ends.
            Assert.Equal(41, part.Length - 1);
            // Only the whole-second lines are compared. The copy's last line marks its own end,
            // and the long run has no end line at that place.
            Assert.Equal(whole[..41], part[..41]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // A recording of this build: its header and three quiet frames, in a block, and the blocks given after them.
    static byte[] Recording(string? version = null, params byte[][] blocks) =>
        [.. RunRecording.WriteHeader(new RecordingHeader { Version = version ?? RunRecordings.ProgramVersion, Seed = 1 }), .. Quiet, .. blocks.SelectMany(b => b), .. RunRecording.EndMark];

    /// <summary>
    /// Three frames of one zero byte each, in which no input changes. Frames count from 1, so
    /// whatever a test adds after this block begins at frame 4, the number the expected messages
    /// name.
    /// </summary>
    static readonly byte[] Quiet = RunRecording.Block([0, 0, 0], 3);

    // The same in format 1: the header and three quiet frames, to the end of the file.
    static byte[] FormatOne(params byte[] frames) =>
        [.. RunRecording.WriteHeader(new RecordingHeader { Version = RunRecordings.ProgramVersion, Seed = 1 }, RunRecording.UncheckedFormat), 0, 0, 0, .. frames];

    // The recording with one header member given as this JSON, or dropped for null.
    static byte[] WithMember(string name, string? json)
    {
        // The JSON sits between 14 bytes in front and a 4-byte check behind, hence the start at 14
        // and the length less 18. A change to the header's framing must be followed here.
        var header = RunRecording.WriteHeader(new RecordingHeader { Version = RunRecordings.ProgramVersion, Seed = 1, StartRecord = "\"{}\"" });
        var text = Encoding.UTF8.GetString(header.AsSpan(14, header.Length - 18));
        // Matches the member's name and its value, which is an array, a string up to the next
        // quote, or a bare value up to a comma or brace, together with the comma after it if there
        // is one.
        var member = new Regex($"\"{name}\":(\\[[^\\]]*\\]|\"[^\"]*\"|[^,}}]*),?");
        // Guards against a renamed member: the replacement would then find nothing, and the case
        // would test an undamaged header.
        Assert.Matches(member, text);
        // A replaced member keeps its comma only if it had one. Dropping the last member leaves a
        // comma before the closing brace, which the final Replace removes: {"a":1,"b":2} without b
        // becomes {"a":1,} and then {"a":1}.
        text = member.Replace(text, m => json == null ? "" : $"\"{name}\":{json}{(m.Value.EndsWith(',') ? "," : "")}").Replace(",}", "}");
        // FrameHeader frames the edited text anew with its length and check, so the reader gets
        // past those and refuses the member itself.
        return [.. RunRecording.FrameHeader(Encoding.UTF8.GetBytes(text)), .. Quiet, .. RunRecording.EndMark];
    }

    /// <summary>
    /// Any text framed as a header with a matching check, for cases where the JSON as a whole is
    /// wrong. No frames follow, since the reader must stop at the header.
    /// </summary>
    static byte[] Header(string json) => [.. RunRecording.FrameHeader(Encoding.UTF8.GetBytes(json)), .. RunRecording.EndMark];

    /// <summary>
    /// The shared end of the window size messages; the same limits apply to a size in the header
    /// and to one in a frame.
    /// </summary>
    const string Sides = "outside 64 to 16384 pixels a side";

    /// <summary>
    /// Each row is a case's name, the file's bytes and the message expected. Numbers in a frame are
    /// stored low byte first, so the height bytes 208, 2 are 208 + 2 * 256 = 720. In the changed
    /// frame count, the offset steps back over the end mark, the 4-byte check, the 3 frame bytes
    /// and the 4 bytes before them, and lands on the count's low byte: 3 with the bit 0x20 flipped
    /// is 35, as the message says.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "not a recording", "0 axis 0 1\n"u8.ToArray(), "not a Wreckyard recording" },
        { "empty", [], "not a Wreckyard recording" },
        { "header cut short", Recording()[..12], "the recording's header is cut short" },
        { "header cut short inside", Recording()[..40], "the recording's header is cut short or damaged" },
        { "a byte changed in the header", Changed(Recording(), 30), "the recording's header is damaged (its check does not match)" },
        { "the header's length changed", Changed(Recording(), 13), "the recording's header is cut short or damaged" },
        { "another version", Recording("0.9.0+0123abc"), $"recorded by Wreckyard 0.9.0+0123abc; this is {RunRecordings.ProgramVersion}, and a replay needs the same version" },
        { "another version with a terminal escape", Recording("0.9\u001b[2J\n"), $"recorded by Wreckyard 0.9\\u001b[2J\\n; this is {RunRecordings.ProgramVersion}, and a replay needs the same version" },
        { "another format", [.. RunRecording.WriteHeader(new RecordingHeader { Version = RunRecordings.ProgramVersion }, 3)], "the recording has format 3; this version reads formats 1 and 2" },
        { "a frame holding no key", Recording(null, RunRecording.Block([4, 1, 200], 1)), "the recording is damaged at frame 4: no key 200" },
        { "a format 1 frame holding no key", FormatOne(4, 1, 200), "the recording is damaged at frame 4: no key 200" },
        { "a frame's window of 65535x65535", Recording(null, RunRecording.Block([64, 255, 255, 255, 255], 1)), $"the recording is damaged at frame 4: a window size of 65535x65535, {Sides}" },
        { "a format 1 frame's window of 0x720", FormatOne(64, 0, 0, 208, 2), $"the recording is damaged at frame 4: a window size of 0x720, {Sides}" },
        { "a bit flipped in a frame", Changed(Recording(null, RunRecording.Block([2, 0, 0, 128, 63, 0, 0, 0, 0], 1)), -14), "the recording is damaged in the block from frame 4 (its check does not match)" },
        { "a block's frame count changed", Changed(Recording(), -(4 + 3 + 4 + RunRecording.EndMark.Length)), "the recording is damaged in the block from frame 1 (35 frames in 3 bytes is no block)" },
        { "a block with fewer frames than it holds", Recording(null, RunRecording.Block([0, 0, 0], 2)), "the recording is damaged in the block from frame 4 (its frames do not fill it)" },
        { "something after the end", [.. Recording(), 0], "the recording is damaged after frame 3 (there is more after its end mark)" },
        { "the header no JSON", Header("{\"version\":"), "the recording's header is not valid JSON" },
        { "the header no object", Header("[1280, 720]"), "the recording's header is not a JSON object" },
        { "a member given twice", Header("{\"seed\":1,\"seed\":2}"), "the recording's header is not valid JSON" },
        { "clock null", WithMember("clock", "null"), "the recording's header has no clock" },
        { "no clock", WithMember("clock", null), "the recording's header has no clock" },
        { "no seed", WithMember("seed", null), "the recording's header has no seed" },
        { "no start", WithMember("start", null), "the recording's header has no start" },
        { "version no text", WithMember("version", "7"), "the recording's header has a version that is not text" },
        { "version a lone surrogate", WithMember("version", "\"\\ud800\""), "the recording's header has a version that is not text" },
        { "seed as text", WithMember("seed", "\"1\""), "the recording's header has a seed that is not a whole number" },
        { "seed past an int", WithMember("seed", "2147483648"), "the recording's header has a seed that is not a whole number" },
        { "window not a flag", WithMember("window", "1"), "the recording's header has a window that is not true or false" },
        { "debug keys null", WithMember("debugKeys", "null"), "the recording's header has no debugKeys" },
        { "screen one number", WithMember("screen", "[1280]"), "the recording's header has a screen that is not [width, height] in whole pixels" },
        { "screen of text", WithMember("screen", "\"1280x720\""), "the recording's header has a screen that is not [width, height] in whole pixels" },
        { "screen 65535x65535", WithMember("screen", "[65535,65535]"), $"the recording's header has a window size of 65535x65535, {Sides}" },
        { "screen 2147483647 wide", WithMember("screen", "[2147483647,720]"), $"the recording's header has a window size of 2147483647x720, {Sides}" },
        { "screen -1 high", WithMember("screen", "[1280,-1]"), $"the recording's header has a window size of 1280x-1, {Sides}" },
        { "screen 0x0", WithMember("screen", "[0,0]"), $"the recording's header has a window size of 0x0, {Sides}" },
        { "watch from -1", WithMember("watchFrom", "-1"), "the recording's header has a watchFrom that is not a whole number from 0" },
        { "clock no time", WithMember("clock", "\"2026-13-45T99:00:00\""), "the recording's header has a clock that is not a time yyyy-MM-ddTHH:mm:ss before the year 9001" },
        { "clock at the end of time", WithMember("clock", "\"9999-12-31T23:59:59\""), "the recording's header has a clock that is not a time yyyy-MM-ddTHH:mm:ss before the year 9001" },
        { "start a lone surrogate", WithMember("start", "\"\\ud800\""), "the recording's header has a start save that is not valid JSON" },
        { "start holding a lone surrogate", WithMember("start", "{\"a\":[\"\\udc00\"]}"), "the recording's header has a start save that is not valid JSON" },
        { "start repeating a key", WithMember("start", "{\"a\":1,\"a\":2}"), "the recording's header is not valid JSON" },
    };

    // Counted from the end when negative.
    static byte[] Changed(byte[] bytes, int at)
    {
        // Flipping one bit makes the byte differ whatever it held, so the damage is certain. The
        // array is changed in place, so callers pass one freshly built, never the shared Quiet
        // block.
        bytes[at < 0 ? bytes.Length + at : at] ^= 0x20;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_recording_is_refused_in_one_line_before_anything_runs(string what, byte[] file, string message)
    {
        // The data folder is named inside this one but not created, so that its absence afterwards
        // shows that the game did not start.
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-").FullName;
        try
        {
            var path = Path.Combine(dir, "run.wyrec");
            File.WriteAllBytes(path, file);
            var (code, error) = Run("--headless", "--replay", path, "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code != 0, what);
            // Splitting the output and comparing it with a single element proves that there is
            // just one line. This matters for the version holding an escape and a line break,
            // which must come out as visible escapes.
            Assert.Equal([$"wreckyard: --replay {path}: {message}. See 'wreckyard --help'."], error.TrimEnd().Split('\n'));
            Assert.False(Directory.Exists(Path.Combine(dir, "data")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// /dev/zero never ends, so the reader must refuse it by its first bytes; reading it to the end
    /// first would never finish. The second path does not exist at all.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "not a Wreckyard recording")]
    [InlineData("/no/such/run.wyrec", "there is no such file")]
    public void A_path_that_holds_no_recording_file_is_refused_in_one_line(string path, string message)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-").FullName;
        try
        {
            var (code, error) = Run("--headless", "--replay", path, "--data-dir", Path.Combine(dir, "data"));
            Assert.Equal(1, code);
            Assert.Equal([$"wreckyard: --replay {path}: {message}. See 'wreckyard --help'."], error.TrimEnd().Split('\n'));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The first value picks the arguments in the switch below, and null stands for no data folder
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(null, "--replay needs --data-dir")]
    [InlineData("save", "--replay needs a --data-dir without a save")]
    [InlineData("seed", "--replay takes what it needs from the recording; it cannot be used with --seed")]
    [InlineData("window", "--replay opens its window at the recorded size; it cannot be used with --window")]
    public void A_replay_never_writes_over_a_save_nor_takes_what_the_recording_holds(string? folder, string message)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-").FullName;
        try
        {
            // The recording is a good one, so a refusal can come only from the arguments.
            var path = Path.Combine(dir, "run.wyrec");
            File.WriteAllBytes(path, Recording());
            // This makes the temporary folder itself a data folder with a save. Only the "save"
            // case points --data-dir at it; the others leave it out or name a subfolder.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{}");
            string[] args = folder switch
            {
                null => ["--headless", "--replay", path],
                "save" => ["--headless", "--replay", path, "--data-dir", dir],
                "seed" => ["--headless", "--replay", path, "--data-dir", Path.Combine(dir, "data"), "--seed", "4"],
                _ => ["--replay", path, "--data-dir", Path.Combine(dir, "data"), "--window", "800x450"],
            };
            var (code, error) = Run(args);
            Assert.NotEqual(0, code);
            Assert.Contains(message, error);
            // The save must still hold what was written above, in the refused case that names its
            // folder too.
            Assert.Equal("{}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Cuts the same recording in two places: first inside its last block, then exactly between
    /// that block and the end mark.
    /// </summary>
    [Fact]
    public void A_recording_cut_inside_a_frame_by_a_crash_replays_its_whole_frames()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-").FullName;
        try
        {
            string At(string name) => Path.Combine(dir, name);
            // The stick moves on the last frame (600 starts at 9.983 s), so the file ends in a frame with a payload.
            File.WriteAllText(At("drive.txt"), "0 axis 0 1\n9.98 axis 1 0\n");
            // 600 frames are ten seconds, so the recording ends with a block for frames 541 to
            // 600.
            var (code, error) = Run("--headless", "--frames", "600", "--data-dir", At("played"), "--input", At("drive.txt"),
                "--trace", At("played.jsonl"), "--record", At("run.wyrec"));
            Assert.True(code == 0, error);
            // The first cut takes the end mark and three more bytes. That spoils the whole last
            // block, because a block is replayed only when complete, so 600 - 60 = 540 frames are
            // left.
            var bytes = File.ReadAllBytes(At("run.wyrec"));
            // Inside the last block, which holds the last second's frames (a headless second is 60 frames).
            File.WriteAllBytes(At("cut.wyrec"), bytes[..^(RunRecording.EndMark.Length + 3)]);

            var (replayCode, output) = WindowedRun.Run(["--headless", "--replay", At("cut.wyrec"), "--trace", At("replayed.jsonl")], withDisplay: false, TimeSpan.FromMinutes(2));
            Assert.True(replayCode == 0, output);
            Assert.Contains($"--replay {At("cut.wyrec")}: the file ends inside the block after frame 540, as a crash leaves it; replaying its 540 whole frames.", output);
            var whole = TraceLines.Read(At("played.jsonl"));
            var part = TraceLines.Read(At("replayed.jsonl"));
            // 540 frames are nine whole seconds, so the first nine lines must match those of the
            // full run.
            Assert.Equal(whole[..9], part[..9]);
            Assert.Contains("\"frame\":540,", part[^1]);

            // Cut between two blocks, the file still says it is cut short.
            File.WriteAllBytes(At("cut.wyrec"), bytes[..^RunRecording.EndMark.Length]);
            (replayCode, output) = WindowedRun.Run(["--headless", "--replay", At("cut.wyrec"), "--frames", "1"], withDisplay: false, TimeSpan.FromMinutes(2));
            Assert.True(replayCode == 0, output);
            // All 600 frames are reported although --frames 1 stops the replay after the first:
            // the count comes from the file, not from the frames played.
            Assert.Contains($"--replay {At("cut.wyrec")}: the file ends with no end mark after frame 600, as a crash leaves it; replaying its 600 whole frames.", output);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_record_file_on_a_full_disk_is_said_once_and_the_run_goes_on_to_its_save()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-").FullName;
        try
        {
            string At(string name) => Path.Combine(dir, name);
            // Shared by both runs, which differ only in their data folder and in where the
            // recording goes. The fixed seed makes their saves comparable.
            string[] run = ["--headless", "--frames", "300", "--seed", "5", "--autoplay"];
            var (code, output) = WindowedRun.Run([.. run, "--data-dir", At("written"), "--record", At("run.wyrec")], withDisplay: false, TimeSpan.FromMinutes(2));
            Assert.True(code == 0, output);
            // Writing to /dev/full fails as a full disk does.
            var (fullCode, _, errors) = WindowedRun.RunApart([.. run, "--data-dir", At("full"), "--record", "/dev/full"], withDisplay: false, TimeSpan.FromMinutes(2));
            Assert.True(fullCode == 0, errors);
            var lines = errors.TrimEnd().Split('\n');
            // Only one line of the error output may name the file, although the run goes on for
            // five seconds and has more blocks to write.
            Assert.Single(lines, l => l.Contains("/dev/full", StringComparison.Ordinal));
            Assert.Contains("wreckyard: --record /dev/full: cannot write (no space left on device); the run goes on without it.", lines);
            var log = File.ReadAllLines(At("full/game.log"));
            Assert.Single(log, l => l.Contains("ERROR --record /dev/full: cannot write", StringComparison.Ordinal));
            // A failed recording is counted as failed output and not as a failed save, so the
            // closing line tells the two apart.
            Assert.Contains(log, l => l.EndsWith(", 0 saves failed, 1 output failed", StringComparison.Ordinal));
            // The save equals that of the run whose recording worked, so losing the recording did
            // not change the game.
            AssertSameFiles(At("written"), At("full"), "prefs.json");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
