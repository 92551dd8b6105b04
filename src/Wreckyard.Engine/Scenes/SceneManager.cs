/*
 * A load or unload request makes an operation and queues it, and RunDue later builds or unloads
 * the scene, raises the matching event and finishes the operation. LoadPersistent skips the queue
 * and builds inside the call. Both ways of loading go through Build, which records the scene under
 * construction so that CreationScene names it while its definition runs. Definitions must be
 * registered before they are asked for, and Default serves as the active scene until another is
 * set.
 */
namespace Wreckyard.Engine;

/// <summary>
/// Registered scene definitions and the loaded scenes. Loads and unloads are asynchronous: asked for in one frame,
/// they are carried out at the start of the next (objects created, then SceneLoaded, then the operation is done).
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    readonly List<Scene> loaded = new();
    /// <summary>
    /// The definition is null for an unload; RunDue reads it only for loads.
    /// </summary>
    readonly List<(SceneOperation op, SceneDefinition? def)> pending = new();
    readonly List<(SceneOperation op, SceneDefinition? def)> running = new();
    Scene? active;
    Scene? building;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal SceneManager(World world)
    {
        this.world = world;
        // Objects made outside any scene definition (tests, tools) live here.
        Default = new Scene("Untitled", -1) { state = SceneState.Loaded };
        loaded.Add(Default);
        active = Default;
    }

    public Scene Default { get; }
    public Scene? Persistent { get; private set; }
    public Scene ActiveScene => active ?? Default;
    /// <summary>
    /// The live list, not a copy: enumerating it across a load or unload throws.
    /// </summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public int PendingOperations => pending.Count;
    /// <summary>
    /// A scene under construction wins over the active one, so objects made by its definition land
    /// in it.
    /// </summary>
    internal Scene CreationScene => building ?? ActiveScene;

    public IEnumerable<SceneDefinition> Definitions => byIndex.Values.OrderBy(d => d.BuildIndex);

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        // Both checks come before either write, so a refused registration leaves the two
        // dictionaries in step.
        if (byName.ContainsKey(name)) throw new InvalidOperationException($"scene \"{name}\" is registered twice");
        if (byIndex.ContainsKey(buildIndex)) throw new InvalidOperationException($"build index {buildIndex} is taken by \"{byIndex[buildIndex].Name}\"");
        var def = new SceneDefinition(name, buildIndex, build);
        byName[name] = def;
        byIndex[buildIndex] = def;
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);
    public int SceneCountInBuild => byIndex.Count;

    /// <summary>
    /// Finds the earliest loaded match when a definition was loaded twice. A queued load is not
    /// found yet, while a scene waiting to be unloaded still is.
    /// </summary>
    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);
    public Scene? GetSceneByBuildIndex(int index) => loaded.FirstOrDefault(s => s.BuildIndex == index);

    public SceneOperation LoadAdditiveAsync(string name) =>
        Queue(byName.TryGetValue(name, out var d) ? d : throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name)));

    public SceneOperation LoadAdditiveAsync(int buildIndex) =>
        Queue(byIndex.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentException($"no scene has build index {buildIndex}", nameof(buildIndex)));

    SceneOperation Queue(SceneDefinition def)
    {
        // The caller gets the Scene object at once, but it stays Pending, with no objects, until
        // RunDue builds it.
        var op = new SceneOperation(new Scene(def.Name, def.BuildIndex), true);
        pending.Add((op, def));
        return op;
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        if (scene == Persistent || scene == Default) throw new InvalidOperationException($"scene \"{scene.Name}\" stays for the whole run");
        var op = new SceneOperation(scene, false);
        // From here IsLoaded is false, though the objects live on until RunDue. A scene still
        // Pending keeps its state: its load is ahead in the queue, so it is built first and then
        // unloaded.
        if (scene.state == SceneState.Loaded) scene.state = SceneState.Unloading;
        pending.Add((op, null));
        return op;
    }

    public SceneOperation? UnloadAsync(string name)
    {
        var s = GetSceneByName(name);
        return s == null ? null : UnloadAsync(s);
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        active = scene;
        return true;
    }

    /// <summary>Builds a scene at once and keeps it for the whole run; it becomes the active scene.</summary>
    public Scene LoadPersistent(string name)
    {
        if (!byName.TryGetValue(name, out var def)) throw new ArgumentException($"no scene named \"{name}\" is registered", nameof(name));
        var scene = new Scene(def.Name, def.BuildIndex);
        // Build comes before the two assignments, so while the definition runs ActiveScene is
        // still the previous scene.
        Build(scene, def);
        Persistent = scene;
        active = scene;
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Carries out the operations asked for before this frame, in the order asked.</summary>
    internal void RunDue()
    {
        if (pending.Count == 0) return;
        // Moving the batch out first lets handlers and builds queue more: with two operations due,
        // a load requested during the first goes to pending and waits for the next call.
        running.AddRange(pending);
        pending.Clear();
        foreach (var (op, def) in running)
        {
            if (op.IsLoad) Build(op.Scene, def!);
            else Unload(op.Scene);
            try
            {
                if (op.IsLoad) SceneLoaded?.Invoke(op.Scene);
                else SceneUnloaded?.Invoke(op.Scene);
            }
            catch (Exception e) { world.Report(null, e); }
            // Runs even when a handler threw, so routines waiting on the operation are still
            // resumed.
            op.Finish(world);
        }
        running.Clear();
    }

    void Build(Scene scene, SceneDefinition def)
    {
        // Kept so that a build started inside another hands CreationScene back to the outer scene.
        var outer = building;
        building = scene;
        scene.state = SceneState.Building;
        loaded.Add(scene);
        world.BeginCreation();
        try { def.Build(scene); }
        catch (Exception e) { world.Report(null, e); }
        finally
        {
            // Runs after a failed definition too, leaving the scene loaded with whatever it had
            // made. The building mark and the state are settled before EndCreation, so code run
            // from there sees a loaded scene and its new objects go elsewhere.
            building = outer;
            scene.state = SceneState.Loaded;
            world.EndCreation();
        }
    }

    void Unload(Scene scene)
    {
        // A repeated unload stops here, so the roots are destroyed once.
        if (scene.state is SceneState.Unloaded or SceneState.Pending) return;
        // Walks a snapshot, so the loop does not depend on the root list staying unchanged during
        // destruction.
        foreach (var root in scene.roots.InOrder().ToArray()) root.DestroyNow();
        scene.state = SceneState.Unloaded;
        loaded.Remove(scene);
        if (active == scene) active = Persistent ?? Default;
    }
}

public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
