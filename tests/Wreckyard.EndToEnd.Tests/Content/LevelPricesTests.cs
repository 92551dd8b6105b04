/*
 * Boots each level from a stored save and compares what its hub and finish object charge with the
 * prices in that level's plan. The plans are also compared with each other, so a level that is not
 * dearer than the one before fails. Both arrays are in level order and indexed by level - 1.
 */
using Wreckyard;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Each level's prices as its hub and finish object carry them, rising from the level before.</summary>
public class LevelPricesTests
{
    static readonly LevelPlan[] plans = [Level1.Plan, Level2.Plan, Level3.Plan, Level4.Plan, Level5.Plan];
    /// <summary>
    /// Must stay below plans: static initialisers run in textual order, and plans would still be
    /// null here.
    /// </summary>
    static readonly LevelSetup.Prices[] byLevel = [.. plans.Select(p => p.Prices)];

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, byLevel.Length)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_charges_its_own_prices_dearer_than_the_level_before_and_fills_its_finish_object_part_by_part(int level)
    {
        var services = ServiceSet.CreateForTests();
        // Has to be stored before Boot so that the game starts on this level. Doubled braces print
        // as single ones: level 2 gives {"Game":{"Level":{"Value":2}}}.
        services.Prefs.SetString("Data", $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}}}}}}");
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 60);
        var hub = GameC.Instance.GameScript;
        var prices = byLevel[level - 1];

        Assert.Equal(prices.Weapons, hub.weaponsCost);
        Assert.Equal(prices.Buildings, hub.BuildingsPrice);
        Assert.Equal(prices.DetailCost, hub.FinishObject.DetailCost);
        // Every part takes the same share, and the last one comes with the last detail.
        Assert.Equal(0, prices.DetailCost % hub.FinishObject.details.Count);
        Assert.InRange(hub.FinishObject.details.Count, 8, 20);
        // A part listed twice would pass the count and share checks above, so the parts must also
        // be distinct.
        Assert.True(hub.FinishObject.details.Distinct().Count() == hub.FinishObject.details.Count);
        // The finish panel names this level's own object, not the farm's windmill.
        var title = hub.FinishPanel.Transform.Find("Text")!.Object.GetComponent<Wreckyard.Engine.UI.Text>()!.Value;
        Assert.Equal(plans[level - 1].Family.Finish.Built, title);
        Assert.True(level == 1 || !title.Contains("WINDMILL"), title);

        if (level > 1)
        {
            var before = byLevel[level - 2];
            Assert.True(prices.DetailCost > before.DetailCost, $"finish {prices.DetailCost} after {before.DetailCost}");
            // Skip(1) leaves the first entry uncompared, so its price need not rise; Zip pairs the
            // rest by index and stops at the shorter list.
            Assert.All(prices.Weapons.Zip(before.Weapons).Skip(1), p => Assert.True(p.First > p.Second, $"weapon {p.First} after {p.Second}"));
            Assert.All(prices.Buildings.Zip(before.Buildings).Skip(1), p => Assert.True(p.First > p.Second, $"building {p.First} after {p.Second}"));
        }
        Assert.Equal(0, world.ErrorCount);
    }
}
