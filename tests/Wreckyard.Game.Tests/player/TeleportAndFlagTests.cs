/*
 * Checks the teleport between the tractor's current spot and the base, and the flag that unlocks
 * it. Teleport.Move jumps to the base, saves the departure spot and swaps the button for the pad;
 * reaching the pad returns the tractor and swaps them back. Level seeds the saved flag, level
 * number and spot through the stored document, and Pickup adds a flag to collect. Each test that
 * calls Move runs a frame beforehand, so the components have started.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

public class TeleportAndFlagTests
{
    private static readonly Vector3 BaseSpot = new(20, 0.5f, 0);
    /// <summary>
    /// Four units from the base, far enough that arriving there does not set off the return trip.
    /// </summary>
    private static readonly Vector3 PadSpot = new(20, 0.5f, 4);

    [Fact]
    public void The_button_sends_the_tractor_to_the_base_and_the_pad_brings_it_back()
    {
        var (level, teleport) = Level(flagFound: true);
        var spot = new Vector3(-10, 0.5f, 7);
        level.Player.Transform.Position = spot;
        level.Frames(1);

        teleport.Move();
        // Read without running a frame, so Move must place the tractor and write the save at once.
        Assert.Equal(BaseSpot, level.Player.Transform.Position);
        Assert.Equal(spot, level.Save.FlagPosition.Value);
        Assert.True(teleport.portal.ActiveSelf);
        Assert.False(teleport.icon.ActiveSelf);
        // A further frame shows that neither physics nor the pad carries the tractor off again.
        level.Frames(1);
        Assert.Equal(BaseSpot.X, level.Player.Transform.Position.X, 3);

        // One unit off the pad's centre still counts as standing on it.
        level.Player.Transform.Position = PadSpot + new Vector3(1, 0, 0);
        level.Frames(1);

        Assert.Equal(spot.X, level.Player.Transform.Position.X, 3);
        Assert.Equal(spot.Z, level.Player.Transform.Position.Z, 3);
        Assert.False(teleport.portal.ActiveSelf);
        Assert.True(teleport.icon.ActiveSelf);
    }

    [Theory]
    [InlineData(24, true)]
    [InlineData(26, false)]
    public void Driving_more_than_twenty_five_from_the_pad_drops_the_way_back(float distance, bool padKept)
    {
        var (level, teleport) = Level(flagFound: true);
        level.Frames(1);
        teleport.Move();

        // The distance runs from the pad, not the base. At 24 from the pad the tractor is 28 from
        // the base, and the way back is still kept.
        level.Player.Transform.Position = PadSpot + new Vector3(0, 0, distance);
        level.Frames(1);

        Assert.Equal(padKept, teleport.portal.ActiveSelf);
        Assert.Equal(!padKept, teleport.icon.ActiveSelf);
        Assert.Equal(PadSpot.Z + distance, level.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void Every_second_teleport_of_a_level_reports_and_shows_an_interstitial()
    {
        var (level, teleport) = Level(flagFound: true, savedLevel: 3);
        level.Frames(1);
        var shown = new List<bool>();
        for (var use = 1; use <= 5; use++)
        {
            // Cleared on each pass, so the count and the lines below belong to this use alone.
            level.Run.Ads.ClearCalls();
            teleport.Move();
            shown.Add(level.Run.Ads.Count(AdsEvents.Interstitial) == 1);
            if (shown[^1])
            {
                // The order matters: the report, carrying level 3, comes before the interstitial.
                Assert.Equal(["upgrade|Teleport|3|ad_watch", "interstitial|"], level.Run.AdsLines);
            }

            // Standing on the pad brings the tractor back and readies the button for the next
            // pass. Return trips do not count as uses, or the alternation would break.
            level.Player.Transform.Position = PadSpot;
            level.Frames(1);
        }

        Assert.Equal([false, true, false, true, false], shown);
    }

    [Fact]
    public void A_level_started_with_the_flag_found_shows_the_pad_with_the_saved_spot()
    {
        var (level, teleport) = Level(flagFound: true, flagPosition: "{\"x\":1.5,\"y\":0.5,\"z\":-3}");
        level.Frames(1);

        Assert.True(teleport.active);
        Assert.True(teleport.portal.ActiveSelf);
        // The spot comes from the stored document, so the pad can lead back there without a Move
        // in this session.
        Assert.Equal(new Vector3(1.5f, 0.5f, -3), teleport.pos);
        Assert.Contains("<color=green>start flag</color>", level.Run.Log.Infos);
    }

    [Fact]
    public void The_flag_unlocks_the_teleport_once()
    {
        var (level, teleport) = Level(flagFound: false);
        var pickup = Pickup(new Vector3(5, 0.5f, 0));
        // A second collider of the tractor, on its body model, meets the flag in the same step.
        var body = level.Player.Transform.GetChild(0).Object;
        body.AddComponent<ForBody>();
        body.AddComponent<BoxCollider>();
        level.Frames(1);
        Assert.False(teleport.active);

        level.Player.Transform.Position = new Vector3(5, 0.5f, 0);
        level.Frames(2);

        // Exactly one report is expected although two colliders touch the flag, so the pickup must
        // act on the first contact only.
        Assert.Equal(["unlock|Flag|find"], level.Run.Reports);
        Assert.True(level.Save.Flag.Value);
        Assert.True(level.Hub.FlagPanel.ActiveSelf);
        Assert.True(pickup.IsDestroyed);
        Assert.True(teleport.active);
        Assert.True(teleport.icon.ActiveSelf);
    }

    [Fact]
    public void A_flag_already_found_is_gone_when_the_level_starts()
    {
        var (level, _) = Level(flagFound: true);
        // Placed right on the tractor's start, so a flag that stayed active would be collected and
        // reported. The empty report list shows it is removed without that.
        var pickup = Pickup(LevelFixture.Start);
        level.Frames(2);

        Assert.True(pickup.IsDestroyed);
        Assert.Empty(level.Run.Reports);
    }

    [Fact]
    public void Losing_the_flag_still_shows_the_button_while_the_teleport_lives()
    {
        var (level, teleport) = Level(flagFound: true);
        level.Frames(1);
        teleport.icon.SetActive(false);

        // No frame runs before the assertion, so the teleport reacts inside the setter. It
        // responds to the change itself and shows the button even for false.
        level.Save.Flag.Value = false;

        Assert.True(teleport.icon.ActiveSelf);
        Assert.True(teleport.active);

        // Gone with its level, it hears no more of the flag.
        SceneObject.Destroy(teleport.Object);
        // Lets the destruction take effect before the flag changes again; the value goes from
        // false to true so that there is a real change to hear.
        level.Frames(1);
        teleport.icon.SetActive(false);
        level.Save.Flag.Value = true;
        Assert.False(teleport.icon.ActiveSelf);
    }

    /// <summary>
    /// Runs no frame, so the teleport's fields are all set before it starts. The flagPosition text
    /// goes into the document unescaped and must be valid JSON.
    /// </summary>
    private static (LevelFixture Level, Teleport Teleport) Level(bool flagFound, int savedLevel = 1, string flagPosition = "{}")
    {
        // The flag is spelled out as lower-case text because C# would format a bool as "True",
        // which JSON does not accept. Doubled braces produce single ones in the interpolated
        // string.
        var level = new LevelFixture(
            $"{{\"Game\":{{\"Level\":{{\"Value\":{savedLevel}}},\"Flag\":{{\"Value\":{(flagFound ? "true" : "false")}}},\"FlagPosition\":{{\"Value\":{flagPosition}}}}}}}");
        var teleport = new SceneObject("Teleport").AddComponent<Teleport>();
        teleport.BaseBos = BaseSpot;
        teleport.portal = LevelFixture.Inactive("Pad");
        teleport.portal.Transform.Position = PadSpot;
        teleport.icon = LevelFixture.Inactive("Button");
        return (level, teleport);
    }

    private static SceneObject Pickup(Vector3 position)
    {
        var flag = new SceneObject("Flag");
        flag.Transform.Position = position;
        // As a trigger, the flag reports contact without blocking the tractor.
        flag.AddComponent<SphereCollider>().IsTrigger = true;
        flag.AddComponent<FlagPickUp>();
        return flag;
    }
}
