/*
 * Checks the following camera, the camera mover and the swipe input by running small scenes on a
 * fixed clock. Tests that need a world make the GameFixture first, then the scene objects, and
 * then run frames before reading the components' fields. The camera tests depend on when the
 * player or target is moved relative to the first frame, because the starting gap is measured
 * there. Expected positions are compared within a tolerance where the motion only approaches its
 * goal.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Testing;

public class CameraAndSwipeTests
{
    /// <summary>
    /// The share is camSpeed times the step, capped at the whole gap. With a gap of 10 and a step
    /// of 0.02, speed 5 moves 0.1 of it, which is 1, while 80 would give 1.6 and still moves just
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(25, 5)]
    [InlineData(50, 10)]
    [InlineData(80, 10)]
    public void The_follower_closes_a_share_of_the_gap_each_physics_step(float camSpeed, float moved)
    {
        var run = new GameFixture();
        var target = new SceneObject("Target");
        var camera = new SceneObject("Camera").AddComponent<CameraScript>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.target = target;
        camera.camSpeed = camSpeed;
        var step = Time.FixedDeltaTime;
        // This step runs with the target still at the origin, so the camera records (0, 10, -10)
        // as its offset. Moving the target earlier would change that offset.
        run.World.Run(new FixedClock(step), 1);

        target.Transform.Position = new Vector3(10, 0, 0);
        run.World.Run(new FixedClock(step), 1);

        Assert.Equal(new Vector3(0, 10, -10), camera.offset);
        Assert.Equal(moved, camera.Transform.Position.X, 4);
        Assert.Equal(10, camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_mover_follows_across_and_up_but_keeps_its_depth()
    {
        var run = new GameFixture();
        var (mover, player) = Mover(show: false);
        run.RunFrames(1);
        player.Transform.Position = new Vector3(4, 2, 30);

        run.RunFrames(60);

        // X and Y keep the starting gap to the player, so 2 + 10 gives 12, while Z stays at -10
        // although the player went to 30.
        Assert.Equal(new Vector3(4, 12, -10), mover.Transform.Position, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void Showing_the_mover_goes_behind_the_player_and_turns_three_degrees_a_second_to_face_it()
    {
        var run = new GameFixture();
        var (mover, player) = Mover(show: true);
        player.Transform.Position = new Vector3(10, 0, 20);
        run.RunFrames(100);
        Assert.Equal(new Vector3(10, 0, 0), mover.Transform.Position, new VectorTolerance(1e-3f));

        // Behind the player and level with it, the camera faces +z: from side-on that is 90 degrees away.
        mover.Transform.Rotation = Mathx.Euler(0, 90, 0);
        run.RunSeconds(10);

        // Ten seconds at three degrees each take 30 off the 90, leaving 60.
        Assert.Equal(60, Mathx.Angle(Quaternion.Identity, mover.Transform.Rotation), 1);
        Assert.Equal(0, Vector3.Dot(mover.Transform.Forward, Vector3.UnitY), 3);
    }

    [Theory]
    [InlineData(640, 960, 0.5f)]
    [InlineData(640, 320, -0.5f)]
    [InlineData(0, 1280, 2)]
    public void A_swipe_reads_as_twice_the_viewport_distance_until_released(float from, float to, float horizontal)
    {
        var run = new GameFixture();
        var swipes = new SceneObject("Input").AddComponent<InputManager>();
        var input = run.World.Services.ScriptedInput();
        input.PointerDown(new Vector2(from, 360));
        run.RunFrames(1);
        Assert.Equal(from / 1280, swipes.startSwipeX, 4);
        Assert.Equal(0, swipes.Horizontal, 4);

        input.MovePointer(new Vector2(to, 100));
        run.RunFrames(1);
        // The distance is divided by the 1280 width and doubled: 640 to 960 is 0.25, read as 0.5.
        // A full-width swipe gives 2, so nothing clamps at 1, and the change in Y has no effect.
        Assert.Equal(horizontal, swipes.Horizontal, 4);

        input.PointerUp();
        run.RunFrames(1);
        Assert.Equal(0, swipes.Horizontal);
    }

    [Theory]
    [InlineData(0.51f, 0.01f)]
    [InlineData(-0.51f, -0.01f)]
    [InlineData(0.02f, 0.02f)]
    public void Aligned_eases_back_into_the_centre_band(float start, float end)
    {
        var run = new GameFixture();
        var swipes = new SceneObject("Input").AddComponent<InputManager>();
        swipes.Horizontal = start;
        swipes.StartRoutine(swipes.Aligned());

        run.World.Run(new FixedClock(1f / 60), 60);

        // A value outside the band moves towards zero by 0.5 in all and is not snapped to zero,
        // while 0.02 already lies inside and stays put.
        Assert.Equal(end, swipes.Horizontal, 3);
    }

    /// <summary>
    /// Above 180 a full turn is subtracted, so 190 becomes -170. Exactly 180 is kept.
    /// </summary>
    [Theory]
    [InlineData(190, -170)]
    [InlineData(180, 180)]
    [InlineData(-20, -20)]
    public void FixAngle_folds_angles_above_one_hundred_eighty(float angle, float folded) =>
        Assert.Equal(folded, InputManager.FixAngle(angle));

    /// <summary>
    /// Runs no frame, so a test can still place the player before the mover first sees it.
    /// </summary>
    private static (CameraMover Mover, SceneObject Player) Mover(bool show)
    {
        var player = new SceneObject("Player");
        var mover = new SceneObject("Camera").AddComponent<CameraMover>();
        mover.Transform.Position = new Vector3(0, 10, -10);
        mover.Transform.Rotation = Mathx.Euler(45, 0, 0);
        mover.player = player;
        mover.Show = show;
        return (mover, player);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so just a constant hash can agree with
        /// Equals for every pair.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
