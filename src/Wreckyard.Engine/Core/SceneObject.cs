/*
 * Keeps the object tree of a world: a root is listed by its scene, a child by its parent's
 * transform, and scene or template state is read from the root. Whether an object runs is a cached
 * flag, which RefreshActive derives from the object's own flag, its destroyed state and its parent
 * or scene. Construction, SetActive, Reparent, MoveToScene and DestroyNow change one of those
 * inputs first and call RefreshActive after, which runs the component hooks down the subtree.
 * Destroy just queues with the world's Destroyer, which later calls DestroyNow or
 * RemoveComponentNow.
 */
using System.Numerics;

namespace Wreckyard.Engine;

/// <summary>A named node of a scene: a transform, components, a layer, a tag and an active flag.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// The transform sits at index 0: the constructor adds it first and Destroy refuses to remove
    /// it. Order matters, since the typed Instantiate finds a clone's component by index.
    /// </summary>
    readonly List<Component> components;
    bool activeSelf = true;
    /// <summary>
    /// Written by RefreshActive alone, so a change of the flag and the hooks that go with it stay
    /// together.
    /// </summary>
    bool activeInHierarchy;
    bool destroyed;
    bool templateRoot;
    Scene? scene; // kept on root objects only
    int layer;

    internal readonly World World;
    /// <summary>
    /// Set by the Destroyer when it queues the object, so a second request does not queue it twice.
    /// A delayed request sets it when its time comes.
    /// </summary>
    internal bool destroyPending;
    // Its place among its scene's roots while it is one.
    internal int rootIndex = -1;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Unique within its world and handed out in creation order, so a seeded run logs the same ids.</summary>
    public int InstanceId { get; }

    public SceneObject(string name = "Object", Transform? parent = null) : this(name, parent, false) { }

    internal SceneObject(string name, Transform? parent, bool asTemplate)
        : this(parent?.Object.World ?? World.Current ?? throw new InvalidOperationException("no world: create a World before its objects"),
            name, parent, asTemplate)
    { }

    // A copy knows how many components and children it will hold.
    internal SceneObject(World world, string name, Transform? parent, bool asTemplate, int componentCount = 4, int childCount = 0)
    {
        World = world;
        InstanceId = world.NextObjectId();
        Name = name;
        templateRoot = asTemplate && parent == null;
        components = new List<Component>(componentCount);
        Transform = new Transform(world, childCount);
        // Must come before AttachTo, which stamps the transform through its owner's world and
        // would throw without an owner.
        Transform.Attach(this);
        components.Add(Transform);
        if (parent != null)
        {
            // False keeps the local values as they are, so a new child starts at its parent's
            // origin and not at the world's.
            Transform.AttachTo(parent, false);
        }
        else if (!templateRoot)
        {
            scene = World.Scenes.CreationScene;
            scene.roots.Add(this);
        }
        RefreshActive();
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            if (layer == value) return;
            layer = value;
            // Raised on a real change only, as setting the same layer returned above.
            World.LayerRevision++;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, with every ancestor active, in a loaded scene, not a template and not destroyed.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;
    public bool IsTemplate => Transform.Root.Object.templateRoot;
    public Scene? Scene => Transform.Root.Object.scene;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Under an inactive parent this just stores the flag: RefreshActive finds nothing changed,
        // and the value counts once the parent becomes active.
        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"{Name} is destroyed");
        c.Attach(this);
        components.Add(c);
        ListenersChanged(c);
        // On an inactive object the component waits in the list until RefreshActive turns the
        // object on.
        if (activeInHierarchy) World.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Components stay listed after their object is destroyed, so the IsDestroyed test is what
        // makes lookups there come back empty.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Self first, then the children depth first in order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Looks upward too: an inactive ancestor gives null even when this object's own flag is
        // set.
        if (!includeInactive && !ActiveSelfChain()) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        var own = o.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in o.Transform.children)
        {
            if (!includeInactive && !child.Object.activeSelf) continue;
            var found = FindInChildren<T>(child.Object, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveSelfChain()) CollectInChildren(this, includeInactive, list);
        return list;
    }

    static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        foreach (var c in o.components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in o.Transform.children)
            if (includeInactive || child.Object.activeSelf) CollectInChildren(child.Object, includeInactive, list);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Active by the objects' own flags alone, ignoring whether the scene is loaded, so templates can be read.
    bool ActiveSelfChain()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (!t.Object.activeSelf) return false;
        return true;
    }

    /// <summary>Every object of a loaded scene with a component of the type, in scene and hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var world = World.Current ?? throw new InvalidOperationException("no world");
        // The root's hierarchy flag covers scene and root; below it the walk needs to test just
        // each child's own flag.
        foreach (var s in world.Scenes.LoadedScenes)
            foreach (var root in s.roots.InOrder())
                if (includeInactive || root.activeInHierarchy)
                    CollectInChildren(root, includeInactive, list);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Builds the full list to take its first entry, so it costs as much as finding them all.
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay of scaled time.</summary>
    public static void Destroy(SceneObject? o, float delay = 0)
    {
        // Until the Destroyer runs, the object stays usable and IsDestroyed is false. With a delay
        // of 2 at elapsed time 10, it falls due at the first run where elapsed time is 12 or more.
        if (o == null || o.destroyed) return;
        o.World.Destroyer.Schedule(o, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("a transform goes with its object: destroy the object");
        c.Object.World.Destroyer.Schedule(c);
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.World.Cloner.Instantiate(template, position, rotation, parent, true);

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        template.World.Cloner.Instantiate(template, default, default, parent, false);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(template.Object, position, rotation, parent);
        // Relies on the clone holding its components in the template's order: a component at index
        // 2 there is returned from index 2 here.
        return (T)clone.components[template.Object.components.IndexOf(template)];
    }

    internal void Reparent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == Transform.Parent) return;
        // IsChildOf counts the transform itself, so this also stops an object from becoming its
        // own parent.
        if (newParent != null && newParent.IsChildOf(Transform))
            throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        // Both answers come from the root, so they must be read before AttachTo changes which root
        // that is.
        var oldScene = Scene;
        var wasTemplate = IsTemplate;
        if (Transform.Parent == null) scene?.roots.Remove(this);
        templateRoot = false;
        Transform.AttachTo(newParent, worldPositionStays);
        if (newParent == null)
        {
            // A detached template child stays outside the scenes; anything else stays in its scene.
            templateRoot = wasTemplate;
            // A child taken out of a parent in scene A becomes a root of A; the creation scene
            // serves when there was no old scene.
            scene = wasTemplate ? null : oldScene ?? World.Scenes.CreationScene;
            scene?.roots.Add(this);
        }
        else scene = null;
        // Runs after scene and templateRoot are settled, because it reads the scene; a template
        // put under an active parent comes alive here.
        RefreshActive();
        NotifyReparented(this);
    }

    static void NotifyReparented(SceneObject o)
    {
        for (var i = 0; i < o.components.Count; i++) o.components[i].Reparented();
        // The children are enumerated directly, so a Reparented hook must not add or remove
        // children of an object being walked, or the enumeration throws.
        foreach (var child in o.Transform.children) NotifyReparented(child.Object);
    }

    internal int SiblingIndexInScene() => scene?.roots.IndexOf(this) ?? 0;

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent != null) throw new InvalidOperationException("only root objects move between scenes");
        scene?.roots.Remove(this);
        templateRoot = false;
        scene = target;
        target.roots.Add(this);
        // Moving between two live scenes leaves the flag as it was, so no activation hooks run.
        RefreshActive();
    }

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the activation moments that follow.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var live = parent == null
            ? scene != null && scene.IsLive
            : parent.Object.activeInHierarchy;
        var now = activeSelf && !destroyed && live;
        // An unchanged flag ends the walk: the descendants depend on it and on their own state, so
        // theirs hold as well.
        if (now == activeInHierarchy) return;
        // Set before the hooks run, so a component added from one sees the new state and is
        // activated by AddComponent. The loop below then reaches it again, which is why hooks must
        // bear repeated calls.
        activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < components.Count; i++) World.Activate(components[i]);
        }
        else
        {
            for (var i = 0; i < components.Count; i++) components[i].Deactivated();
        }
        // Parents switch before their children, both on and off.
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++) children[i].Object.RefreshActive();
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Set before RefreshActive so that the flag comes out false and the whole active subtree
        // gets Deactivated before MarkDestroyed sends the first Destroyed.
        destroyed = true;
        RefreshActive();
        MarkDestroyed(this);
        // Detached after the hooks, which can therefore still reach the parent and scene. AttachTo
        // is called directly, since Reparent would list the object as a scene root again.
        if (Transform.Parent != null) Transform.AttachTo(null, false);
        else scene?.roots.Remove(this);
        scene = null;
    }

    static void MarkDestroyed(SceneObject o)
    {
        // Marks each descendant too, so a child that was queued on its own returns at once from
        // DestroyNow.
        o.destroyed = true;
        // By index: OnDestroyed may add components or children, which then go too.
        for (var i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            c.Destroyed();
            // Set after the hook, so the component can still be found by lookups while its
            // Destroyed runs.
            c.IsDestroyed = true;
        }
        var children = o.Transform.children;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].Object);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.Deactivated();
        c.Destroyed();
        c.IsDestroyed = true;
        components.Remove(c);
        // Comes after the removal, so a watcher that reads the component list finds it already up
        // to date.
        ListenersChanged(c);
    }

    void ListenersChanged(Component c)
    {
        // Components without physics moments leave the revision alone, so adding or removing them
        // does not signal a listener change.
        if (c is not Behaviour b || (b.kind.Moments & Moment.Physics) == 0) return;
        World.PhysicsListenerRevision++;
        Transform.Watcher?.ListenersChanged(Transform);
    }

    public override string ToString() => Name;
}
