/*
 * Forwards each call to the scene manager of the current world, so behaviours need no reference to
 * it. It keeps no state of its own.
 */
namespace Wreckyard.Engine;

/// <summary>The running world's scenes, for behaviours.</summary>
public static class Scenes
{
    /// <summary>
    /// Looked up on every use, so a change of World.Current takes effect at once; without a world
    /// each member throws InvalidOperationException.
    /// </summary>
    static SceneManager Manager => (World.Current ?? throw new InvalidOperationException("no world")).Scenes;

    public static Scene ActiveScene => Manager.ActiveScene;
    public static SceneOperation LoadAdditiveAsync(string name) => Manager.LoadAdditiveAsync(name);
    public static SceneOperation LoadAdditiveAsync(int buildIndex) => Manager.LoadAdditiveAsync(buildIndex);
    public static SceneOperation UnloadAsync(Scene scene) => Manager.UnloadAsync(scene);
    public static bool SetActiveScene(Scene scene) => Manager.SetActiveScene(scene);
    public static Scene? GetSceneByName(string name) => Manager.GetSceneByName(name);
    public static Scene? GetSceneByBuildIndex(int index) => Manager.GetSceneByBuildIndex(index);
}
