using Wreckyard.Engine;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// The program's own window run (<see cref="WindowedGame"/>: the setup, the window runner and the frame statistics
/// of `--stats`) with a benchmark looking on through an <see cref="IWindowWatcher"/>, so its frame rates are a
/// player's. What a benchmark adds is its watcher: the input it steers with, the breakdown it takes, when it stops.
/// </summary>
internal static class ProgramWindow
{
    /// <summary>
    /// The options a player would give for a measured run from <paramref name="dataDir"/>'s save: seed 1, `--stats`,
    /// `--uncapped` unless <paramref name="capped"/>.
    /// </summary>
    public static GameOptions Options(string dataDir, bool capped = false) => new()
    {
        DataDir = dataDir,
        Seed = 1,
        Stats = true,
        Uncapped = !capped,
    };

    /// <summary>Runs the program's window with the watcher made for it; its frame statistics, or null once it failed (it said why).</summary>
    public static FrameStatistics? Run(GameOptions options, Func<WindowedGame, IWindowWatcher> watcher)
    {
        using var game = WindowedGame.Open(options);
        if (game is null) return null;
        game.Window = game.Window with { Watcher = watcher(game) };
        return game.Run() == 0 ? game.Window.Stats : null;
    }

    /// <summary>The frame figures as the benchmarks print them.</summary>
    public static string Figures(FrameStatistics stats) =>
        $"mean {stats.MeanFps,6:F1}   median {stats.MedianFps,6:F1}   1% low {stats.LowFps,6:F1}   p99 frame {stats.PercentileMilliseconds(0.99),6:F2} ms   slowest {stats.SlowestMilliseconds,6:F2} ms";
}

/// <summary>A watcher of one program window run that does nothing of itself: a benchmark's overrides what it needs.</summary>
internal abstract class FrameWatcher(WindowedGame game) : IWindowWatcher
{
    protected World World { get; } = game.World;
    /// <summary>The run's --stats: whether a frame is measured, and the time of the one that just ended.</summary>
    protected FrameStatistics Stats { get; } = game.Window.Stats ?? throw new ArgumentException("a watched run measures its frames");
    protected bool Measuring => Stats.Measuring;
    protected WorldRenderer Renderer { get; private set; } = null!;

    public virtual void Opened(WorldRenderer renderer) => Renderer = renderer;

    public virtual void BeforeFrame() { }

    public virtual void AfterFrame() { }
}
