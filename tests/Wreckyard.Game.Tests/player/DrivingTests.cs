/*
 * Drives the tractor with a scripted stick and reads back the velocity, heading, position and
 * animation that Controller produces, along with the freezing and freeing of its body around the
 * ground ray. Every test builds a LevelFixture of its own, so no world, input or log carries over.
 * The stick counts from the next frame on, so it has to be set before Frames is called. Where a
 * field or the body's state is changed by hand, an opening frame comes first, because the level
 * starts only then and the change is meant for a running tractor.
 */
using System.Numerics;
using Wreckyard.Engine;

public class DrivingTests
{
    [Fact]
    public void Releasing_the_stick_stops_at_once()
    {
        var level = new LevelFixture();
        level.Stick(0, 1);
        level.Frames(10);
        Assert.True(level.Wheels.Move);
        // The animator's "Speed" carries the driving speed itself, not a share from 0 to 1.
        Assert.Equal(6.25f, level.Anim.GetFloat("Speed"), 3);

        level.Stick(0, 0);
        level.Frames(1);

        Assert.Equal(Vector3.Zero, level.Body.Velocity);
        Assert.Equal(0, level.Anim.GetFloat("Speed"));
        Assert.False(level.Wheels.Move);
    }

    /// <summary>
    /// The stick gives a direction only, its length is divided out. For (-0.3, -0.3) the length is
    /// 0.424, each part becomes -0.7071 and the velocity about -4.42 on both axes, which is 6.25
    /// overall, the same as for a tilt of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0, 1, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(0, 0.5f, 0, 1)]
    [InlineData(-0.3f, -0.3f, -0.70710677f, -0.70710677f)]
    public void Any_deflection_drives_at_full_speed_along_the_stick_in_world_axes(float h, float v, float x, float z)
    {
        var level = new LevelFixture();
        level.Stick(h, v);
        level.Frames(20);

        var velocity = level.Body.Velocity;
        Assert.Equal(6.25f * x, velocity.X, 3);
        Assert.Equal(0, velocity.Y);
        Assert.Equal(6.25f * z, velocity.Z, 3);
        // Moved that way, not just told to.
        var moved = level.Player.Transform.Position - LevelFixture.Start;
        // A dot product of unit vectors above 0.99 allows about 8 degrees between path and stick.
        // Height is left out, since the tractor may settle from its start at 0.5.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(moved.X, 0, moved.Z)), new Vector3(x, 0, z)) > 0.99f);
    }

    [Fact]
    public void Pulling_back_moves_back_at_once_while_the_heading_turns_at_the_turning_speed()
    {
        var level = new LevelFixture();
        level.Frames(1);
        // Both turning speeds get the same value, so the one frame measured turns at exactly that
        // rate.
        level.Player.rotateSpeed = level.Player.curRotateSpeed = 100;
        level.Stick(0, -1);
        level.Frames(1);

        Assert.Equal(new Vector3(0, 0, -6.25f), level.Body.Velocity);
        // The stick asks for a half turn, of which one frame covers 10 degrees; the velocity does
        // not wait for the rest.
        Assert.Equal(10, Mathx.Angle(Quaternion.Identity, level.Player.Transform.Rotation), 2);
    }

    /// <summary>
    /// The gap is 6.25 - 4.5 = 1.75. Frames of 1/16 add 0.125 each and land on the target after 14;
    /// frames of 0.1 add 0.2 each, so 8 give 6.1 and the ninth gives 6.3, past the target by 0.05.
    /// </summary>
    [Theory]
    [InlineData(1f / 16, 14)]
    [InlineData(1f / 64, 56)]
    [InlineData(0.1f, 9)]
    public void Speed_climbs_back_two_units_a_second_and_may_overshoot_by_one_step(float frameTime, int framesToTarget)
    {
        var level = new LevelFixture();
        level.Frames(1, frameTime);
        level.Player.speed = 4.5f;

        level.Frames(framesToTarget - 1, frameTime);
        Assert.True(level.Player.speed < 6.25f);
        level.Frames(1, frameTime);
        Assert.InRange(level.Player.speed, 6.25f, 6.25f + 2 * frameTime);
        var reached = level.Player.speed;
        // The overshoot has to stay as it is: the speed is neither clamped back to 6.25 nor raised
        // further.
        level.Frames(5, frameTime);
        Assert.Equal(reached, level.Player.speed);
    }

