using Wreckyard;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Level_1 headless in steady play allocates nothing a frame, whether the tractor drives or stands.</summary>
public class SteadyFrameAllocationTests
{
    const int Warmup = 300;
    const int Measured = 120;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_steady_frame_of_level_one_allocates_nothing(bool driving)
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        PhysicsWorld.Of(world).Deterministic = true;
        var stick = (ScriptedInput)services.InputSource;
        // A full turn of the stick every two seconds: the tractor drives and turns in a ring near the start.
        void Frame(int i)
        {
            if (driving)
            {
                var heading = i * HeadlessRunner.FrameTime * MathF.PI;
                stick.SetAxes(MathF.Sin(heading), MathF.Cos(heading));
            }
            world.RunFrame(HeadlessRunner.FrameTime);
        }

        for (var i = 0; i < Warmup; i++) Frame(i);
        var player = GameC.Instance.GameScript.PlayerController.Transform;
        var at = player.Position;
        var driven = 0f;
        long allocated = 0;
        for (var i = Warmup; i < Warmup + Measured; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(i);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            driven += System.Numerics.Vector3.Distance(at, player.Position);
            at = player.Position;
        }

        Assert.Equal(0, allocated);
        Assert.True(driving ? driven > 5 : driven < 0.01f, $"driven {driven} m");
        Assert.Equal(0, world.ErrorCount);
    }
}
