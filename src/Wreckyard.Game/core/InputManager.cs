using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Core;

/// <summary>Reads sideways swipes of the pointer as a horizontal axis; the driving uses the joystick instead.</summary>
public class InputManager : Behaviour
{
    private const float CentreBand = 0.03f;
    private const float EaseSpeed = 2;

    public float Horizontal;
    public float Vertical;
    public float startSwipeX;
    public float startSwipeY;

    protected override void OnFrame()
    {
        var input = Platform.Input;
        if (input.PointerPressed)
        {
            var start = Viewport(input.PointerPosition);
            startSwipeX = start.X;
            startSwipeY = start.Y;
        }

        if (input.PointerHeld)
        {
            Horizontal = (Viewport(input.PointerPosition).X - startSwipeX) * 2;
        }

        if (input.PointerReleased)
        {
            Horizontal = 0;
        }
    }

    /// <summary>Eases <see cref="Horizontal"/> back to the centre, a step each frame.</summary>
    public IEnumerator Aligned()
    {
        while (Horizontal < -CentreBand || Horizontal > CentreBand)
        {
            if (Horizontal > 0.01f)
            {
                Horizontal -= EaseSpeed * Time.DeltaTime;
            }
            else
            {
                Horizontal += EaseSpeed * Time.DeltaTime;
            }

            yield return Wait.Frame;
        }
    }

    public static float FixAngle(float angle) => angle > 180 ? angle - 360 : angle;

    // The camera's viewport spans the window: 0..1 across, y from the top as screen points are.
    private static Vector2 Viewport(Vector2 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height);
}
