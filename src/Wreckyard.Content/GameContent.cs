using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>Every scene the game can load, by name and build index.</summary>
public static class GameContent
{
    public const string PersistentSceneName = "Persistent";

    /// <summary>Level scenes Level_1..Level_N; later levels wrap round to them.</summary>
    public const int MaxLevels = 3;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(PersistentSceneName, 0, PersistentScene.Build);
        for (var n = 1; n <= MaxLevels; n++)
            scenes.Register(LevelManager.SceneName(n), n, PlaceholderLevel.Builder(n));
    }
}
