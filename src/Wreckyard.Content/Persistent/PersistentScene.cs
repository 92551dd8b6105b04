using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>The scene loaded at launch that stays for the whole run.</summary>
public static class PersistentScene
{
    public static void Build(Scene scene)
    {
        _ = new SceneObject("Game");
    }
}
