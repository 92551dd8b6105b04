/*
 * Checks how the front wheels of the tractor model steer and the rear ones spin, and how the
 * controller turns a change of heading into a wheel state. Each test builds a LevelFixture and
 * runs frames on it. The controller writes CurrentWheelState and the model turns its wheels from
 * it, so a test either cuts that link or counts frames across it.
 */
using System.Numerics;
using Wreckyard.Engine;

public class TractorWheelsTests
{
    [Theory]
    [InlineData(WheelsState.right, 1, 18)]
    [InlineData(WheelsState.right, 5, 35)]
    [InlineData(WheelsState.left, 1, -18)]
    [InlineData(WheelsState.left, 3, -35)]
    public void Steered_wheels_turn_at_one_hundred_eighty_degrees_a_second_up_to_thirty_five(WheelsState state, int frames, float yaw)
    {
        var level = new LevelFixture();
        level.Frames(1);
        var tractor = level.Wheels;
        tractor.turnWheels[0].LocalRotation = Quaternion.Identity;
        // The controller sets the state every frame: give it another model to steer.
        level.Player.playerBody = new SceneObject("Stand-in").AddComponent<Tractor>();
        tractor.CurrentWheelState = state;
        level.Frames(frames);

        // A frame lasts a tenth of a second, so one gives 180 * 0.1 = 18 degrees, while three
        // would give 54 but stop at 35. DeltaAngle makes the left turn read -18 and not 342.
        Assert.Equal(yaw, Mathx.DeltaAngle(0, tractor.turnWheels[0].LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void After_release_the_wheels_stop_spinning_and_steer_back_to_straight()
    {
        var level = new LevelFixture();
        level.Stick(1, 0);
        level.Frames(1);
        var front = level.Wheels.turnWheels[0];
        front.LocalRotation = Mathx.Euler(0, 35, 0);
        level.Stick(0, 0);
        // The model reads the state the controller set in the frame before.
        level.Frames(2);
        var rear = level.Wheels.wheels[0].LocalRotation;
        Assert.Equal(35 - 18, Mathx.DeltaAngle(0, front.LocalEulerAngles.Y), 2);

        level.Frames(1);

        // The remaining 17 degrees are less than one step of 18, so the front wheel must end at 0
        // and not swing on to -1.
        Assert.Equal(rear, level.Wheels.wheels[0].LocalRotation);
        Assert.Equal(0, Mathx.DeltaAngle(0, front.LocalEulerAngles.Y), 2);
    }

    [Theory]
    [InlineData(10, 10.2f, WheelsState.forward, 10)]
    [InlineData(10, 10.5f, WheelsState.right, 10.5f)]
    [InlineData(10, 9.5f, WheelsState.left, 9.5f)]
    [InlineData(359.9f, 0.1f, WheelsState.left, 0.1f)]
    public void Turns_show_on_the_wheels_once_past_a_third_of_a_degree(float oldAngle, float yaw, WheelsState state, float newOldAngle)
    {
        var level = new LevelFixture();
        level.Frames(1);
        level.Player.oldAngle = oldAngle;
        level.Player.Transform.Rotation = Mathx.Euler(0, yaw, 0);

        level.Player.TurnWheels();

        Assert.Equal(state, level.Wheels.CurrentWheelState);
        // A turn of 0.2 degrees leaves oldAngle at 10, so small turns add up until they pass the
        // threshold.
        Assert.Equal(newOldAngle, level.Player.oldAngle, 3);
    }
}
