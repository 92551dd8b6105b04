/*
 * Checks the life of chips and dust: how many are alive, where they are and when they are gone.
 * Time is passed in by the caller, so the tests jump to any moment without running frames.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Tests.Rendering;

public class ChipsTests
{
    [Fact]
    public void Chips_fly_up_land_on_the_ground_and_are_gone_within_two_seconds()
    {
        var chips = new Chips();
        chips.Burst(10, new Vector3(0, 1, 0), Color.White, 20, 4, 0.2f, ground: 0);
        chips.Dust(10, new Vector3(0, 1, 0), Color.White, 5, 1, 1);
        Assert.Equal(25, chips.Alive(10));

        // Soon after, some chip has risen above where they came from; later all lie on the ground.
        var heights = Enumerable.Range(0, chips.Alive(10.1f)).Select(i => Placed(chips, i, 10.1f)).ToList();
        Assert.Contains(heights, h => h.Y > 1.2f && !h.Dust);
        // Dust is left out because only chips are expected to land. NotEmpty matters, as
        // Assert.All passes on an empty list.
        var late = Enumerable.Range(0, chips.Alive(11.6f)).Select(i => Placed(chips, i, 11.6f)).Where(p => !p.Dust).ToList();
        Assert.NotEmpty(late);
        Assert.All(late, p => Assert.InRange(p.Y, 0, 0.2f));
        Assert.Equal(0, chips.Alive(12.01f));
    }

    [Fact]
    public void A_burst_beyond_the_capacity_throws_fewer()
    {
        var chips = new Chips();
        // The 50 over capacity are dropped without an exception.
        chips.Burst(0, Vector3.Zero, Color.White, Chips.Capacity + 50, 3, 0.1f, 0);
        Assert.Equal(Chips.Capacity, chips.Alive(0));
    }

    static (float Y, bool Dust) Placed(Chips chips, int i, float now)
    {
        // Callers take i from below Alive for the same now.
        chips.Get(i, now, out var placement, out _, out var dust);
        return (placement.Translation.Y, dust);
    }
}
