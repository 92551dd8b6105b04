using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>Runs the game without a window on a fixed clock, for checks, tests and benchmarks.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(GameOptions options)
    {
        using var services = ServiceSet.CreateDefault(options.DataDir, options.Seed, headless: true);
        var world = Boot(services);
        var frames = options.Frames ?? GameOptions.DefaultHeadlessFrames;
        world.Run(new FixedClock(FrameTime), frames);
        services.Prefs.Flush();
        services.Log.Info($"headless run ended after {frames} frames, {world.ErrorCount} errors");
        return 0;
    }

    /// <summary>A world with every scene registered and the persistent scene loaded.</summary>
    public static World Boot(ServiceSet services)
    {
        var world = new World(services);
        GameContent.Register(world.Scenes);
        world.Scenes.LoadPersistent(GameContent.PersistentSceneName);
        return world;
    }
}
