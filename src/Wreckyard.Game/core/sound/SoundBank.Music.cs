using static Wreckyard.Game.Core.Synth;

namespace Wreckyard.Game.Core;

/// <summary>The music: four bars that go round, soft chords, a bass and a plucked tune.</summary>
public static partial class SoundBank
{
    const float Beat = 0.6f;

    // Semitones from A4: C, A minor, F, G.
    static readonly int[][] chords = [[-21, -17, -14], [-24, -21, -17], [-28, -24, -21], [-26, -22, -19]];

    // Eighth notes of the tune, per bar, in the bar's chord but for a passing note or two; int.MinValue is a rest.
    static readonly int[][] tune =
    [
        [3, int.MinValue, 7, 10, int.MinValue, 7, 5, int.MinValue],
        [0, int.MinValue, 3, 7, int.MinValue, 3, 2, int.MinValue],
        [0, int.MinValue, 3, 8, int.MinValue, 7, 3, int.MinValue],
        [2, int.MinValue, 5, 10, int.MinValue, 5, 2, int.MinValue],
    ];

    static float[] Music()
    {
        var b = Buffer(chords.Length * 4 * Beat);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float start = bar * 4 * Beat;
            foreach (var n in chords[bar])
            {
                Tone(b, start, 4 * Beat + 0.3f, Note(n), Note(n), Shape.Sine, 0.25f, attack: 0.35f, decay: 0.5f);
                Tone(b, start, 4 * Beat + 0.3f, Note(n + 12), Note(n + 12), Shape.Sine, 0.05f, attack: 0.35f, decay: 0.8f);
            }
            for (int beat = 0; beat < 4; beat += 2)
                Tone(b, start + beat * Beat, 1.2f, Note(chords[bar][0]), Note(chords[bar][0]), Shape.Triangle, 0.35f, attack: 0.01f, decay: 3);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                var n = tune[bar][eighth];
                if (n == int.MinValue) continue;
                Tone(b, start + eighth * Beat / 2, 0.9f, Note(n), Note(n), Shape.Triangle, 0.22f, attack: 0.006f, decay: 5);
            }
        }
        return b;
    }
}
