namespace Wreckyard.Engine;

/// <summary>Destruction waits for the end of the frame (or a delay of scaled time), so a frame sees a stable world.</summary>
internal sealed class Destroyer(World world)
{
    readonly List<SceneObject> due = new();
    readonly List<Component> dueComponents = new();
    readonly List<(SceneObject o, float at)> delayed = new();
    readonly List<SceneObject> running = new();

    public void Schedule(SceneObject o, float delay)
    {
        if (delay > 0)
        {
            delayed.Add((o, world.Time.Elapsed + delay));
            return;
        }
        if (o.destroyPending) return;
        o.destroyPending = true;
        due.Add(o);
    }

    public void Schedule(Component c) => dueComponents.Add(c);

    public void RunDue()
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].at > world.Time.Elapsed) continue;
            Schedule(delayed[i].o, 0);
            delayed.RemoveAt(i);
        }
        // Destroying may ask for more destruction (OnDestroyed destroying others): finish it all this frame.
        while (due.Count > 0 || dueComponents.Count > 0)
        {
            if (dueComponents.Count > 0)
            {
                var comps = dueComponents.ToArray();
                dueComponents.Clear();
                foreach (var c in comps)
                    if (!c.IsDestroyed) c.Object.RemoveComponentNow(c);
            }
            running.AddRange(due);
            due.Clear();
            foreach (var o in running) o.DestroyNow();
            running.Clear();
        }
    }
}
