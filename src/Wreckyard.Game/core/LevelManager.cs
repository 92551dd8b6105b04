using Wreckyard.Engine;

namespace Wreckyard.Game.Core;

/// <summary>Maps the ever-growing level number onto the level scenes and loads them beside the persistent scene.</summary>
public class LevelManager : Behaviour
{
    /// <summary>Number of level scenes; 0 means no wrapping.</summary>
    public int MaxLevels;

    private int curLevel;
    private Action? LoadSceneCallback;

    /// <summary>Scene number for a level: levels wrap round after <paramref name="maxLevels"/>.</summary>
    public static int SceneNumber(int level, int maxLevels) =>
        maxLevels == 0 ? level : unchecked(level - 1) % maxLevels + 1;

    private static SceneManager Manager => Wreckyard.Engine.World.Current!.Scenes;

    public static string SceneName(int sceneNumber) => "Level_" + sceneNumber;

    public void LoadLevel(int level, Action loadSceneCallback)
    {
        LoadSceneCallback = loadSceneCallback;
        curLevel = SceneNumber(level, MaxLevels);
        Manager.SceneLoaded += OnSceneLoaded;
        Manager.LoadAdditiveAsync(SceneName(curLevel));
    }

    /// <summary>Starts unloading the level scene loaded last; nothing waits for it.</summary>
    public void UnloadLevel()
    {
        Manager.UnloadAsync(SceneName(curLevel));
    }

    private void OnSceneLoaded(Scene scene)
    {
        // Whichever scene the event reports, the one asked for becomes active once it is there.
        if (Manager.GetSceneByName(SceneName(curLevel)) is { } level)
        {
            Manager.SetActiveScene(level);
        }

        Manager.SceneLoaded -= OnSceneLoaded;
        LoadSceneCallback?.Invoke();
    }
}
