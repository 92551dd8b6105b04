using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Services;

/// <summary>What a replay needs to start the recorded run again; nothing about the machine or the person.</summary>
public sealed record RecordingHeader
{
    /// <summary>The program's version; a replay needs the same one.</summary>
    public required string Version { get; init; }
    public int Seed { get; init; }
    /// <summary>Recorded in a window: window services (advertisements wait for the viewer, camera shake).</summary>
    public bool Window { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public bool PhysicsThreads { get; init; }
    public bool PhysicsDeterministic { get; init; }
    /// <summary>Keys 1 to 6 switch the weapon (--debug-keys).</summary>
    public bool DebugKeys { get; init; }
    /// <summary>Frames a replay in a window runs before it shows the picture: a copy saved from the pause menu
    /// starts showing at the last level start before it was saved; 0 shows the run from its start.</summary>
    public int WatchFrom { get; init; }
    /// <summary>The local time the run started, to the second; the game's clock runs on from it by the frame times.</summary>
    public DateTime StartClock { get; init; }
    /// <summary>The saved record as it was loaded, as the JSON text the preferences held; null for no save.</summary>
    public string? StartRecord { get; init; }
}

/// <summary>A recording that cannot be replayed; the message is one line for the player.</summary>
public sealed class RecordingException(string message) : Exception(message);

/// <summary>
/// The recording file: "WRECKREC", the format number (u16), the header's length (u32) and the header as UTF-8
/// JSON, the first 4 bytes of the SHA-256 of those three; then the frames in blocks, each written once it closes:
/// a block is its frame count (u8, 1 to <see cref="MaxBlockFrames"/>), the length of its frame records (u24), the
/// records, and the first 4 bytes of the SHA-256 of the count, length and records; a block of no frames ends the
/// file. A frame record is a flags byte and, for each flag set, in this order: time step (f32), axes (2 f32), held
/// keys (u8 count, a u8 per key), held buttons (u8 count, each a u8 length and UTF-8), pointer position (2 f32),
/// window size (2 u16), physics steps before the backlog was dropped (u8). Each value is given only when it
/// differs from the frame before (the first frame compares with 1/60 s, nothing held, the header's window
/// size); the pointer-held flag is the state itself. Little-endian throughout. Format 1, still read, has the
/// same records one after another to the end of the file, without blocks.
/// </summary>
public static class RunRecording
{
    public const ushort Format = 2;
    /// <summary>The format whose frame records follow the header unchecked to the end of the file.</summary>
    public const ushort UncheckedFormat = 1;
    public static ReadOnlySpan<byte> Magic => "WRECKREC"u8;
    const int PrefixLength = 8 + 2 + 4, CheckLength = 4;
    public const float FirstDeltaTime = 1f / 60f;
    /// <summary>The most frames a block holds.</summary>
    public const int MaxBlockFrames = 64;
    /// <summary>A block closes once its frames' time steps add up to this: a crash loses about a second at most.</summary>
    public const double BlockSeconds = 1;
    /// <summary>Where a block's frame records start, after its frame count and length.</summary>
    public const int BlockRecordsAt = 4;
    /// <summary>A block's bytes besides its frame records.</summary>
    public const int BlockOverhead = BlockRecordsAt + CheckLength;
    // The longest record a reader takes: every field, 255 key codes, 255 buttons of 255 bytes.
    const int MaxRecordBytes = 1 + 4 + 8 + 1 + 255 + 1 + 255 * 256 + 8 + 4 + 1;
    const string ClockFormat = "yyyy-MM-ddTHH:mm:ss";
    // The game's clock runs on from the start by the frame times: a start this late leaves it room.
    const int LastClockYear = 9000;

    static readonly byte[] endMark = Block([], 0);

    /// <summary>The block of no frames that ends a finished recording.</summary>
    public static ReadOnlySpan<byte> EndMark => endMark;

    [Flags]
    enum Has : byte
    {
        DeltaTime = 1, Axes = 2, Keys = 4, Buttons = 8, PointerHeld = 16, PointerPosition = 32, Screen = 64, Cut = 128,
    }

