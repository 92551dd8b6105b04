/*
 * Builds the whole WAV file in one array: a 44-byte header written field by field at fixed
 * offsets, then the samples, every number little-endian. RaylibSound passes the result to raylib
 * for both one-shots and loops.
 */
using System.Buffers.Binary;
using Wreckyard.Engine.Services;

namespace Wreckyard.Render.Audio;

/// <summary>A clip as the bytes of a 16-bit mono WAV file, the form raylib loads sounds and streams from memory.</summary>
public static class WaveBytes
{
    public const int HeaderSize = 44;

    public static byte[] Of(SoundClip clip)
    {
        var data = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SoundClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SoundClip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        // Clamping first keeps the cast within a short: 1 becomes 32767, -1 becomes -32767, and
        // 1.5 is held at 32767.
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + 2 * i)..], (short)MathF.Round(Math.Clamp(clip.Samples[i], -1, 1) * short.MaxValue));
        return bytes;
    }
}
