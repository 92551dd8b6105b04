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
    /// The game's own level in the program's own window run (<see cref="ProgramWindow"/>, as `--seed 1 --stats
    /// --uncapped` starts it from a new save, standing at the start), the window size, render scale and
    /// anti-aliasing switched every <see cref="PixelBlock"/> frames in turn after the first 2 s, so a machine busy
    /// with other work slows every configuration alike; the first frames after each switch are not counted.
    /// </summary>
    private static List<PixelResult>? PixelRuns(int frames, int runs, string? shots, bool passes = false)
    {
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-bench-");
        try
        {
            PixelWatcher? watcher = null;
            var blocks = Math.Max(1, frames * runs / (PixelBlock - PixelSettle)) * PixelConfigs.Length;
            var options = ProgramWindow.Options(dataDir.FullName) with { WindowWidth = Width, WindowHeight = Height, WindowGiven = true };
            if (ProgramWindow.Run(options, game => watcher = new PixelWatcher(game, blocks, shots, passes)) is null || watcher is null) return null;
            if (passes)
                foreach (var config in PixelConfigs)
                {
                    Console.WriteLine($"  {config}:");
                    watcher.Clocks[config].Print(watcher.Times[config].Frames);
                }
            return PixelConfigs.Select(c => new PixelResult(c, watcher.Times[c].MedianFps, watcher.Times[c].MeanFps, (double)watcher.Bytes[c] / watcher.Times[c].Frames)).ToList();
        }
        finally
        {
            dataDir.Delete(true);
        }
    }

    /// <summary>Switches the configuration block by block and takes each counted frame's time and bytes; a picture of each in the first round.</summary>
    private sealed class PixelWatcher(WindowedGame game, int blocks, string? shots, bool passes) : FrameWatcher(game)
    {
        public readonly Dictionary<PixelConfig, FrameStatistics> Times = PixelConfigs.ToDictionary(c => c, _ => new FrameStatistics());
        public readonly Dictionary<PixelConfig, long> Bytes = PixelConfigs.ToDictionary(c => c, _ => 0L);
        public readonly Dictionary<PixelConfig, PassClock> Clocks = PixelConfigs.ToDictionary(c => c, _ => new PassClock());
        int measured;
        bool counted, lastCounted;
        long before;
        PixelConfig config;

        public override void BeforeFrame()
        {
            // The frame that just ended, from its start to this one's.
            if (lastCounted) Times[config].Add(Stats.LastFrameMilliseconds);
            lastCounted = false;
            if (!Measuring) return;
            int block = measured / PixelBlock, f = measured % PixelBlock;
            if (block == blocks)
            {
                World.RequestQuit();
                return;
            }
            if (f == 0)
            {
                Renderer.Probe = null;
                config = PixelConfigs[block % PixelConfigs.Length];
                if (Raylib.GetScreenWidth() != config.Width || Raylib.GetScreenHeight() != config.Height) Raylib.SetWindowSize(config.Width, config.Height);
                Presentation.Of(World).SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Renderer.Settings.Scale = config.Scale;
                Renderer.Settings.Antialias = config.Antialias;
            }
            if (passes && f == PixelSettle)
            {
                Clocks[config].Restart();
                Renderer.Probe = Clocks[config].Mark;
            }
            // The last frame of each configuration's first block takes its picture, and is not counted.
            bool shot = shots is not null && block < PixelConfigs.Length && f == PixelBlock - 1;
            if (shot)
            {
                Renderer.ScreenshotPath = Shot(shots, $"bench-level-{config.Width}x{config.Height}-{config.Scale:F2}-{(config.Antialias ? "aa" : "noaa")}.png");
                Renderer.ScreenshotFrame = World.Time.FrameCount + 1;
            }
            counted = f >= PixelSettle && !shot;
            before = GC.GetAllocatedBytesForCurrentThread();
        }

        public override void AfterFrame()
        {
            // The picture taken, the run goes on (the window ends a run at its screenshot otherwise).
            if (Renderer.ScreenshotWritten is not null) Renderer.ScreenshotPath = null;
            if (!Measuring || World.QuitRequested) return;
            if (counted) Bytes[config] += GC.GetAllocatedBytesForCurrentThread() - before;
            lastCounted = counted;
            measured++;
        }
    }

    private static void PrintPixels(List<PixelResult> results)
    {
        if (results.Count == 0) return;
        Console.WriteLine($"  the game's level, standing at Level_1's start in the program's window run as `--seed 1 --stats --uncapped` starts it, by window size, render scale and anti-aliasing, " +
            $"interleaved in blocks of {PixelBlock} frames after the first 2 s (needs a 1920x1080 screen)");
        Console.WriteLine($"  {"",-30} {"fps",7} {"ms",6}  {"/ first",7}  {"mean fps",8}  B/frame");
        var first = results[0].Fps;
        foreach (var r in results)
            Console.WriteLine($"  {r.Config,-30} {r.Fps,7:F1} {1000 / r.Fps,6:F2}  {r.Fps / first,7:F2}  {r.MeanFps,8:F1}  {r.BytesPerFrame:F0}");
    }
}
