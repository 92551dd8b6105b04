using Jitter2.Dynamics;

namespace Wreckyard.Engine;

/// <summary>
/// Records the first contact of each new pair of shapes during a step. Jitter2 raises BeginCollide on
/// both bodies of a pair and pools its arbiters, so each arbiter is taken once and copied at once.
/// Jitter2 finds contacts in the order of its broad-phase pair set, hashed with the process's random
/// <see cref="HashCode"/> seed, so the step's contacts are handed on by shape ids, the same in every process.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly Dictionary<ulong, ColliderShape> shapesById;
    private readonly HashSet<Arbiter> seen = new(64);
    private readonly List<PhysicsEvent> recorded = new(64);

    public ContactRecorder(Dictionary<ulong, ColliderShape> shapesById)
    {
        this.shapesById = shapesById;
        OnBeginCollide = Record;
    }

    /// <summary>The one delegate every hearing body subscribes, so subscribing allocates nothing per body.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public void MoveTo(List<PhysicsEvent> events)
    {
        recorded.Sort(static (x, y) => x.A.ShapeId != y.A.ShapeId ? x.A.ShapeId.CompareTo(y.A.ShapeId) : x.B.ShapeId.CompareTo(y.B.ShapeId));
        events.AddRange(recorded);
        recorded.Clear();
        seen.Clear();
    }

    private void Record(Arbiter arbiter)
    {
        if (!seen.Add(arbiter))
            return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out var shape1) || !shapesById.TryGetValue(data.Key.Key2, out var shape2))
            return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var contact = data.Contact0;
        if ((data.UsageMask & ContactData.MaskContact1) != 0 && (data.UsageMask & ContactData.MaskContact0) == 0)
            contact = data.Contact1;
        var point = (body1.Position + contact.RelativePosition1).ToNumerics();
        // Jitter2's normal points from body 1 to body 2; events use "from B to A" with A = body 1.
        var normal = -contact.Normal.ToNumerics();
        var relative = (body1.Velocity - body2.Velocity).ToNumerics();
        recorded.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, shape1, shape2, point, normal, relative));
    }
}
