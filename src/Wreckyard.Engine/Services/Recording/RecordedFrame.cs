using System.Numerics;

namespace Wreckyard.Engine.Services;

/// <summary>
/// One frame of a recorded run: its time step and the input as the game saw it after every device and edge
/// latch had reported, the window size the interface was laid out for, and where the physics dropped its backlog.
/// </summary>
public struct RecordedFrame
{
    /// <summary>The frame's unscaled time step, after the engine's clamp.</summary>
    public float DeltaTime;
    public float Horizontal, Vertical;
    /// <summary>Held keys, one bit per <see cref="Key"/> value.</summary>
    public UInt128 Keys;
    /// <summary>Held buttons, sorted by ordinal; shared with the frames before while unchanged.</summary>
    public string[] Buttons;
    public bool PointerHeld;
    public Vector2 PointerPosition;
    public int ScreenWidth, ScreenHeight;
    /// <summary>Physics steps run before the frame's time budget dropped the rest, or -1 when none were dropped.</summary>
    public int CutAfterSteps;

    public static bool HasKey(UInt128 keys, Key key) => ((keys >> (int)key) & UInt128.One) != UInt128.Zero;

    public static UInt128 KeyBit(Key key) => UInt128.One << (int)key;
}
