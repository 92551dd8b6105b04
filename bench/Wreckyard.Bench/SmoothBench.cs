using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// How evenly the drawn tractor moves: Level_1 from a new save in the program's own window run
/// (<see cref="ProgramWindow"/>, as `--seed 1 --stats` starts it, with a player's settings otherwise: the window the
/// save gives, render scale 1, the game's cap), once capped and once `--uncapped`. Once --stats starts measuring, the
/// tractor is put at the field's west fence heading east at a constant speed and the stick held east for 10 s. For
/// each run, the coefficient of variation (deviation over mean) of the drawn tractor's displacement in each frame
/// divided by that frame's time: 0 is a tractor that moves as evenly as the frames come; one drawn where the last
/// physics step left it moves every other frame at 100 fps, near 1. The drawn pose is the one the renderer drew the
/// frame with (<see cref="MotionSmoothing.DrawnPosition"/>, read after the frame). The last line, `smooth cv=X`, gives
/// the worst run. Options: --seconds S (10), --stepped (draw where the steps leave things, as before the smoothing),
/// --window WxH (the save's window), --render-scale S (1; below it each view is drawn a frame ahead, so the pose read
/// is the one shown in the next frame).
/// </summary>
internal static class SmoothBench
{
    const float Speed = 5;
    // Half a second to get going and for the camera to catch up.
    const double Settle = 0.5;
    // A clear run along the field from its west fence, heading east.
    static readonly Vector3 Start = new(-14, 0, 0.5f);

    readonly record struct Figures(bool Capped, double Cv, double Fps, double Speed);

    public static int Run(string[] args)
    {
        var seconds = RenderBench.IntOption(args, "--seconds", 10);
        var stepped = args.Contains("--stepped");
        var window = RenderBench.StringOption(args, "--window");
        var size = WindowOptions.ParseSize(window);
        var scaleText = RenderBench.StringOption(args, "--render-scale");
        if ((scaleText is null ? 1f : RenderSettings.ParseScale(scaleText)) is not { } scale)
        {
            Console.Error.WriteLine($"--render-scale: a fraction from {RenderSettings.MinScale} to 1 such as 2/3, not \"{scaleText}\"");
            return 2;
        }
        var results = new List<Figures>();
        foreach (var capped in new[] { true, false })
        {
            if (Drive(capped, seconds, stepped, size, scale) is not { } figures) return 1;
            results.Add(figures);
        }
        Console.WriteLine($"smooth bench: Level_1 from a new save, the program's window run as `--seed 1 --stats{(size is { } s ? $" --window {s.Width}x{s.Height}" : "")}{(scale != 1 ? $" --render-scale {scale:0.###}" : "")}` " +
            $"starts it and the same `--uncapped`, {(stepped ? "drawn as stepped" : "drawn between the steps")}; unlike a player, once --stats measures the bench puts " +
            $"the tractor at the field's west fence heading east at {Speed} m/s and holds the stick east for {seconds} s after {Settle} s to settle");
        foreach (var r in results)
            Console.WriteLine($"  {(r.Capped ? "capped" : "uncapped"),-9} median fps {r.Fps,6:F1}  drawn speed {r.Speed,5:F2} m/s  cv {r.Cv:F3}");
        Console.WriteLine($"smooth cv={results.Max(r => r.Cv):F3}");
        return 0;
    }

    static Figures? Drive(bool capped, int seconds, bool stepped, (int Width, int Height)? size, float scale)
    {
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-smooth-");
        try
        {
            var options = ProgramWindow.Options(dataDir.FullName, capped) with { RenderScale = scale };
            if (size is { } s) options = options with { WindowWidth = s.Width, WindowHeight = s.Height, WindowGiven = true };
            Watcher? watcher = null;
            if (ProgramWindow.Run(options, game => watcher = new Watcher(game, seconds, stepped)) is null || watcher is null) return null;
            if (watcher.Rates.Count == 0)
            {
                Console.Error.WriteLine("smooth: no frame measured");
                return null;
            }
            var rates = watcher.Rates;
            double mean = rates.Average();
            double deviation = Math.Sqrt(rates.Sum(r => (r - mean) * (r - mean)) / rates.Count);
            return new Figures(capped, deviation / mean, 1 / Stats.Median(watcher.Times), mean);
        }
        finally
        {
            dataDir.Delete(true);
        }
    }

    /// <summary>Steers the tractor once the run measures, reads where it was drawn after each frame, and quits when done.</summary>
    sealed class Watcher : FrameWatcher
    {
        readonly ScriptedInput stick = new();
        readonly int seconds;
        readonly bool stepped;
        Controller? player;
        Vector3 drawn;
        double driving;
        public readonly List<double> Rates = [], Times = [];

        public Watcher(WindowedGame game, int seconds, bool stepped) : base(game)
        {
            this.seconds = seconds;
            this.stepped = stepped;
            // Beside the window's devices, which the window runner puts before the game's own input.
            ((CompositeInputSource)World.Services.InputSource).Add(stick);
        }

        public override void Opened(WorldRenderer renderer)
        {
            base.Opened(renderer);
            renderer.Smoothing.Enabled = !stepped;
        }

        public override void BeforeFrame()
        {
            if (!Measuring || player != null) return;
            World.MakeCurrent();
            player = SceneObject.FindObjectOfType<Controller>() ?? throw new InvalidOperationException("Level_1 has no tractor");
            player.speed = player.curSpeed = Speed;
            player.Transform.SetPositionAndRotation(Start with { Y = player.Transform.Position.Y }, Mathx.LookRotation(Vector3.UnitX, Vector3.UnitY));
            stick.SetAxes(1, 0);
            driving = World.Time.UnscaledElapsed;
        }

        public override void AfterFrame()
        {
            if (player == null) return;
            // The frame's own time, as the window runner gave it to the world.
            var dt = World.Time.UnscaledDeltaTime;
            var since = World.Time.UnscaledElapsed - driving;
            var at = Renderer.Smoothing.DrawnPosition(player.Transform);
            if (since > Settle)
            {
                Rates.Add(Vector3.Distance(at, drawn) / dt);
                Times.Add(dt);
            }
            drawn = at;
            if (since > Settle + seconds) World.RequestQuit();
        }
    }
}
