namespace Wreckyard.Engine.Testing;

/// <summary>
/// A file on a disk with room for <see cref="Room"/> bytes, failing as a real one does once it fills: a write past
/// the room writes what fits and throws "No space left on device". A buffered one holds writes back until its
/// flush, and like a <see cref="FileStream"/> tries them again, and fails again, when it is closed.
/// </summary>
public sealed class FullDiskStream(long room = 0, bool buffered = false) : Stream
{
    /// <summary>The system's number for a full disk, which .NET carries in the exception's HResult.</summary>
    public const int NoSpace = 28;

    private readonly MemoryStream _content = new();
    private readonly MemoryStream _held = new();
    private bool _closed;

    public long Room { get; set; } = room;

    /// <summary>What reached the disk.</summary>
    public byte[] Written => _content.ToArray();

    /// <summary>Writes that threw, the close's included.</summary>
    public int Failures { get; private set; }

    public static IOException Full() => new("No space left on device", NoSpace);

    public override bool CanRead => false;
    public override bool CanSeek => true;
    public override bool CanWrite => !_closed;
    public override long Length => _content.Length + _held.Length;
    public override long Position { get => Length; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        if (buffered) _held.Write(buffer, offset, count);
        else Put(buffer.AsSpan(offset, count));
    }

    public override void Flush()
    {
        if (_held.Length == 0) return;
        Put(_held.ToArray());
        _held.SetLength(0);
    }

    public override void SetLength(long value)
    {
        Flush();
        _content.SetLength(value);
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing && !_closed)
        {
            _closed = true;
            Flush();
        }
        base.Dispose(disposing);
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        var fits = (int)Math.Clamp(Room - _content.Length, 0, bytes.Length);
        _content.Write(bytes[..fits]);
        if (fits == bytes.Length) return;
        Failures++;
        throw Full();
    }
}
