using System.Diagnostics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class PhysicsStepBoundTests
{
    /// <summary>Counts steps; each takes the given real seconds on a fake timer.</summary>
    sealed class SlowStepper(double secondsPerStep) : IPhysicsStepper
    {
        public long Now;
        public int Steps;
        public void Step(float dt)
        {
            Steps++;
            Now += (long)(secondsPerStep * Stopwatch.Frequency);
        }
    }

    // Frames of 0.1 s (five steps due each), steps costing 0.01 s of real time.
    [Theory]
    [InlineData(0f, new[] { 5, 5, 5 })]        // no bound: every due step, as on a fixed clock
    [InlineData(0.025f, new[] { 3, 3, 3 })]    // three steps fit; the backlog goes, the next frame starts afresh
    [InlineData(0.001f, new[] { 1, 1, 1 })]    // a due step always runs once
    [InlineData(1f, new[] { 5, 5, 5 })]
    public void Steps_per_frame_stop_at_the_real_time_bound_and_the_backlog_is_dropped(float bound, int[] expected)
    {
        var world = new World { RethrowErrors = true };
        var stepper = new SlowStepper(0.01);
        world.PhysicsStepper = stepper;
        world.Time.StepTimer = () => stepper.Now;
        world.Time.MaxPhysicsTimePerFrame = bound;
        var counts = new List<int>();
        var drops = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            stepper.Steps = 0;
            world.RunFrame(0.1f);
            counts.Add(stepper.Steps);
            drops.Add(world.Time.StepsBeforeDrop);
        }
        Assert.Equal(expected, counts);
        Assert.Equal(expected.Select(n => n < 5 ? n : -1), drops);

        // A replay drops where the recorded frames did, however fast its own steps are.
        var replay = new World { RethrowErrors = true };
        var quick = new SlowStepper(0);
        replay.PhysicsStepper = quick;
        replay.Time.StepTimer = () => quick.Now;
        var replayed = new List<int>();
        foreach (var drop in drops)
        {
            quick.Steps = 0;
            replay.Time.ReplayStepsBeforeDrop = drop;
            replay.RunFrame(0.1f);
            replayed.Add(quick.Steps);
        }
        Assert.Equal(expected, replayed);
    }

    [Fact]
    public void A_negative_bound_is_refused()
    {
        var world = new World();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.MaxPhysicsTimePerFrame = -1);
    }
}
