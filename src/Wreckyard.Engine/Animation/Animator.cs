namespace Wreckyard.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters (int, float, bool, trigger)
/// drive the transitions; the playing state's clip poses the transforms below the object and
/// raises its events on the behaviours of this object. Runs after the frame callbacks, so
/// parameters set during a frame act in that frame.
/// </summary>
[ExecutionOrder(-100)]
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    public float Speed = 1f;
    /// <summary>Runs on unscaled time, so it keeps playing while the game is paused (menus, end screens).</summary>
    public bool UnscaledTime;

    readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    [NotCloned] AnimatorState? state;
    [NotCloned] ClipPlayback playback;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Enter(value?.DefaultState);
        }
    }

    public AnimatorState? CurrentState => state;
    public string? CurrentStateName => state?.Name;
    public bool IsInState(string name) => state?.Name == name;
    /// <summary>Share of the current state's clip played.</summary>
    public float NormalizedTime => playback.NormalizedTime;

    public void SetInteger(string name, int value) => values[name] = value;
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => values[name] = value;
    public float GetFloat(string name) => Get(name);
    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;
    public bool GetBool(string name) => Get(name) != 0f;
    /// <summary>Stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Jumps to a state by name, from its start.</summary>
    public void Play(string stateName)
    {
        var target = controller?.FindState(stateName) ?? throw new ArgumentException($"No state '{stateName}'", nameof(stateName));
        Enter(target);
    }

    float Get(string name) => values.TryGetValue(name, out var v) ? v : 0f;

    protected override void OnLateFrame() => Advance(UnscaledTime ? Object.World.Time.UnscaledDeltaTime : Object.World.Time.DeltaTime);

    /// <summary>One update: take at most one transition, then play the (new) state's clip on by <paramref name="dt"/>.</summary>
    internal void Advance(float dt)
    {
        if (controller == null) return;
        if (state == null) Enter(controller.DefaultState);
        if (state == null) return;
        var next = FindTransition(controller.AnyStateTransitions, state) ?? FindTransition(state.Transitions, null);
        if (next != null)
        {
            Consume(next);
            Enter(next.To);
        }
        float speed = Speed * state.Speed * (state.SpeedParameter is { } p ? Get(p) : 1f);
        playback.Advance(dt * speed, Object);
        state.Clip?.Sample(Transform, playback.Time);
    }

    // An any-state transition never restarts the state it leads to: its condition usually stays true.
    AnimatorTransition? FindTransition(List<AnimatorTransition> transitions, AnimatorState? skipTarget)
    {
        foreach (var t in transitions)
        {
            if (t.To == skipTarget) continue;
            if (t.HasExitTime && playback.NormalizedTime < t.ExitTime) continue;
            if (AllHold(t.Conditions)) return t;
        }
        return null;
    }

    // A loop, not LINQ: this runs for every transition of every animator each frame.
    bool AllHold(List<AnimatorCondition> conditions)
    {
        foreach (var c in conditions)
            if (!Holds(c)) return false;
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        float v = Get(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => triggers.Contains(c.Parameter) || v != 0f,
            AnimatorConditionMode.IfNot => !triggers.Contains(c.Parameter) && v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.Mode == AnimatorConditionMode.If) triggers.Remove(c.Parameter);
    }

    void Enter(AnimatorState? target)
    {
        state = target;
        playback = new ClipPlayback(target?.Clip);
    }
}
