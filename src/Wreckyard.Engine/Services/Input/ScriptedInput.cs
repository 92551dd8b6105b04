using System.Numerics;

namespace Wreckyard.Engine.Services;

/// <summary>
/// Input from code, for tests and headless runs: change it at once, or schedule changes for a given poll.
/// Taps and clicks are held for exactly one poll.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<string> _tappedButtons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> _tappedKeys = [];
    private readonly List<(int Poll, Action<ScriptedInput> Step)> _steps = [];
    private float _horizontal;
    private float _vertical;
    private bool _pointer;
    private bool _clicked;
    private Vector2? _pointerPosition;

    /// <summary>Polls made so far; the next poll has this number.</summary>
    public int PollCount { get; private set; }

    /// <summary>Runs <paramref name="step"/> at the start of poll number <paramref name="poll"/> (the first is 0),
    /// or at the next poll if that one has passed.</summary>
    public ScriptedInput At(int poll, Action<ScriptedInput> step)
    {
        _steps.Add((poll, step));
        return this;
    }

    public ScriptedInput SetAxes(float horizontal, float vertical)
    {
        (_horizontal, _vertical) = (horizontal, vertical);
        return this;
    }

    public ScriptedInput Press(string button) { _buttons.Add(button); return this; }
    public ScriptedInput Release(string button) { _buttons.Remove(button); return this; }
    public ScriptedInput Tap(string button) { _buttons.Add(button); _tappedButtons.Add(button); return this; }

    public ScriptedInput PressKey(Key key) { _keys.Add(key); return this; }
    public ScriptedInput ReleaseKey(Key key) { _keys.Remove(key); return this; }
    public ScriptedInput TapKey(Key key) { _keys.Add(key); _tappedKeys.Add(key); return this; }

    public ScriptedInput PointerDown(Vector2 position) { _pointer = true; _pointerPosition = position; return this; }
    public ScriptedInput PointerUp() { _pointer = false; return this; }
    public ScriptedInput MovePointer(Vector2 position) { _pointerPosition = position; return this; }
    public ScriptedInput Click(Vector2 position) { PointerDown(position); _clicked = true; return this; }

    /// <summary>Lets go of everything and centres the axes.</summary>
    public ScriptedInput ReleaseAll()
    {
        _buttons.Clear();
        _keys.Clear();
        _pointer = false;
        return SetAxes(0, 0);
    }

    public void Poll(InputState state)
    {
        RunDueSteps();
        state.FeedAxes(_horizontal, _vertical);
        foreach (var button in _buttons) state.FeedButton(button);
        foreach (var key in _keys) state.FeedKey(key);
        if (_pointer) state.FeedPointerHeld();
        // Only once placed, so a script beside a mouse does not pull the pointer to the corner.
        if (_pointerPosition is { } position) state.FeedPointerPosition(position);
        EndTaps();
        PollCount++;
    }

    private void RunDueSteps()
    {
        // Headless runs poll every frame with nothing scripted: that must cost nothing.
        if (_steps.Count == 0) return;
        var due = _steps.Where(s => s.Poll <= PollCount).ToList();
        _steps.RemoveAll(s => s.Poll <= PollCount);
        foreach (var (_, step) in due.OrderBy(s => s.Poll)) step(this);
    }

    private void EndTaps()
    {
        _buttons.ExceptWith(_tappedButtons);
        _keys.ExceptWith(_tappedKeys);
        _tappedButtons.Clear();
        _tappedKeys.Clear();
        if (_clicked) _pointer = false;
        _clicked = false;
    }
}
