using System.Diagnostics;
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine;

/// <summary>Steps the world once a fixed step; <see cref="World.PhysicsStepper"/> is set by the physics module.</summary>
public interface IPhysicsStepper
{
    void Step(float dt);
}

/// <summary>
/// Told around the physics steps, for presentation that follows the stepped poses (the window's smoothing): it
/// must change nothing the game reads.
/// </summary>
public interface IStepWatcher
{
    /// <summary>Before each step, ahead of its physics-step callbacks.</summary>
    void BeforeStep();
    /// <summary>After the last step of a frame that ran any.</summary>
    void AfterSteps();
}

/// <summary>Draws one frame; set by the window backend.</summary>
public interface IFrameDrawer
{
    void Draw();
}

/// <summary>
/// One running game: its scenes, objects, clocks, routines and services, and the frame loop. Frame order:
/// input; rewarded advertisement grants made since the last frame; scene loads and unloads asked for earlier;
/// pending starts; the fixed steps that are due (each: physics-step callbacks, the physics world step with its trigger and collision callbacks, routines waiting a
/// physics step); pending starts again; frame callbacks; routines waiting a frame, seconds, a condition or a
/// routine; late-frame callbacks; drawing; routines waiting the end of the frame; destruction.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? current;

    float physicsAccumulator;
    long behaviourSequence;
    long transformStamps;
    int objectIds;
    readonly Action<Exception> reportListenerError;
    int creationDepth;
    readonly List<Component> creationQueue = new();

    /// <summary>Changes when any object's layer changes, so layer-dependent caches know to look again.</summary>
    internal long LayerRevision;

    /// <summary>Changes when a behaviour with physics moments is added to or removed from an object.</summary>
    internal long PhysicsListenerRevision;

    /// <summary>The world whose frame is running on this thread, or the last one created here.</summary>
    public static World? Current => current;

    public TimeState Time { get; } = new();
    public SceneManager Scenes { get; }
    public ServiceSet Services { get; }
    /// <summary>The layer names and collision matrix content declared for this world.</summary>
    public LayerSet Layers { get; } = new();
    /// <summary>The templates content registered for this world, built on first use.</summary>
    public TemplateRegistry Templates { get; }
    public IPhysicsStepper? PhysicsStepper { get; set; }
    public IFrameDrawer? Drawer { get; set; }
    /// <summary>Presentation told around the physics steps; null headless.</summary>
    public IStepWatcher? StepWatcher { get; set; }
    /// <summary>When set, an exception in a behaviour ends the frame instead of being logged and skipped (tests).</summary>
    public bool RethrowErrors { get; set; }
    public int ErrorCount { get; private set; }
    /// <summary>Set when the game asks to quit; the program's loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal Destroyer Destroyer { get; }
    internal Cloner Cloner { get; }

    public World(ServiceSet? services = null)
    {
        current = this;
        reportListenerError = e => Report(null, e);
        Services = services ?? new ServiceSet();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Destroyer = new Destroyer(this);
        Cloner = new Cloner(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
    }

    /// <summary>Makes this the world that statics such as <see cref="Engine.Time"/> read on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs <paramref name="work"/> with this as the current world, then puts the previous one back.</summary>
    internal void RunAsCurrent<TArg>(TArg arg, Action<TArg> work)
    {
        var outer = current;
        current = this;
        try { work(arg); }
        finally { current = outer; }
    }

    public void RunFrame(float unscaledDt)
    {
        current = this;
        var dt = Time.BeginFrame(unscaledDt);
        Services.PollInput();
        Services.Ads.RaiseGrants(reportListenerError);
        Scenes.RunDue();
        Lifecycle.RunStarts();
        RunPhysicsSteps(dt * Time.TimeScale);
        Lifecycle.RunStarts();
        Lifecycle.CallFrame();
        Routines.RunFrameWaits();
        Lifecycle.CallLateFrame();
        if (Drawer != null)
        {
            try { Drawer.Draw(); }
            catch (Exception e) { Report(null, e); }
        }
        Routines.RunEndOfFrameWaits();
        Destroyer.RunDue();
    }

    /// <summary>Runs frames of the clock's length, until done or a quit is asked for.</summary>
    public void Run(IClock clock, int frames)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) RunFrame(clock.NextFrameTime());
    }

    void RunPhysicsSteps(float scaledDt)
    {
        var step = Time.FixedDeltaTime;
        physicsAccumulator += scaledDt;
        var steps = 0;
        var budget = Time.MaxPhysicsTimePerFrame;
        var deadline = budget > 0 ? Time.StepTimer() + (long)(budget * Stopwatch.Frequency) : long.MaxValue;
        var replayedDrop = Time.ReplayStepsBeforeDrop;
        Time.StepsBeforeDrop = -1;
        // A small tolerance keeps 0.02 s frames from skipping steps to rounding.
        while (physicsAccumulator >= step - 1e-6f)
        {
            if (steps > 0 && (replayedDrop >= 0 ? steps == replayedDrop : budget > 0 && Time.StepTimer() >= deadline))
            {
                // Out of time: drop the backlog rather than carry it into the next frame.
                physicsAccumulator = 0;
                Time.StepsBeforeDrop = steps;
                break;
            }
            physicsAccumulator -= step;
            steps++;
            StepWatcher?.BeforeStep();
            Time.InPhysicsStep = true;
            try
            {
                if (steps > 1) Lifecycle.RunStarts();
                Lifecycle.CallPhysicsStep();
                if (PhysicsStepper != null)
                {
                    try { PhysicsStepper.Step(step); }
                    catch (Exception e) { Report(null, e); }
                }
                Routines.RunPhysicsWaits();
            }
            finally { Time.InPhysicsStep = false; }
        }
        Time.StepFraction = step > 0 ? Math.Clamp(physicsAccumulator / step, 0, 1) : 0;
        if (steps > 0) StepWatcher?.AfterSteps();
    }

    internal long NextSequence() => ++behaviourSequence;

    internal int NextObjectId() => ++objectIds;

    /// <summary>The next stamp for a transform whose world pose may have changed.</summary>
    internal long NextStamp() => ++transformStamps;

    // Objects made together (a scene build, an instantiated template) run their creation together at the end.
    internal void BeginCreation() => creationDepth++;

    internal void EndCreation()
    {
        if (--creationDepth > 0) return;
        for (var i = 0; i < creationQueue.Count; i++)
        {
            var c = creationQueue[i];
            if (!c.IsDestroyed && c.Object.ActiveInHierarchy) c.Activated();
        }
        creationQueue.Clear();
    }

    internal void Activate(Component c)
    {
        if (creationDepth > 0) creationQueue.Add(c);
        else c.Activated();
    }

    internal void Guard<T>(T b, Action<T> call) where T : Behaviour
    {
        try { call(b); }
        catch (Exception e) { Report(b, e); }
    }

    internal void Guard<T, TArg>(T b, TArg arg, Action<T, TArg> call) where T : Behaviour
    {
        try { call(b, arg); }
        catch (Exception e) { Report(b, e); }
    }

    internal void Report(Component? where, Exception e)
    {
        ErrorCount++;
        if (RethrowErrors) throw new BehaviourException(where, e);
        Services.Log.Error($"{where?.ToString() ?? "engine"}: {e}");
    }
}

public sealed class BehaviourException(Component? where, Exception inner)
    : Exception($"{where?.ToString() ?? "engine"}: {inner.Message}", inner);
