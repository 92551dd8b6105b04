namespace Wreckyard.Engine;

/// <summary>A part of a scene object. Every object has a <see cref="Engine.Transform"/> and any number of others.</summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
    public Transform Transform => Object.Transform;
    public bool IsDestroyed { get; internal set; }

    // Its copy while a template is being instantiated: valid only for the cloner's current pass.
    internal Component? cloneCopy;
    internal long clonePass;
    // How to copy this component, kept on templates' components after their first copy.
    internal ComponentCopier? copier;

    internal void Attach(SceneObject o)
    {
        owner = o;
        if (this is Behaviour b) b.sequence = o.World.NextSequence();
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => Object.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    // Lifecycle hooks for engine components. Each may be called again without a change in between
    // and must then do nothing.

    /// <summary>The object became active in a loaded scene.</summary>
    internal virtual void Activated() { }

    /// <summary>The object stopped being active in a loaded scene (deactivated, unloaded or being destroyed).</summary>
    internal virtual void Deactivated() { }

    /// <summary>The component or its object is being destroyed; called after <see cref="Deactivated"/>.</summary>
    internal virtual void Destroyed() { }

    /// <summary>The object or one of its ancestors got a new parent.</summary>
    internal virtual void Reparented() { }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
