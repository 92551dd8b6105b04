namespace Wreckyard.Engine;

/// <summary>A scene load or unload in progress. Yield it from a routine to wait for it.</summary>
public sealed class SceneOperation
{
    List<Routine>? waiters;
    Action<SceneOperation>? completed;

    public Scene Scene { get; }
    public bool IsLoad { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1 : 0;

    internal SceneOperation(Scene scene, bool isLoad)
    {
        Scene = scene;
        IsLoad = isLoad;
    }

    /// <summary>Raised once when done; subscribing after that calls the handler at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void AddWaiter(Routine r) => (waiters ??= new List<Routine>()).Add(r);

    internal void Finish(World world)
    {
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers != null)
        {
            try { handlers(this); }
            catch (Exception e) { world.Report(null, e); }
        }
        var w = waiters;
        waiters = null;
        if (w == null) return;
        foreach (var r in w) world.Routines.ResumeFromScene(r);
    }
}
