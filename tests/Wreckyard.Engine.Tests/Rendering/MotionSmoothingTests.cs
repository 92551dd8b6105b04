using System.Numerics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Tests.Physics;

namespace Wreckyard.Engine.Tests.Rendering;

public class MotionSmoothingTests
{
    // A body gliding without gravity at 5 m/s (the solver's damping slows it by a hair), drawn by frames of the
    // given length: the drawn piece moves evenly, where drawn as stepped it would move every other frame or so.
    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f / 144)]
    [InlineData(1f / 75)]
    public void A_body_moving_at_a_constant_speed_is_drawn_moving_evenly_between_the_steps(float frame)
    {
        var f = new PhysicsFixture();
        var o = f.Box("Crate", Vector3.Zero, Vector3.One);
        var renderer = o.AddComponent<MeshRenderer>().Use(PrimitiveShape.Box, Color.White);
        var body = PhysicsFixture.Body(o);
        body.UseGravity = false;
        body.Velocity = new Vector3(5, 0, 0);
        var smoothing = MotionSmoothing.Attach(f.World);
        f.Steps(3);
        float last = smoothing.Drawn(renderer).Translation.X, lastRate = 5;
        for (int i = 0; i < 40; i++)
        {
            f.World.RunFrame(frame);
            float x = smoothing.Drawn(renderer).Translation.X, rate = (x - last) / frame;
            Assert.Equal(lastRate, rate, 0.05f);
            lastRate = rate;
            // Never ahead of the step, at most a step behind it.
            Assert.InRange(o.Transform.Position.X - x, -1e-4f, 5 * f.World.Time.FixedDeltaTime + 1e-4f);
            last = x;
        }
    }

    [Fact]
    public void What_code_moves_in_a_frame_is_drawn_where_it_is_and_the_stepped_pose_is_untouched()
    {
        var f = new PhysicsFixture();
        var o = f.Box("Crate", Vector3.Zero, Vector3.One);
        var renderer = o.AddComponent<MeshRenderer>().Use(PrimitiveShape.Box, Color.White);
        var body = PhysicsFixture.Body(o, kinematic: true);
        var smoothing = MotionSmoothing.Attach(f.World);
        for (int i = 0; i < 10; i++)
        {
            o.Transform.Position += new Vector3(0.1f, 0, 0);
            f.World.RunFrame(0.01f);
            Assert.Equal(o.Transform.LocalToWorld, smoothing.Drawn(renderer));
        }
        Assert.Equal(1f, o.Transform.Position.X, 0.0001f);
    }
}
