/*
 * Boots the game headless on test services and steps it by set numbers of frames, reading the
 * guide's title, its strip and the stored preferences in between. Boot does the shared start; a
 * test then changes input, panels or stored data and runs more frames so that the guide can react.
 * A title alpha of 0 counts as hidden and 1 as in full view, and the frames run before a check
 * give it time to get there.
 */
using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The first-minute guide on the real persistent scene and Level_1, headless.</summary>
public class GuideTests
{
    /// <summary>
    /// What a test wants stored goes in before the world boots, because the guide settles its first
    /// hint from the preferences during the 30 frames run here. Without an action the game starts
    /// as a new save.
    /// </summary>
    static (ServiceSet Services, World World, FixedClock Clock, Guide Guide) Boot(Action<IPreferences>? stored = null)
    {
        var services = ServiceSet.CreateForTests();
        stored?.Invoke(services.Prefs);
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 30);
        return (services, world, clock, SceneObject.FindObjectOfType<Guide>()!);
    }

    /// <summary>
    /// Counts frames at 60 a second, so Seconds(3) is 180; callers cast to int, which drops any
    /// part of a frame.
    /// </summary>
    static float Seconds(float s) => s * 60;

    [Fact]
    public void A_new_save_is_told_to_drive_then_to_smash_and_the_shown_hints_are_kept_apart_from_the_save_document()
    {
        var (services, world, clock, guide) = Boot();
        Assert.True(guide.Strip.ActiveInHierarchy);
        Assert.Equal("DRIVE", guide.Title.Value);
        Assert.Equal("drive", services.Prefs.GetString(Guide.PrefsKey));

        // The pause menu hides it; it comes back as the menu goes.
        var input = services.ScriptedInput();
        input.Tap("Cancel");
        world.Run(clock, 30);
        Assert.Equal(0, guide.Title.Color.A);
        input.Tap("Cancel");
        world.Run(clock, 30);
        Assert.Equal(1, guide.Title.Color.A, 0.01f);
        // So does a notice, which is read first.
        GameC.Instance.GameScript.NoMoney.ShowMessage("not enough money");
        world.Run(clock, 30);
        Assert.Equal(0, guide.Title.Color.A);
        world.Run(clock, (int)Seconds(3));
        Assert.Equal(1, guide.Title.Color.A, 0.01f);

        // Driving does what it asks: it goes, and after a pause the next one comes.
        input.SetAxes(0, 1);
        world.Run(clock, (int)Seconds(2));
        input.SetAxes(0, 0);
        // The wait is built from the guide's own MinSeconds and GapSeconds, so changing either
        // does not break the test.
        world.Run(clock, (int)Seconds(guide.MinSeconds + guide.GapSeconds));
        Assert.Equal("SMASH THE JUNK", guide.Title.Value);
        Assert.Equal("drive,smash", services.Prefs.GetString(Guide.PrefsKey));
        // Progress belongs under Guide.PrefsKey alone; a trace of it in the save document would
        // mean the two had been mixed.
        Assert.DoesNotContain("smash", services.Prefs.GetString(SaveLoadSystem.DataKey));
        Assert.DoesNotContain("Guide", services.Prefs.GetString(SaveLoadSystem.DataKey));
    }

    [Theory]
    [InlineData("weapon shop")]
    [InlineData("skill shop")]
    [InlineData("museum")]
    [InlineData("purchase")]
    [InlineData("gate")]
    [InlineData("extra money")]
    public void The_hint_steps_aside_while_a_panel_is_up_and_comes_back_when_it_closes(string name)
    {
        var (_, world, clock, guide) = Boot();
        var hub = GameC.Instance.GameScript;
        UIForm panel = name switch
        {
            "weapon shop" => hub.ShopPanel,
            "skill shop" => hub.SkillShopPanel,
            "museum" => hub.MuseumPanel,
            "purchase" => hub.BuyNewBuilding,
            "gate" => hub.GatePanel,
            _ => hub.ExtraMoneyPanel!,
        };
        // Switching the panel's object on directly spares the test from driving to each shop or
        // gate.
        panel.Object.SetActive(true);
        world.Run(clock, 30);
        Assert.Equal(0, guide.Title.Color.A);
        panel.Object.SetActive(false);
        world.Run(clock, 30);
        Assert.Equal(1, guide.Title.Color.A, 0.01f);
    }

    [Fact]
    public void A_save_made_before_the_guide_shows_no_hint_and_one_part_way_through_goes_on_where_it_stopped()
    {
        var (services, world, clock, guide) = Boot(p => p.SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"Coins\":{\"Value\":900}}}"));
        // Five seconds leave room for a late hint; the missing key then shows that the guide
        // recorded nothing either.
        world.Run(clock, (int)Seconds(5));
        Assert.False(guide.Strip.ActiveSelf);
        Assert.False(services.Prefs.HasKey(Guide.PrefsKey));

        (services, _, _, guide) = Boot(p =>
        {
            // The same save, now with "drive" already shown: the guide skips that hint and has put
            // up and stored the next one by the time Boot returns.
            p.SetString(SaveLoadSystem.DataKey, "{\"Game\":{\"Coins\":{\"Value\":900}}}");
            p.SetString(Guide.PrefsKey, "drive");
        });
        Assert.Equal("SMASH THE JUNK", guide.Title.Value);
        Assert.Equal("drive,smash", services.Prefs.GetString(Guide.PrefsKey));
    }
}
