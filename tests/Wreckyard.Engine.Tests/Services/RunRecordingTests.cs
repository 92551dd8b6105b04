/*
 * Checks that a recorded run replays to the game frame for frame, and that a damaged recording is
 * refused or read within limits. A fixed script of inputs drives a world whose input source
 * includes a recorder. The bytes are read back and played into a fresh world, and both runs are
 * turned into lines of text saying what the game saw, which must match. Further tests fill the
 * disk, overrun the recorder's memory bound, read format 1, and flip, cut or overwrite bytes with
 * a seeded random source.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Xunit.Abstractions;

namespace Wreckyard.Engine.Tests.Services;

public sealed class RunRecordingTests(ITestOutputHelper output)
{
    /// <summary>
    /// The format 1 bytes and the list of header members below carry these same values, so a change
    /// here has to be made there too.
    /// </summary>
    static readonly RecordingHeader Header = new() { Version = "test", Seed = 7, StartClock = new DateTime(2026, 1, 2, 3, 4, 5), StartRecord = "\"{}\"" };

    // Frame by frame: the time step, then what the script changes before that frame.
    static readonly (float Dt, Action<ScriptedInput, Presentation> Change)[] Script =
    [
        (1f / 60, (_, _) => { }),
        (1f / 60, (s, _) => s.SetAxes(0.25f, -1)),
        (0.033f, (s, _) => s.PressKey(Key.W).PressKey(Key.F12).Tap("Cancel")),
        (0.5f, (s, _) => s.Press("Fire").Press("Cancel").SetAxes(-0f, 1)),
        (1f / 144, (s, _) => s.Click(new Vector2(100.5f, 20.25f))),
        (1f / 144, (s, p) => { s.ReleaseKey(Key.W); p.SetScreenSize(1920, 1080); }),
        (1f / 144, (s, _) => s.PointerDown(new Vector2(3, 4)).ReleaseAll()),
        (1f / 144, (s, _) => s.MovePointer(new Vector2(5, 6))),
        (0, (s, _) => s.Tap("Über")),
    ];

    /// <summary>
    /// Puts what the game can see in a frame into one line, so that comparing two runs is comparing
    /// text. A button name missing from the list here would go unchecked.
    /// </summary>
    static string Seen(World world)
    {
        var input = world.Services.Input;
        // W+ is a key that went down this frame, W one still held and W- one let go; a key both
        // pressed and released within the frame shows as W+.
        var keys = Enum.GetValues<Key>().Where(k => input.GetKey(k) || input.GetKeyUp(k)).Select(k => $"{k}{(input.GetKeyDown(k) ? "+" : input.GetKeyUp(k) ? "-" : "")}");
        var buttons = new[] { "Cancel", "Fire", "Über" }.Where(b => input.GetButton(b) || input.GetButtonUp(b))
            .Select(b => $"{b}{(input.GetButtonDown(b) ? "+" : input.GetButtonUp(b) ? "-" : "")}");
        var screen = Presentation.Of(world);
        // Formatting writes negative zero as -0, so a lost sign on the script's -0f axis would
        // show as well.
        return $"dt {world.Time.UnscaledDeltaTime} axes {input.Horizontal},{input.Vertical} keys {string.Join(" ", keys)} buttons {string.Join(" ", buttons)} " +
            $"pointer {input.PointerHeld}{input.PointerPressed}{input.PointerReleased} at {input.PointerPosition} screen {screen.ScreenWidth}x{screen.ScreenHeight}";
    }

    /// <summary>Plays <see cref="Script"/> <paramref name="times"/> times into a recorder writing to
    /// <paramref name="file"/>; returns what the game saw each frame.</summary>
    static List<string> Record(RunRecorder recorder, World world, ScriptedInput script, int times = 1)
    {
        var recorded = new List<string>();
        for (var i = 0; i < times; i++)
            foreach (var (dt, change) in Script)
            {
                // The change goes in before the frame runs, so that frame already sees it, and the
                // line is taken afterwards.
                change(script, Presentation.Of(world));
                world.RunFrame(dt);
                recorded.Add(Seen(world));
            }
        recorder.Finish();
        return recorded;
    }

    /// <summary>
    /// A null file leaves the recording only in the recorder's memory, from which SaveCopy writes
    /// it into dir; tests that save no copy pass an empty dir.
    /// </summary>
    static (RunRecorder Recorder, World World, ScriptedInput Script) Recorder(Stream? file, string dir, Action<Exception>? outputFailed = null)
    {
        var services = ServiceSet.CreateForTests();
        var world = new World(services);
        var script = new ScriptedInput();
        var recorder = new RunRecorder(world, Header, file, dir, outputFailed: outputFailed);
        services.InputSource = new CompositeInputSource(script, recorder);
        return (recorder, world, script);
    }

    static List<string> Replayed(RunRecording.Contents contents)
    {
        var replayWorld = new World(ServiceSet.CreateForTests());
        // The replay gets the world as well as the frames, since the script changes the screen
        // size and Seen compares that too.
        var replay = new ReplayInput(replayWorld, contents);
        replayWorld.Services.InputSource = replay;
        var replayed = new List<string>();
        for (var i = 0; i < replay.FrameCount; i++)
        {
            // The replay is asked for the frame's time before the world runs it, so recorded steps
            // and input stay on the same frame.
            replayWorld.RunFrame(replay.NextFrameTime());
            replayed.Add(Seen(replayWorld));
        }
        return replayed;
    }

    [Fact]
    public void A_replay_gives_the_game_the_recorded_frames_and_the_kept_copy_is_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-rec-").FullName;
        try
        {
            var file = new MemoryStream();
            var (recorder, world, script) = Recorder(file, dir);
            var recorded = Record(recorder, world, script);

            var contents = RunRecording.Read(file.ToArray());
            Assert.Equal(Header, contents.Header);
            Assert.False(contents.EndsInsideFrame);
            Assert.True(contents.Finished);
            Assert.Equal(recorded, Replayed(contents));
            Assert.Equal(file.ToArray(), File.ReadAllBytes(recorder.SaveCopy()));
            // A second copy gets the next number instead of replacing the first.
            Assert.EndsWith("recording-2.wyrec", recorder.SaveCopy());

            // Cut inside its end mark, as a crash leaves it, the frames stay; cut inside their block, they go with it.
            var bytes = file.ToArray();
            var cut = RunRecording.Read(bytes[..^1]);
            Assert.True(cut.EndsInsideFrame);
            Assert.False(cut.Finished);
            Assert.Equal(contents.FrameCount, cut.FrameCount);
            // The script lasts about 0.59 seconds and sits in one block, so losing that block's
            // last byte loses all nine frames.
            var cutInBlock = RunRecording.Read(bytes[..^(RunRecording.EndMark.Length + 1)]);
            Assert.True(cutInBlock.EndsInsideFrame);
            Assert.Equal(0, cutInBlock.FrameCount);

            // Cut anywhere, or any byte changed, it reads or is refused as a recording, never anything else.
            for (var at = 0; at < bytes.Length; at++)
            {
                ReadsOrIsRefused(bytes[..at]);
                // Flips the lowest bit, the highest bit and the whole byte in turn.
                foreach (var flip in new byte[] { 0x01, 0x80, 0xFF })
                {
                    var changed = (byte[])bytes.Clone();
                    changed[at] ^= flip;
                    ReadsOrIsRefused(changed);
                }
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // The run above as the format before checked blocks wrote it.
    static readonly byte[] FormatOne = Convert.FromHexString(
        "575245434B5245430100BD0000007B2276657273696F6E223A2274657374222C2273656564223A372C2277696E646F77223A66616C73652C" +
        "2273637265656E223A5B313238302C3732305D2C227068797369637354687265616473223A66616C73652C22706879736963734465746572" +
        "6D696E6973746963223A66616C73652C2264656275674B657973223A66616C73652C22776174636846726F6D223A302C22636C6F636B223A" +
        "22323032362D30312D30325430333A30343A3035222C227374617274223A227B7D227D6E49F9DD00020000803E000080BF0D022B073D0217" +
        "4B010643616E63656C0BCDCCCC3D000000000000803F020643616E63656C044669726531398EE33B0000C9420000A24144014B800738042E" +
        "000000000000000000000000404000008040200000A0400000C04009000000000105C39C626572");

    [Fact]
    public void A_recording_of_format_1_still_replays_as_it_was_recorded()
    {
        var (recorder, world, script) = Recorder(file: null, "");
        // The script is run again to get the expected lines; the stored bytes match them only
        // while Script stays as it is.
        var recorded = Record(recorder, world, script);

        var contents = RunRecording.Read(FormatOne);
        Assert.Equal(RunRecording.UncheckedFormat, contents.Format);
        Assert.Equal(Header, contents.Header);
        Assert.True(contents.Finished);
        Assert.Equal(recorded, Replayed(contents));
        // Cut inside its last frame, the frames before it stay.
        var cut = RunRecording.Read(FormatOne[..^1]);
        Assert.True(cut.EndsInsideFrame);
        // Frames of this format are not held in checked blocks, so one missing byte costs the last
        // frame and no more.
        Assert.Equal(recorded[..^1], Replayed(cut));
    }

    /// <summary>
    /// Any exception but RecordingException goes through and fails the calling test.
    /// </summary>
    static void ReadsOrIsRefused(byte[] file)
    {
        try { RunRecording.Read(file); }
        catch (RecordingException) { }
    }

    [Fact]
    public void A_run_that_outgrows_the_kept_bound_keeps_its_start()
    {
        var world = new World(ServiceSet.CreateForTests());
        var recorder = new RunRecorder(world, Header, file: null, copyFolder: "", keptBytes: 3);
        world.Services.InputSource = recorder;
        for (var i = 0; i < 5; i++) world.RunFrame(1f / 60);
        Assert.True(recorder.Full);
        // Five frames ran but four are counted: the recorder stops at its bound while the world
        // runs on.
        Assert.Equal(4, recorder.Frames);
    }

    [Fact]
    public void A_copy_of_a_run_past_the_kept_bound_replays_the_frames_that_fit()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-rec-").FullName;
        try
        {
            var services = ServiceSet.CreateForTests();
            var world = new World(services);
            var script = new ScriptedInput();
            // Room for part of the first block (13 frames, the first second).
            var recorder = new RunRecorder(world, Header, file: null, dir, keptBytes: 100);
            services.InputSource = new CompositeInputSource(script, recorder);
            var recorded = Record(recorder, world, script, times: 4);

            Assert.True(recorder.Full);
            var copy = RunRecording.Read(File.ReadAllBytes(recorder.SaveCopy()));
            // The copy is closed properly even though it stops early, so a reader takes it for a
            // whole, shorter run.
            Assert.True(copy.Finished);
            // The first block closes with frame 13, when 0.59 seconds of the first pass and 0.57
            // of the second add up to more than one. At most 12 frames here means the copy keeps
            // whole frames out of a block that did not fit.
            Assert.InRange(copy.FrameCount, 1, 12);
            Assert.Equal(recorded[..copy.FrameCount], Replayed(copy));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>A disk with room for so many bytes, then full.</summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Refuses the whole write when it does not fit, so the content never ends in part of
            // one.
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends span writes through the same limit.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_that_cannot_be_written_is_let_go_once_and_the_run_and_its_copy_go_on(bool headerFits)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-rec-").FullName;
        try
        {
            // With exactly the header's length the header fits and the first block fails; with 0
            // the header itself fails.
            var disk = new FullDisk(headerFits ? RunRecording.WriteHeader(Header).Length : 0);
            var failures = new List<string>();
            var (recorder, world, script) = Recorder(disk, dir, e => failures.Add(e.Message));
            var recorded = Record(recorder, world, script, times: 4);

            Assert.True(recorder.OutputFailed);
            // The callback comes once, although the run goes on for more blocks after the failed
            // write.
            Assert.Equal(["No space left on device"], failures);
            // MemoryStream reports CanWrite as false once closed, so the recorder has closed the
            // stream.
            Assert.False(disk.CanWrite);
            Assert.Equal(0, world.ErrorCount);
            // What reached the file still reads, as a run cut short.
            if (headerFits)
            {
                var left = RunRecording.Read(disk.ToArray());
                Assert.Equal((0, false), (left.FrameCount, left.Finished));
            }
            // All 36 frames are in the copy, since it comes from memory and not from the failed
            // file.
            Assert.Equal(recorded, Replayed(RunRecording.Read(File.ReadAllBytes(recorder.SaveCopy()))));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    const int RandomCases = 1000;

    /// <summary>
    /// A small recording damaged in a few thousand seeded ways: every bit flipped and every cut, runs of random
    /// bytes over its frames, header members edited and frames with any window size behind good checks, and the
    /// same for a format 1 file. Each is refused with a <see cref="RecordingException"/> or reads within the
    /// limits; in format 2 a damaged frame is never read as the recording, and a flipped bit is always refused.
    /// </summary>
    [Fact]
    public void A_damaged_recording_is_refused_or_read_within_its_limits_and_a_flipped_bit_in_a_block_is_always_found()
    {
        var file = new MemoryStream();
        var (recorder, world, script) = Recorder(file, "");
        Record(recorder, world, script, times: 4);
        var bytes = file.ToArray();
        var frames = Described(RunRecording.Read(bytes));
        var headerEnd = RunRecording.WriteHeader(Header).Length;
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        void Count(string what, string outcome) => outcomes[$"{what}: {outcome}"] = outcomes.GetValueOrDefault($"{what}: {outcome}") + 1;
        // A fixed seed makes a failing case come back on the next run; an added draw shifts the
        // cases after it.
        var random = new Random(20270104);

        for (var bit = 0; bit < bytes.Length * 8; bit++)
        {
            var outcome = Outcome(Flipped(bytes, bit), frames);
            // No flip may pass, even in the header or the end mark.
            Assert.True(outcome == "refused", $"bit {bit} of {bytes.Length * 8} flipped: {outcome}");
            Count("bit flips", outcome);
        }
        for (var length = 0; length < bytes.Length; length++)
        {
            var outcome = Outcome(bytes[..length], frames);
            // A cut may still leave readable frames, but without a full end mark the run cannot
            // count as whole.
            Assert.NotEqual("read whole", outcome);
            Count("cuts", outcome);
        }
        for (var i = 0; i < RandomCases; i++)
        {
            var damaged = RandomRun(random, bytes, headerEnd);
            // The random bytes can equal those they replace, one time in 256 for a single byte;
            // such a file is undamaged and would rightly read whole.
            if (damaged.AsSpan().SequenceEqual(bytes)) continue;
            var outcome = Outcome(damaged, frames);
            Assert.NotEqual("read whole", outcome);
            Count("random runs over the frames", outcome);
        }
        var blocks = bytes[headerEnd..];
        // FrameHeader puts valid checks around the edited text, so the reader gets as far as the
        // values themselves. The frames are not compared here, only the limits.
        for (var i = 0; i < RandomCases; i++) Count("header members edited", Outcome([.. RunRecording.FrameHeader(EditedHeader(random)), .. blocks], frames: null));
        var json = Encoding.UTF8.GetBytes(HeaderJson(HeaderMembers));
        for (var i = 0; i < RandomCases; i++) Count("random runs over the header", Outcome([.. RunRecording.FrameHeader(RandomRun(random, json, 0)), .. blocks], frames: null));
        for (var i = 0; i < RandomCases; i++)
        {
            // A frame that sets the window size (flag 64), with any size, in a block of its own.
            byte[] record = [64, .. BitConverter.GetBytes((ushort)random.Next(65536)), .. BitConverter.GetBytes((ushort)random.Next(65536))];
            Count("frames of any window size", Outcome([.. RunRecording.WriteHeader(Header), .. RunRecording.Block(record, 1), .. RunRecording.EndMark], frames: null));
        }

        var formatOne = Described(RunRecording.Read(FormatOne));
        // Skips 8 + 2 bytes to the length at offset 10, then the length's own 4, the header it
        // counts and 4 more, so the random runs below hit the frames only.
        var formatOneFrames = 8 + 2 + 4 + BitConverter.ToInt32(FormatOne, 10) + 4;
        // These results are counted and not compared, but Outcome still checks the limits and the
        // kind of exception.
        for (var bit = 0; bit < FormatOne.Length * 8; bit++) Count("format 1 bit flips", Outcome(Flipped(FormatOne, bit), formatOne, framesChecked: false));
        for (var length = 0; length < FormatOne.Length; length++) Count("format 1 cuts", Outcome(FormatOne[..length], formatOne, framesChecked: false));
        for (var i = 0; i < RandomCases; i++) Count("format 1 random runs", Outcome(RandomRun(random, FormatOne, formatOneFrames), formatOne, framesChecked: false));

        output.WriteLine(string.Join("\n", outcomes.Select(o => $"{o.Key} {o.Value}")));
    }

    static byte[] Flipped(byte[] bytes, int bit)
    {
        var flipped = (byte[])bytes.Clone();
        // Bit 13, for example, is bit 5 of byte 1, a mask of 32; the remainder is taken before the
        // shift.
        flipped[bit / 8] ^= (byte)(1 << bit % 8);
        return flipped;
    }

    static byte[] RandomRun(Random random, byte[] bytes, int from)
    {
        var damaged = (byte[])bytes.Clone();
        var at = random.Next(from, bytes.Length);
        // Overwrites 1 to 16 bytes, fewer when the end of the array is closer.
        random.NextBytes(damaged.AsSpan(at, Math.Min(random.Next(1, 17), bytes.Length - at)));
        return damaged;
    }

    /// <returns>"refused", "read cut short" or "read whole"; anything else the reader does fails the test. With
    /// <paramref name="frames"/>, what reads must be a start of those frames (unless <paramref name="framesChecked"/>
    /// is false: format 1 cannot tell a changed frame).</returns>
    static string Outcome(byte[] file, string[]? frames, bool framesChecked = true)
    {
        RunRecording.Contents contents;
        try { contents = RunRecording.Read(file); }
        catch (RecordingException e)
        {
            Assert.DoesNotContain('\n', e.Message);
            return "refused";
        }
        var header = contents.Header;
        Assert.True(RunRecording.IsScreenSide(header.ScreenWidth) && RunRecording.IsScreenSide(header.ScreenHeight), $"{header.ScreenWidth}x{header.ScreenHeight}");
        Assert.True(header.WatchFrom >= 0);
        // An accepted start record must also go through the store's own format; if either call
        // throws, the test fails.
        if (header.StartRecord != null) PrefsDocument.Serialize(RunRecording.StartPrefs("Data", header.StartRecord));
        // Frames are read outside the try, so a refusal that comes only now fails the test: Read
        // has to find the damage itself.
        var read = Described(contents);
        Assert.All(contents.ReadFrames(), f => Assert.True(RunRecording.IsScreenSide(f.ScreenWidth) && RunRecording.IsScreenSide(f.ScreenHeight), $"{f.ScreenWidth}x{f.ScreenHeight}"));
        // What was read must be the first frames unchanged. Extra frames fail too, as the expected
        // part cannot be longer than the recording.
        if (frames != null && framesChecked) Assert.Equal(frames[..Math.Min(read.Length, frames.Length)], read);
        return contents.Finished ? "read whole" : "read cut short";
    }

    /// <summary>
    /// Text compares the frames by value, button lists included, and does not depend on the
    /// machine's culture.
    /// </summary>
    static string[] Described(RunRecording.Contents contents) =>
        [.. contents.ReadFrames().Select(f => string.Create(CultureInfo.InvariantCulture,
            $"{f.DeltaTime} {f.Horizontal},{f.Vertical} {f.Keys} {string.Join(",", f.Buttons)} {f.PointerHeld} {f.PointerPosition} {f.ScreenWidth}x{f.ScreenHeight} {f.CutAfterSteps}"))];

    // The header's members as the recorder writes them, each as raw JSON.
    static readonly (string Name, string Json)[] HeaderMembers =
    [
        ("version", "\"test\""), ("seed", "7"), ("window", "false"), ("screen", "[1280,720]"), ("physicsThreads", "false"),
        ("physicsDeterministic", "false"), ("debugKeys", "false"), ("watchFrom", "0"), ("clock", "\"2026-01-02T03:04:05\""), ("start", "\"{}\""),
    ];

    /// <summary>
    /// Raw JSON at and past the edges: 2147483648 is one above the int range, -2147483649 one below
    /// it and 1e400 beyond double, with impossible dates, lone surrogates and arrays of the wrong
    /// length or type among them.
    /// </summary>
    static readonly string[] EditedValues =
    [
        "null", "true", "false", "0", "-1", "64", "65535", "2147483647", "2147483648", "-2147483649", "1.5", "1e400", "\"\"", "\"text\"",
        "\"\\ud800\"", "\"\\u001b[2J\"", "\"2026-01-02T03:04:05\"", "\"9999-12-31T23:59:59\"", "\"2026-13-45T99:00:00\"", "[]", "[1280]",
        "[64,16384]", "[63,720]", "[65535,65535]", "[2147483647,-1]", "[1280,\"720\"]", "{}", "{\"a\":\"\\udc00\"}", "[\"\\ud800\"]",
    ];

    /// <summary>
    /// Joins names and values without checking or escaping, so a member can be given twice or hold
    /// any kind of value.
    /// </summary>
    static string HeaderJson(IEnumerable<(string Name, string Json)> members) => "{" + string.Join(",", members.Select(m => $"\"{m.Name}\":{m.Json}")) + "}";

    /// <summary>The header with one to three members given another value, dropped or given twice.</summary>
    static byte[] EditedHeader(Random random)
    {
        var members = HeaderMembers.ToList();
        // The upper bound is exclusive, so there are 1, 2 or 3 edits, and a later one may hit a
        // member already edited.
        for (var edits = random.Next(1, 4); edits > 0; edits--)
        {
            var at = random.Next(members.Count);
            // On average one edit in eight drops a member, one repeats it at the end and six
            // replace its value.
            switch (random.Next(8))
            {
                case 0: members.RemoveAt(at); break;
                case 1: members.Add(members[at]); break;
                default: members[at] = (members[at].Name, EditedValues[random.Next(EditedValues.Length)]); break;
            }
            // An empty list would leave the next edit no member to pick.
            if (members.Count == 0) break;
        }
        return Encoding.UTF8.GetBytes(HeaderJson(members));
    }
}
