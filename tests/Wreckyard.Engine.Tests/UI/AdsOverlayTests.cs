/*
 * Plays advertisements in a test world where time passes only as frames are run. The fixture joins
 * a local ads simulator, a world and the overlay, and records the rewards granted. Tests ask the
 * simulator for an advertisement, step the world, then look at the overlay, the clock and the
 * rewards. The overlay reacts during frames, so a few are run after each request or skip before
 * checking.
 */
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;
using Wreckyard.Engine.Tests.Services;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.UI;

public class AdsOverlayTests
{
    sealed class Fixture : IDisposable
    {
        readonly TempDir dir = new();
        public readonly World World;
        public readonly LocalAdsSimulator Ads;
        public readonly AdsOverlay Overlay;
        public readonly List<AdRewardType> Granted = new();

        public Fixture(IReadOnlyList<HouseAd>? house = null)
        {
            var services = ServiceSet.CreateForTests();
            Ads = new LocalAdsSimulator(dir.Path, headless: false, new MemoryLog());
            // Must come before attaching: the overlay is only given over the local simulator, and
            // attaching returns null for the test set's own ads.
            services.Ads = Ads;
            World = new World(services) { RethrowErrors = true };
            Ads.RewardGranted += (_, _, _, type) => Granted.Add(type);
            Overlay = AdsOverlay.Attach(World, house)!;
        }

        public void Seconds(float s)
        {
            // Whole frames of 0.1 s, so 0.25 runs three. The small margin keeps rounding in the
            // running sum from adding an extra frame.
            for (var t = 0f; t < s - 1e-4f; t += 0.1f) World.RunFrame(0.1f);
        }

        public void Dispose() => dir.Dispose();
    }

    [Fact]
    public void A_rewarded_video_stops_the_clock_and_pays_once_watched_to_the_end()
    {
        using var f = new Fixture();
        f.Seconds(0.2f);
        f.Ads.ShowRewarded(AdRewardType.BagX2);
        f.Seconds(0.2f);
        Assert.True(f.Overlay.IsShowing);
        Assert.Equal(0, f.World.Time.TimeScale);
        // With the 0.2 s already run, this stops about 0.3 s short of the end; the next 0.6 s
        // crosses it. The countdown must go on although the world's time scale is 0.
        f.Seconds(AdsOverlay.RewardedSeconds - 0.5f);
        Assert.Empty(f.Granted);
        f.Seconds(0.6f);
        Assert.Equal(new[] { AdRewardType.BagX2 }, f.Granted);
        f.Seconds(0.2f);
        Assert.False(f.Overlay.IsShowing);
        Assert.Equal(1, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_card_and_the_banner_show_the_house_advertisements_in_turn_marked_as_such()
    {
        using var f = new Fixture([new("FIRST", "one", Color.White), new("SECOND", "two", Color.Grey)]);
        // Single fails on a missing or repeated name, so each text looked up here needs a name of
        // its own within the overlay.
        string Shown(string name) => f.Overlay.Object.GetComponentsInChildren<Text>(true).Single(t => t.Object.Name == name).Value;
        f.Ads.ShowBanner();
        f.Seconds(0.2f);
        Assert.Equal("AD  ·  FIRST  ·  one", Shown("Text"));

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            f.Ads.ShowInterstitial();
            f.Seconds(0.2f);
            seen.Add(Shown("Headline"));
            f.Seconds(AdsOverlay.InterstitialSeconds);
        }
        // Three cards over two advertisements wrap round to the first. The banner had already
        // shown FIRST without using up the card's turn.
        Assert.Equal(["FIRST", "SECOND", "FIRST"], seen);
        Assert.Equal("AD  ·  SECOND  ·  two", Shown("Text"));
        Assert.Contains("interstitial shows here", Shown("Note"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_pays_nothing_and_an_interstitial_closes_by_itself(bool rewarded)
    {
        using var f = new Fixture();
        f.Seconds(0.1f);
        if (rewarded) f.Ads.ShowRewarded(AdRewardType.Speed);
        else f.Ads.ShowInterstitial();
        f.Seconds(0.2f);
        Assert.True(f.Overlay.IsShowing);
        // A rewarded video is cut short by hand, while the interstitial is left to run out; both
        // must end unpaid, with no request pending and the clock running.
        if (rewarded) f.Overlay.Skip();
        else f.Seconds(AdsOverlay.InterstitialSeconds);
        f.Seconds(0.2f);
        Assert.False(f.Overlay.IsShowing);
        Assert.Empty(f.Granted);
        Assert.Null(f.Ads.Pending);
        Assert.Equal(1, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_clock_stays_held_while_the_card_shows_even_when_something_sets_it_going()
    {
        using var f = new Fixture();
        f.Seconds(0.1f);
        f.Ads.ShowRewarded(AdRewardType.OneShot);
        f.Seconds(0.2f);
        // A pause menu closed over the card gives the clock back.
        f.World.Time.TimeScale = 1;
        f.Seconds(0.1f);
        // One frame is enough for the overlay to stop the clock again.
        Assert.Equal(0, f.World.Time.TimeScale);
        f.Seconds(AdsOverlay.RewardedSeconds);
        Assert.Equal(new[] { AdRewardType.OneShot }, f.Granted);
        Assert.Equal(1, f.World.Time.TimeScale);
    }

    [Fact]
    public void Only_the_local_simulator_gets_an_overlay()
    {
        // A world built without the simulator gets null, not an overlay that never shows.
        var world = new World();
        Assert.Null(AdsOverlay.Attach(world));
    }
}
