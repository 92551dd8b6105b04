/*
 * Checks how the bag's state is drawn after one start-up frame: label, mask, colour, scrap models
 * and the bag in use. Weapons 0 to 3 take their capacity from the saved MaxDetails, while weapons
 * 4 and 5 have 4000 and 5000 of their own.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;

public class BagBarTests
{
    [Theory]
    // Green through yellow to red as the bag fills.
    [InlineData(0, 0, 250, 0f, "0 / 250", 0, 0, 0, 1)]
    [InlineData(0, 125, 250, 0.5f, "125 / 250", 1, 0, 1, 1)]
    [InlineData(3, 250, 250, 1f, "250 / 250", 2, 1, 1, 0)]
    [InlineData(4, 1000, 250, 0.25f, "1000 / 4000", 0, 0, 0.5f, 1)]
    [InlineData(5, 3750, 250, 0.75f, "3750 / 5000", 1, 0, 1, 0.5f)]
    public void The_bar_shows_the_bag_against_the_capacity_of_the_weapon(
        int weapon, int details, int maxDetails, float fullness, string text, int bodyScrapShown, int tractorScrapShown, float red, float green)
    {
        var level = new LevelFixture(
            $"{{\"Game\":{{\"Weapon\":{{\"Value\":{weapon}}},\"Details\":{{\"Value\":{details}}},\"MaxDetails\":{{\"Value\":{maxDetails}}},\"WeaponsOwning\":[1,1,1,1,1,1]}}}}");
        level.Frames(1);
        var player = level.Player;

        Assert.Equal(text, level.Hub.BarText.Value);
        // The mask's top edge moves over 512 units: -512 when empty, -256 at half, 0 when full.
        Assert.Equal(new Vector2(0, fullness * 512 - 512), level.Hub.mask.OffsetMax);
        Assert.Equal(weapon >= 4 ? player.tractorBag.Transform : player.bodyBag.Transform, player.bagTransform);
        Assert.Equal(bodyScrapShown, player.bodyBagObjects.Count(o => o.ActiveSelf));
        Assert.Equal(tractorScrapShown, player.tractorBagObjects.Count(o => o.ActiveSelf));
        // Red rises to 1 by half full, then green falls: a quarter gives (0.5, 1), three quarters
        // (1, 0.5).
        Assert.Equal(new Color(red, green, 0), level.Hub.fill.Color);
    }
}
