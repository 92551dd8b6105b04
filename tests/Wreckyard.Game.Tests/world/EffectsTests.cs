/*
 * Tests short-lived objects that remove themselves: floating labels, timed effects and coins
 * flying to the counter on screen. Lifetimes are measured by FramesAlive, which runs the world in
 * fixed frames of 0.05 s until the object is destroyed, so 20 frames stand for one second. Ranges
 * leave a little slack for the frames in which an object starts and is removed.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Tests.world;

public class EffectsTests
{
    const float Frame = 0.05f;

    // Frames until the object is gone, counting the frame it was made in.
    static int FramesAlive(GameFixture run, SceneObject o, int limit = 200)
    {
        // The limit ends the wait for an object that does not go away: 200 frames are 10 seconds,
        // far above the ranges the callers accept, so such an object fails the test instead of
        // hanging it.
        var frames = 0;
        while (!o.IsDestroyed && frames < limit)
        {
            run.World.RunFrame(Frame);
            frames++;
        }

        return frames;
    }

    [Theory]
    [InlineData(12, 2)]
    [InlineData(9, 1)]
    [InlineData(5, 1)]
    [InlineData(4, 0)]
    public void A_floating_label_lives_whole_seconds_of_a_fifth_of_its_speed(int speed, int seconds)
    {
        var run = new GameFixture();
        var label = new SceneObject("Plus");
        label.Transform.Position = new Vector3(3, 1, 0);
        var plus = label.AddComponent<Plus>();
        plus.text = label.AddComponent<Text>();
        plus.speed = speed;
        plus.StartMove("BUY NEW WEAPON", true);
        Assert.Equal("BUY NEW WEAPON", plus.text.Value);
        // The seconds are speed / 5 without the remainder: 12 gives 2 s, so 40 to 42 frames, and 9
        // gives 1 s. A speed of 4 gives 0 s, yet the label still needs a frame to go, hence the
        // floor of 1.
        Assert.InRange(FramesAlive(run, label), Math.Max(1, seconds / Frame), Math.Max(1, seconds / Frame) + 2);
        Assert.Equal(new Vector3(3, 1, 0), plus.start);
        Assert.True(label.Transform.Position.Y >= 1);
        Assert.Equal(3, label.Transform.Position.X, 3);
    }

    [Fact]
    public void Effects_end_their_own_life()
    {
        var run = new GameFixture();
        var sparks = new SceneObject("Sparks");
        sparks.AddComponent<DestroyObj>();
        Assert.InRange(FramesAlive(run, sparks), 1 / Frame, (1 / Frame) + 2);

        var boom = new SceneObject("Boom");
        var fire = boom.AddComponent<ParticleSystem>();
        (fire.Looping, fire.Duration, fire.EmissionRate, fire.StartLifetime) = (false, 0.1f, 0, 0.5f);
        // One burst at time 0 and no steady emission: the last particle dies after 0.5 s, so the
        // object should go between frame 10 and frame 20.
        fire.Bursts.Add(new ParticleBurst(0, 10));
        var life = boom.AddComponent<EffectLife>();
        life.Flash = new SceneObject("Flash", boom.Transform).AddComponent<Light>();
        Assert.InRange(FramesAlive(run, boom), 0.5f / Frame, 1f / Frame);
        Assert.Equal(0, life.Flash.Intensity);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-8f, 8f)]
    public void A_flying_coin_reaches_the_counter_on_screen_and_goes(float low, float high)
    {
        var run = new GameFixture();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var menu = new SceneObject("MenuUI");
        // The menu stays inactive while its counter and icon are put in place, so it is complete
        // when it becomes active.
        menu.SetActive(false);
        var ui = menu.AddComponent<MenuUI>();
        ui.Enabled = false;
        var canvas = Canvas.Create("Canvas");
        var icon = new SceneObject("CoinImg", canvas.Transform).AddComponent<RectTransform>().PlaceAt(new Vector2(0, 1), new Vector2(100, -60), new Vector2(60, 60));
        ui.CoinUI = new SceneObject("CoinUI").AddComponent<CoinUI>();
        ui.CoinUI.Enabled = false;
        ui.CoinUI.CoinImg = icon.Object.AddComponent<Image>();
        menu.SetActive(true);

        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(0, 2, 0);
        var fly = coin.AddComponent<FlyToUI>();
        (fly.speed, fly.randRange) = (20, [low, high]);
        run.World.RunFrame(Frame);
        // The goal is a point in the world, so it is projected back to the screen and compared
        // with the icon to within half a pixel.
        var goal = camera.GetComponent<Camera>()!.WorldToScreenPoint(fly.gs);
        Assert.Equal(icon.ScreenPosition.X, goal.X, 0.5f);
        Assert.Equal(icon.ScreenPosition.Y, goal.Y, 0.5f);

        camera.Transform.Position += new Vector3(5, 0, 0);   // the goal stays where it was fixed
        var frames = FramesAlive(run, coin);
        Assert.True(coin.IsDestroyed);
        if (low == high)
        {
            // Without scatter the path is direct at 20 * 0.05 = 1 unit a frame, so a goal 7.4
            // units off allows 8 + 1 = 9 frames. With scatter the way is longer by a random
            // amount, so there just the arrival is checked.
            Assert.InRange(frames, 1, MathF.Ceiling(Vector3.Distance(new Vector3(0, 2, 0), fly.gs) / (20 * Frame)) + 1);
        }
    }
}
