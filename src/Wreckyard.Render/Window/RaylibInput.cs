using Raylib_cs;
using Wreckyard.Engine.Services;

namespace Wreckyard.Render.Window;

/// <summary>
/// Keyboard, mouse and the first gamepad as an input source: keys by name, WASD / arrows and the left stick
/// on the two axes, Esc and the gamepad's Start as the button "Cancel", the mouse as the pointer.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public const string CancelButton = "Cancel";
    const float StickDeadZone = 0.15f;
    static readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyTable();

    public void Poll(InputState state)
    {
        foreach (var (key, raylib) in keys)
            if (Raylib.IsKeyDown(raylib)) state.FeedKey(key);
        float h = Held(KeyboardKey.D, KeyboardKey.Right) - Held(KeyboardKey.A, KeyboardKey.Left);
        float v = Held(KeyboardKey.W, KeyboardKey.Up) - Held(KeyboardKey.S, KeyboardKey.Down);
        state.FeedAxes(h, v);
        if (Raylib.IsKeyDown(KeyboardKey.Escape)) state.FeedButton(CancelButton);
        if (Raylib.IsGamepadAvailable(0))
        {
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            if (MathF.Abs(x) < StickDeadZone) x = 0;
            if (MathF.Abs(y) < StickDeadZone) y = 0;
            state.FeedAxes(x, y);
            if (Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight)) state.FeedButton(CancelButton);
        }
        state.FeedPointerPosition(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) state.FeedPointerHeld();
    }

    static float Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) table.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) table.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        table.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        });
        return table.ToArray();
    }
}
