using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Player;

/// <summary>Driving: the stick becomes heading and velocity, the ground check, the wheels and the factory arrow.</summary>
public partial class Controller
{
    private const float GroundRayLength = 2;
    // Anything over the island: thrown up by what it stood on, the tractor may be far higher than the ground ray reaches.
    private const float LiftedReach = 100;
    private const float ArrowHideDistance = 5;
    private const float TurnThreshold = 0.3f;

    private int groundMask;
    // The ground lies below, but farther than the ray reaches: the tractor is up on something or in the air.
    private bool lifted;

    /// <summary>The nearest active factory; the earlier entry wins a tie, and none nearer than 10000 keeps the last.</summary>
    public void findFactory()
    {
        var best = 10000f;
        foreach (var entry in factorys)
        {
            if (!entry.Object.ActiveSelf)
            {
                continue;
            }

            var d = Vector3.Distance(Transform.Position, entry.Position);
            if (d < best)
            {
                factory = entry;
                best = d;
            }
        }
    }

    /// <summary>The stick gives the direction in world axes; the speed is always the full <see cref="speed"/>.</summary>
    public void AddDirection()
    {
        var direction = new Vector3(joystick.Horizontal, 0, joystick.Vertical);
        if (direction == Vector3.Zero || Stop)
        {
            Halt();
            return;
        }

        playerBody.Move = true;
        rb.Rotation = Mathx.RotateTowards(rb.Rotation, Mathx.LookRotation(direction, Vector3.UnitY), Time.DeltaTime * rotateSpeed);
        if (!GroundDetector())
        {
            return;
        }

        var velocity = Vector3.Normalize(direction) * speed;
        // Up in the air it falls as it drives: held level, it would sail on over the yard.
        if (lifted)
        {
            velocity.Y = rb.Velocity.Y;
        }

        rb.Velocity = velocity;
        var m = new Vector2(velocity.X, velocity.Z).Length();
        if (m > 2)
        {
            anim.SetFloat("Speed", m);
        }
        else if (m > 0)
        {
            playerBody.Move = true;
            anim.SetFloat("Speed", 2);
        }
        else
        {
            Halt();
        }
    }

    /// <summary>Ground under the ground point keeps the body dynamic; none freezes it (kinematic) where it is.</summary>
    public bool GroundDetector()
    {
        var near = GroundBelow() || ClimbOutOfTheGround();
        lifted = !near && UpOnSomething();
        var onGround = near || lifted;
        rb.IsKinematic = !onGround;
        return onGround;
    }

    /// <summary>Which way the steered wheels point, from the change of heading since the last detected turn.</summary>
    public void TurnWheels()
    {
        var y = Transform.EulerAngles.Y;
        if (oldAngle > y + TurnThreshold)
        {
            playerBody.CurrentWheelState = WheelsState.left;
            oldAngle = y;
        }
        else if (oldAngle < y - TurnThreshold)
        {
            playerBody.CurrentWheelState = WheelsState.right;
            oldAngle = y;
        }
        else
        {
            playerBody.CurrentWheelState = WheelsState.forward;
        }
    }

    /// <summary>Points the arrow, kept level, at its target; close to the target the arrow goes.</summary>
    public void LookArrow()
    {
        if (LookTarget == null)
        {
            return;
        }

        arrow.SetActive(true);
        var target = LookTarget.Position;
        var arrowTransform = arrow.Transform;
        arrowTransform.LookAt(new Vector3(target.X, arrowTransform.Position.Y, target.Z));
        if (Vector3.Distance(Transform.Position, target) < ArrowHideDistance)
        {
            arrow.SetActive(false);
            LookTarget = null;
        }
    }

    private void Halt()
    {
        rb.Velocity = lifted ? new Vector3(0, rb.Velocity.Y, 0) : Vector3.Zero;
        playerBody.Move = false;
        anim.SetFloat("Speed", 0);
    }

    private bool GroundBelow() =>
        Physics.Raycast(GroundPoint.Position, -Transform.Up, GroundRayLength, groundMask);

    // Pushed up onto what it drives against (a heap's kinematic pieces step it up) or thrown up by a body shoved
    // under it, the ground lies farther below than the ray reaches; frozen there it
    // would stay in the air for good. Past the island's edge nothing lies below at all, and the tractor freezes as
    // it should.
    private bool UpOnSomething() =>
        Physics.Raycast(GroundPoint.Position, -Transform.Up, GroundRayLength + LiftedReach, groundMask);

    // A heavy object leaning on the tractor can press it into the ground; its ground point is then below the
    // surface, its ray finds nothing and it would stay frozen there for good. Ground found above the ground point
    // puts the tractor back on top. The ray reaches past the ground point: one resting right on the surface is
    // missed by both the ray from it and a ray that ends at it.
    private bool ClimbOutOfTheGround()
    {
        var from = GroundPoint.Position + Vector3.UnitY * GroundRayLength;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 2 * GroundRayLength, groundMask) || hit.Point.Y <= rb.Position.Y)
        {
            return false;
        }

        rb.Position = rb.Position with { Y = hit.Point.Y };
        return true;
    }

    // A start point off the ground would leave the tractor frozen for good: say so once.
    private void CheckStartOnGround()
    {
        if (!GroundBelow())
        {
            Platform.Log.Error($"{Object.Name} starts at {Transform.Position} with no \"Ground\" within {GroundRayLength} below its ground point: it cannot drive until it finds some");
        }
    }
}
