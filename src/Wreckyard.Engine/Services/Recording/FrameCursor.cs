namespace Wreckyard.Engine.Services;

/// <summary>
/// Decodes a checked recording's frames one after another from the file's bytes, so a replay holds the file and
/// one frame rather than every frame; copied, it goes on from the same frame by itself.
/// </summary>
public struct FrameCursor
{
    const int CheckLength = RunRecording.BlockOverhead - RunRecording.BlockRecordsAt;

    readonly ReadOnlyMemory<byte> data;
    readonly bool blocks;
    readonly int count;
    RecordedFrame frame;
    int at, recordsEnd, read;

    /// <param name="data">The frames as <see cref="RunRecording.Read"/> checked them.</param>
    /// <param name="blocks">Format 2's blocks, else format 1's records one after another.</param>
    internal FrameCursor(ReadOnlyMemory<byte> data, bool blocks, int count, RecordedFrame start)
    {
        this.data = data;
        this.blocks = blocks;
        this.count = count;
        frame = start;
    }

    /// <summary>The frame the last <see cref="Next"/> reached (before the first, the one the first compares with).</summary>
    public readonly RecordedFrame Current => frame;

    /// <summary>Frames read so far.</summary>
    public readonly int Read => read;

    /// <summary>Moves to the next frame; false after the last whole one.</summary>
    public bool Next()
    {
        if (read == count) return false;
        var span = data.Span;
        if (blocks && at == recordsEnd)
        {
            if (read > 0) at += CheckLength;
            recordsEnd = at + RunRecording.BlockRecordsAt + (span[at + 1] | span[at + 2] << 8 | span[at + 3] << 16);
            at += RunRecording.BlockRecordsAt;
        }
        at += RunRecording.ReadFrame(blocks ? span[at..recordsEnd] : span[at..], ref frame, read + 1);
        read++;
        return true;
    }
}
