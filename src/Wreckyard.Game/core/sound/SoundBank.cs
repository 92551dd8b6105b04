using Wreckyard.Engine.Services;
using static Wreckyard.Game.Core.Synth;

namespace Wreckyard.Game.Core;

/// <summary>
/// The game's sounds, made in code once per run from fixed seeds (nothing is read from files, and the game's own
/// random numbers are left alone). Each clip is levelled to its place in the mix: short and soft effects, the
/// loops under them, the music quietest of all.
/// </summary>
public static partial class SoundBank
{
    /// <summary>The loudest sample of each clip: what the mix sets.</summary>
    public static float PeakOf(GameSound sound) => sound switch
    {
        GameSound.Music => 0.12f,
        // A square's power sits near its peak: it is levelled lower to sound as soft as the rest.
        GameSound.Engine or GameSound.Refuse => 0.2f,
        GameSound.Detail => 0.25f,
        GameSound.Flame or GameSound.Coin => 0.3f,
        GameSound.Found => 0.35f,
        GameSound.Purchase or GameSound.Construction => 0.4f,
        GameSound.Explosion => 0.6f,
        GameSound.Crack => 0.32f,
        GameSound.Thud => 0.55f,
        GameSound.Click => 0.22f,
        GameSound.BagFull or GameSound.BoostOn => 0.4f,
        GameSound.BoostOff => 0.35f,
        GameSound.Win or GameSound.Fanfare => 0.5f,
        _ => 0.45f,
    };

    // The clips are named here and made when first heard: a run without sound never makes them (about 35 ms of
    // processor time, a quarter of it the music).
    static readonly SoundClip[] clips = [.. Enum.GetValues<GameSound>().Select(Clip)];

    public static IReadOnlyList<SoundClip> All => clips;

    public static SoundClip Get(GameSound sound) => clips[(int)sound];

    /// <summary>The hit of weapon <paramref name="weapon"/> (0 to 5, the weapon index).</summary>
    public static GameSound HitOf(int weapon) => weapon switch
    {
        1 => GameSound.HitMace,
        2 => GameSound.HitJackhammer,
        3 => GameSound.HitFlamethrower,
        4 => GameSound.HitShovel,
        5 => GameSound.HitAuger,
        _ => GameSound.HitHammer,
    };

    static SoundClip Clip(GameSound sound) =>
        new(sound.ToString(), () => Level(Samples(sound), PeakOf(sound)), loop: sound is GameSound.Engine or GameSound.Flame or GameSound.Music)
        {
            MinGap = GapOf(sound),
        };

