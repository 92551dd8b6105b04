using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with cached world values.
/// Axes: +Y up, Forward = +Z, Right = +X; a positive yaw turns Forward towards Right.
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal readonly List<Transform> children;

    // World values, valid while !dirty. Invariant: a clean transform has clean ancestors.
    bool dirty = true;
    Matrix4x4 localToWorld;
    Quaternion worldRotation;
    long stamp;

    /// <summary>Told when this transform's world pose may have changed: on every set of its own values, and
    /// when an ancestor's move makes it dirty. A dirty transform is not told again until something reads
    /// its world values, so a watcher keeps what it watches clean.</summary>
    internal ITransformWatcher? Watcher;

    // Stamps come from the world, not a shared counter, so worlds on different threads share nothing.
    internal Transform(World world, int children = 0)
    {
        this.children = new List<Transform>(children);
        stamp = world.NextStamp();
    }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent == null ? this : parent.Root;

    /// <summary>Changes whenever this transform's world pose may have changed (own, an ancestor's, or a reparent).</summary>
    public long Revision => parent == null ? stamp : Math.Max(stamp, parent.Revision);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Mathx.LookRotation(target - Position, up);
    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(Mathx.Euler(eulerDegrees), localRotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked as spans: clips look their tracks up every frame, so no pieces are cut out.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.Object.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parent == null ? Object.SiblingIndexInScene() : parent.children.IndexOf(this);

    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        Object.Reparent(newParent, worldPositionStays);

    internal void AttachTo(Transform? newParent, bool worldPositionStays)
    {
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
            Position = wp;
            Rotation = wr;
        }
        Changed();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    void Changed()
    {
        stamp = Object.World.NextStamp();
        Watcher?.TransformMoved(this);
        if (dirty) return;
        dirty = true;
        MarkChildrenDirty();
    }

    // A dirty transform's descendants are all dirty already, so the walk stops there.
    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        Watcher?.TransformMoved(this);
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.Rotation));
        }
        dirty = false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Changed();
    }
}
