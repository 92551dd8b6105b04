namespace Wreckyard.Engine;

/// <summary>
/// Calls the trigger and collision moments of a step on the main thread: each side's collider object
/// and, when it differs, the object of the rigid body the collider moves with.
/// </summary>
internal sealed class PhysicsDispatcher
{
    // One instance per side, refilled for every call: handlers must not keep it.
    readonly Collision collision = new();

    /// <summary>Trigger exits and enters (events before contactsFrom), then the stays, then first contacts.</summary>
    public void Dispatch(List<PhysicsEvent> events, int contactsFrom, TriggerTracker triggers)
    {
        for (int i = 0; i < contactsFrom; i++)
        {
            var e = events[i];
            SendPair(e.A, e.B, e.Kind);
        }
        SendStays(triggers.Live);
        if (triggers.HeardResting > 0) SendStays(triggers.Resting);
        for (int i = contactsFrom; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.A.IsLive || !e.B.IsLive) continue;
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b) continue;
            Fill(b, e.B, e.Normal, e.RelativeVelocity, e);
            Send(e.A, e.Kind, b);
            Fill(a, e.A, -e.Normal, -e.RelativeVelocity, e);
            Send(e.B, e.Kind, a);
        }
        // It outlives the step: the last collider kept in it would keep its whole scene alive once unloaded.
        collision.Collider = null!;
        collision.Rigidbody = null;
    }

    void SendStays(List<TriggerPair> stays)
    {
        // By index: a handler may remove a shape, which leaves the lists as they are until the next step.
        for (int i = 0; i < stays.Count; i++)
        {
            var pair = stays[i];
            if (pair.Heard) SendPair(pair.A, pair.B, PhysicsEventKind.TriggerStay);
        }
    }

    void SendPair(ColliderShape x, ColliderShape y, PhysicsEventKind kind)
    {
        // A side removed earlier in this dispatch gets only its exit.
        if (kind != PhysicsEventKind.TriggerExit && (!x.IsLive || !y.IsLive)) return;
        if (x.Owner is not Collider a || y.Owner is not Collider b) return;
        Send(x, kind, b);
        Send(y, kind, a);
    }

    void Fill(Collider other, ColliderShape otherShape, System.Numerics.Vector3 normal, System.Numerics.Vector3 relative, in PhysicsEvent e)
    {
        collision.Collider = other;
        collision.Rigidbody = otherShape.Rigidbody is { IsDestroyed: false } rigidbody ? rigidbody : null;
        collision.Point = e.Point;
        collision.Normal = normal;
        collision.RelativeVelocity = relative;
    }

    void Send(ColliderShape receiver, PhysicsEventKind kind, Collider other)
    {
        var self = ((Collider)receiver.Owner!).Object;
        SendTo(self, kind, other);
        var body = receiver.BodyObject;
        if (body != null && !ReferenceEquals(body, self)) SendTo(body, kind, other);
    }

    /// <summary>Whether a behaviour on either side's object, or its rigid body's, receives trigger stays.</summary>
    public static bool HearsStays(in TriggerPair pair) => Hears(pair.A) || Hears(pair.B);

    static bool Hears(ColliderShape shape) =>
        (shape.Object != null && Hears(shape.Object)) || (shape.BodyObject != null && Hears(shape.BodyObject));

    static bool Hears(SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.kind.Has(Moment.TriggerStay)) return true;
        }
        return false;
    }

    static Moment MomentOf(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => Moment.TriggerEnter,
        PhysicsEventKind.TriggerStay => Moment.TriggerStay,
        PhysicsEventKind.TriggerExit => Moment.TriggerExit,
        _ => Moment.CollisionEnter,
    };

    void SendTo(SceneObject target, PhysicsEventKind kind, Collider other)
    {
        var components = target.Components;
        var moment = MomentOf(kind);
        for (int i = 0; i < components.Count; i++)
        {
            // Only behaviours that override the moment are called, as with the other moments.
            if (components[i] is not Behaviour b || !b.kind.Has(moment)) continue;
            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter: b.InvokeTriggerEnter(other); break;
                case PhysicsEventKind.TriggerStay: b.InvokeTriggerStay(other); break;
                case PhysicsEventKind.TriggerExit: b.InvokeTriggerExit(other); break;
                case PhysicsEventKind.CollisionEnter: b.InvokeCollisionEnter(collision); break;
            }
        }
    }
}
