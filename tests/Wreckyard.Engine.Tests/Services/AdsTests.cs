/*
 * Checks the local advertisement simulator, the fake service used by tests, the numbers of the
 * reward types and the size limit of the analytics file. Simulator builds a service that writes to
 * the test's temporary folder and collects its grants in _grants, and Lines reads the written
 * events back as JSON. A grant goes through two steps: the request is granted or withheld first,
 * and listeners hear of it only when RaiseGrants is called, which the tests do by hand because no
 * world runs here.
 */
using System.Text.Json;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Services;

public sealed class AdsTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// Filled by the listener that Simulator attaches, so it stays empty until RaiseGrants, even
    /// for a reward already granted.
    /// </summary>
    private readonly List<(string AdUnitId, AdReward Reward, AdInfo Info, AdRewardType Type)> _grants = [];

    public void Dispose() => _dir.Dispose();

    private LocalAdsSimulator Simulator(bool headless)
    {
        var ads = new LocalAdsSimulator(_dir.Path, headless, _log);
        ads.RewardGranted += (unit, reward, info, type) => _grants.Add((unit, reward, info, type));
        return ads;
    }

    /// <summary>
    /// Parses each line on its own, so a line that is not whole JSON fails the test that reads it.
    /// </summary>
    private JsonElement[] Lines() =>
        File.ReadAllLines(_dir.File(LocalAdsSimulator.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    /// <summary>
    /// Pairs a call with the exact text of its line. The comparison is by string, so property
    /// order, empty strings and the spelling of enum names are part of the format.
    /// </summary>
    public static TheoryData<Action<IAdsService>, string> Calls => new()
    {
        { a => a.ShowBanner(), """{"event":"banner"}""" },
        { a => a.ShowInterstitial(), """{"event":"interstitial","placement":""}""" },
        { a => a.ReportLevelStart("7_1", true, "", "Idler"),
            """{"event":"level_start","level_id":"7_1","measure_fps":true,"skin":"","game_type":"Idler"}""" },
        { a => a.ReportLevelFinished("3_1", LevelFinishedResult.win, "", "", "Idler"),
            """{"event":"level_finished","level_id":"3_1","result":"win","reason":"","enemy":"","game_type":"Idler"}""" },
        { a => a.ReportUpgrade("Bag", 2, ChangeCondition.ad_watch),
            """{"event":"upgrade","content_id":"Bag","level":2,"condition":"ad_watch"}""" },
        { a => a.ReportUnlock("3_Gate 5", ChangeCondition.buy), """{"event":"unlock","content_id":"3_Gate 5","condition":"buy"}""" },
        { a => a.ReportAdOffer(AdRewardType.upgrade_bag), """{"event":"ad_offer","reward_type":"upgrade_bag"}""" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void The_simulator_writes_each_call_as_one_json_line(Action<IAdsService> call, string expected)
    {
        var ads = Simulator(headless: true);
        call(ads);
        // The second call shows that a line is appended and the earlier one kept.
        call(ads);

        Assert.Equal([expected, expected], File.ReadAllLines(_dir.File(LocalAdsSimulator.FileName)));
    }

    [Fact]
    public void Headless_a_rewarded_ad_is_granted_at_once_with_its_four_arguments()
    {
        var ads = Simulator(headless: true);
        ads.ShowRewarded(AdRewardType.coins_1);
        Assert.Empty(_grants); // heard of at the next frame's start
        ads.RaiseGrants();

        var grant = Assert.Single(_grants);
        Assert.Equal(AdRewardType.coins_1, grant.Type);
        Assert.Equal(LocalAdsSimulator.RewardedUnitId, grant.AdUnitId);
        Assert.Equal(grant.AdUnitId, grant.Info.AdUnitId);
        // The request and its outcome are separate events, in that order, and both carry the
        // reward type.
        Assert.Equal(["rewarded", "reward_granted"], Lines().Select(l => l.GetProperty("event").GetString()));
        Assert.All(Lines(), l => Assert.Equal("coins_1", l.GetProperty("reward_type").GetString()));
    }

    [Fact]
    public void Told_to_withhold_the_simulator_grants_nothing()
    {
        var ads = Simulator(headless: true);
        ads.Viewing = SimulatedViewing.Withhold;
        ads.ShowRewarded(AdRewardType.Speed);

        Assert.Empty(_grants);
        // The refusal is written during ShowRewarded itself, with no RaiseGrants needed.
        Assert.Equal("reward_withheld", Lines()[^1].GetProperty("event").GetString());
    }

    [Fact]
    public void In_a_window_the_ad_waits_for_the_overlay_to_complete_or_cancel_it()
    {
        var ads = Simulator(headless: false);

        ads.ShowRewarded(AdRewardType.BagX2);
        // The pending advertisement is compared by value: kind, reward type and an empty
        // placement.
        Assert.Equal(new PendingAd(SimulatedAdKind.Rewarded, AdRewardType.BagX2, ""), ads.Pending);
        Assert.Empty(_grants);
        // One advertisement at a time: a second request while one shows is refused, not queued.
        ads.ShowRewarded(AdRewardType.OneShot);
        // Completes BagX2, the one showing. OneShot was refused while it showed, so it must not
        // turn up among the grants.
        ads.CompletePending();
        ads.RaiseGrants();
        Assert.Null(ads.Pending);
        Assert.Equal([AdRewardType.BagX2], _grants.Select(g => g.Type));

        ads.ShowRewarded(AdRewardType.Speed);
        ads.CancelPending();
        // This can only show because the cancel above cleared the pending advertisement.
        ads.ShowInterstitial();
        Assert.Equal(SimulatedAdKind.Interstitial, ads.Pending?.Kind);
        ads.CompletePending();
        ads.RaiseGrants();

        // Still just BagX2: neither the cancelled Speed nor the completed interstitial adds a
        // grant.
        Assert.Single(_grants);
        // In order: BagX2 asked, OneShot asked and withheld at once, BagX2 granted, Speed asked
        // and withheld by the cancel, then the interstitial. Completing the interstitial writes no
        // line.
        Assert.Equal(
            ["rewarded", "rewarded", "reward_withheld", "reward_granted", "rewarded", "reward_withheld", "interstitial"],
            Lines().Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void The_fake_records_calls_and_grants_or_withholds_on_command()
    {
        var ads = new FakeAdsService();
        var granted = new List<AdRewardType>();
        ads.RewardGranted += (_, _, _, type) => granted.Add(type);

        ads.ReportAdOffer(AdRewardType.upgrade_attack);
        ads.ShowRewarded(AdRewardType.upgrade_attack);
        ads.ShowRewarded(AdRewardType.upgrade_bag);
        Assert.Empty(granted);
        // Unlike the windowed simulator, the fake lets several requests wait, in the order they
        // were made.
        Assert.Equal([AdRewardType.upgrade_attack, AdRewardType.upgrade_bag], ads.PendingRewarded);

        // Grants the oldest request, upgrade_attack. WithholdAll then drops upgrade_bag, which
        // leaves GrantNext nothing to grant, hence false.
        Assert.True(ads.GrantNext());
        ads.WithholdAll();
        Assert.False(ads.GrantNext());
        ads.AutoGrant = true;
        ads.ShowRewarded(AdRewardType.coins_1);
        ads.GrantUnrequested(AdRewardType.Speed);
        // One raise delivers the grants collected so far, in the order they were granted.
        ads.RaiseGrants();

        Assert.Equal([AdRewardType.upgrade_attack, AdRewardType.coins_1, AdRewardType.Speed], granted);
        Assert.Equal(AdRewardType.upgrade_attack, ads.CallsOf(AdsEvents.AdOffer).Single().Arg("reward_type"));
        // The unrequested Speed grant is not counted as a request, so three stand for
        // upgrade_attack, upgrade_bag and coins_1.
        Assert.Equal(3, ads.Count(AdsEvents.Rewarded));
        Assert.Equal(1, ads.Count(AdsEvents.RewardWithheld));
    }

    [Theory]
    [InlineData(AdRewardType.coins_1, 6)]
    [InlineData(AdRewardType.upgrade_attack, 10)]
    [InlineData(AdRewardType.other, 16)]
    [InlineData(AdRewardType.OneShot, 17)]
    [InlineData(AdRewardType.BagX2, 18)]
    [InlineData(AdRewardType.Speed, 19)]
    [InlineData(AdRewardType.upgrade_bag, 20)]
    public void Reward_types_keep_the_numbers_the_backend_knows(AdRewardType type, int number) =>
        Assert.Equal(number, (int)type);

    [Fact]
    public void The_analytics_file_rolls_over_at_its_size_keeping_the_previous_one()
    {
        var path = _dir.File(LocalAdsSimulator.FileName);
        var file = new JsonLinesFile(path, _log, maxBytes: 200);
        // A line takes about 20 bytes, so 20 lines come to some 400 and cannot fit into one file
        // of 200.
        for (var i = 0; i < 20; i++) file.Append(new AdsCall("n", [new("i", i)]));

        var previous = _dir.File(JsonLinesFile.PreviousName(LocalAdsSimulator.FileName));
        Assert.Equal(["analytics.jsonl", "analytics.previous.jsonl"], _dir.Names());
        Assert.InRange(new FileInfo(path).Length, 1, 200);
        Assert.InRange(new FileInfo(previous).Length, 1, 200);
        // Together they hold the newest lines in order, each whole.
        var numbers = File.ReadAllLines(previous).Concat(File.ReadAllLines(path))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("i").GetInt32()).ToArray();
        // Older lines may be gone, but what is left must run without a gap up to 19: with 11 lines
        // left, that is 9 to 19.
        Assert.Equal(Enumerable.Range(20 - numbers.Length, numbers.Length), numbers);
        Assert.Empty(_log.Errors);

        // A later run starts from the size already on disk.
        new JsonLinesFile(path, _log, maxBytes: 200).Append(new AdsCall("n", [new("i", 20)]));
        Assert.InRange(new FileInfo(path).Length, 1, 200);
    }
}
