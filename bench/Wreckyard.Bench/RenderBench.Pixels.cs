using Raylib_cs;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

internal static partial class RenderBench
{
    private readonly record struct PixelConfig(int Width, int Height);

    private readonly record struct PixelResult(PixelConfig Config, double Fps, double BytesPerFrame, List<double> Runs);

    private static readonly PixelConfig[] PixelConfigs =
    {
        new(1280, 720), new(1920, 1080),
    };

    /// <summary>The game's own level, run through the whole program's world, at each window size in turn.</summary>
    private static List<PixelResult> PixelRuns(int frames, int runs, string? shots)
    {
        var all = PixelConfigs.ToDictionary(c => c, _ => new List<double>());
        var bytes = PixelConfigs.ToDictionary(c => c, _ => 0.0);
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-bench-");
        try
        {
            for (int run = 0; run < runs; run++)
                foreach (var config in PixelConfigs)
                {
                    Raylib.SetWindowSize(config.Width, config.Height);
                    using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: false);
                    var world = new World(services);
                    GameContent.Register(world);
                    world.Scenes.LoadPersistent(GameContent.PersistentSceneName);
                    var shot = run == 0 ? Shot(shots, $"bench-level-{config.Width}x{config.Height}.png") : null;
                    var result = EngineLoop(world, frames, shot, config.Width, config.Height);
                    all[config].Add(result.Fps);
                    bytes[config] = Math.Max(bytes[config], result.BytesPerFrame);
                }
        }
        finally
        {
            Raylib.SetWindowSize(Width, Height);
            dataDir.Delete(true);
        }
        return PixelConfigs.Select(c => new PixelResult(c, Stats.Median(all[c]), bytes[c], all[c])).ToList();
    }

    private static void PrintPixels(List<PixelResult> results)
    {
        if (results.Count == 0) return;
        Console.WriteLine("  the game's level by window size (median fps; needs a 1920x1080 screen)");
        var first = results[0].Fps;
        foreach (var r in results)
            Console.WriteLine($"  {r.Config.Width}x{r.Config.Height,-5} {r.Fps,7:F1} fps {1000 / r.Fps,6:F2} ms  / first {r.Fps / first:F2}  {r.BytesPerFrame:F0} B/frame at most  (runs {string.Join(" ", r.Runs.Select(x => x.ToString("F1")))})");
    }
}
