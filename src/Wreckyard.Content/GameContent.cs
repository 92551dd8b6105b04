using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>Every scene the game can load, by name and build index.</summary>
public static class GameContent
{
    public const string PersistentSceneName = "Persistent";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(PersistentSceneName, 0, PersistentScene.Build);
    }
}