    static float[] Samples(GameSound sound)
    {
        var random = new Random(1000 + (int)sound);
        return sound switch
        {
            GameSound.Engine => EngineHum(random),
            GameSound.HitHammer => Hammer(random),
            GameSound.HitMace => Mace(random),
            GameSound.HitJackhammer => Jackhammer(random),
            GameSound.HitFlamethrower => FireHit(random),
            GameSound.HitShovel => Shovel(random),
            GameSound.HitAuger => Auger(random),
            GameSound.Flame => FlameRoar(random),
            GameSound.Explosion => Explosion(random),
            GameSound.Detail => Detail(),
            GameSound.Coin => Coin(),
            GameSound.Purchase => Purchase(),
            GameSound.Refuse => Refuse(),
            GameSound.Gate => Gate(random),
            GameSound.Construction => Construction(random),
            GameSound.Win => Win(),
            GameSound.Found => Found(),
            GameSound.Music => Music(),
            GameSound.Crack => Crack(random),
            GameSound.Thud => Thud(random),
            GameSound.Click => Click(random),
            GameSound.BagFull => BagFull(),
            GameSound.BoostOn => BoostOn(random),
            GameSound.BoostOff => BoostOff(),
            GameSound.Fanfare => Fanfare(),
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "no sound made for it"),
        };
    }

    // The weapons that work by touching hit several times a second; their sound keeps to its own pace.
    static float GapOf(GameSound sound) => sound switch
    {
        GameSound.HitJackhammer or GameSound.HitAuger => 0.2f,
        GameSound.HitFlamethrower => 0.25f,
        GameSound.HitShovel => 0.15f,
        GameSound.HitHammer or GameSound.HitMace => 0.08f,
        GameSound.Crack => 0.06f,
        GameSound.Thud => 0.2f,
        _ => 0,
    };

    // One second of a small diesel: a 50 Hz buzz of falling harmonics, throbbing ten times a second. Whole
    // periods of both fit in the second, so the loop has no seam.
    static float[] EngineHum(Random random)
    {
        var b = Buffer(1.1f);
        for (int n = 1; n <= 6; n++) Tone(b, 0, 1.1f, 50 * n, 50 * n, Shape.Sine, 1f / n, attack: 0);
        Noise(b, random, 0, 1.1f, 400, 400, 0.6f, attack: 0);
        b = LoopCrossfade(b, 0.1f);
        Throb(b, 10, 0.5f);
        return b;
    }

    // Wood or board giving way: a sharp bright snap over a short hollow knock.
    static float[] Crack(Random random)
    {
        var b = Buffer(0.25f);
        Noise(b, random, 0, 0.12f, 6000, 1500, 1, decay: 32);
        Tone(b, 0, 0.1f, 900, 320, Shape.Triangle, 0.35f, decay: 40);
        Tone(b, 0.005f, 0.2f, 230, 150, Shape.Sine, 0.5f, decay: 22);
        return b;
    }

    // Something large coming down: a low falling boom and the rumble of what lands.
    static float[] Thud(Random random)
    {
        var b = Buffer(0.8f);
        Tone(b, 0, 0.8f, 95, 38, Shape.Sine, 1, decay: 6);
        Tone(b, 0, 0.25f, 170, 70, Shape.Sine, 0.5f, decay: 14);
        Noise(b, random, 0, 0.6f, 700, 120, 0.8f, decay: 8);
        return b;
    }

    // A short dry tick under the finger.
    static float[] Click(Random random)
    {
        var b = Buffer(0.06f);
        Tone(b, 0, 0.05f, 1900, 1300, Shape.Sine, 0.7f, attack: 0.001f, decay: 80);
        Noise(b, random, 0, 0.015f, 8000, 4000, 0.3f, attack: 0.001f, decay: 200);
        return b;
    }

    // Two notes stepping down: the bag takes no more.
    static float[] BagFull()
    {
        var b = Buffer(0.5f);
        Tone(b, 0, 0.18f, 660, 660, Shape.Triangle, 0.7f, decay: 12);
        Tone(b, 0.18f, 0.3f, 440, 440, Shape.Triangle, 0.7f, decay: 9);
        return b;
    }

    // A bright sweep up with a sparkle: a boost begins.
    static float[] BoostOn(Random random)
    {
        var b = Buffer(0.6f);
        Tone(b, 0, 0.55f, 300, 1200, Shape.Triangle, 0.6f, attack: 0.01f, decay: 3);
        Tone(b, 0.05f, 0.5f, 600, 2400, Shape.Sine, 0.25f, attack: 0.01f, decay: 4);
        Noise(b, random, 0.2f, 0.35f, 9000, 6000, 0.15f, decay: 8, highPass: 3000);
        return b;
    }

    // The same sweep falling: the boost is over.
    static float[] BoostOff()
    {
        var b = Buffer(0.5f);
        Tone(b, 0, 0.45f, 900, 250, Shape.Triangle, 0.6f, attack: 0.01f, decay: 4);
        return b;
    }

    static float[] Hammer(Random random)
    {
        var b = Buffer(0.22f);
        Tone(b, 0, 0.22f, 150, 55, Shape.Sine, 1, decay: 16);
        Noise(b, random, 0, 0.08f, 2500, 600, 0.7f, decay: 40);
        return b;
    }

    // A clang of a few partials that do not sit on one harmonic series, over a dull thud.
    static float[] Mace(Random random)
    {
        var b = Buffer(0.4f);
        (float hz, float amp, float decay)[] partials = [(310, 0.5f, 9), (847, 0.35f, 13), (1390, 0.22f, 18), (2110, 0.12f, 26)];
        foreach (var (hz, amp, decay) in partials) Tone(b, 0, 0.4f, hz, hz, Shape.Sine, amp, decay: decay);
        Tone(b, 0, 0.15f, 120, 60, Shape.Sine, 0.8f, decay: 20);
        Noise(b, random, 0, 0.03f, 4000, 2000, 0.3f, decay: 60);
        return b;
    }

    // Six quick knocks.
    static float[] Jackhammer(Random random)
    {
        var b = Buffer(0.26f);
        for (int k = 0; k < 6; k++)
        {
            Noise(b, random, k * 0.042f, 0.02f, 3000, 1200, 0.8f, decay: 90);
            Tone(b, k * 0.042f, 0.025f, 240, 160, Shape.Triangle, 0.5f, decay: 60);
        }
        return b;
    }

    static float[] FireHit(Random random)
    {
        var b = Buffer(0.35f);
        Noise(b, random, 0, 0.35f, 2500, 900, 1, attack: 0.03f, decay: 8, highPass: 250);
        // A few crackles.
        for (int k = 0; k < 5; k++) Noise(b, random, 0.04f + 0.055f * k, 0.008f, 5000, 5000, 0.6f, decay: 200);
        return b;
    }

    static float[] Shovel(Random random)
    {
        var b = Buffer(0.35f);
        Noise(b, random, 0, 0.35f, 900, 400, 1, attack: 0.02f, decay: 9);
        Tone(b, 0, 0.2f, 95, 50, Shape.Sine, 0.7f, decay: 14);
        return b;
    }

    static float[] Auger(Random random)
    {
        var b = Buffer(0.35f);
        Tone(b, 0, 0.35f, 170, 150, Shape.Saw, 0.5f, attack: 0.01f, decay: 7);
        Throb(b, 28, 0.7f);
        Noise(b, random, 0, 0.35f, 1800, 1200, 0.5f, attack: 0.01f, decay: 8);
        return b;
    }

    // A steady roar: soft low noise with a slow flutter (seven whole flutters in the loop's second).
    static float[] FlameRoar(Random random)
    {
        var b = Buffer(1.1f);
        Noise(b, random, 0, 1.1f, 700, 700, 1, attack: 0);
        Noise(b, random, 0, 1.1f, 3000, 3000, 0.25f, attack: 0, highPass: 1200);
        b = LoopCrossfade(b, 0.1f);
        Throb(b, 7, 0.3f);
        return b;
    }

    static float[] Explosion(Random random)
    {
        var b = Buffer(1.1f);
        Noise(b, random, 0, 1.1f, 3500, 150, 1, attack: 0.004f, decay: 3.5f);
        Tone(b, 0, 0.9f, 65, 30, Shape.Sine, 0.9f, attack: 0.01f, decay: 4);
        return b;
    }

    static float[] Detail()
    {
        var b = Buffer(0.07f);
        Tone(b, 0, 0.07f, 700, 1250, Shape.Sine, 1, attack: 0.003f, decay: 35);
        return b;
    }

    static float[] Coin()
    {
        var b = Buffer(0.24f);
        Tone(b, 0, 0.07f, Note(19), Note(19), Shape.Triangle, 0.7f, decay: 10);
        Tone(b, 0.06f, 0.18f, Note(24), Note(24), Shape.Triangle, 1, decay: 14);
        return b;
    }

    static float[] Purchase()
    {
        var b = Buffer(0.5f);
        int[] notes = [15, 19, 22, 27];
        for (int k = 0; k < notes.Length; k++)
            Tone(b, k * 0.07f, 0.5f - k * 0.07f, Note(notes[k]), Note(notes[k]), Shape.Triangle, 0.8f, decay: 7);
        return b;
    }

    // Two soft notes going down: no.
    static float[] Refuse()
    {
        var b = Buffer(0.34f);
        Tone(b, 0, 0.15f, Note(-10), Note(-10), Shape.Square, 0.5f, attack: 0.01f, decay: 6);
        Tone(b, 0.16f, 0.18f, Note(-14), Note(-14), Shape.Square, 0.5f, attack: 0.01f, decay: 8);
        // The square's edges are harsh; a gentle low-pass rounds them.
        float low = 0;
        for (int i = 0; i < b.Length; i++) b[i] = low += 0.25f * (b[i] - low);
        return b;
    }

    static float[] Gate(Random random)
    {
        var b = Buffer(0.9f);
        Noise(b, random, 0, 0.9f, 250, 350, 1, attack: 0.05f, decay: 3);
        Tone(b, 0, 0.9f, 110, 220, Shape.Triangle, 0.35f, attack: 0.05f, decay: 2.5f);
        Tone(b, 0.55f, 0.35f, Note(3), Note(3), Shape.Sine, 0.3f, decay: 8);
        return b;
    }

    // Four hammer taps, the last two a little lower.
    static float[] Construction(Random random)
    {
        var b = Buffer(1.2f);
        for (int k = 0; k < 4; k++)
        {
            float at = k * 0.28f, pitch = k < 2 ? 1 : 0.85f;
            Tone(b, at, 0.12f, 620 * pitch, 380 * pitch, Shape.Sine, 0.8f, decay: 30);
            Noise(b, random, at, 0.03f, 3500, 1500, 0.5f, decay: 70);
        }
        return b;
    }

    // Brass for a finished construction: three quick calls on the fifth below, then the tonic held over its chord.
    static float[] Fanfare()
    {
        var b = Buffer(1.6f);
        for (int k = 0; k < 3; k++)
        {
            Tone(b, k * 0.13f, 0.11f, Note(-2), Note(-2), Shape.Saw, 0.3f, attack: 0.01f, decay: 10);
            Tone(b, k * 0.13f, 0.11f, Note(-2), Note(-2), Shape.Triangle, 0.5f, attack: 0.01f, decay: 10);
        }
        Tone(b, 0.39f, 1.2f, Note(3), Note(3), Shape.Saw, 0.35f, attack: 0.02f, decay: 3);
        Tone(b, 0.39f, 1.2f, Note(3), Note(3), Shape.Triangle, 0.6f, attack: 0.02f, decay: 3);
        foreach (var n in new[] { -5, -2, 7 }) Tone(b, 0.42f, 1.15f, Note(n), Note(n), Shape.Triangle, 0.22f, attack: 0.05f, decay: 3);
        return b;
    }

    // Up the major chord and a held top note over it.
    static float[] Win()
    {
        var b = Buffer(1.4f);
        int[] notes = [3, 7, 10, 15];
        for (int k = 0; k < notes.Length; k++)
        {
            float at = k * 0.14f;
            Tone(b, at, 1.4f - at, Note(notes[k]), Note(notes[k]), Shape.Triangle, k == 3 ? 0.9f : 0.6f, decay: k == 3 ? 2.5f : 5);
        }
        foreach (var n in new[] { -9, -5, -2 }) Tone(b, 0.42f, 0.98f, Note(n), Note(n), Shape.Sine, 0.25f, attack: 0.08f, decay: 2.5f);
        return b;
    }

    static float[] Found()
    {
        var b = Buffer(0.6f);
        int[] notes = [27, 34, 31, 39, 36];
        for (int k = 0; k < notes.Length; k++)
            Tone(b, k * 0.06f, 0.6f - k * 0.06f, Note(notes[k]), Note(notes[k]), Shape.Sine, 0.6f, decay: 9);
        return b;
    }
}
