using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Wreckyard.Engine;

/// <summary>
/// A component with code that the engine calls at fixed moments. Call order:
/// <list type="number">
/// <item>OnCreate: once, when the object first becomes active in a loaded scene; for objects created
///   together (a scene, an instantiated template) only after the whole group exists, in hierarchy order.</item>
/// <item>OnEnable: right after OnCreate and whenever the behaviour or its object is enabled again.</item>
/// <item>OnStart: once, before the first physics step or frame the behaviour takes part in (lower
///   <see cref="ExecutionOrderAttribute"/> first, then creation order).</item>
/// <item>Each fixed step: OnPhysicsStep, then the physics world steps and calls OnTriggerEnter / OnTriggerStay /
///   OnTriggerExit / OnCollisionEnter, then routines waiting a physics step resume.</item>
/// <item>Each frame: OnFrame, then routines waiting a frame or seconds resume, then OnLateFrame; routines
///   waiting the end of the frame resume after drawing.</item>
/// <item>OnDisable: when the behaviour or its object is disabled, and before destruction.</item>
/// <item>OnDestroyed: once, when a created behaviour is destroyed (at the end of the frame of Destroy).</item>
/// </list>
/// Only moments a type overrides are called; the rest cost nothing.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    BehaviourState state;
    internal readonly BehaviourKind kind;
    // Creation order within the world, handed out when the behaviour joins an object.
    internal long sequence;
    internal List<Routine>? routines;

    protected Behaviour() => kind = BehaviourKind.Of(GetType());

    /// <summary>Past OnCreate.</summary>
    internal bool IsCreated { get => Has(BehaviourState.Created); set => Set(BehaviourState.Created, value); }
    /// <summary>Enabled on an active object and past OnCreate: its moments are called.</summary>
    internal bool IsLive { get => Has(BehaviourState.Live); set => Set(BehaviourState.Live, value); }
    /// <summary>Past OnStart.</summary>
    internal bool IsStarted { get => Has(BehaviourState.Started); set => Set(BehaviourState.Started, value); }
    /// <summary>In the world's start queue.</summary>
    internal bool IsStartQueued { get => Has(BehaviourState.StartQueued); set => Set(BehaviourState.StartQueued, value); }
    /// <summary>Inside <see cref="StopAllRoutines"/>.</summary>
    internal bool IsStoppingAll { get => Has(BehaviourState.StoppingAll); set => Set(BehaviourState.StoppingAll, value); }

    bool Has(BehaviourState s) => (state & s) != 0;
    void Set(BehaviourState s, bool on) => state = on ? state | s : state & ~s;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsCreated || !Object.ActiveInHierarchy) return;
            if (value) GoLive();
            else GoDead();
        }
    }

    /// <summary>Enabled, on an object active in a loaded scene, and past OnCreate.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroyed() { }

    internal void InvokeStart() => Object.World.Guard(this, static b => b.OnStart());
    internal void InvokeFrame() => OnFrame();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeLateFrame() => OnLateFrame();

    // For the physics module; they respect the enabled flag, as the moments do.
    internal void InvokeTriggerEnter(Collider other) { if (IsLive) Object.World.Guard(this, other, static (b, o) => b.OnTriggerEnter(o)); }
    internal void InvokeTriggerStay(Collider other) { if (IsLive) Object.World.Guard(this, other, static (b, o) => b.OnTriggerStay(o)); }
    internal void InvokeTriggerExit(Collider other) { if (IsLive) Object.World.Guard(this, other, static (b, o) => b.OnTriggerExit(o)); }
    internal void InvokeCollisionEnter(Collision c) { if (IsLive) Object.World.Guard(this, c, static (b, o) => b.OnCollisionEnter(o)); }

    internal override void Activated()
    {
        var world = Object.World;
        if (!IsCreated)
        {
            IsCreated = true;
            if (kind.Has(Moment.Create)) world.Guard(this, static b => b.OnCreate());
            if (IsDestroyed || !Object.ActiveInHierarchy) return;
        }
        if (enabled) GoLive();
    }

    internal override void Deactivated()
    {
        if (IsLive) GoDead();
        StopAllRoutines();
    }

    internal override void Destroyed()
    {
        Deactivated();
        if (IsCreated && kind.Has(Moment.Destroy)) Object.World.Guard(this, static b => b.OnDestroyed());
    }

    void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        Object.World.Lifecycle.Enabled(this);
        if (kind.Has(Moment.Enable)) Object.World.Guard(this, static b => b.OnEnable());
    }

    void GoDead()
    {
        if (!IsLive) return;
        IsLive = false;
        Object.World.Lifecycle.Disabled(this);
        if (kind.Has(Moment.Disable)) Object.World.Guard(this, static b => b.OnDisable());
    }

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var world = Object.World;
        if (!Object.ActiveInHierarchy)
        {
            world.Services.Log.Error($"routine not started: {this} is not active");
            return Routine.Finished;
        }
        var r = new Routine(this, body);
        (routines ??= new List<Routine>()).Add(r);
        world.Routines.Resume(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null || routines.Count == 0) return;
        // Nobody of ours wakes up while we stop them all.
        IsStoppingAll = true;
        try
        {
            for (var i = routines.Count - 1; i >= 0; i--)
                if (i < routines.Count) routines[i].Stop();
            routines.Clear();
        }
        finally { IsStoppingAll = false; }
    }

    internal void RoutineEnded(Routine r) => routines?.Remove(r);

    public void Destroy(SceneObject o, float delay = 0) => SceneObject.Destroy(o, delay);
}

