using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Tests.Services;

public sealed class RunRecordingTests
{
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

    static string Seen(World world)
    {
        var input = world.Services.Input;
        var keys = Enum.GetValues<Key>().Where(k => input.GetKey(k) || input.GetKeyUp(k)).Select(k => $"{k}{(input.GetKeyDown(k) ? "+" : input.GetKeyUp(k) ? "-" : "")}");
        var buttons = new[] { "Cancel", "Fire", "Über" }.Where(b => input.GetButton(b) || input.GetButtonUp(b))
            .Select(b => $"{b}{(input.GetButtonDown(b) ? "+" : input.GetButtonUp(b) ? "-" : "")}");
        var screen = Presentation.Of(world);
        return $"dt {world.Time.UnscaledDeltaTime} axes {input.Horizontal},{input.Vertical} keys {string.Join(" ", keys)} buttons {string.Join(" ", buttons)} " +
            $"pointer {input.PointerHeld}{input.PointerPressed}{input.PointerReleased} at {input.PointerPosition} screen {screen.ScreenWidth}x{screen.ScreenHeight}";
    }

    [Fact]
    public void A_replay_gives_the_game_the_recorded_frames_and_the_kept_copy_is_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-rec-").FullName;
        try
        {
            var services = ServiceSet.CreateForTests();
            var world = new World(services);
            var script = new ScriptedInput();
            var file = new MemoryStream();
            var recorder = new RunRecorder(world, Header, file, dir);
            services.InputSource = new CompositeInputSource(script, recorder);
            var recorded = new List<string>();
            foreach (var (dt, change) in Script)
            {
                change(script, Presentation.Of(world));
                world.RunFrame(dt);
                recorded.Add(Seen(world));
            }
            recorder.Finish();

            var contents = RunRecording.Read(file.ToArray());
            Assert.Equal(Header, contents.Header);
            Assert.False(contents.EndsInsideFrame);
            var replayWorld = new World(ServiceSet.CreateForTests());
            var replay = new ReplayInput(replayWorld, contents.Frames);
            replayWorld.Services.InputSource = replay;
            var replayed = new List<string>();
            for (var i = 0; i < replay.FrameCount; i++)
            {
                replayWorld.RunFrame(replay.NextFrameTime());
                replayed.Add(Seen(replayWorld));
            }
            Assert.Equal(recorded, replayed);
            Assert.Equal(file.ToArray(), File.ReadAllBytes(recorder.SaveCopy()));
            Assert.EndsWith("recording-2.wyrec", recorder.SaveCopy());

            // Cut inside the last frame, as a crash leaves it: the frames before it stay.
            var bytes = file.ToArray();
            var cut = RunRecording.Read(bytes.AsSpan()[..^1]);
            Assert.True(cut.EndsInsideFrame);
            Assert.Equal(contents.Frames.Count - 1, cut.Frames.Count);

            // Cut anywhere, or any byte changed, it reads or is refused as a recording, never anything else.
            for (var at = 0; at < bytes.Length; at++)
            {
                ReadsOrIsRefused(bytes[..at]);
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
        Assert.Equal(4, recorder.Frames);
    }

    /// <summary>A disk with room for so many bytes, then full.</summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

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
            var services = ServiceSet.CreateForTests();
            var world = new World(services);
            var script = new ScriptedInput();
            var disk = new FullDisk(headerFits ? RunRecording.WriteHeader(Header).Length : 0);
            var failures = new List<string>();
            var recorder = new RunRecorder(world, Header, disk, dir, outputFailed: e => failures.Add(e.Message));
            services.InputSource = new CompositeInputSource(script, recorder);
            foreach (var (dt, change) in Script)
            {
                change(script, Presentation.Of(world));
                world.RunFrame(dt);
            }
            recorder.Finish();

            Assert.True(recorder.OutputFailed);
            Assert.Equal(["No space left on device"], failures);
            Assert.False(disk.CanWrite);
            Assert.Equal(0, world.ErrorCount);
            // What reached the file still reads.
            if (headerFits) Assert.Empty(RunRecording.Read(disk.ToArray()).Frames);
            Assert.Equal(Script.Length, RunRecording.Read(File.ReadAllBytes(recorder.SaveCopy())).Frames.Count);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
