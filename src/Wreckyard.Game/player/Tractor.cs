/*
 * Animates the wheels each frame from two public inputs: Move lets the big wheels spin, and
 * CurrentWheelState gives the angle the small ones turn to. The two are independent, so the wheels
 * also steer while the vehicle stands.
 */
using Wreckyard.Engine;

namespace Wreckyard.Game.Player;

/// <summary>The vehicle model's wheels: the big ones spin while it moves, the small ones steer.</summary>
public class Tractor : Behaviour
{
    private const float SpinSpeed = 100;
    private const float SteerAngle = 35;
    private const float SteerSpeed = 180;

    public List<Transform> wheels = [];
    public List<Transform> turnWheels = [];
    public bool Move;
    public WheelsState CurrentWheelState;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (Move)
        {
            foreach (var wheel in wheels)
            {
                wheel.Rotate(new(dt * SpinSpeed, 0, 0));
            }
        }

        var target = CurrentWheelState switch
        {
            WheelsState.right => Mathx.Euler(0, SteerAngle, 0),
            WheelsState.left => Mathx.Euler(0, -SteerAngle, 0),
            _ => System.Numerics.Quaternion.Identity,
        };
        foreach (var wheel in turnWheels)
        {
            // Turns by a limited step instead of snapping: from straight to 35 degrees takes about
            // 0.19 seconds, from full left to full right about 0.39.
            wheel.LocalRotation = Mathx.RotateTowards(wheel.LocalRotation, target, dt * SteerSpeed);
        }
    }
}
