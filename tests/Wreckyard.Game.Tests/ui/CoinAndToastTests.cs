/*
 * Checks a coin counter and a fading message toast by running them frame by frame in a test game.
 * The fixture is built before any scene object, and the coin test reads the balance from the
 * shared SLS.Data. For the toast, Toast builds a hidden one with chosen timings, ShowMessage
 * starts it, and Watch runs frames and records the alphas the tests compare.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Tests.ui;

public class CoinUITests
{
    /// <summary>
    /// The balance starts at 200, so -500 gives -300: it may go below zero. Adding 0 must not cause
    /// a write.
    /// </summary>
    [Theory]
    [InlineData(-500, -300, 1)]
    [InlineData(0, 200, 0)]
    [InlineData(35, 235, 1)]
    public void Coins_change_only_through_the_counter(int money, int balance, int writes)
    {
        var run = new GameFixture();
        var coins = new SceneObject("coins").AddComponent<CoinUI>();
        coins.coinText = coins.Object.AddComponent<Text>();
        run.RunFrames(1);
        Assert.Equal("200", coins.coinText.Value);
        // Taken after the first frame, so writes made during set-up are left out of the
        // difference.
        var before = run.Writes;
        coins.AddCoins(money);
        Assert.Equal(balance, SLS.Data.Game.Coins.Value);
        Assert.Equal(balance.ToString(), coins.coinText.Value);
        Assert.Equal(writes, run.Writes - before);
    }
}

public class ToastTests
{
    const float Frame = 0.01f;

    static (Wreckyard.Engine.World world, NoMoney toast) Toast(float step, float stepTimer = 0.05f, float waitTimer = 1f)
    {
        var run = new GameFixture();
        var toast = GameFixture.Form<NoMoney>("toast");
        toast.Image = [toast.Object.AddComponent<Image>()];
        toast.Text = new SceneObject("text", toast.Transform).AddComponent<Text>();
        (toast.Step, toast.StepTimer, toast.WaitTimer) = (step, stepTimer, waitTimer);
        // Starts hidden because a message is dropped while the toast shows; ShowMessage makes it
        // active, which Watch relies on to enter its loop.
        toast.Object.SetActive(false);
        return (run.World, toast);
    }

    // Runs until the toast hides; returns each new alpha with the time it appeared.
    static List<(float alpha, float at)> Watch(Wreckyard.Engine.World world, NoMoney toast, float limit = 5)
    {
        var seen = new List<(float, float)> { (toast.Image[0].Color.A, 0) };
        float t = 0;
        // The limit ends the loop if the toast never hides, so the asserts fail instead of the run
        // hanging.
        while (toast.Object.ActiveSelf && t < limit)
        {
            world.RunFrame(Frame);
            t += Frame;
            var a = toast.Image[0].Color.A;
            if (a != seen[^1].Item1) seen.Add((a, t));
        }
        return seen;
    }

    [Fact]
    public void A_message_fades_in_in_steps_holds_and_fades_out()
    {
        var (world, toast) = Toast(0.25f);
        toast.ShowMessage("not enough money");
        Assert.Equal("not enough money", toast.Text.Value);
        var seen = Watch(world, toast);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f }, seen.Select(s => s.alpha));
        Assert.InRange(seen[4].at, 0.19f, 0.23f);  // four steps of 0.05 s
        Assert.InRange(seen[5].at, 1.24f, 1.28f);  // then a second of hold
        Assert.InRange(seen[^1].at, 1.39f, 1.44f);
        Assert.False(toast.Object.ActiveSelf);
        Assert.Equal(0f, toast.Text.Color.A);
    }

    [Fact]
    public void Steps_are_not_clamped()
    {
        var (world, toast) = Toast(0.3f);
        toast.ShowMessage("x");
        var seen = Watch(world, toast);
        // Four steps of 0.3 pass 1 and stop at 1.2. The way down may end slightly below 0 through
        // rounding, hence the <= below.
        Assert.Equal(1.2f, seen.Max(s => s.alpha), 4);
        Assert.True(seen[^1].alpha <= 0);
    }

    [Fact]
    public void A_second_message_while_showing_is_dropped_and_stopped_time_holds_the_toast()
    {
        var (world, toast) = Toast(0.25f);
        toast.ShowMessage("first");
        world.RunFrame(Frame);
        toast.ShowMessage("second");
        Assert.Equal("first", toast.Text.Value);

        world.Time.TimeScale = 0;
        var alpha = toast.Image[0].Color.A;
        // 200 frames of 0.01 s are 2 s, longer than the whole 1.4 s run of the toast, so it would
        // have hidden if it ignored the time scale.
        for (var i = 0; i < 200; i++) world.RunFrame(Frame);
        Assert.Equal(alpha, toast.Image[0].Color.A);
        Assert.True(toast.Object.ActiveSelf);
        world.Time.TimeScale = 1;
        Watch(world, toast);
        Assert.False(toast.Object.ActiveSelf);
        toast.ShowMessage("third");
        Assert.Equal("third", toast.Text.Value);
    }
}
