using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

/// <summary>The game's world as the program builds it: content registered and the persistent scene loaded.</summary>
internal static class GameWorld
{
    public static World Boot(ServiceSet services)
    {
        var world = new World(services);
        GameContent.Register(world);
        world.Scenes.LoadPersistent(GameContent.PersistentSceneName);
        return world;
    }
}
