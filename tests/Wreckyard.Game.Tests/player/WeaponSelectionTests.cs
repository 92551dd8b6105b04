/*
 * Checks what SetWeapon switches when the tractor changes between its body weapons, 0 to 3, and
 * the bulldozer's, 4 and 5, and how strikes and continuous effects then run from frame to frame.
 * Started loads a save with a selected weapon and an ownership list and runs the first frame, so
 * each change is made from a weapon already in place. Results of SetWeapon are mostly read
 * straight after the call, before a frame can move the speeds. ShopMarkProbe, a small Behaviour,
 * records an order of events that the final state would not show.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;

public class WeaponSelectionTests
{
    private const string AllOwned = "\"WeaponsOwning\":[1,1,1,1,1,1]";

    private static LevelFixture Started(int weapon, string owning = AllOwned)
    {
        var level = new LevelFixture($"{{\"Game\":{{\"Weapon\":{{\"Value\":{weapon}}},{owning}}}}}");
        level.Frames(1);
        return level;
    }

    /// <summary>
    /// The speed and rotateSpeed columns are the values in use, curSpeed and curRotateSpeed those
    /// they climb back to. A weaponState of -1 skips the animator check.
    /// </summary>
    [Theory]
    // Back from the bulldozer: the body returns and the speeds restart low and climb back.
    [InlineData(4, 0, 0, 4.5f, 6.25f, 250f, 500f, 0, false, 250)]
    // Striking to continuous: the window opens at once.
    [InlineData(1, 2, 2, 6.25f, 6.25f, 500f, 500f, 1, true, 250)]
    // Onto the bulldozer's auger: the big hopper.
    [InlineData(0, 5, 5, 4.5f, 4.5f, 250f, 250f, -1, false, 5000)]
    public void Selecting_a_weapon_shows_its_model_makes_its_collider_hit_and_sets_speeds_and_bag(
        int from, int to, int saved, float speed, float curSpeed, float rotateSpeed, float curRotateSpeed, int weaponState, bool window, int capacity)
    {
        var level = Started(from);
        var player = level.Player;
        // Shown by hand beforehand, so the test can tell whether the change of weapon hides it or
        // leaves it.
        player.WeaponObjectGold[1].SetActive(true);
        player.SetWeapon(to);

        Assert.Equal(saved, level.Save.Weapon.Value);
        Assert.Equal(to <= 3, player.body.ActiveSelf);
        Assert.Equal(to >= 4, player.tractor.ActiveSelf);
        if (to >= 4)
        {
            Assert.Equal(to == 4, player.lopata.ActiveSelf);
            Assert.Equal(to == 5, player.shnek.ActiveSelf);
        }

        // There are four body models for six weapons, so for weapon 5 the expected list is false
        // throughout.
        Assert.Equal([.. Enumerable.Range(0, 4).Select(i => i == to)], player.WeaponObject.Select(o => o.ActiveSelf));
        // The fixture lets "Nothing" collide with no layer and "Weapon" only with attached
        // details, so the layer alone decides which of the six colliders can hit.
        Assert.Equal([.. Enumerable.Range(0, 6).Select(i => i == to ? "Weapon" : "Nothing")], player.weapon.Select(c => Layers.LayerToName(c.Object.Layer)));
        // No frame has run since SetWeapon, so this is the restart value, before any climb.
        Assert.Equal(speed, player.speed);
        Assert.Equal(curSpeed, player.curSpeed);
        Assert.Equal(rotateSpeed, player.rotateSpeed);
        Assert.Equal(curRotateSpeed, player.curRotateSpeed);
        if (weaponState >= 0)
        {
            Assert.Equal(weaponState, level.Anim.GetInteger("WeaponState"));
        }

        // Leaving a body weapon hides every gold variant; leaving the bulldozer leaves them be.
        Assert.Equal(from >= 4, player.WeaponObjectGold[1].ActiveSelf);

        Assert.Equal(window, player.IsPunchActive);
        Assert.Equal(capacity, player.CurrentMaxDetails);
        // In the fixture only weapons 2 and 3 carry a particle system.
        Assert.Equal(to is 2 or 3 ? 1 : 0, player.WeaponParticles.Length);
    }

    [Fact]
    public void A_new_weapon_marks_the_shop_buttons_before_the_bag_bar_is_shown_for_it()
    {
        // 2000 details half fill the bulldozer's hopper and overfill the body's bag: its last scrap comes into view.
        var level = new LevelFixture($"{{\"Game\":{{\"Weapon\":{{\"Value\":4}},\"Details\":{{\"Value\":2000}},{AllOwned}}}}}");
        level.Frames(1);
        // The scrap is still hidden, so OnEnable waits until SetWeapon brings it into view. That
        // also leaves time to set Shop, which OnEnable reads.
        var probe = level.Player.bodyBagObjects[^1].AddComponent<ShopMarkProbe>();
        probe.Shop = level.Hub.ShopPanel;

        level.Player.SetWeapon(0);

        Assert.Equal(["bag shown, the shop marks weapon 0"], probe.Journal);
    }

    [Fact]
    public void From_the_bulldozer_the_speed_climbs_back_to_the_body_weapons_pace()
    {
        var level = Started(4);
        level.Player.SetWeapon(0);
        // Nine frames of 0.1 at two units a second add 1.8, so 4.5 becomes 6.3, within one step of
        // 0.2 above the target.
        level.Frames(9, 0.1f);

        Assert.InRange(level.Player.speed, 6.25f, 6.25f + 0.2f);
    }

    [Fact]
    public void An_unowned_weapon_changes_nothing_and_the_same_one_again_requests_no_save()
    {
        var level = Started(2, "\"WeaponsOwning\":[1,0,1,0,0,0]");
        var player = level.Player;
        player.SetWeapon(3);
        Assert.Equal(2, level.Save.Weapon.Value);
        Assert.True(player.WeaponObject[2].ActiveSelf);
        Assert.False(player.WeaponObject[3].ActiveSelf);

        // Lets saves requested earlier be written before the count is taken; the 20 frames after
        // SetWeapon give a wrongly requested one time to show up.
        level.Frames(20);
        var writes = level.Run.Writes;
        player.SetWeapon(2);
        level.Frames(20);
        Assert.Equal(writes, level.Run.Writes);
        Assert.True(player.WeaponObject[2].ActiveSelf);
    }

    [Fact]
    public void A_saved_weapon_that_is_not_owned_still_gives_the_tractor_its_bag()
    {
        // The saved weapon 3 is refused with an error, yet the bag must still be set up, since the
        // capacity depends on it.
        var level = Started(3, "\"WeaponsOwning\":[1,0,0,0,0,0]");

        Assert.Equal(level.Player.bodyBag.Transform, level.Player.bagTransform);
        Assert.Equal(250, level.Player.CurrentMaxDetails);
        Assert.Contains(level.Run.Log.Errors, l => l.Contains("not owned"));
    }

    [Fact]
    public void An_attached_detail_in_reach_starts_one_swing_until_the_animation_allows_the_next()
    {
        var level = Started(0);
        var player = level.Player;
        // The box lies right at the centre of the weapon colliders and stays there, so reach is
        // never what holds back the second swing.
        LevelFixture.AttachedBox(LevelFixture.Start + LevelFixture.WeaponReach);
        level.Frames(1);
        Assert.True(level.Anim.IsTriggerSet("Punch"));
        Assert.False(player.canPunch);

        // Cleared by hand so that a second swing would be visible; with the box still in reach,
        // canPunch is what prevents it.
        level.Anim.ResetTrigger("Punch");
        level.Frames(2);
        Assert.False(level.Anim.IsTriggerSet("Punch"));

        player.AllowPunch();
        level.Frames(1);
        Assert.True(level.Anim.IsTriggerSet("Punch"));
    }

    [Fact]
    public void The_strike_window_closes_in_the_frame_after_a_hit()
    {
        var level = Started(0);
        var player = level.Player;
        player.ActivateTor();
        // Stands for a hit landing inside the window ActivateTor has opened. The next frame must
        // clear both flags.
        player.IsPunched = true;
        level.Frames(1);

        Assert.False(player.IsPunchActive);
        Assert.False(player.IsPunched);
    }

    /// <summary>
    /// At 0.01 a frame, 25 frames are 0.25 seconds, still playing, and 35 are 0.35, already out.
    /// The light belongs to weapon 3, so it stays off for weapon 2 in both cases.
    /// </summary>
    [Theory]
    [InlineData(2, 25, true, false)]
    [InlineData(2, 35, false, false)]
    [InlineData(3, 25, true, true)]
    [InlineData(3, 35, false, false)]
    public void A_continuous_weapon_plays_while_it_hits_and_goes_out_after_about_thirty_hundredths(int weapon, int framesAfter, bool playing, bool light)
    {
        var level = Started(weapon);
        var player = level.Player;
        player.PlayWeaponParticle();
        level.Frames(framesAfter, 0.01f);

        Assert.Equal(playing, player.WeaponParticles[0].IsEmitting);
        // Weapon 3's model is hidden while weapon 2 is selected, so the search has to include
        // inactive objects.
        Assert.Equal(light, player.WeaponObject[3].GetComponentInChildren<Wreckyard.Engine.Rendering.Light>(true)!.Enabled);
    }

    /// <summary>Notes, as the bag's scrap comes into view, which weapon the shop's buttons mark as selected.</summary>
    private sealed class ShopMarkProbe : Behaviour
    {
        public List<string> Journal = [];
        public ShopPanel Shop = null!;

        /// <summary>
        /// The marked button is the first whose colour is not white. A mark left on the old weapon
        /// would be noted as 4, and no mark at all as -1.
        /// </summary>
        protected override void OnEnable() =>
            Journal.Add("bag shown, the shop marks weapon " + Array.FindIndex(Shop.Images, i => i.Color != Color.White));
    }
}
