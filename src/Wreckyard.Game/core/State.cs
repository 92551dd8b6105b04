namespace Wreckyard.Game.Core;

/// <summary>
/// The run's global state machine: one current state, and one set aside by <see cref="Pause{T}"/>.
/// </summary>
public abstract class State
{
    private sealed class Machine
    {
        public State? Current;
        public State? Saved;
        public bool IsPause;
        public Action? StateChanged;
    }

    private static readonly RunLocal<Machine> machine = new();

    public static State? CurState
    {
        get => machine.Value.Current;
        set => machine.Value.Current = value;
    }

    /// <summary>Raised after every start of a state, also after one started from inside another's start.</summary>
    public static event Action? OnStateChanged
    {
        add => machine.Value.StateChanged += value;
        remove => machine.Value.StateChanged -= value;
    }

    public static bool IsPause
    {
        get => machine.Value.IsPause;
        private set => machine.Value.IsPause = value;
    }

    private static State? _saved
    {
        get => machine.Value.Saved;
        set => machine.Value.Saved = value;
    }

    public virtual void OnStart()
    {
    }

    public virtual void OnEnd()
    {
    }

    public virtual void OnPause()
    {
    }

    public virtual void OnResume()
    {
    }

    public virtual void SetParametrs(Dictionary<string, object> stateParams)
    {
    }

    /// <summary>Debug overlay: from a handler of the immediate GUI pass, a button naming the current state.</summary>
    public static void OnGUIDebugHelper() =>
        Wreckyard.Engine.UI.ImmediateGui.Button(0, 0, 300, 100, CurState?.GetType().Name ?? "No State", 40);

    public static void Start<T>(Dictionary<string, object>? stateParams = null)
        where T : State, new()
    {
        CurState?.OnEnd();
        var state = new T();
        CurState = state;
        if (stateParams != null)
        {
            state.SetParametrs(stateParams);
        }

        state.OnStart();
        machine.Value.StateChanged?.Invoke();
    }

    public static void Pause<T>(Dictionary<string, object>? stateParams = null)
        where T : State, new()
    {
        if (CurState is { } running)
        {
            _saved = running;
            running.OnPause();
            IsPause = true;
            CurState = null;
        }

        Start<T>(stateParams);
    }

    /// <summary>Returns to the state set aside; the state running now is dropped without ending.</summary>
    public static void Resume()
    {
        if (_saved is { } saved)
        {
            CurState = saved;
            _saved = null;
            saved.OnResume();
        }

        IsPause = false;
    }
}
