/*
 * Turns a short clip into bytes with WaveBytes.Of, lets Raylib decode them and compares the result
 * with the clip, so the file layout is judged by the library that reads it.
 */
using Raylib_cs;
using Wreckyard.Engine.Services;
using Wreckyard.Render.Audio;

namespace Wreckyard.Render.Tests.Audio;

public class WaveBytesTests
{
    [Fact]
    public unsafe void Raylib_reads_a_clip_back_from_its_wav_bytes_sample_for_sample_with_overshoot_clipped()
    {
        float[] samples = [0, 0.5f, -0.5f, 1, -1, 0.25f, 1.5f, -3];
        var clip = new SoundClip("test", samples);

        // Loading a wave needs no sound device.
        var wave = Raylib.LoadWaveFromMemory(".wav", WaveBytes.Of(clip));
        try
        {
            Assert.Equal((8u, (uint)SoundClip.SampleRate, 16u, 1u), (wave.SampleCount, wave.SampleRate, wave.SampleSize, wave.Channels));
            var read = Raylib.LoadWaveSamples(wave);
            // The decoded samples sit in native memory, so they are copied out before that memory
            // is freed.
            var back = new Span<float>(read, samples.Length).ToArray();
            Raylib.UnloadWaveSamples(read);
            // The last two inputs, 1.5 and -3, must come back as 1 and -1.
            float[] expected = [0, 0.5f, -0.5f, 1, -1, 0.25f, 1, -1];
            Assert.All(expected.Zip(back), p => Assert.Equal(p.First, p.Second, 0.001f));
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
