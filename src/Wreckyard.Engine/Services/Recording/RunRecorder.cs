using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Records the run as it goes: joined last to the world's input, it sees each frame's input after every device
/// has reported. A frame is written when the next one starts (or at <see cref="Finish"/>), once its physics has
/// run, into the open block of frames; a block goes to the file, flushed, once it closes (every
/// <see cref="RunRecording.MaxBlockFrames"/> frames or <see cref="RunRecording.BlockSeconds"/> of frame time), so
/// a crash leaves every block before, and to a copy kept in memory up to <see cref="KeptBytes"/> for the pause
/// menu, whose copy starts showing at the last level start. A file that cannot be written is let go: the run and
/// the copy go on without it.
/// </summary>
public sealed class RunRecorder : IInputSource, IRunRecording
{
    /// <summary>Some 6 to 30 hours of play in a window, as the frame rate and the input go (the record bench).</summary>
    public const long DefaultKeptBytes = 32L << 20;
    public const string CopyFolderName = "recordings";
    public const string Extension = ".wyrec";

    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    readonly World world;
    readonly Presentation screen;
    readonly RecordingHeader header;
    readonly Stream? file;
    readonly Action<Exception>? outputFailed;
    readonly MemoryStream kept = new();
    readonly string copyFolder;
    byte[] buffer = new byte[512];
    // The open block: room for its count and length, its frames' records, room for its check.
    byte[] block = new byte[4096];
    int blockBytes, blockFrames;
    double blockSeconds;
    RecordedFrame before, pending;
    bool hasPending, finished;

    /// <param name="file">Where the recording goes as it is made, or null to keep it in memory only.</param>
    /// <param name="copyFolder">Where <see cref="SaveCopy"/> writes.</param>
    /// <param name="outputFailed">Told, once, why <paramref name="file"/> could not be written.</param>
    public RunRecorder(World world, RecordingHeader header, Stream? file, string copyFolder, long keptBytes = DefaultKeptBytes, Action<Exception>? outputFailed = null)
    {
        this.world = world;
        screen = Presentation.Of(world);
        this.header = header;
        this.file = file;
        this.copyFolder = copyFolder;
        this.outputFailed = outputFailed;
        KeptBytes = keptBytes;
        before = RunRecording.Start(header);
        Output(RunRecording.WriteHeader(header));
    }

    public long KeptBytes { get; }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes of frame records written so far, the header not counted.</summary>
    public long FrameBytes { get; private set; }

    public bool Full { get; private set; }

    /// <summary>The file could not be written: the recorder let it go, and what it holds ends at its last whole block.</summary>
    public bool OutputFailed { get; private set; }

    /// <summary>Frames before the last level start, where a copy starts showing.</summary>
    public int LevelStart { get; private set; }

    /// <summary>A level starts in the frame being played: a copy saved from now on starts showing with it.</summary>
    public void MarkLevelStart() => LevelStart = Frames;

    public void Poll(InputState state)
    {
        if (hasPending) Write();
        Capture(state);
        hasPending = true;
    }

    /// <summary>After the last frame: writes it, closes its block and ends the file.</summary>
    public void Finish()
    {
        if (hasPending) Write();
        hasPending = false;
        CloseBlock();
        if (!finished) Output(RunRecording.EndMark);
        finished = true;
    }

    void Capture(InputState state)
    {
        pending.DeltaTime = world.Time.UnscaledDeltaTime;
        pending.Horizontal = state.Horizontal;
        pending.Vertical = state.Vertical;
        var keys = UInt128.Zero;
        foreach (var key in AllKeys)
            if (state.GetKey(key)) keys |= RecordedFrame.KeyBit(key);
        pending.Keys = keys;
        pending.Buttons = SameButtons(state.HeldButtons, before.Buttons) ? before.Buttons : [.. state.HeldButtons.Order(StringComparer.Ordinal)];
        pending.PointerHeld = state.PointerHeld;
        pending.PointerPosition = state.PointerPosition;
        pending.ScreenWidth = screen.ScreenWidth;
        pending.ScreenHeight = screen.ScreenHeight;
    }

    static bool SameButtons(IReadOnlySet<string> held, string[] last)
    {
        if (held.Count != last.Length) return false;
        foreach (var name in last)
            if (!held.Contains(name)) return false;
        return true;
    }

    void Write()
    {
        pending.CutAfterSteps = world.Time.StepsBeforeDrop;
        var most = RunRecording.MaxFrameBytes(pending);
        if (buffer.Length < most) buffer = new byte[most];
        var length = RunRecording.WriteFrame(buffer, pending, before);
        before = pending;
        Frames++;
        FrameBytes += length;
        // The copy ends at the last frame that fits: the open block's frames so far go in as a block of their own.
        if (!Full && kept.Length + RunRecording.BlockOverhead + blockBytes + length > KeptBytes)
        {
            Full = true;
            if (blockFrames > 0) kept.Write(SealedBlock());
        }
        var need = RunRecording.BlockOverhead + blockBytes + length;
        if (block.Length < need) Array.Resize(ref block, Math.Max(need, 2 * block.Length));
        buffer.AsSpan(0, length).CopyTo(block.AsSpan(RunRecording.BlockRecordsAt + blockBytes));
        blockBytes += length;
        blockFrames++;
        blockSeconds += pending.DeltaTime;
        if (blockFrames == RunRecording.MaxBlockFrames || blockSeconds >= RunRecording.BlockSeconds) CloseBlock();
    }

    ReadOnlySpan<byte> SealedBlock() => block.AsSpan(0, RunRecording.SealBlock(block, blockBytes, blockFrames));

    void CloseBlock()
    {
        if (blockFrames == 0) return;
        var sealedBlock = SealedBlock();
        if (!Full) kept.Write(sealedBlock);
        Output(sealedBlock);
        blockBytes = blockFrames = 0;
        blockSeconds = 0;
    }

    void Output(ReadOnlySpan<byte> bytes)
    {
        if (file == null || OutputFailed) return;
        try
        {
            file.Write(bytes);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk, say: the game goes on, and what the file holds up to here still replays.
            OutputFailed = true;
            try { file.Dispose(); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            outputFailed?.Invoke(e);
        }
    }

    public string SaveCopy()
    {
        Directory.CreateDirectory(copyFolder);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(copyFolder, $"recording-{n}{Extension}");
            FileStream stream;
            try { stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read); }
            catch (IOException) when (File.Exists(path)) { continue; }
            try
            {
                using (stream)
                {
                    stream.Write(RunRecording.WriteHeader(header with { WatchFrom = LevelStart }));
                    kept.WriteTo(stream);
                    // The frames of the open block too, as a block of the copy's own.
                    if (!Full && blockFrames > 0) stream.Write(SealedBlock());
                    stream.Write(RunRecording.EndMark);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // No part-written copy is left to look like a recording.
                try { File.Delete(path); }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
                throw;
            }
            return path;
        }
    }
}
