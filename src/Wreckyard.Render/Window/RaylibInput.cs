using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Services;

namespace Wreckyard.Render.Window;

/// <summary>
/// Keyboard, mouse and the first gamepad as an input source: keys by name, WASD / arrows and the left stick
/// on the two axes, Esc and the gamepad's Start as the button "Cancel", its south button as "Submit",
/// the mouse as the pointer.
/// Every press is seen, however short: raylib's queue of keys pressed since the last frame and the mouse
/// button events (<see cref="OnPointerButton"/>) go through an <see cref="EdgeLatch"/> per key and for the
/// pointer, so a tap within one frame is held for exactly one frame.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public const string CancelButton = "Cancel", SubmitButton = "Submit";
    const float StickDeadZone = 0.15f;
    static readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyTable();
    static readonly Dictionary<KeyboardKey, int> keyIndex = keys.Select((k, i) => (k.Raylib, i)).ToDictionary();
    static readonly Dictionary<Key, int> slot = keys.Select((k, i) => (k.Key, i)).ToDictionary();

    readonly IWindowDevices devices;
    readonly EdgeLatch[] keyLatches = keys.Select(_ => new EdgeLatch()).ToArray();
    readonly bool[] keyWasDown = new bool[keys.Length];
    readonly int[] presses = new int[keys.Length];
    readonly bool[] held = new bool[keys.Length];
    readonly EdgeLatch pointer = new();

    public RaylibInput(IWindowDevices? devices = null) => this.devices = devices ?? RaylibDevices.Instance;

    /// <summary>The left mouse button went down (true) or up (false), as the window system reports it.</summary>
    public void OnPointerButton(bool down)
    {
        if (down) pointer.Press();
        else pointer.Release();
    }

    public void Poll(InputState state)
    {
        Array.Clear(presses);
        for (var k = devices.NextKeyPressed(); k != KeyboardKey.Null; k = devices.NextKeyPressed())
            if (keyIndex.TryGetValue(k, out var i)) presses[i]++;
        for (int i = 0; i < keys.Length; i++)
        {
            held[i] = LatchKey(i, devices.IsKeyDown(keys[i].Raylib));
            if (held[i]) state.FeedKey(keys[i].Key);
        }
        float h = Held(Key.D, Key.Right) - Held(Key.A, Key.Left);
        float v = Held(Key.W, Key.Up) - Held(Key.S, Key.Down);
        state.FeedAxes(h, v);
        if (held[slot[Key.Escape]]) state.FeedButton(CancelButton);
        if (devices.GamepadAvailable())
        {
            var (x, y) = devices.LeftStick();
            if (MathF.Abs(x) < StickDeadZone) x = 0;
            if (MathF.Abs(y) < StickDeadZone) y = 0;
            state.FeedAxes(x, y);
            if (devices.IsGamepadStartDown()) state.FeedButton(CancelButton);
            if (devices.IsGamepadSouthDown()) state.FeedButton(SubmitButton);
        }
        state.FeedPointerPosition(devices.MousePosition());
        if (pointer.Next(devices.IsMouseDown())) state.FeedPointerHeld();
    }

    // raylib queues presses only: the releases in between follow from them, and the last from the key being up.
    bool LatchKey(int i, bool down)
    {
        var latch = keyLatches[i];
        int n = presses[i];
        if (n > 0)
        {
            if (keyWasDown[i]) latch.Release();
            for (int p = 0; p < n; p++)
            {
                latch.Press();
                if (p < n - 1 || !down) latch.Release();
            }
        }
        keyWasDown[i] = down;
        return latch.Next(down);
    }

    float Held(Key a, Key b) => held[slot[a]] || held[slot[b]] ? 1f : 0f;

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
