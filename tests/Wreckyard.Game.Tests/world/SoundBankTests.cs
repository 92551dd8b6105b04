namespace Wreckyard.Game.Tests.world;

public class SoundBankTests
{
    // Every sound with the length it should have: the effects short, the loops long enough not to be heard going round.
    public static readonly TheoryData<GameSound, float, float> Lengths = new()
    {
        { GameSound.Engine, 0.9f, 1.1f },
        { GameSound.HitHammer, 0.1f, 0.4f },
        { GameSound.HitMace, 0.1f, 0.5f },
        { GameSound.HitJackhammer, 0.1f, 0.4f },
        { GameSound.HitFlamethrower, 0.1f, 0.5f },
        { GameSound.HitShovel, 0.1f, 0.5f },
        { GameSound.HitAuger, 0.1f, 0.5f },
        { GameSound.Flame, 0.9f, 1.1f },
        { GameSound.Explosion, 0.5f, 1.5f },
        { GameSound.Detail, 0.03f, 0.15f },
        { GameSound.Coin, 0.1f, 0.3f },
        { GameSound.Purchase, 0.2f, 0.8f },
        { GameSound.Refuse, 0.2f, 0.5f },
        { GameSound.Gate, 0.4f, 1.2f },
        { GameSound.Construction, 0.6f, 1.5f },
        { GameSound.Win, 0.8f, 2f },
        { GameSound.Found, 0.3f, 0.8f },
        { GameSound.Music, 8f, 30f },
        { GameSound.Crack, 0.1f, 0.4f },
        { GameSound.Thud, 0.4f, 1.2f },
        { GameSound.Click, 0.03f, 0.1f },
        { GameSound.BagFull, 0.3f, 0.8f },
        { GameSound.BoostOn, 0.3f, 0.8f },
        { GameSound.BoostOff, 0.3f, 0.8f },
        { GameSound.Fanfare, 1f, 2f },
    };

    [Fact]
    public void The_table_names_every_sound_once()
    {
        Assert.Equal(Enum.GetValues<GameSound>(), Lengths.Select(row => (GameSound)row[0]).Order());
        Assert.Equal(Enum.GetNames<GameSound>(), SoundBank.All.Select(c => c.Name));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_sound_is_made_at_its_length_and_level_and_is_no_silence_or_click(GameSound sound, float shortest, float longest)
    {
        var clip = SoundBank.Get(sound);

        Assert.InRange(clip.Seconds, shortest, longest);
        Assert.Equal(SoundBank.PeakOf(sound), clip.Peak, 3);
        Assert.InRange(clip.Peak, 0.05f, 0.7f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // Sounding, not one loud sample: a fair share of the peak on average.
        var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.True(rms > clip.Peak / 20, $"{sound}: rms {rms} against peak {clip.Peak}");
        Assert.Equal(sound is GameSound.Engine or GameSound.Flame or GameSound.Music, clip.Loop);
        if (clip.Loop)
        {
            // Where the end runs on into the start there is no jump.
            Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < clip.Peak / 4, $"{sound} jumps where it goes round");
        }
        else
        {
            // An effect ends at rest, so nothing clicks when it stops.
            Assert.True(MathF.Abs(clip.Samples[^1]) < clip.Peak / 50, $"{sound} stops sounding");
        }
    }

    [Fact]
    public void The_music_is_the_quietest_sound() =>
        Assert.All(SoundBank.All.Where(c => c.Name != nameof(GameSound.Music)), c => Assert.True(c.Peak > SoundBank.Get(GameSound.Music).Peak, c.Name));
}