    /// <summary>The most bytes <paramref name="frame"/> can take.</summary>
    public static int MaxFrameBytes(in RecordedFrame frame)
    {
        var bytes = 1 + 4 + 8 + 1 + 128 + 1 + 8 + 4 + 1;
        foreach (var name in frame.Buttons) bytes += 1 + Encoding.UTF8.GetMaxByteCount(name.Length);
        return bytes;
    }

    /// <summary>A window side a recording may hold: one a window can have.</summary>
    public static bool IsScreenSide(int side) => side is >= Presentation.MinScreenSide and <= Presentation.MaxScreenSide;

    static string OutsideScreen(int width, int height) =>
        $"a window size of {width}x{height}, outside {Presentation.MinScreenSide} to {Presentation.MaxScreenSide} pixels a side";

    public static byte[] WriteHeader(RecordingHeader header, ushort format = Format)
    {
        using var body = new MemoryStream();
        // Readable as it stands: the version's "+" stays a "+".
        using (var json = new Utf8JsonWriter(body, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("version", header.Version);
            json.WriteNumber("seed", header.Seed);
            json.WriteBoolean("window", header.Window);
            json.WriteStartArray("screen");
            json.WriteNumberValue(header.ScreenWidth);
            json.WriteNumberValue(header.ScreenHeight);
            json.WriteEndArray();
            json.WriteBoolean("physicsThreads", header.PhysicsThreads);
            json.WriteBoolean("physicsDeterministic", header.PhysicsDeterministic);
            json.WriteBoolean("debugKeys", header.DebugKeys);
            json.WriteNumber("watchFrom", header.WatchFrom);
            json.WriteString("clock", header.StartClock.ToString(ClockFormat, CultureInfo.InvariantCulture));
            json.WritePropertyName("start");
            if (header.StartRecord == null) json.WriteNullValue();
            else json.WriteRawValue(header.StartRecord);
            json.WriteEndObject();
        }
        return FrameHeader(body.GetBuffer().AsSpan(0, (int)body.Length), format);
    }

    /// <summary>A header of the JSON given, with the magic, format, length and check around it (for a header made by hand).</summary>
    public static byte[] FrameHeader(ReadOnlySpan<byte> json, ushort format = Format)
    {
        var bytes = new byte[PrefixLength + json.Length + CheckLength];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), format);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(10), (uint)json.Length);
        json.CopyTo(bytes.AsSpan(PrefixLength));
        Check(bytes.AsSpan(8, 2 + 4 + json.Length), bytes.AsSpan(bytes.Length - CheckLength));
        return bytes;
    }

    static void Check(ReadOnlySpan<byte> covered, Span<byte> into)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(covered, hash);
        hash[..CheckLength].CopyTo(into);
    }

    static bool Checks(ReadOnlySpan<byte> covered, ReadOnlySpan<byte> check)
    {
        Span<byte> expected = stackalloc byte[CheckLength];
        Check(covered, expected);
        return expected.SequenceEqual(check);
    }

    /// <summary>
    /// Fills in the frame count, length and check of the block whose <paramref name="recordBytes"/> bytes of frame
    /// records stand at <see cref="BlockRecordsAt"/> in <paramref name="block"/>, with room for the check after
    /// them; returns the block's length.
    /// </summary>
    public static int SealBlock(Span<byte> block, int recordBytes, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)frames, (uint)MaxBlockFrames, nameof(frames));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)recordBytes, 0xFF_FFFFu, nameof(recordBytes));
        block[0] = (byte)frames;
        block[1] = (byte)recordBytes;
        block[2] = (byte)(recordBytes >> 8);
        block[3] = (byte)(recordBytes >> 16);
        var end = BlockRecordsAt + recordBytes;
        Check(block[..end], block.Slice(end, CheckLength));
        return end + CheckLength;
    }

    /// <summary>A block of <paramref name="frames"/> frames whose records are <paramref name="records"/>.</summary>
    public static byte[] Block(ReadOnlySpan<byte> records, int frames)
    {
        var block = new byte[BlockOverhead + records.Length];
        records.CopyTo(block.AsSpan(BlockRecordsAt));
        SealBlock(block, records.Length, frames);
        return block;
    }

    /// <summary>Writes <paramref name="frame"/> as it differs from <paramref name="before"/>; returns the bytes written.</summary>
    public static int WriteFrame(Span<byte> into, in RecordedFrame frame, in RecordedFrame before)
    {
        var flags = frame.PointerHeld ? Has.PointerHeld : 0;
        var at = 1;
        if (BitConverter.SingleToInt32Bits(frame.DeltaTime) != BitConverter.SingleToInt32Bits(before.DeltaTime))
        {
            flags |= Has.DeltaTime;
            at += Float(into[at..], frame.DeltaTime);
        }
        if (!Same(frame.Horizontal, before.Horizontal) || !Same(frame.Vertical, before.Vertical))
        {
            flags |= Has.Axes;
            at += Float(into[at..], frame.Horizontal);
            at += Float(into[at..], frame.Vertical);
        }
        if (frame.Keys != before.Keys)
        {
            flags |= Has.Keys;
            var countAt = at++;
            byte count = 0;
            for (var bits = frame.Keys; bits != UInt128.Zero; bits &= bits - UInt128.One)
            {
                into[at++] = (byte)UInt128.TrailingZeroCount(bits);
                count++;
            }
            into[countAt] = count;
        }
        if (!ReferenceEquals(frame.Buttons, before.Buttons) && !frame.Buttons.AsSpan().SequenceEqual(before.Buttons))
        {
            flags |= Has.Buttons;
            into[at++] = (byte)frame.Buttons.Length;
            foreach (var name in frame.Buttons)
            {
                var length = Encoding.UTF8.GetBytes(name, into[(at + 1)..]);
                into[at] = (byte)length;
                at += 1 + length;
            }
        }
        if (frame.PointerPosition != before.PointerPosition)
        {
            flags |= Has.PointerPosition;
            at += Float(into[at..], frame.PointerPosition.X);
            at += Float(into[at..], frame.PointerPosition.Y);
        }
        if (frame.ScreenWidth != before.ScreenWidth || frame.ScreenHeight != before.ScreenHeight)
        {
            flags |= Has.Screen;
            BinaryPrimitives.WriteUInt16LittleEndian(into[at..], (ushort)frame.ScreenWidth);
            BinaryPrimitives.WriteUInt16LittleEndian(into[(at + 2)..], (ushort)frame.ScreenHeight);
            at += 4;
        }
        if (frame.CutAfterSteps >= 0)
        {
            flags |= Has.Cut;
            into[at++] = (byte)Math.Min(frame.CutAfterSteps, byte.MaxValue);
        }
        into[0] = (byte)flags;
        return at;
    }

    // Bit for bit, so -0 and NaN payloads replay as they were seen.
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static int Float(Span<byte> into, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into, value);
        return 4;
    }

    /// <summary>The frame a recording's first frame is compared with.</summary>
    public static RecordedFrame Start(RecordingHeader header) => new()
    {
        DeltaTime = FirstDeltaTime,
        Buttons = [],
        ScreenWidth = header.ScreenWidth,
        ScreenHeight = header.ScreenHeight,
        CutAfterSteps = -1,
    };

    /// <summary>
    /// A recording read back and checked through: its header, and its whole frames kept as the file's bytes, to be
    /// decoded one after another as they are played (<see cref="Frames"/>).
    /// </summary>
    public sealed class Contents
    {
        readonly ReadOnlyMemory<byte> frames;

        internal Contents(RecordingHeader header, ushort format, ReadOnlyMemory<byte> frames, int frameCount, bool endsInsideFrame, bool finished)
        {
            Header = header;
            Format = format;
            this.frames = frames;
            FrameCount = frameCount;
            EndsInsideFrame = endsInsideFrame;
            Finished = finished;
        }

        public RecordingHeader Header { get; }

        public ushort Format { get; }

        /// <summary>The whole frames: in format 2, those of the whole blocks.</summary>
        public int FrameCount { get; }

        /// <summary>The file ends inside a frame (format 1) or a block (format 2), as a crash leaves it.</summary>
        public bool EndsInsideFrame { get; }

        /// <summary>The file ends as its writer finished it: format 2 with its end mark, format 1 after a whole frame.</summary>
        public bool Finished { get; }

        /// <summary>A cursor before the first frame.</summary>
        public FrameCursor Frames() => new(frames, Format == RunRecording.Format, FrameCount, Start(Header));

        /// <summary>Every frame, decoded anew: for looking through a recording rather than playing it.</summary>
        public IEnumerable<RecordedFrame> ReadFrames()
        {
            var cursor = Frames();
            while (cursor.Next()) yield return cursor.Current;
        }
    }

    /// <summary>Reads and checks a whole recording, frames and all, without keeping a frame.</summary>
    /// <exception cref="RecordingException">Not a recording, or one whose header is cut short, damaged or out of
    /// range, or whose frames are damaged or out of range.</exception>
    public static Contents Read(ReadOnlyMemory<byte> recording)
    {
        var file = recording.Span;
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
            throw new RecordingException("not a Wreckyard recording");
        if (file.Length < PrefixLength) throw new RecordingException("the recording's header is cut short");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        var length = BinaryPrimitives.ReadUInt32LittleEndian(file[10..]);
        if (length > file.Length - PrefixLength - CheckLength) throw new RecordingException("the recording's header is cut short or damaged");
        var end = PrefixLength + (int)length;
        if (!Checks(file[8..end], file.Slice(end, CheckLength)))
            throw new RecordingException("the recording's header is damaged (its check does not match)");
        if (format is not (Format or UncheckedFormat))
            throw new RecordingException($"the recording has format {format}; this version reads formats {UncheckedFormat} and {Format}");
        var header = ReadHeader(file[PrefixLength..end]);
        var frames = recording[(end + CheckLength)..];
        return format == Format ? ReadBlocks(header, frames) : ReadUnchecked(header, frames);
    }

    static Contents ReadUnchecked(RecordingHeader header, ReadOnlyMemory<byte> frames)
    {
        var rest = frames.Span;
        var frame = Start(header);
        var count = 0;
        while (rest.Length > 0)
        {
            var used = ReadFrame(rest, ref frame, count + 1);
            if (used == 0) return new Contents(header, UncheckedFormat, frames, count, endsInsideFrame: true, finished: false);
            count++;
            rest = rest[used..];
        }
        return new Contents(header, UncheckedFormat, frames, count, endsInsideFrame: false, finished: true);
    }

    static Contents ReadBlocks(RecordingHeader header, ReadOnlyMemory<byte> frames)
    {
        var data = frames.Span;
        var frame = Start(header);
        var count = 0;
        var at = 0;
        Contents Cut(bool inside) => new(header, Format, frames, count, inside, finished: false);
        while (true)
        {
            var rest = data[at..];
            if (rest.Length < BlockRecordsAt) return Cut(inside: rest.Length > 0);
            int blockFrames = rest[0];
            var length = rest[1] | rest[2] << 8 | rest[3] << 16;
            var first = count + 1;
            if (blockFrames > MaxBlockFrames || length < blockFrames || length > blockFrames * MaxRecordBytes || (blockFrames == 0 && length != 0))
                throw BlockDamaged(first, $"{blockFrames} frames in {length} bytes is no block");
            if (blockFrames == 0)
            {
                if (rest.Length < BlockOverhead) return Cut(inside: true);
                if (!Checks(rest[..BlockRecordsAt], rest.Slice(BlockRecordsAt, CheckLength)))
                    throw new RecordingException($"the recording is damaged after frame {count} (its end mark's check does not match)");
                if (rest.Length > BlockOverhead) throw new RecordingException($"the recording is damaged after frame {count} (there is more after its end mark)");
                return new Contents(header, Format, frames, count, endsInsideFrame: false, finished: true);
            }
            var whole = rest.Length >= BlockOverhead + length;
            if (whole && !Checks(rest[..(BlockRecordsAt + length)], rest.Slice(BlockRecordsAt + length, CheckLength)))
                throw BlockDamaged(first, "its check does not match");
            // The block's frames fill it exactly; in a block the file ends inside, they run out of data first.
            var records = rest.Slice(BlockRecordsAt, Math.Min(length, rest.Length - BlockRecordsAt));
            var next = frame;
            var used = 0;
            for (var i = 0; i < blockFrames; i++)
            {
                var read = used < records.Length ? ReadFrame(records[used..], ref next, first + i) : 0;
                if (read == 0)
                {
                    if (!whole) return Cut(inside: true);
                    throw BlockDamaged(first, "its frames do not fill it");
                }
                used += read;
            }
            if (used != length) throw BlockDamaged(first, "its frames do not fill it");
            if (!whole) return Cut(inside: true);
            frame = next;
            count += blockFrames;
            at += BlockOverhead + length;
        }
    }

    static RecordingException BlockDamaged(int first, string what) => new($"the recording is damaged in the block from frame {first} ({what})");

    static RecordingException HeaderFault(string what) => new($"the recording's header {what}");

    static RecordingException NotA(string member, string what) => HeaderFault($"has a {member} that is not {what}");

    static RecordingHeader ReadHeader(ReadOnlySpan<byte> json)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowDuplicateProperties = false }); }
        catch (JsonException) { throw HeaderFault("is not valid JSON"); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw HeaderFault("is not a JSON object");
            var version = Text(root, "version");
            var seed = WholeNumber(root, "seed", int.MinValue);
            var window = Switch(root, "window");
            var screen = Member(root, "screen");
            if (screen.ValueKind != JsonValueKind.Array || screen.GetArrayLength() != 2 || !Whole(screen[0], out var width) || !Whole(screen[1], out var height))
                throw NotA("screen", "[width, height] in whole pixels");
            if (!IsScreenSide(width) || !IsScreenSide(height)) throw HeaderFault("has " + OutsideScreen(width, height));
            var physicsThreads = Switch(root, "physicsThreads");
            var physicsDeterministic = Switch(root, "physicsDeterministic");
            var debugKeys = Switch(root, "debugKeys");
            var watchFrom = WholeNumber(root, "watchFrom", 0);
            if (!DateTime.TryParseExact(Text(root, "clock"), ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var clock) || clock.Year > LastClockYear)
                throw NotA("clock", $"a time {ClockFormat} before the year {LastClockYear + 1}");
            var start = Member(root, "start", orNull: true);
            var record = start.ValueKind == JsonValueKind.Null ? null : start.GetRawText();
            // Checked as the replay will write it into the preferences (under the game's key; any key checks alike).
            if (record != null)
                try { PrefsDocument.Serialize(StartPrefs("Data", record)); }
                catch (Exception e) when (e is JsonException or InvalidOperationException) { throw HeaderFault("has a start save that is not valid JSON"); }
            return new RecordingHeader
            {
                Version = version,
                Seed = seed,
                Window = window,
                ScreenWidth = width,
                ScreenHeight = height,
                PhysicsThreads = physicsThreads,
                PhysicsDeterministic = physicsDeterministic,
                DebugKeys = debugKeys,
                WatchFrom = watchFrom,
                StartClock = clock,
                StartRecord = record,
            };
        }
    }

    static JsonElement Member(JsonElement root, string name, bool orNull = false)
    {
        if (!root.TryGetProperty(name, out var value) || (!orNull && value.ValueKind == JsonValueKind.Null)) throw HeaderFault($"has no {name}");
        return value;
    }

    static bool Whole(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    static int WholeNumber(JsonElement root, string name, int min) =>
        Whole(Member(root, name), out var number) && number >= min ? number
        : throw NotA(name, min == 0 ? "a whole number from 0" : "a whole number");

    static bool Switch(JsonElement root, string name) => Member(root, name).ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw NotA(name, "true or false"),
    };

    static string Text(JsonElement root, string name)
    {
        var value = Member(root, name);
        if (value.ValueKind == JsonValueKind.String)
        {
            // An unpaired surrogate escape (\ud800) is valid JSON but no text.
            try { return value.GetString()!; }
            catch (InvalidOperationException) { }
        }
        throw NotA(name, "text");
    }

    /// <summary>The preferences a replay starts from: the recorded save under <paramref name="key"/>.</summary>
    /// <exception cref="JsonException">The save would not write back as it was read.</exception>
    public static Dictionary<string, object> StartPrefs(string key, string startRecord) =>
        PrefsDocument.Parse(Encoding.UTF8.GetBytes($"{{\"{key}\":{startRecord}}}"));

    /// <summary>Reads one frame over the frame before; 0 when the data ends inside it.</summary>
    internal static int ReadFrame(ReadOnlySpan<byte> data, ref RecordedFrame frame, int number)
    {
        var flags = (Has)data[0];
        var at = 1;
        frame.CutAfterSteps = -1;
        frame.PointerHeld = flags.HasFlag(Has.PointerHeld);
        if (flags.HasFlag(Has.DeltaTime))
        {
            if (data.Length < at + 4) return 0;
            frame.DeltaTime = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
            at += 4;
        }
        if (flags.HasFlag(Has.Axes))
        {
            if (data.Length < at + 8) return 0;
            frame.Horizontal = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
            frame.Vertical = BinaryPrimitives.ReadSingleLittleEndian(data[(at + 4)..]);
            at += 8;
        }
        if (flags.HasFlag(Has.Keys))
        {
            if (data.Length < at + 1 || data.Length < at + 1 + data[at]) return 0;
            var keys = UInt128.Zero;
            int count = data[at++];
            for (var i = 0; i < count; i++)
            {
                var code = data[at++];
                if (code >= 128 || !Enum.IsDefined((Key)code)) throw Damaged(number, $"no key {code}");
                keys |= RecordedFrame.KeyBit((Key)code);
            }
            frame.Keys = keys;
        }
        if (flags.HasFlag(Has.Buttons))
        {
            if (data.Length < at + 1) return 0;
            var names = new string[data[at++]];
            for (var i = 0; i < names.Length; i++)
            {
                if (data.Length < at + 1 || data.Length < at + 1 + data[at]) return 0;
                int length = data[at++];
                try { names[i] = new UTF8Encoding(false, true).GetString(data.Slice(at, length)); }
                catch (DecoderFallbackException) { throw Damaged(number, "a button name is not text"); }
                at += length;
            }
            frame.Buttons = names;
        }
        if (flags.HasFlag(Has.PointerPosition))
        {
            if (data.Length < at + 8) return 0;
            frame.PointerPosition = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(data[at..]), BinaryPrimitives.ReadSingleLittleEndian(data[(at + 4)..]));
            at += 8;
        }
        if (flags.HasFlag(Has.Screen))
        {
            if (data.Length < at + 4) return 0;
            frame.ScreenWidth = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
            frame.ScreenHeight = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 2)..]);
            at += 4;
            if (!IsScreenSide(frame.ScreenWidth) || !IsScreenSide(frame.ScreenHeight)) throw Damaged(number, OutsideScreen(frame.ScreenWidth, frame.ScreenHeight));
        }
        if (flags.HasFlag(Has.Cut))
        {
            if (data.Length < at + 1) return 0;
            frame.CutAfterSteps = data[at++];
        }
        if (!float.IsFinite(frame.DeltaTime) || frame.DeltaTime < 0) throw Damaged(number, "a time step that is no time");
        return at;
    }

    static RecordingException Damaged(int frame, string what) => new($"the recording is damaged at frame {frame}: {what}");
}