    [Fact]
    public void A_missed_ground_ray_freezes_the_body_that_still_turns()
    {
        var level = new LevelFixture(ground: false);
        level.Stick(1, 0);
        level.Frames(1);
        var frozenAt = level.Player.Transform.Position;

        level.Frames(10);

        Assert.True(level.Body.IsKinematic);
        Assert.Equal(frozenAt, level.Player.Transform.Position);
        Assert.Equal(90, level.Player.Transform.EulerAngles.Y, 2);
        // Eleven frames without ground give a single error, so the miss is not logged again on
        // each frame.
        var line = Assert.Single(level.Run.Log.Errors);
        Assert.Contains("Player starts at", line);
    }

    [Fact]
    public void Pressed_into_the_ground_it_climbs_back_on_top_and_drives_on()
    {
        // Deep ground, as a level's, so a ray from inside it meets no face.
        var level = new LevelFixture(ground: false);
        var floor = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        floor.Transform.Position = new Vector3(0, LevelFixture.GroundTop - 3, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 6, 100);
        level.Frames(1);
        // As a heavy root leaning on it once left it: the ground point inside the ground, the ray missed, frozen.
        level.Body.IsKinematic = true;
        // GroundPoint sits at the tractor's origin, so this puts it 0.64 under the surface of a
        // floor that reaches down to -6.
        level.Body.Position = new Vector3(0, LevelFixture.GroundTop - 0.64f, 0);
        level.Stick(0, 1);
        level.Frames(10);

        Assert.False(level.Body.IsKinematic);
        Assert.True(level.Player.Transform.Position.Y >= LevelFixture.GroundTop - 0.01f, $"still buried at {level.Player.Transform.Position}");
        Assert.True(level.Player.Transform.Position.Z > 0.5f);
    }

    // As a heap's pieces once stepped it up, and as a root's base pushed up under it by pieces flying to the bag
    // once threw it: the ground farther below than the ray reaches, frozen in the air. Driving on, it falls as a
    // dropped body would, not held level in the air.
    [Theory]
    [InlineData(2.4f)]
    [InlineData(10f)]
    public void Lifted_onto_something_past_the_ray_it_stays_dynamic_and_comes_down(float height)
    {
        var level = new LevelFixture();
        level.Frames(1);
        // Frozen by hand, so it takes the controller's own frames to make the body dynamic again.
        level.Body.IsKinematic = true;
        level.Body.Position = new Vector3(0, LevelFixture.GroundTop + height, 0);
        level.Stick(0, 1);
        level.Frames(30);

        Assert.False(level.Body.IsKinematic, $"frozen at {level.Player.Transform.Position}");
        Assert.True(level.Player.Transform.Position.Y < LevelFixture.GroundTop + 1, $"still up at {level.Player.Transform.Position}");
    }

    [Fact]
    public void A_start_on_the_ground_logs_nothing()
    {
        var level = new LevelFixture();
        level.Frames(3);
        Assert.Empty(level.Run.Log.Errors);
    }

    [Fact]
    public void Stopped_it_neither_moves_nor_turns()
    {
        var level = new LevelFixture();
        level.Frames(1);
        // Stop outranks the stick: without it this tilt would mean 6.25 along x and a heading of
        // 90 degrees.
        level.Player.Stop = true;
        level.Stick(1, 0);
        var at = level.Player.Transform.Position;

        level.Frames(10);

        Assert.Equal(Vector3.Zero, level.Body.Velocity);
        Assert.Equal(Quaternion.Identity, level.Player.Transform.Rotation);
        Assert.Equal(at.X, level.Player.Transform.Position.X, 4);
        Assert.Equal(at.Z, level.Player.Transform.Position.Z, 4);
        Assert.False(level.Wheels.Move);
    }
}
