/*
 * Runs physics steps with a trigger box overlapping a target and checks when a weapon deals
 * damage, shows its effect and slows the tractor. KrandelWeapon is tried on the details of a root,
 * and Weapon on a PartUnderTest that records the damage. IsPunchActive on the player is the strike
 * window; whether a weapon needs it depends on the saved weapon or on oneTouch. The tests that
 * count contacts first step until one shows and number the steps from there.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Testing;

/// <summary>A building part for the weapon to hit: counts the damage it takes.</summary>
internal sealed class PartUnderTest : Behaviour, IBuildPart
{
    /// <summary>
    /// One entry per call, in order, so a test can check both the number of hits and each amount.
    /// </summary>
    public List<float> Hits { get; } = [];

    public void Demage(float d) => Hits.Add(d);
}

public class WeaponHitTests
{
    // A trigger round a point, as a weapon collider on the tractor is; small enough to touch only the one detail.
    private static SceneObject WeaponCollider(Vector3 at)
    {
        var o = new SceneObject("Weapon collider");
        o.Transform.Position = at;
        // Kinematic, so gravity and contacts leave the box where the test put it.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.8f);
        return o;
    }

    [Fact]
    public void A_detail_weapon_with_PartCounter_2_hits_at_the_3rd_6th_and_9th_contact_steps()
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, details: 1);
        root.detailHealth = 1000;
        var krandel = WeaponCollider(new Vector3(0, 0.62f, 0)).AddComponent<KrandelWeapon>();
        krandel.PartCounter = 2;
        krandel.part = EffectsCollection.weapon_hit;
        world.Player.IsPunchActive = true;

        var guard = 0;
        // Gives up after 20 steps, so a weapon that never touches fails the asserts below and does
        // not hang the run.
        while (krandel.t == 0 && guard++ < 20)
        {
            world.Steps(1);
        }

        // Contact 1 has just been counted; a hit starts the count again.
        var detail = root.detailsScript[0];
        var hitAt = new List<int>();
        for (var contact = 2; contact <= 9; contact++)
        {
            world.Steps(1);
            // t is back at 0 only after a hit: with PartCounter 2 two contacts are counted, and
            // the third one hits and resets it.
            if (krandel.t == 0)
            {
                hitAt.Add(contact);
            }
        }

        Assert.Equal([3, 6, 9], hitAt);
        Assert.Equal(3, world.Count("Hit"));
        // Each hit takes 10, so three bring the detail from 1000 down to 970.
        Assert.Equal(1000 - (3 * 10), detail.detailHealth);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_detail_is_hit_inside_the_window_and_a_continuous_weapon_opens_it_by_touching(int weapon, bool window)
    {
        var world = new WorldFixture();
        world.Saved.Weapon.Value = weapon;
        world.Saved.WeaponsOwning[weapon] = 1;
        var root = world.Root(Vector3.Zero, details: 1);
        root.detailHealth = 1000;
        WeaponCollider(new Vector3(0, 0.62f, 0)).AddComponent<KrandelWeapon>();
        world.Player.IsPunchActive = window;
        world.Steps(5);

        Assert.True(root.detailsScript[0].detailHealth < 1000);
        Assert.True(world.Player.IsPunchActive);
    }

    [Fact]
    public void A_striking_weapon_outside_its_window_does_not_hit()
    {
        var world = new WorldFixture();
        var root = world.Root(Vector3.Zero, details: 1);
        root.detailHealth = 1000;
        WeaponCollider(new Vector3(0, 0.62f, 0)).AddComponent<KrandelWeapon>();
        // The same five steps are enough for a hit when the window is open, so an untouched 1000
        // is due to the closed window.
        world.Steps(5);

        Assert.Equal(1000, root.detailsScript[0].detailHealth);
    }

    [Theory]
    // The bulldozer's tools: every contact, the window does not matter.
    [InlineData(false, false, 0, 9, "Hit")]
    // A striking weapon in its window; the flamethrower's fire.
    [InlineData(true, true, 0, 9, "Hit")]
    [InlineData(true, true, 3, 9, "Fire hit")]
    // Outside the window nothing happens.
    [InlineData(true, false, 0, 0, "Hit")]
    public void A_building_weapon_with_touchCount_3_damages_every_step_and_shows_its_effect_at_the_1st_4th_and_7th(
        bool oneTouch, bool window, int weapon, int damages, string effect)
    {
        var world = new WorldFixture();
        world.Saved.Weapon.Value = weapon;
        var part = new SceneObject("Part");
        part.AddComponent<Rigidbody>().IsKinematic = true;
        part.AddComponent<BoxCollider>();
        part.Transform.Position = new Vector3(0, 3, 0);
        var hits = part.AddComponent<PartUnderTest>();
        var tool = WeaponCollider(new Vector3(0, 3, 0)).AddComponent<Weapon>();
        (tool.demage, tool.touchCount, tool.oneTouch) = (7, 3, oneTouch);
        world.Player.IsPunchActive = window;
        // Set by hand to give the slowing a known start: without oneTouch, nine steps take 9 * Dt
        // off the 6.
        world.Player.speed = 6;

        var effectsAt = new List<int>();
        var guard = 0;
        // With no damage expected there is no first hit to wait for, and the loop is skipped.
        while (hits.Hits.Count == 0 && guard++ < 20 && damages > 0)
        {
            world.Steps(1);
        }

        for (var step = 1; step <= 9; step++)
        {
            // When a hit is expected, the wait above has already run the step of the first
            // contact, so step 1 only looks at its result.
            if (step > 1)
            {
                world.Steps(1);
            }

            // A count above the number of steps noted so far means that this step added an effect.
            if (world.Count(effect) > effectsAt.Count)
            {
                effectsAt.Add(step);
            }
        }

        Assert.Equal(damages, hits.Hits.Count);
        Assert.All(hits.Hits, d => Assert.Equal(7, d));
        Assert.Equal(damages == 0 ? [] : [1, 4, 7], effectsAt);
        Assert.Equal(damages == 0 ? 0 : 3, world.Run.World.Services.RecordingHaptics().LightCount);
        // Only the bulldozer's push slows the tractor, a frame time per step.
        Assert.Equal(oneTouch ? 6 : 6 - (9 * WorldFixture.Dt), world.Player.speed, 3);
    }
}
