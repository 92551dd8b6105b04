namespace Wreckyard.Engine;

/// <summary>Templates: roots kept outside every scene, copied by <see cref="SceneObject.Instantiate(SceneObject, Transform?)"/>.</summary>
public static class Template
{
    /// <summary>A new template root; build its children and components as for any object.</summary>
    public static SceneObject Create(string name) => new(name, null, true);

    /// <summary>The current world's registered template of that name (see <see cref="TemplateRegistry"/>).</summary>
    public static SceneObject Get(string name) => Registry.Get(name);

    public static T Get<T>(string name) where T : Component => Registry.Get<T>(name);

    static TemplateRegistry Registry => (World.Current ?? throw new InvalidOperationException("no world")).Templates;
}
