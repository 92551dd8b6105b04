using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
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

    /// <summary>Threads and the physics budget as the windowed program sets them.</summary>
    public static void AsWindowed(World world, int width, int height)
    {
        PhysicsWorld.Of(world).MultiThreaded = true;
        world.Time.MaxPhysicsTimePerFrame = 1f / 60f;
        Presentation.Of(world).SetScreenSize(width, height);
    }
}
