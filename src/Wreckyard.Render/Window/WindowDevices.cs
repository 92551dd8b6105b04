using System.Numerics;
using Raylib_cs;

namespace Wreckyard.Render.Window;

/// <summary>What <see cref="RaylibInput"/> reads from the window once a frame: raylib's devices in the window,
/// a script in tests.</summary>
public interface IWindowDevices
{
    bool IsKeyDown(KeyboardKey key);
    /// <summary>The next key pressed since the last frame, in order; <see cref="KeyboardKey.Null"/> when there are no more.</summary>
    KeyboardKey NextKeyPressed();
    bool IsMouseDown();
    Vector2 MousePosition();
    bool GamepadAvailable();
    /// <summary>The first gamepad's left stick, up positive.</summary>
    (float X, float Y) LeftStick();
    bool IsGamepadStartDown();
    /// <summary>The first gamepad's lower face button (A, cross).</summary>
    bool IsGamepadSouthDown() => false;
}

/// <summary>The window's own devices, read through raylib.</summary>
public sealed class RaylibDevices : IWindowDevices
{
    public static readonly RaylibDevices Instance = new();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsMouseDown() => Raylib.IsMouseButtonDown(MouseButton.Left);
    public Vector2 MousePosition() => Raylib.GetMousePosition();
    public bool GamepadAvailable() => Raylib.IsGamepadAvailable(0);
    public (float X, float Y) LeftStick() =>
        (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    public bool IsGamepadStartDown() => Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
    public bool IsGamepadSouthDown() => Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
}
