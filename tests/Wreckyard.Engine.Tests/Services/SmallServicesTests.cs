/*
 * Checks the engine's small services one by one: seeded and scripted random numbers, haptic shake,
 * the file log, the two service sets, input polling in a world, and sound clips made on demand.
 * Every test builds its own objects, so no state passes between them. Those that touch the disk
 * work in a temporary folder and dispose the log or service set before reading its files back.
 */
using System.Numerics;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Services;

public sealed class SmallServicesTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        // Mixes the kinds of draw on one source, so a kind that used up a varying amount of
        // randomness would shift those after it.
        static IEnumerable<float> Draw(IRandomSource r) => [r.Range(0, 100), r.Value, r.Range(-2f, 2f), r.OnUnitSphere.X];

        Assert.Equal(Draw(new SeededRandom(42)), Draw(new SeededRandom(42)));
        Assert.NotEqual(Draw(new SeededRandom(42)), Draw(new SeededRandom(43)));
    }

    [Fact]
    public void Ranges_and_spheres_keep_their_bounds()
    {
        var random = new SeededRandom(1);
        for (var i = 0; i < 2000; i++)
        {
            // The whole-number range leaves out its upper bound, giving 0, 1 or 2; the float check
            // lets both ends in.
            Assert.InRange(random.Range(0, 3), 0, 2);
            Assert.InRange(random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(random.InsideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(random.OnUnitSphere.Length(), 0.999f, 1.001f);
        }
        // An empty or reversed whole-number range gives its first argument instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
    }

    [Fact]
    public void Scripted_random_answers_from_its_queue_then_falls_back_to_its_seed()
    {
        var random = new ScriptedRandom(7).EnqueueInts(2).EnqueueValues(0.25f);

        Assert.Equal(2, random.Range(0, 3));
        // A queued value is a fraction of the range: 1 + 0.25 * (3 - 1) = 1.5.
        Assert.Equal(1.5f, random.Range(1f, 3f));
        // Both queues are empty by now. Matching the first draw of a fresh source shows that
        // queued answers do not advance the seeded one.
        Assert.Equal(new SeededRandom(7).Range(0, 1000), random.Range(0, 1000));
        // A queued 3 lies outside 0 to 2, so it is refused rather than clamped.
        Assert.Throws<InvalidOperationException>(() => random.EnqueueInts(3).Range(0, 3));
    }

    [Fact]
    public void A_shake_takes_the_stronger_impact_and_dies_down()
    {
        var shake = new ShakeHaptics();
        shake.Medium();
        shake.Light();
        // The later, weaker impact neither lowers the amount nor adds to it.
        Assert.Equal(ShakeHaptics.MediumAmount, shake.Amount);

        shake.Update(0.05f);
        Assert.InRange(shake.Amount, 0.001f, ShakeHaptics.MediumAmount * 0.9f);
        // One second in small steps must end at exactly 0, so the decay has to finish and not just
        // approach zero.
        for (var i = 0; i < 60; i++) shake.Update(1 / 60f);
        Assert.Equal(0, shake.Amount);
    }

    [Fact]
    public void The_file_log_marks_errors_and_keeps_the_previous_run()
    {
        using var dir = new TempDir();
        // Closed before the second log opens in the same folder, which moves this run's text to
        // the previous file.
        using (var first = new FileLog(dir.Path, null)) first.Info("first run");

        var console = new StringWriter();
        using (var log = new FileLog(dir.Path, console))
        {
            log.Info("hello");
            log.Error("broken");
        }

        var lines = File.ReadAllLines(dir.File(FileLog.FileName));
        // Only line ends are compared, because the file puts a prefix before each message that the
        // console does not get.
        Assert.EndsWith(" hello", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" ERROR broken", lines[1], StringComparison.Ordinal);
        Assert.Equal($"hello{Environment.NewLine}ERROR broken{Environment.NewLine}", console.ToString());
        Assert.Contains("first run", File.ReadAllText(dir.File(FileLog.PreviousFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_set_keeps_its_files_in_the_data_folder()
    {
        using var dir = new TempDir();
        // This folder does not exist yet, so creating the set has to make it.
        var dataDir = Path.Combine(dir.Path, "new");
        using (var services = ServiceSet.CreateDefault(dataDir, seed: 12, headless: true))
        {
            services.Prefs.SetInt("CurLvl", 2);
            services.Ads.ShowBanner();
            Assert.Equal(12, services.Random.Seed);
            Assert.IsType<ScriptedInput>(services.InputSource);
        }

        Assert.Equal(["analytics.jsonl", "game.log", "prefs.json", DataFolder.LockFileName], Directory.GetFiles(dataDir).Select(Path.GetFileName).Order());
        Assert.Contains("random seed 12", File.ReadAllText(Path.Combine(dataDir, "game.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_test_set_hands_out_its_doubles()
    {
        var services = ServiceSet.CreateForTests();
        services.ScriptedInput().Press("Cancel");
        // Polled by hand, since no world runs frames here.
        services.PollInput();
        services.Haptics.Light();
        services.Prefs.SetString("Data", "{}");

        Assert.True(services.Input.GetButtonDown("Cancel"));
        Assert.Equal([HapticImpact.Light], services.RecordingHaptics().Impacts);
        Assert.Equal(1, services.MemoryPrefs().WriteCount);
        Assert.NotNull(services.FakeAds());
    }

    [Fact]
    public void A_world_polls_input_once_per_frame()
    {
        var services = ServiceSet.CreateForTests();
        var world = new World(services);
        services.ScriptedInput().Press("Cancel");

        world.RunFrame(0.02f);
        // A second poll within the frame would already have cleared the press, as the next frame's
        // poll does below while the button stays held.
        Assert.True(services.Input.GetButtonDown("Cancel"));
        world.RunFrame(0.02f);
        Assert.False(services.Input.GetButtonDown("Cancel"));
        Assert.True(services.Input.GetButton("Cancel"));
    }

    [Fact]
    public void A_clip_made_when_first_heard_is_made_once_whoever_asks_first()
    {
        var makings = 0;
        float[] Make()
        {
            // Atomic, so that makers running at once on several threads would all be counted.
            Interlocked.Increment(ref makings);
            return [0.25f, -0.5f, 0.125f];
        }
        var clip = new SoundClip("hum", Make, loop: true) { MinGap = 0.1f };

        // Reading the name, loop flag and gap must not make the samples.
        Assert.Equal(("hum", true, 0.1f, false, 0), (clip.Name, clip.Loop, clip.MinGap, clip.IsMade, makings));
        var read = new float[8][];
        Parallel.For(0, read.Length, i => read[i] = clip.Samples);
        Assert.All(read, samples => Assert.Same(read[0], samples));
        // The peak is the largest magnitude, so -0.5 counts as 0.5.
        Assert.Equal((1, true, 0.5f, 3f / SoundClip.SampleRate), (makings, clip.IsMade, clip.Peak, clip.Seconds));
        Assert.Throws<ArgumentException>(() => new SoundClip("nothing", () => []).Samples);
    }
}
