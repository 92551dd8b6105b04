using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Wreckyard.Engine;

/// <summary>
/// The Jitter2 world with this engine's additions: layers, triggers, first-contact events and
/// filtered queries. Knows shapes and bodies, not scene objects.
/// </summary>
internal sealed class PhysicsSimulation : IDisposable
{
    private readonly TriggerPairBuffer triggerPairs = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new(1024);
    private readonly TriggerTracker triggers;
    private readonly ContactRecorder contacts;
    private readonly ShapeSlots slots = new();
    private readonly IslandSets islandSets;
    private readonly bool stockArbiters, sizeBodySets;

    /// <param name="insides">Jitter2's private fields; tests hand in a package that lacks some.</param>
    public PhysicsSimulation(CollisionMatrix? matrix = null, JitterInsides? insides = null)
    {
        Matrix = matrix ?? new CollisionMatrix();
        Insides = insides ?? JitterInsides.Resolved;
        World = new JitterWorld();
        World.BroadPhaseFilter = new PhysicsFilter(Matrix, triggerPairs);
        if (Insides.Applies(JitterTweak.ArbiterTable)) StepReserves.SizeTable(World);
        stockArbiters = Insides.Applies(JitterTweak.ArbiterPool);
        sizeBodySets = Insides.Applies(JitterTweak.BodySets);
        islandSets = new IslandSets(Insides);
        triggers = new TriggerTracker(Matrix, slots);
        contacts = new ContactRecorder(shapesById);
        Queries = new ShapeQueries(World.DynamicTree);
    }

    public JitterWorld World { get; }

    /// <summary>Which of the tweaks to Jitter2's own sets and pools this world's package lets it apply.</summary>
    public JitterInsides Insides { get; }

    public CollisionMatrix Matrix { get; }

    public ShapeQueries Queries { get; }

    /// <summary>
    /// Steps on Jitter2's worker threads. Off by default: between back-to-back headless steps the workers
    /// spin, costing many times the CPU for no gain in speed; the window turns it on.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Jitter2's deterministic solver: runs repeat exactly, also when multithreaded.</summary>
    public bool Deterministic
    {
        get => World.SolveMode == SolveMode.Deterministic;
        set => World.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Steps taken so far; the number of the step being prepared or run.</summary>
    public long StepIndex { get; private set; }

    public int ShapeCount => shapesById.Count;

    /// <summary>What Jitter2's own steps allocated on this thread so far (it pools little while islands change).</summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>Stopwatch ticks spent inside Jitter2's own steps so far.</summary>
    public long StepTicks { get; private set; }

    /// <summary>Trigger pairs found in the last step and pairs resting from before: all stay in it.</summary>
    public TriggerTracker Triggers => triggers;

    public RigidBody CreateBody(MotionType motion)
    {
        var body = World.CreateRigidBody();
        body.MotionType = motion;
        return body;
    }

    /// <summary>Records the body's first contacts, or stops recording them.</summary>
    public void HearContacts(RigidBody body, bool hear)
    {
        if (hear) body.BeginCollide += contacts.OnBeginCollide;
        else body.BeginCollide -= contacts.OnBeginCollide;
    }

    public void RemoveBody(RigidBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            if (body.Shapes[i] is ColliderShape shape)
                Forget(shape);
        }
        World.Remove(body);
    }

    public void AddShape(RigidBody body, ColliderShape shape)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesById[shape.ShapeId] = shape;
        shape.IsLive = true;
        shape.Slot = slots.Take();
    }

    public void RemoveShape(ColliderShape shape)
    {
        var body = shape.RigidBody;
        Forget(shape);
        body?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Gives a dynamic body the mass, with the inertia of its solid shapes (triggers weigh nothing).</summary>
    public static void SetMass(RigidBody body, float mass)
    {
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float total = 0;
        foreach (var shape in body.Shapes)
        {
            if (shape is ColliderShape { IsTrigger: true })
                continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeMass);
            inertia += shapeInertia;
            total += shapeMass;
        }
        if (total <= 1e-9f)
            inertia = JSymmetricMatrix.CreateScale(1, 1, 1) * mass;
        else
            inertia *= mass / total;
        body.SetMassInertia(inertia, mass);
    }

    /// <summary>Marks a shape's body as moved by code in the coming step, so sleeping trigger pairs re-test.</summary>
    public void MarkMoved(ColliderShape shape) => slots.Touch(shape.Slot, StepIndex);

    /// <summary>
    /// One step. The step's trigger exits and enters, then its first contacts go into events; the
    /// result is where the contacts begin. The stays are in <see cref="Triggers"/>. The flags say
    /// whether layers or the behaviours that hear stays may have changed since the last step.
    /// </summary>
    public int Step(float dt, List<PhysicsEvent> events, bool layersChanged = true, bool listenersChanged = true)
    {
        events.Clear();
        triggerPairs.Clear();
        islandSets.Balance(World, StepIndex);
        if (stockArbiters) StepReserves.StockArbiters(World);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        World.Step(dt, MultiThreaded);
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var body in World.RigidBodies.Active)
        {
            var shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                if (shapes[i] is ColliderShape shape) slots.Touch(shape.Slot, StepIndex);
            }
        }
        triggers.Update(triggerPairs.Items, new TriggerStep(StepIndex, layersChanged, listenersChanged), events);
        int contactsFrom = events.Count;
        triggerPairs.Clear();
        contacts.MoveTo(events);
        StepIndex++;
        return contactsFrom;
    }

    /// <summary>A body knocked loose (kinematic to dynamic): its sets are sized before it lands anywhere.</summary>
    public void KnockedLoose(RigidBody body)
    {
        if (sizeBodySets) BodySets.Reserve(body);
        islandSets.Loosened(body);
    }

    /// <summary>Lets go of Jitter2's spare islands and the spare island sets, before the next step.</summary>
    public void ReleaseSpareIslands() => islandSets.Release(World);

    /// <summary>Island sets made so far (see <see cref="IslandSets"/>).</summary>
    public int IslandSetsMade => islandSets.Made;

    public void Dispose() => World.Dispose();

    /// <summary>Takes a shape out of the engine's books; its body's removal takes it out of Jitter2.</summary>
    public void Forget(ColliderShape shape)
    {
        if (!shape.IsLive)
            return;
        shape.IsLive = false;
        shapesById.Remove(shape.ShapeId);
        slots.Free(shape.Slot);
        triggers.ShapeRemoved(shape);
    }

}
