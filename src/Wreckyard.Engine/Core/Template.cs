namespace Wreckyard.Engine;

/// <summary>Templates: object hierarchies kept outside every scene, never live, copied by Instantiate.</summary>
public static class Template
{
    /// <summary>A new template root; build its children and components as for any object.</summary>
    public static SceneObject Create(string name) => new(name, null, true);
}
