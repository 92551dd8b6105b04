using Wreckyard.Engine.Services;

namespace Wreckyard.Game.Core;

/// <summary>The few building blocks the game's sounds are made of: tones, filtered noise, envelopes.</summary>
public static class Synth
{
    public const int Rate = SoundClip.SampleRate;

    public enum Shape { Sine, Triangle, Saw, Square }

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>The note <paramref name="semitones"/> above A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2, semitones / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, its frequency gliding from
    /// <paramref name="from"/> to <paramref name="to"/> Hz, rising over <paramref name="attack"/> seconds and then
    /// dying away at <paramref name="decay"/> per second. Past the buffer's end it wraps round to its start, so a
    /// loop's last notes ring on into its first.
    /// </summary>
    public static void Tone(float[] b, float start, float length, float from, float to, Shape shape, float amp,
        float attack = 0.005f, float decay = 0)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float f = from + (to - from) * (i / (float)count);
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float wave = shape switch
            {
                Shape.Sine => MathF.Sin(2 * MathF.PI * p),
                Shape.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
                Shape.Saw => 2 * p - 1,
                _ => p < 0.5f ? 1 : -1,
            };
            b[(first + i) % b.Length] += wave * amp * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Adds noise through a low-pass whose cut-off glides from <paramref name="cutFrom"/> to <paramref name="cutTo"/> Hz;
    /// with <paramref name="highPass"/> above 0 what lies below it is taken out again.</summary>
    public static void Noise(float[] b, Random random, float start, float length, float cutFrom, float cutTo, float amp,
        float attack = 0.002f, float decay = 0, float highPass = 0)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        float low = 0, lower = 0, keep = highPass > 0 ? Coefficient(highPass) : 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float x = (float)(random.NextDouble() * 2 - 1);
            low += Coefficient(cutFrom + (cutTo - cutFrom) * (i / (float)count)) * (x - low);
            lower += keep * (low - lower);
            b[(first + i) % b.Length] += (highPass > 0 ? low - lower : low) * amp * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>Multiplies by 1 - depth/2 + depth/2 · sin, at <paramref name="hertz"/>: a throb or a flutter.</summary>
    public static void Throb(float[] b, float hertz, float depth)
    {
        for (int i = 0; i < b.Length; i++)
            b[i] *= 1 - depth / 2 + depth / 2 * MathF.Sin(2 * MathF.PI * hertz * i / Rate);
    }

    /// <summary>Makes the last <paramref name="seconds"/> flow into the start: for loops whose noise would
    /// otherwise jump where the end meets the beginning. The buffer comes back shorter by that much.</summary>
    public static float[] LoopCrossfade(float[] b, float seconds)
    {
        int fade = (int)(seconds * Rate), length = b.Length - fade;
        var loop = b[..length];
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop[i] = b[length + i] * (1 - w) + b[i] * w;
        }
        return loop;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>: this is where the mix is set.</summary>
    public static float[] Level(float[] b, float peak)
    {
        float max = b.Max(MathF.Abs);
        if (max == 0) return b;
        for (int i = 0; i < b.Length; i++) b[i] *= peak / max;
        return b;
    }

    static float Coefficient(float hertz) => 1 - MathF.Exp(-2 * MathF.PI * Math.Min(hertz, Rate / 2f) / Rate);

    // A rise, an exponential fall, and a short fade at the very end so nothing clicks.
    static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        float tail = Math.Min(1, (length - t) / 0.004f);
        return rise * MathF.Exp(-decay * t) * Math.Max(0, tail);
    }
}
