namespace Wreckyard.Engine;

/// <summary>A set of root objects loaded and unloaded together.</summary>
public sealed class Scene
{
    internal readonly RootList roots = new();
    internal SceneState state;

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded => state == SceneState.Loaded;
    public IReadOnlyList<SceneObject> RootObjects => roots.InOrder();

    // Objects of a scene being built are live already; their creation waits for the end of the build.
    internal bool IsLive => state is SceneState.Loaded or SceneState.Building;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public override string ToString() => Name;
}

internal enum SceneState { Pending, Building, Loaded, Unloading, Unloaded }
