namespace Wreckyard.Engine;

/// <summary>
/// Hears a transform's moves for the links that follow it: the body it anchors or holds colliders for,
/// or several static bodies when one object carries several static colliders.
/// </summary>
internal sealed class TransformWatch(PhysicsWorld physics) : ITransformWatcher
{
    // One entry per reason a link watches, so each unwatch removes one.
    readonly List<BodyLink> links = new(1);

    public void TransformMoved(Transform transform)
    {
        for (int i = 0; i < links.Count; i++) physics.LinkMoved(links[i]);
    }

    public void ListenersChanged(Transform transform)
    {
        for (int i = 0; i < links.Count; i++) links[i].RefreshHearing();
    }

    /// <summary>The link whose body this transform anchors, if any.</summary>
    public BodyLink? AnchoredLink(Transform transform)
    {
        foreach (var link in links)
        {
            if (ReferenceEquals(link.Anchor, transform)) return link;
        }
        return null;
    }

    public static void Watch(PhysicsWorld physics, Transform transform, BodyLink link)
    {
        if (transform.Watcher is not TransformWatch watch)
        {
            watch = new TransformWatch(physics);
            transform.Watcher = watch;
        }
        watch.links.Add(link);
        // Only a clean transform reports an ancestor's move.
        _ = transform.LocalToWorld;
    }

    public static void Unwatch(Transform transform, BodyLink link)
    {
        if (transform.Watcher is not TransformWatch watch) return;
        watch.links.Remove(link);
        if (watch.links.Count == 0) transform.Watcher = null;
    }
}
