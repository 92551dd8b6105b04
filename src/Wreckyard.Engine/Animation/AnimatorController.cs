namespace Wreckyard.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (the transition then uses the trigger up).</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>A move from one state to another once its conditions hold (and, with exit time, the clip has played that far).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState to) => To = to;

    public AnimatorState To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    /// <summary>Share of the source clip that must have played (1 = its end).</summary>
    public float ExitTime { get; set; } = 1f;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires on a trigger parameter (or a bool that is true).</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    /// <summary>Waits for the clip to reach <paramref name="normalizedTime"/> (1 = its end).</summary>
    public AnimatorTransition AfterClip(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>A state of the graph: a clip played at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter the speed is multiplied by (for example "AttackRate"), or null.</summary>
    public string? SpeedParameter { get; set; }
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(to);
        Transitions.Add(t);
        return t;
    }
}

/// <summary>The authored state graph an <see cref="Animator"/> runs; shared by every animator using it.</summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = new();

    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>Transitions tried from whatever state is playing, before that state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(to);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => states.FirstOrDefault(s => s.Name == name);
}
