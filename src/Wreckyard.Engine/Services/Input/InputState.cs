using System.Numerics;

namespace Wreckyard.Engine.Services;

/// <summary>
/// What the game reads about input in the current frame. <see cref="Poll"/> runs once per frame: the sources
/// report what they hold, and each "down"/"up" edge is the difference to the previous frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Max(k => (int)k) + 1;

    private HashSet<string> _buttons = new(StringComparer.Ordinal);
    private HashSet<string> _buttonsBefore = new(StringComparer.Ordinal);
    private bool[] _keys = new bool[KeyCount];
    private bool[] _keysBefore = new bool[KeyCount];
    private bool _pointer;
    private bool _pointerBefore;

    /// <summary>Left -1 to right 1.</summary>
    public float Horizontal { get; private set; }

    /// <summary>Down -1 to up 1.</summary>
    public float Vertical { get; private set; }

    public bool GetButton(string name) => _buttons.Contains(name);
    /// <summary>The buttons held this frame, for a recording.</summary>
    public IReadOnlySet<string> HeldButtons => _buttons;
    public bool GetButtonDown(string name) => _buttons.Contains(name) && !_buttonsBefore.Contains(name);
    public bool GetButtonUp(string name) => !_buttons.Contains(name) && _buttonsBefore.Contains(name);

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed => _pointer && !_pointerBefore;
    public bool PointerHeld => _pointer;
    /// <summary>The pointer came up this frame.</summary>
    public bool PointerReleased => !_pointer && _pointerBefore;

    /// <summary>In pixels from the top-left corner of the window; the last known position while nothing reports one.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Set by the UI when the pointer is over one of its controls, so the game can ignore that press.</summary>
    public bool PointerOverUI { get; set; }

    /// <summary>Starts a new frame and lets the source report into it.</summary>
    public void Poll(IInputSource source)
    {
        (_buttonsBefore, _buttons) = (_buttons, _buttonsBefore);
        _buttons.Clear();
        (_keysBefore, _keys) = (_keys, _keysBefore);
        Array.Clear(_keys);
        _pointerBefore = _pointer;
        _pointer = false;
        Horizontal = 0;
        Vertical = 0;
        source.Poll(this);
    }

    /// <summary>Of several sources the one pushing furthest wins, per axis; values are clamped to -1..1.</summary>
    public void FeedAxes(float horizontal, float vertical)
    {
        horizontal = ClampAxis(horizontal);
        vertical = ClampAxis(vertical);
        if (Math.Abs(horizontal) > Math.Abs(Horizontal)) Horizontal = horizontal;
        if (Math.Abs(vertical) > Math.Abs(Vertical)) Vertical = vertical;
    }

    public void FeedButton(string name) => _buttons.Add(name);

    public void FeedKey(Key key) => _keys[(int)key] = true;

    public void FeedPointerHeld() => _pointer = true;

    public void FeedPointerPosition(Vector2 position) => PointerPosition = position;

    private static float ClampAxis(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
}
