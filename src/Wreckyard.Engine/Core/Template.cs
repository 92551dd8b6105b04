namespace Wreckyard.Engine;

/// <summary>Templates: roots kept outside every scene, copied by <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>.</summary>
public static class Template
{
    /// <summary>A new template root; build its children and components as for any object.</summary>
    public static SceneObject Create(string name) => new(name, null, true);

    /// <summary>The current world's registered template of that name (see <see cref="TemplateRegistry"/>).</summary>
    public static SceneObject Get(string name) => Registry.Get(name);

    public static T Get<T>(string name) where T : Component => Registry.Get<T>(name);

    /// <summary>
    /// Builds a component type's copier ahead of its first copy and compiles it, off the main thread, so the first
    /// spawn of a kind does not stop its frame for it. Safe on any thread; any type may be passed.
    /// </summary>
    public static void PrepareCopier(Type componentType) => Cloner.Prepare(componentType);

    static TemplateRegistry Registry => (World.Current ?? throw new InvalidOperationException("no world")).Templates;
}
