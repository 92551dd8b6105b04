/*
 * Times the game's level under several combinations of window size, render scale and
 * anti-aliasing. PixelRuns boots one world and one renderer, then cycles through the
 * configurations in short blocks, changing the shared settings object in place and filing times
 * and allocated bytes under each configuration. PrintPixels turns the returned list into a table
 * whose ratios are taken against its first entry. The window must be open before PixelRuns starts,
 * and is set back to the bench's own size at the end even if a run throws.
 */
using System.Diagnostics;
using Raylib_cs;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Render;

namespace Wreckyard.Bench;

internal static partial class RenderBench
{
    /// <summary>
    /// Serves as the key of the per-configuration dictionaries, by value, so two equal entries in
    /// PixelConfigs would make ToDictionary throw.
    /// </summary>
    private readonly record struct PixelConfig(int Width, int Height, float Scale, bool Antialias)
    {
        public override string ToString() => $"{Width}x{Height} scale {(Scale < 1 ? "2/3" : "1")} AA {(Antialias ? "on" : "off")}";
    }

    /// <summary>
    /// Fps comes from the median frame time and MeanFps from the average, so a few slow frames pull
    /// down MeanFps but barely move Fps.
    /// </summary>
    private readonly record struct PixelResult(PixelConfig Config, double Fps, double MeanFps, double BytesPerFrame);

    /// <summary>
    /// The first entry is the baseline of the "/ first" column, so reordering the list changes what
    /// every ratio means.
    /// </summary>
    private static readonly PixelConfig[] PixelConfigs =
    {
        new(1280, 720, 1, false), new(1280, 720, 1, true), new(1920, 1080, 1, false), new(1920, 1080, 1, true),
        new(1920, 1080, 2f / 3f, false), new(1920, 1080, 2f / 3f, true),
    };

    /// <summary>
    /// Each block counts 30 - 6 = 24 frames; PixelSettle must stay below PixelBlock, as the
    /// difference divides the frame total.
    /// </summary>
    private const int PixelBlock = 30, PixelSettle = 6;

    /// <summary>
    /// The game's own level in one world and one renderer, the window size, render scale and anti-aliasing
    /// switched every <see cref="PixelBlock"/> frames in turn, so a machine busy with other work slows every
    /// configuration alike; the first frames after each switch are not counted.
    /// </summary>
    private static List<PixelResult> PixelRuns(int frames, int runs, string? shots, bool passes = false)
    {
        var times = PixelConfigs.ToDictionary(c => c, _ => new List<double>());
        var bytes = PixelConfigs.ToDictionary(c => c, _ => 0L);
        var clocks = PixelConfigs.ToDictionary(c => c, _ => new PassClock());
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-bench-");
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: false);
            var world = GameWorld.Boot(services);
            var settings = new RenderSettings();
            using var renderer = new WorldRenderer(world) { Settings = settings };
            world.Drawer = renderer;
            var presentation = Presentation.Of(world);
            for (int i = 0; i < Warmup * 4; i++) world.RunFrame(LevelSceneData.FrameTime);
            // With 300 frames and 5 runs this is 1500 / 24 = 62 rounds, or 1488 counted frames for
            // each configuration; small requests still get one round.
            int rounds = Math.Max(1, frames * runs / (PixelBlock - PixelSettle));
            var stopwatch = new Stopwatch();
            for (int round = 0; round < rounds; round++)
                foreach (var config in PixelConfigs)
                {
                    if (Raylib.GetScreenWidth() != config.Width || Raylib.GetScreenHeight() != config.Height) Raylib.SetWindowSize(config.Width, config.Height);
                    settings.Scale = config.Scale;
                    settings.Antialias = config.Antialias;
                    for (int f = 0; f < PixelBlock; f++)
                    {
                        // Read back from the window every frame instead of taken from the
                        // configuration, so the presentation follows the size the window really
                        // reports.
                        presentation.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                        // The probe goes on at the first counted frame, so the pass times cover
                        // the same frames as the count later given to Print.
                        if (passes && f == PixelSettle)
                        {
                            clocks[config].Restart();
                            renderer.Probe = clocks[config].Mark;
                        }
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        stopwatch.Restart();
                        world.RunFrame(LevelSceneData.FrameTime);
                        stopwatch.Stop();
                        if (f < PixelSettle) continue;
                        times[config].Add(stopwatch.Elapsed.TotalMilliseconds);
                        bytes[config] += GC.GetAllocatedBytesForCurrentThread() - before;
                    }
                    // Taken off before the screenshot, whose extra frame belongs to neither the
                    // pass times nor the frame times.
                    renderer.Probe = null;
                    if (round == 0 && shots is not null)
                    {
                        renderer.ScreenshotPath = Shot(shots, $"bench-level-{config.Width}x{config.Height}-{config.Scale:F2}-{(config.Antialias ? "aa" : "noaa")}.png");
                        renderer.ScreenshotFrame = world.Time.FrameCount + 1;
                        world.RunFrame(LevelSceneData.FrameTime);
                        renderer.ScreenshotPath = null;
                    }
                }
            // The world lets go of the renderer before the using declarations dispose of it; they
            // do so when the try block ends, before the data directory is deleted.
            world.Drawer = null;
            if (passes)
                foreach (var config in PixelConfigs)
                {
                    Console.WriteLine($"  {config}:");
                    clocks[config].Print(times[config].Count);
                }
        }
        finally
        {
            Raylib.SetWindowSize(Width, Height);
            dataDir.Delete(true);
        }
        // A median of 4 ms becomes 1000 / 4 = 250 fps.
        return PixelConfigs.Select(c => new PixelResult(c, 1000 / Stats.Median(times[c]), 1000 / times[c].Average(),
            (double)bytes[c] / times[c].Count)).ToList();
    }

    private static void PrintPixels(List<PixelResult> results)
    {
        if (results.Count == 0) return;
        Console.WriteLine($"  the game's level by window size, render scale and anti-aliasing, interleaved in blocks of {PixelBlock} frames (needs a 1920x1080 screen)");
        Console.WriteLine($"  {"",-30} {"fps",7} {"ms",6}  {"/ first",7}  {"mean fps",8}  B/frame");
        var first = results[0].Fps;
        foreach (var r in results)
            Console.WriteLine($"  {r.Config,-30} {r.Fps,7:F1} {1000 / r.Fps,6:F2}  {r.Fps / first,7:F2}  {r.MeanFps,8:F1}  {r.BytesPerFrame:F0}");
    }
}
