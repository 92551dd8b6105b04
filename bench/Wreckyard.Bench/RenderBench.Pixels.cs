using Raylib_cs;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Render;

namespace Wreckyard.Bench;

internal static partial class RenderBench
{
    private readonly record struct PixelConfig(int Width, int Height, float Scale, bool Antialias)
    {
        public override string ToString() => $"{Width}x{Height} scale {(Scale < 1 ? "2/3" : "1")} AA {(Antialias ? "on" : "off")}";
    }

    private readonly record struct PixelResult(PixelConfig Config, double Fps, double BytesPerFrame, List<double> Runs);

    private static readonly PixelConfig[] PixelConfigs =
    {
        new(1280, 720, 1, false), new(1280, 720, 1, true), new(1920, 1080, 1, false), new(1920, 1080, 1, true),
        new(1920, 1080, 2f / 3f, false), new(1920, 1080, 2f / 3f, true),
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
                    var shot = run == 0 ? Shot(shots, $"bench-level-{config.Width}x{config.Height}-{config.Scale:F2}-{(config.Antialias ? "aa" : "noaa")}.png") : null;
                    var settings = new RenderSettings { Scale = config.Scale, Antialias = config.Antialias };
                    var result = EngineLoop(world, frames, shot, config.Width, config.Height, settings);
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
        Console.WriteLine("  the game's level by window size, render scale and anti-aliasing (median fps; needs a 1920x1080 screen)");
        var first = results[0].Fps;
        foreach (var r in results)
            Console.WriteLine($"  {r.Config,-30} {r.Fps,7:F1} fps {1000 / r.Fps,6:F2} ms  / first {r.Fps / first:F2}  {r.BytesPerFrame:F0} B/frame at most  (runs {string.Join(" ", r.Runs.Select(x => x.ToString("F1")))})");
    }
}
