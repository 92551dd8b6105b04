namespace Wreckyard.Engine;

/// <summary>
/// A world's templates by name. Content registers how each is built; the first <see cref="Get"/> builds it
/// (outside every scene, so nothing on it runs) and later ones return the same root.
/// </summary>
public sealed class TemplateRegistry
{
    sealed class Entry(string name, Action<SceneObject> build)
    {
        public readonly string Name = name;
        public readonly Action<SceneObject> Build = build;
        public SceneObject? Root;
        public bool Building;
    }

    readonly World world;
    readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    readonly List<string> names = new();

    internal TemplateRegistry(World world) => this.world = world;

    /// <summary>Every registered name, in registration order.</summary>
    public IReadOnlyList<string> Names => names;

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    /// <summary>Registers a template: <paramref name="build"/> fills the given root as any object is built.</summary>
    public void Register(string name, Action<SceneObject> build)
    {
        if (!byName.TryAdd(name, new Entry(name, build)))
            throw new InvalidOperationException($"template \"{name}\" is registered twice");
        names.Add(name);
    }

    /// <summary>The template's root, built on first use.</summary>
    public SceneObject Get(string name)
    {
        if (!byName.TryGetValue(name, out var entry))
            throw new ArgumentException($"no template named \"{name}\" is registered", nameof(name));
        if (entry.Root is { IsDestroyed: false } root) return root;
        if (entry.Building) throw new InvalidOperationException($"template \"{name}\" needs itself while it is built");
        world.RunAsCurrent(entry, Build);
        return entry.Root!;
    }

    /// <summary>The component of the template's root, for instantiating typed.</summary>
    public T Get<T>(string name) where T : Component =>
        Get(name).GetComponent<T>() ?? throw new InvalidOperationException($"template \"{name}\" has no {typeof(T).Name} on its root");

    void Build(Entry entry)
    {
        entry.Building = true;
        var root = new SceneObject(world, entry.Name, null, true);
        try
        {
            entry.Build(root);
            entry.Root = root;
        }
        catch
        {
            root.DestroyNow();
            throw;
        }
        finally { entry.Building = false; }
    }
}