/// <summary>Where a behaviour stands in its lifecycle; one value, read through the flags' properties.</summary>
[Flags]
internal enum BehaviourState : byte
{
    None = 0,
    Created = 1, Live = 2, Started = 4, StartQueued = 8, StoppingAll = 16,
}

[Flags]
internal enum Moment
{
    None = 0,
    Create = 1, Enable = 2, Start = 4, Frame = 8, PhysicsStep = 16, LateFrame = 32,
    Disable = 64, Destroy = 128,
    TriggerEnter = 256, TriggerStay = 512, TriggerExit = 1024, CollisionEnter = 2048,
    Physics = TriggerEnter | TriggerStay | TriggerExit | CollisionEnter,
}

/// <summary>What a behaviour type overrides and where it stands in the execution order; computed once per type.</summary>
internal sealed class BehaviourKind
{
    static readonly Dictionary<Type, BehaviourKind> kinds = new();
    static readonly Lock gate = new();

    public readonly Moment Moments;
    public readonly int Order;

    BehaviourKind(Type t)
    {
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        Moments = Check(t, "OnCreate", Moment.Create) | Check(t, "OnEnable", Moment.Enable) |
                  Check(t, "OnStart", Moment.Start) | Check(t, "OnFrame", Moment.Frame) |
                  Check(t, "OnPhysicsStep", Moment.PhysicsStep) | Check(t, "OnLateFrame", Moment.LateFrame) |
                  Check(t, "OnDisable", Moment.Disable) | Check(t, "OnDestroyed", Moment.Destroy) |
                  Check(t, "OnTriggerEnter", Moment.TriggerEnter, typeof(Collider)) |
                  Check(t, "OnTriggerStay", Moment.TriggerStay, typeof(Collider)) |
                  Check(t, "OnTriggerExit", Moment.TriggerExit, typeof(Collider)) |
                  Check(t, "OnCollisionEnter", Moment.CollisionEnter, typeof(Collision));
    }

    public bool Has(Moment m) => (Moments & m) != 0;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The player's build keeps every member of the program's own assemblies.")]
    static Moment Check(Type t, string name, Moment m, params Type[] parameters)
    {
        var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method != null && method.DeclaringType != typeof(Behaviour) ? m : Moment.None;
    }

    public static BehaviourKind Of(Type t)
    {
        lock (gate)
        {
            if (!kinds.TryGetValue(t, out var k)) kinds[t] = k = new BehaviourKind(t);
            return k;
        }
    }
}
