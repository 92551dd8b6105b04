/*
 * Follows a boost offer through a running level: it is shown, counts down, is taken by button or
 * key, and the boost starts when the ad service grants the reward. Started builds the level with
 * its offers and runs the first frame; Offer puts a chosen boost on screen. Most tests then push
 * the button, grant or withhold the reward by hand and run one more frame before looking at the
 * player's boosts and the countdown ring. The last test replaces the ad service with the simulator
 * and its overlay, to cover the video itself.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

public class RewardOfferTests
{
    // A frame time the sums of which stay exact (and under the longest frame the clock takes).
    private const float Frame = 0.0625f;

    /// <summary>
    /// All six weapons are owned, so any of them can be the saved one in use. The offers are added
    /// before the first frame, which has to run before a test touches them.
    /// </summary>
    private static LevelFixture Started(int weapon = 0, float offerSeconds = 10, bool clock = false)
    {
        var level = new LevelFixture($"{{\"Game\":{{\"Weapon\":{{\"Value\":{weapon}}},\"WeaponsOwning\":[1,1,1,1,1,1]}}}}").WithOffers(offerSeconds, clock);
        level.Frames(1, Frame);
        return level;
    }

    /// <summary>
    /// The type is set before Show, because the picture and the ad type are checked right after it,
    /// with no frame in between.
    /// </summary>
    private static void Offer(LevelFixture level, RewardType type)
    {
        level.Hub.RewardPanel!.CurentRewardType = type;
        level.Hub.RewardPanel.Show();
    }

    [Theory]
    // The count reaches 0 in the frame the time runs out; the next frame hides the offer.
    [InlineData(10, 160, new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 }, 0f)]
    // The whole parts are compared: five seconds, not five and a half.
    [InlineData(5.5f, 80, new[] { 5, 4, 3, 2, 1, 0 }, 0.5f / 5.5f)]
    public void The_offer_counts_whole_seconds_down_drains_its_ring_and_hides_by_itself(float seconds, int framesShown, int[] labels, float lastFill)
    {
        // Showing already takes one frame off the time. Of 5.5 s, which is 88 frames, 79 more
        // leave 0.5 s with the label at 0, and the 80th hides the offer.
        var level = Started(offerSeconds: seconds);
        var offer = level.Hub.RewardPanel!;
        Offer(level, RewardType.Speed);
        var seen = new List<int> { int.Parse(offer.cD.Value) };
        var fills = new List<float> { offer.cDImage.FillAmount };
        var frames = 0;
        // The limit of 400 lets an offer that stays on screen fail on the frame count instead of
        // hanging the test.
        while (offer.Object.ActiveSelf && frames < 400)
        {
            level.Frames(1, Frame);
            frames++;
            // The frame that hides the offer is left out, since the ring is full again by then and
            // would break the check that the fill falls from frame to frame.
            if (offer.Object.ActiveSelf)
            {
                seen.Add(int.Parse(offer.cD.Value));
                fills.Add(offer.cDImage.FillAmount);
            }
        }

        Assert.Equal(framesShown, frames);
        Assert.Equal(labels, seen.Distinct());
        Assert.Equal(1, seen.Count(l => l == 0));
        Assert.Equal((seconds - Frame) / seconds, fills[0], 4);
        Assert.Equal(lastFill, fills[^1], 4);
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second < p.First));
        // Hiding leaves the ring full and the count at 0, ready for the next showing.
        Assert.Equal(1, offer.cDImage.FillAmount);
        Assert.Equal(0, offer.cdCount);
    }

    [Fact]
    public void Every_65_seconds_one_of_the_three_boosts_is_offered_and_reported_never_triple_money()
    {
        var level = Started(clock: true);
        var offer = level.Hub.RewardPanel!;
        // At 16 frames a second, 65 s are 1040 frames. With the one from Started this makes 1039,
        // or 64.9375 s, and the two that follow reach 65.0625 s.
        level.Frames(1038, Frame);
        Assert.False(offer.Object.ActiveSelf);
        level.Frames(2, Frame);
        Assert.True(offer.Object.ActiveSelf);

        var setUp = SceneObject.FindObjectOfType<RewardSetUp>()!;
        var offered = new List<RewardType> { offer.CurentRewardType };
        for (var i = 0; i < 60; i++)
        {
            // Moving the clock to the interval makes an offer due in the next frame, which gives
            // 60 more offers without 65 s of frames for each.
            setUp.time = RewardSetUp.OfferEvery;
            level.Frames(1, Frame);
            offered.Add(offer.CurentRewardType);
        }

        // Order sorts by enum value, so the expected list has to stand in the enum's order.
        Assert.Equal([RewardType.OneShot, RewardType.BagX2, RewardType.Speed], offered.Distinct().Order());
        var reports = level.Run.Ads.CallsOf(AdsEvents.AdOffer).Select(c => (AdRewardType)c.Arg("reward_type")!).ToList();
        // The reports are compared one by one and in order, so a missing, doubled or wrongly typed
        // report fails.
        Assert.Equal(offered.Select(t => RewardPanel.AdTypeOf(t)!.Value), reports);
    }

    [Theory]
    [InlineData(2, RewardType.OneShot, "weapon 2")]
    [InlineData(5, RewardType.OneShot, "weapon 5")]
    [InlineData(2, RewardType.BagX2, "boost 1")]
    [InlineData(2, RewardType.Speed, "boost 2")]
    public void The_one_shot_offer_shows_the_weapon_in_use_the_others_their_icon(int weapon, RewardType type, string picture)
    {
        var level = Started(weapon);
        Offer(level, type);

        Assert.Equal(picture, level.Hub.RewardPanel!.rewardIcon.Sprite!.Name);
        Assert.Equal(RewardPanel.AdTypeOf(type), level.Hub.RewardPanel.adRewardType);
    }

    [Fact]
    public void The_ad_button_hides_the_offer_at_once_and_the_boost_and_its_ring_come_with_the_reward()
    {
        var level = Started(1);
        var hub = level.Hub;
        Offer(level, RewardType.OneShot);
        hub.RewardPanel!.PushButton();

        Assert.False(hub.RewardPanel.Object.ActiveSelf);
        Assert.Equal([AdRewardType.OneShot], level.Run.Ads.PendingRewarded);
        // The request is still pending, so these frames show that time alone starts neither the
        // boost nor its ring.
        level.Frames(5, Frame);
        Assert.False(hub.rewardPanelCountDown!.Object.ActiveSelf);
        Assert.Empty(level.Player.RunningBoosts());

        level.Run.Ads.GrantNext();
        level.Frames(1, Frame);
        Assert.Equal(["OneShot"], level.Player.RunningBoosts());
        Assert.True(hub.rewardPanelCountDown.Object.ActiveSelf);
        Assert.Equal("weapon 1", hub.rewardPanelCountDown.rewardIcon.Sprite!.Name);
        // Starting a boost writes its name to the error log, which is why an empty error log
        // counts as a sign that none started in the test of other reward kinds.
        Assert.Contains("OneShot", level.Run.Log.Errors);

        // The ring lasts as long as the boost; closing it early leaves the boost running.
        level.Frames(240, Frame);
        // The ring began in the frame after the grant, so 241 frames have passed, or 15.0625 s of
        // the boost.
        Assert.Equal(1 - 241 * Frame / Controller.BoostSeconds, hub.rewardPanelCountDown.cDImage.FillAmount, 4);
        hub.rewardPanelCountDown.CloseButton();
        Assert.False(hub.rewardPanelCountDown.Object.ActiveSelf);
        Assert.Equal(["OneShot"], level.Player.RunningBoosts());
    }

    [Theory]
    // Enter or a gamepad's south button take the offer on screen as its button does; not while the game stands still.
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 0f, false)]
    public void Enter_or_submit_takes_the_offer_on_screen_unless_the_game_stands_still(bool enter, float timeScale, bool taken)
    {
        var level = Started(1);
        Offer(level, RewardType.BagX2);
        level.Frames(1, Frame);
        // With a time scale of 0 the frame still runs and sees the key, so the offer itself has to
        // ignore it.
        Time.TimeScale = timeScale;
        if (enter) level.Input.PressKey(Key.Enter);
        else level.Input.Tap("Submit");
        level.Frames(1, Frame);

        Assert.Equal(!taken, level.Hub.RewardPanel!.Object.ActiveSelf);
        Assert.Equal(taken ? [AdRewardType.BagX2] : [], level.Run.Ads.PendingRewarded);
    }

    [Theory]
    [InlineData(AdRewardType.coins_1)]
    [InlineData(AdRewardType.upgrade_bag)]
    [InlineData(AdRewardType.upgrade_attack)]
    public void A_reward_of_another_kind_starts_no_boost(AdRewardType type)
    {
        var level = Started();
        Offer(level, RewardType.Speed);
        level.Hub.RewardPanel!.PushButton();
        // The Speed reward that was asked for is withheld, so the reward that arrives is of a type
        // the offer did not request.
        level.Run.Ads.WithholdAll();
        level.Run.Ads.GrantUnrequested(type);
        level.Frames(1, Frame);

        Assert.Empty(level.Player.RunningBoosts());
        Assert.False(level.Hub.rewardPanelCountDown!.Object.ActiveSelf);
        Assert.Empty(level.Run.Log.Errors);
    }

    [Fact]
    public void A_newer_offer_before_the_reward_decides_the_boost_granted()
    {
        var level = Started();
        Offer(level, RewardType.BagX2);
        level.Hub.RewardPanel!.PushButton();
        // This offer is shown but not taken, so the one pending request is still that for BagX2.
        // The boost follows the type the panel has when the reward arrives.
        Offer(level, RewardType.Speed);
        level.Run.Ads.GrantNext();
        level.Frames(1, Frame);

        Assert.Equal(["Speed"], level.Player.RunningBoosts());
        Assert.Equal(RewardType.Speed, level.Hub.rewardPanelCountDown!.CurentRewardType);
    }

    [Fact]
    public void A_reward_after_the_tractor_has_left_the_level_starts_nothing()
    {
        var level = Started();
        Offer(level, RewardType.BagX2);
        level.Hub.RewardPanel!.PushButton();
        // The finished level puts the tractor away.
        level.Player.Object.SetActive(false);
        level.Run.Ads.GrantNext();
        level.Frames(1, Frame);

        // A factor of 1 means the bag is not doubled. The log is checked as well, because a
        // routine started on the inactive player would leave a message there.
        Assert.Equal(1, level.Player.BagX2Percent);
        Assert.False(level.Hub.rewardPanelCountDown!.Object.ActiveSelf);
        Assert.DoesNotContain(level.Run.Log.Errors, l => l.Contains("routine not started"));
    }

    [Fact]
    public void The_hub_takes_the_offers_off_the_reward_event_when_it_is_disabled()
    {
        var level = Started();
        Offer(level, RewardType.Speed);
        level.Hub.RewardPanel!.PushButton();
        // The request was made while the hub was enabled, so what counts is whether it still
        // listens when the reward comes.
        level.Hub.Enabled = false;
        level.Run.Ads.GrantNext();
        level.Frames(1, Frame);

        Assert.Empty(level.Player.RunningBoosts());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_holds_the_game_clock_and_only_a_video_watched_to_its_end_starts_the_boost(bool watched)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-offer-");
        try
        {
            var level = new LevelFixture().WithOffers(clock: true);
            var simulator = new LocalAdsSimulator(dir.FullName, headless: false, level.Run.Log);
            // The simulator has to be in place before the overlay is attached and the button
            // pushed, so that the request ends in a video.
            level.Run.World.Services.Ads = simulator;
            var overlay = AdsOverlay.Attach(level.Run.World)!;
            level.Frames(1);
            var clock = SceneObject.FindObjectOfType<RewardSetUp>()!;
            Offer(level, RewardType.Speed);
            level.Hub.RewardPanel!.PushButton();
            // The offer clock's time is noted here: it must stand still during the video and move
            // on afterwards, which shows that the time scale of 0 reaches the game.
            var before = clock.time;

            level.Frames(20);
            Assert.True(overlay.IsShowing);
            Assert.Equal(0, level.Run.World.Time.TimeScale);
            Assert.Equal(before, clock.time);
            Assert.Empty(level.Player.RunningBoosts());

            // These frames cover the video's whole length on top of the 20 already run, so
            // rounding the count down does not leave it unfinished.
            if (watched) level.Frames((int)(AdsOverlay.RewardedSeconds / GameFixture.FrameTime));
            else overlay.Skip();
            level.Frames(2);

            Assert.False(overlay.IsShowing);
            Assert.Equal(1, level.Run.World.Time.TimeScale);
            Assert.Equal(watched ? ["Speed"] : [], level.Player.RunningBoosts());
            Assert.Equal(watched, level.Hub.rewardPanelCountDown!.Object.ActiveSelf);
            Assert.True(clock.time > before);
        }
        finally
        {
            // The simulator's directory is removed with its contents even when an assert fails.
            dir.Delete(true);
        }
    }
}
