using System.Numerics;
using Jitter2.LinearMath;

namespace Wreckyard.Engine;

/// <summary>
/// A world's physics: made on demand by the first collider or rigid body that comes alive and set
/// as the world's <see cref="World.PhysicsStepper"/>. Each fixed step it applies what code changed
/// (new, moved and removed colliders and bodies, layers), steps Jitter2, writes dynamic poses back
/// to the transforms, then calls the trigger and collision moments.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper, IDisposable
{
    internal readonly PhysicsSimulation Simulation;
    readonly World world;
    readonly List<BodyLink> links = new(1024);
    // The per-step passes visit only these: links whose transforms moved or whose shapes changed, and
    // kinematic links given a velocity this step; the write-back visits Jitter2's awake bodies.
    readonly List<BodyLink> moved = new(256);
    readonly List<BodyLink> drivenLinks = new(64);
    // The link writing its pose back: its own transforms' moves are not code moves.
    BodyLink? writingBack;
    long writeBacks;
    // What the trigger pairs were last checked against.
    long seenLayers = -1, seenListeners = -1;
    int seenMatrix = -1;
    readonly HashSet<Collider> pending = new();
    readonly List<Collider> pendingOrder = new();
    readonly List<PhysicsEvent> events = new(256);
    readonly PhysicsDispatcher dispatcher = new();
    // Scratch lists of the query statics in Physics, one pair per world.
    internal readonly List<ShapeHit> QueryHits = new();
    internal readonly List<ColliderShape> QueryShapes = new();

    PhysicsWorld(World world, JitterInsides insides)
    {
        this.world = world;
        Simulation = new PhysicsSimulation(world.Layers.Matrix, insides);
        world.Scenes.SceneUnloaded += OnSceneUnloaded;
        // Once a world: each has a log of its own.
        if (insides.Unapplied is { } off) world.Services.Log.Notice(off);
    }

    // A level's bodies are gone with it; the spare islands the busiest moment left are let go before the next step.
    bool releaseIslands;

    void OnSceneUnloaded(Scene scene) => releaseIslands = true;

    internal void ReleaseSpareIslands() => Simulation.ReleaseSpareIslands();

    /// <summary>The world's physics, made and hooked in on first use.</summary>
    public static PhysicsWorld Of(World world) => Of(world, JitterInsides.Resolved);

    /// <summary>The world's physics, made with the given view of Jitter2's private fields if it is not made yet.</summary>
    internal static PhysicsWorld Of(World world, JitterInsides insides)
    {
        if (world.PhysicsStepper is PhysicsWorld existing) return existing;
        if (world.PhysicsStepper != null)
            throw new InvalidOperationException("the world already has another physics stepper");
        var physics = new PhysicsWorld(world, insides);
        world.PhysicsStepper = physics;
        return physics;
    }

    public CollisionMatrix Matrix => Simulation.Matrix;

    public Vector3 Gravity
    {
        get => Simulation.World.Gravity.ToNumerics();
        set => Simulation.World.Gravity = value.ToJ();
    }

    /// <summary>Jitter2's deterministic solver: test runs repeat exactly.</summary>
    public bool Deterministic
    {
        get => Simulation.Deterministic;
        set => Simulation.Deterministic = value;
    }

    public bool MultiThreaded
    {
        get => Simulation.MultiThreaded;
        set => Simulation.MultiThreaded = value;
    }

    public int BodyCount => links.Count;

    public int ShapeCount => Simulation.ShapeCount;

    public void Step(float dt)
    {
        Prepare(dt);
        if (releaseIslands)
        {
            releaseIslands = false;
            ReleaseSpareIslands();
        }
        bool layersChanged = world.LayerRevision != seenLayers || Matrix.Version != seenMatrix;
        bool listenersChanged = world.PhysicsListenerRevision != seenListeners;
        seenLayers = world.LayerRevision;
        seenMatrix = Matrix.Version;
        seenListeners = world.PhysicsListenerRevision;
        int contactsFrom = Simulation.Step(dt, events, layersChanged, listenersChanged);
        WriteBack();
        dispatcher.Dispatch(events, contactsFrom, Simulation.Triggers);
        events.Clear();
    }

    void WriteBack()
    {
        for (int i = 0; i < drivenLinks.Count; i++)
        {
            var link = drivenLinks[i];
            if (link.Live) link.StopDriving();
        }
        drivenLinks.Clear();
        writeBacks++;
        foreach (var body in Simulation.World.RigidBodies.Active)
        {
            if (body.Tag is BodyLink { IsDynamic: true } link) WritePose(link);
        }
        writingBack = null;
    }

    void WritePose(BodyLink link)
    {
        if (link.WrittenBack == writeBacks) return;
        link.WrittenBack = writeBacks;
        // A dynamic body above goes first, or this pose would be written under that one's old pose.
        var above = DynamicLinkAbove(link.Anchor);
        if (above != null && above.Body.IsActive) WritePose(above);
        writingBack = link;
        link.PushToTransform();
    }

    static BodyLink? DynamicLinkAbove(Transform anchor)
    {
        for (var t = anchor.Parent; t != null; t = t.Parent)
        {
            if (t.Watcher is TransformWatch watch && watch.AnchoredLink(t) is { IsDynamic: true } link) return link;
        }
        return null;
    }

    /// <summary>Brings Jitter2 up to date with the scene: pending colliders, moved transforms, layers.</summary>
    internal void Prepare(float dt)
    {
        Flush();
        // Syncing may queue more (a shape that moved); iterate by index.
        for (int i = 0; i < moved.Count; i++)
        {
            var link = moved[i];
            if (link.Live) Sync(link, dt);
            link.Queued = false;
        }
        moved.Clear();
    }

    static void Sync(BodyLink link, float dt)
    {
        var anchor = link.Anchor;
        long revision = anchor.Revision;
        bool anchorChanged = revision != link.Revision;
        if (anchorChanged) link.PullFromTransform(dt, revision);
        // Every watched transform is left clean, or its next ancestor move would go unheard.
        else _ = anchor.LocalToWorld;
        var colliders = link.Colliders;
        for (int c = 0; c < colliders.Count; c++)
        {
            var collider = colliders[c];
            // A collider on the anchor only needs a look when the anchor changed (its scale may have);
            // one further down may have moved on its own.
            var t = collider.Transform;
            bool onAnchor = ReferenceEquals(t, anchor);
            if (onAnchor ? anchorChanged && collider.ShapeScale != t.LossyScale : collider.ShapeRevision != t.Revision)
            {
                if (PlaceShape(collider, link)) link.ShapeMoved();
            }
            else if (!onAnchor) _ = t.LocalToWorld;
        }
        if (link.MassDirty) link.ApplyMass();
    }

    /// <summary>A link's transforms moved or its shapes changed: bring it up to date before the next step.</summary>
    internal void LinkMoved(BodyLink link)
    {
        if (link.Queued || ReferenceEquals(link, writingBack)) return;
        link.Queued = true;
        moved.Add(link);
    }

    internal void Driving(BodyLink link) => drivenLinks.Add(link);

    /// <summary>Adds what came alive or changed since the last step, so queries see it too.</summary>
    internal void Flush()
    {
        if (pendingOrder.Count == 0) return;
        // Attaching may queue nothing more, but iterate by index in case it does.
        for (int i = 0; i < pendingOrder.Count; i++)
        {
            var collider = pendingOrder[i];
            if (pending.Remove(collider) && collider.IsActiveAndEnabled && !collider.IsDestroyed)
                Attach(collider);
        }
        pendingOrder.Clear();
    }

    internal void ColliderEnabled(Collider collider) => Queue(collider);

    internal void ColliderChanged(Collider collider)
    {
        Detach(collider);
        Queue(collider);
    }

    /// <summary>A collider that still belongs to the same body keeps its shape; the move re-places it at the next step.</summary>
    internal void ColliderReparented(Collider collider)
    {
        var link = collider.Link;
        if (link?.Rigidbody != null && ReferenceEquals(FindRigidbody(collider), link.Rigidbody)) return;
        ColliderChanged(collider);
    }

    internal void ColliderDisabled(Collider collider)
    {
        pending.Remove(collider);
        Detach(collider);
    }

    internal void RigidbodyActivated(Rigidbody rigidbody)
    {
        if (rigidbody.Link != null) return;
        var link = new BodyLink(this, rigidbody.Transform, rigidbody);
        rigidbody.Link = link;
        AddLink(link);
        // Colliders below now belong to this body rather than to one above or to none. Those not attached yet
        // are waiting for the next step, which finds their body then.
        Regroup(rigidbody.Transform);
    }

    void Regroup(Transform t)
    {
        var components = t.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsActiveAndEnabled: true, Link: not null } collider) ColliderChanged(collider);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Regroup(children[i]);
    }

    internal void RigidbodyRemoved(Rigidbody rigidbody)
    {
        var link = rigidbody.Link;
        if (link == null) return;
        rigidbody.Link = null;
        bool going = rigidbody.Object.IsDestroyed;
        // Keep what the body was doing, for when it comes back.
        if (link.IsDynamic && !going)
        {
            var v = link.Body.Velocity.ToNumerics();
            var w = link.Body.AngularVelocity.ToNumerics();
            rigidbody.Velocity = v;
            rigidbody.AngularVelocity = w;
        }
        // The shapes go with the body in one removal rather than one by one.
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = link.Colliders[i];
            Unlink(collider, link);
            Simulation.Forget(collider.Shape!);
            collider.Shape = null;
            // Colliders staying behind become static or join a body above at the next step.
            if (collider.IsActiveAndEnabled && !(going && ReferenceEquals(collider.Object, rigidbody.Object))) Queue(collider);
        }
        link.Colliders.Clear();
        RemoveLink(link);
    }

    void Queue(Collider collider)
    {
        if (pending.Add(collider)) pendingOrder.Add(collider);
    }

    void Attach(Collider collider)
    {
        var rigidbody = FindRigidbody(collider);
        BodyLink link;
        if (rigidbody != null) link = rigidbody.Link!;
        else
        {
            link = new BodyLink(this, collider.Transform, null);
            AddLink(link);
        }
        var shape = new ColliderShape(collider.CreatePrimitive(), collider) { IsTrigger = collider.IsTrigger, IsStatic = link.IsStatic, Object = collider.Object, BodyObject = link.Rigidbody?.Object, Rigidbody = link.Rigidbody };
        collider.Shape = shape;
        collider.Link = link;
        PlaceShape(collider, link);
        link.Colliders.Add(collider);
        link.RefreshFriction();
        if (!ReferenceEquals(collider.Transform, link.Anchor)) TransformWatch.Watch(this, collider.Transform, link);
        Simulation.AddShape(link.Body, shape);
        Simulation.MarkMoved(shape);
        link.MarkMassDirty();
        if (!link.IsStatic) link.Body.SetActivationState(true);
        link.RefreshHearing();
    }

    void Detach(Collider collider)
    {
        var link = collider.Link;
        var shape = collider.Shape;
        if (link == null || shape == null) return;
        Unlink(collider, link);
        collider.Shape = null;
        link.Colliders.Remove(collider);
        Simulation.RemoveShape(shape);
        if (link.IsStatic) RemoveLink(link);
        else
        {
            link.RefreshFriction();
            link.MarkMassDirty();
            link.Body.SetActivationState(true);
            link.RefreshHearing();
        }
    }

    void Unlink(Collider collider, BodyLink link)
    {
        collider.Link = null;
        if (!ReferenceEquals(collider.Transform, link.Anchor)) TransformWatch.Unwatch(collider.Transform, link);
    }

    void AddLink(BodyLink link)
    {
        link.Index = links.Count;
        links.Add(link);
    }

    void RemoveLink(BodyLink link)
    {
        link.Live = false;
        TransformWatch.Unwatch(link.Anchor, link);
        // Swap with the last: the order of links means nothing.
        var last = links[^1];
        links[link.Index] = last;
        last.Index = link.Index;
        links.RemoveAt(links.Count - 1);
        link.Index = -1;
        Simulation.RemoveBody(link.Body);
    }

    static Rigidbody? FindRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb is { Link: not null, IsDestroyed: false }) return rb;
        }
        return null;
    }

    /// <summary>Places the shape in its body's frame: the collider's centre, rotation and scale relative to the anchor.</summary>
    static bool PlaceShape(Collider collider, BodyLink link)
    {
        var shape = collider.Shape!;
        var t = collider.Transform;
        var anchor = link.Anchor;
        var scale = t.LossyScale;
        Vector3 offset;
        Quaternion rotation;
        if (ReferenceEquals(t, anchor))
        {
            offset = collider.Center * scale;
            rotation = collider.ShapeRotation;
        }
        else
        {
            var inverse = Quaternion.Inverse(anchor.Rotation);
            offset = Vector3.Transform(t.TransformPoint(collider.Center) - anchor.Position, inverse);
            rotation = Quaternion.Normalize(inverse * t.Rotation * collider.ShapeRotation);
        }
        collider.ShapeRevision = t.Revision;
        var translation = offset.ToJ();
        var transformation = JitterMath.RotationScale(rotation, Abs(scale));
        if (collider.ShapeScale == scale && shape.Translation == translation && shape.Transformation == transformation)
            return false;
        shape.Translation = translation;
        shape.Transformation = transformation;
        collider.ShapeScale = scale;
        return true;
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Max(MathF.Abs(v.X), 1e-4f), MathF.Max(MathF.Abs(v.Y), 1e-4f), MathF.Max(MathF.Abs(v.Z), 1e-4f));

    internal void ListShapes(List<ColliderDebugShape> results)
    {
        foreach (var link in links)
        {
            var body = link.Body;
            var bodyMatrix = Matrix4x4.CreateFromQuaternion(body.Orientation.ToNumerics()) * Matrix4x4.CreateTranslation(body.Position.ToNumerics());
            foreach (var collider in link.Colliders)
            {
                var shape = collider.Shape!;
                var m = shape.Transformation;
                var t = shape.Translation;
                // Jitter2 matrices act on column vectors; System.Numerics on row vectors.
                var local = new Matrix4x4(m.M11, m.M21, m.M31, 0, m.M12, m.M22, m.M32, 0, m.M13, m.M23, m.M33, 0, t.X, t.Y, t.Z, 1);
                results.Add(new ColliderDebugShape(collider, collider.Kind, local * bodyMatrix, collider.Extent,
                    shape.Layer, world.Layers.LayerToName(shape.Layer), shape.IsTrigger, link.IsStatic, !body.IsActive));
            }
        }
    }

    public void Dispose()
    {
        world.Scenes.SceneUnloaded -= OnSceneUnloaded;
        if (world.PhysicsStepper == this) world.PhysicsStepper = null;
        Simulation.Dispose();
    }
}
