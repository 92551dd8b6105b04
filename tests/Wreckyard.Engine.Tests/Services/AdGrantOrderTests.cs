/*
 * Checks when a rewarded advertisement's grant reaches its listeners. A panel asks for rewards and
 * hides in one frame, while the panel, a clock component and the grant listener write to one
 * shared journal, so the order of its lines is the order of events. The same scenario runs
 * headless and with the overlay attached. A separate test uses the fake service to see what a
 * throwing listener does to the others.
 */
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Tests.Services;

public class AdGrantOrderTests
{
    // Asks for its rewards in one frame and hides at once, as the reward panels do.
    sealed class Panel : Behaviour
    {
        /// <summary>
        /// Assigned after AddComponent, so it must be filled in before the first RunFrame calls
        /// OnFrame.
        /// </summary>
        public List<string> Journal = null!;
        public AdRewardType[] Asks = [];
        public int AskAtFrame;

        protected override void OnFrame()
        {
            var frame = Object.World.Time.FrameCount;
            Journal.Add($"{frame} frame");
            if (frame != AskAtFrame) return;
            foreach (var type in Asks)
            {
                Journal.Add($"{frame} ask {type}");
                Object.World.Services.Ads.ShowRewarded(type);
            }
            Object.SetActive(false);
            Journal.Add($"{frame} hidden");
        }
    }

    [Theory]
    [InlineData(true, new[] { AdRewardType.coins_1, AdRewardType.upgrade_bag })]
    // One advertisement shows at a time: the second request is withheld.
    [InlineData(false, new[] { AdRewardType.coins_1 })]
    public void A_grant_is_heard_at_the_start_of_a_later_frame_after_the_panel_hid(bool headless, AdRewardType[] granted)
    {
        using var dir = new TempDir();
        var services = ServiceSet.CreateForTests();
        var ads = new LocalAdsSimulator(dir.Path, headless, new MemoryLog());
        services.Ads = ads;
        var world = new World(services) { RethrowErrors = true };
        if (!headless) AdsOverlay.Attach(world);
        var journal = new List<string>();
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        (panel.Journal, panel.Asks, panel.AskAtFrame) = (journal, [AdRewardType.coins_1, AdRewardType.upgrade_bag], 3);
        // The frame's first callback, so the journal shows where in the frame a grant lands.
        var clock = new SceneObject("Clock").AddComponent<FrameMark>();
        clock.Journal = journal;
        ads.RewardGranted += (_, _, _, type) => journal.Add($"{world.Time.FrameCount} grant {type} panel {(panel.Object.ActiveSelf ? "shown" : "hidden")}");

        // Stops after the frame that brings the last expected grant. The cap of 400 frames, under
        // 7 seconds of game time, ends a run in which a grant never comes, and the comparison
        // below then fails.
        for (var i = 0; i < 400 && journal.Count(l => l.Contains("grant")) < granted.Length; i++) world.RunFrame(1f / 60f);

        var grants = journal.Where(l => l.Contains(" grant ")).ToList();
        // Cuts the frame number off each entry, so "4 grant coins_1 panel hidden" is compared as
        // "grant coins_1 panel hidden".
        Assert.Equal(granted.Select(t => $"grant {t} panel hidden"), grants.Select(l => l[(l.IndexOf(' ') + 1)..]));
        var grantFrame = int.Parse(grants[0].Split(' ')[0]);
        Assert.True(grantFrame > panel.AskAtFrame, $"granted in frame {grantFrame}, asked in frame {panel.AskAtFrame}");
        // Every grant of the frame comes before the frame's first callback.
        var firstOfFrame = journal.IndexOf($"{grantFrame} mark");
        // For a grant in frame 4 the journal must read "3 mark", the grants, "4 mark". Grants
        // spread over two frames fail too, as the last would follow the first one's mark.
        Assert.True(firstOfFrame > journal.IndexOf(grants[^1]) && journal.IndexOf(grants[0]) > journal.IndexOf($"{grantFrame - 1} mark"),
            string.Join("\n", journal.Where(l => !l.EndsWith(" frame"))));
    }

    /// <summary>
    /// The lowest order value runs this callback ahead of the panel's, although the clock is
    /// created after the panel.
    /// </summary>
    [ExecutionOrder(int.MinValue)]
    sealed class FrameMark : Behaviour
    {
        public List<string> Journal = null!;
        protected override void OnFrame() => Journal.Add($"{Object.World.Time.FrameCount} mark");
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_hear_the_grant()
    {
        var ads = new FakeAdsService { AutoGrant = true };
        var heard = new List<string>();
        // Subscribed first, so a plain call of the event would stop here and never reach the
        // second listener.
        ads.RewardGranted += (_, _, _, _) => throw new InvalidOperationException("listener broke");
        ads.RewardGranted += (_, _, _, type) => heard.Add(type.ToString());
        var errors = new List<Exception>();

        ads.ShowRewarded(AdRewardType.Speed);
        ads.RaiseGrants(errors.Add);
        // A second raise must find nothing left: one heard grant and one error show that the throw
        // did not put the grant back.
        ads.RaiseGrants(errors.Add);

        Assert.Equal(["Speed"], heard);
        Assert.Equal("listener broke", Assert.Single(errors).Message);
    }
}
