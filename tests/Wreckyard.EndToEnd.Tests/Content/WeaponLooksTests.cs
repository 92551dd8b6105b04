using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;

namespace Wreckyard.EndToEnd.Tests;

public class WeaponLooksTests
{
    // Level_1 from a new save, half a second in.
    static (Wreckyard.Engine.World World, FixedClock Clock, GameScript Hub) Level1()
    {
        var world = HeadlessRunner.Boot(ServiceSet.CreateForTests());
        world.RethrowErrors = true;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        world.Run(clock, 30);
        return (world, clock, GameC.Instance.GameScript);
    }

    // The showcase once showed every weapon but the hammer as the same box-headed sledgehammer: what is bought is
    // what it shows, named, on the dimmed game.
    [Theory]
    [InlineData(1, "NEW WEAPON: SPIKED MACE")]
    [InlineData(2, "NEW WEAPON: JACKHAMMER")]
    [InlineData(3, "NEW WEAPON: FLAMER")]
    [InlineData(4, "NEW WEAPON: DOZER")]
    [InlineData(5, "NEW WEAPON: AUGER")]
    public void A_purchase_shows_the_weapon_bought_by_its_picture_and_name_over_the_dimmed_game(int weapon, string title)
    {
        var (world, clock, hub) = Level1();
        SLS.Data.Game.Coins.Value = 100_000;
        hub.BuyWeapon(weapon);
        world.Run(clock, 60);

        var view = hub.WeaponView;
        Assert.True(view.Object.ActiveInHierarchy);
        var shown = Assert.Single(view.weapons, w => w.ActiveSelf);
        Assert.Equal(title, shown.GetComponentInChildren<Text>()!.Value);
        Assert.Same(OfferPictures.Weapons[weapon], shown.GetComponentInChildren<Image>()!.Sprite);
        var dim = view.Transform.Find("Dim")!.GetComponent<RectTransform>()!.ScreenRect;
        var screen = Presentation.Of(world);
        Assert.Equal((0f, 0f, (float)screen.ScreenWidth, (float)screen.ViewHeight), (dim.X, dim.Y, dim.Width, dim.Height));
    }

    // The badge beside the bag's count follows the weapon in hand: bought, then the hammer chosen again in the shop.
    [Fact]
    public void The_weapon_badge_shows_the_weapon_in_hand_as_it_changes()
    {
        var (world, clock, hub) = Level1();
        var badge = SceneObject.FindObjectOfType<WeaponBadge>()!;
        Sprite? Shown() => badge.Picture.Sprite;
        Assert.Same(OfferPictures.Weapons[0], Shown());

        SLS.Data.Game.Coins.Value = 100_000;
        hub.BuyWeapon(3);
        world.Run(clock, 2);
        Assert.Same(OfferPictures.Weapons[3], Shown());
        hub.BuyWeapon(0);
        world.Run(clock, 2);
        Assert.Same(OfferPictures.Weapons[0], Shown());
    }
}
