using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Content;
using Wreckyard.Content.Templates;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// The window's frame rate while the 80-part warehouse collapses in front of the follow camera on Level_1, against
/// the same view with the warehouse standing, in the program's own window run (<see cref="ProgramWindow"/>, as
/// `--seed 1 --stats --uncapped` starts it from a new save). After the first 2 s (as --stats measures) the
/// warehouse is put down ahead of the tractor; each round stands for --frames frames, then knocks out the ground
/// row as a weapon would: the support checks bring the walls down from below, past the share the whole building
/// tumbles and its parts fly into the bag; the collapse is measured over --collapse-frames frames. The hub then
/// rebuilds the warehouse for the next round, and after the last the run quits, as the pause menu's Quit would.
/// Real clock, uncapped. Options: --rounds N (3), --frames N (300), --collapse-frames N (420), --window WxH (1280x720),
/// --screenshot FILE and --screenshot-frame N (45: frames into the first collapse), --passes (the time of each drawing pass, standing and collapsing; the waits for the renderer
/// slow those frames down), --fragments (the fragments each pass lets through the depth test, in screens of pixels:
/// what the software renderer shades). Beside the frame times it gives the processor time of all the process's
/// threads a frame (the software renderer's are most of it) and of the main thread, which a busy machine blurs less.
/// </summary>
internal static class CollapseBench
{
    const int Settle = 10;

    public static int Run(string[] args)
    {
        int rounds = RenderBench.IntOption(args, "--rounds", 3);
        int standing = RenderBench.IntOption(args, "--frames", 300);
        int collapsing = RenderBench.IntOption(args, "--collapse-frames", 420);
        var window = RenderBench.StringOption(args, "--window");
        var (width, height) = WindowOptions.ParseSize(window) ?? (1280, 720);
        var screenshot = RenderBench.StringOption(args, "--screenshot");
        int shotFrame = RenderBench.IntOption(args, "--screenshot-frame", 45);
        bool timePasses = args.Contains("--passes"), countFragments = args.Contains("--fragments");
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-collapse-");
        try
        {
            var options = ProgramWindow.Options(dataDir.FullName) with { WindowWidth = width, WindowHeight = height, WindowGiven = window is not null };
            Watcher? watcher = null;
            IWindowWatcher Watch(WindowedGame game) =>
                watcher = new Watcher(game, rounds, standing, collapsing, timePasses, countFragments) { Screenshot = screenshot, ScreenshotFrame = shotFrame };
            if (ProgramWindow.Run(options, Watch) is null || watcher is null) return 1;
            if (watcher.Failed is { } failure)
            {
                Console.Error.WriteLine($"collapse bench: {failure}");
                return 1;
            }
            var (still, fall) = (watcher.Standing, watcher.Collapsing);
            Console.WriteLine($"collapse bench: the {watcher.Parts}-part warehouse on Level_1 in a {width}x{height} window, the program's window run as `--seed 1 --stats --uncapped` starts it, " +
                $"{rounds} rounds of {standing} frames standing and {collapsing} collapsing, interleaved, after the first 2 s");
            Report("standing", still);
            Report("collapsing", fall);
            if (timePasses)
            {
                Console.Write("  standing:  ");
                still.Passes.Print(still.Figures.Frames);
                Console.Write("  collapsing:");
                fall.Passes.Print(fall.Figures.Frames);
            }
            if (still.Fragments is not null && fall.Fragments is not null)
            {
                Console.Write("  standing:  ");
                still.Fragments.Print(width * height);
                Console.Write("  collapsing:");
                fall.Fragments.Print(width * height);
            }
            Console.WriteLine($"  collapsing / standing: median fps {fall.Figures.MedianFps / still.Figures.MedianFps:F2}, p99 frame {fall.Figures.PercentileMilliseconds(0.99) / still.Figures.PercentileMilliseconds(0.99):F2}");
            return 0;
        }
        finally
        {
            dataDir.Delete(true);
        }
    }

    static void Report(string name, Phase phase)
    {
        var frames = phase.Figures.Frames;
        Console.WriteLine($"  {name,-11} fps {ProgramWindow.Figures(phase.Figures)}   processor {phase.Cpu / frames,6:F2} ms a frame (main thread {phase.Main / frames:F2})   ({frames} frames)");
    }

    /// <summary>The frames of one kind (standing or collapsing) over all rounds: their figures, processor time and passes.</summary>
    sealed class Phase(bool countFragments)
    {
        public readonly FrameStatistics Figures = new();
        public readonly PassClock Passes = new();
        public readonly FragmentCounter? Fragments = countFragments ? new FragmentCounter() : null;
        public double Cpu, Main;
    }

    enum Step { Warmup, Settling, Waiting, Standing, Collapsing, Done }

    /// <summary>Puts the warehouse down, then runs the rounds frame by frame: stand, knock, collapse, wait for the rebuild.</summary>
    sealed class Watcher(WindowedGame game, int rounds, int standing, int collapsing, bool timePasses, bool countFragments) : FrameWatcher(game)
    {
        public readonly Phase Standing = new(countFragments), Collapsing = new(countFragments);
        public string? Screenshot { get; init; }
        public int ScreenshotFrame { get; init; }
        public string? Failed { get; private set; }
        public int Parts { get; private set; }

        Step step;
        Phase? counting;
        int round, left;
        float waitUntil;
        double cpu, main;
        DestroyBuild? building;

        public override void BeforeFrame()
        {
            // The frame that just ended, to the kind it was, with the processor time from its start to this one's.
            var (cpuNow, mainNow) = (ProcessCpu.Milliseconds(), ProcessCpu.ThreadMilliseconds());
            if (counting is not null && Stats.LastFrameMilliseconds > 0)
            {
                counting.Figures.Add(Stats.LastFrameMilliseconds);
                counting.Cpu += cpuNow - cpu;
                counting.Main += mainNow - main;
            }
            (cpu, main) = (cpuNow, mainNow);
            counting = null;
            World.MakeCurrent();
            // Read when used: the game's objects are made in its first frames.
            Controller Player() => GameC.Instance.GameScript.PlayerController;
            switch (step)
            {
                case Step.Warmup when Measuring:
                    // Straight ahead of the tractor, filling the view.
                    var player = Player();
                    var forward = Vector3.Normalize(new Vector3(player.Transform.Forward.X, 0, player.Transform.Forward.Z));
                    var at = player.Transform.Position + forward * 11;
                    at.Y = 0;
                    SceneObject.Instantiate(Template.Get(FarmObjects.Warehouse), at, Mathx.LookRotation(-forward, Vector3.UnitY));
                    (step, left) = (Step.Settling, Settle);
                    break;
                case Step.Settling when --left <= 0:
                    // The hub waits 10 s of game time before it rebuilds, and only with the tractor away: up to 30 s.
                    (step, waitUntil) = (Step.Waiting, World.Time.UnscaledElapsed + 30);
                    goto case Step.Waiting;
                case Step.Waiting:
                    building = SceneObject.FindObjectsOfType<DestroyBuild>().FirstOrDefault(b => !b.isDestroy && b.parts.Length == 80);
                    if (building is null)
                    {
                        if (World.Time.UnscaledElapsed > waitUntil) Stop($"round {round + 1}: the warehouse was not rebuilt");
                        break;
                    }
                    Parts = building.parts.Length;
                    (step, left) = (Step.Standing, standing);
                    Start(Standing);
                    break;
                case Step.Standing when left == 0:
                    if (round == 0 && Screenshot is not null)
                    {
                        Renderer.ScreenshotFrame = World.Time.FrameCount + ScreenshotFrame;
                        Renderer.ScreenshotPath = Screenshot;
                    }
                    // The ground row goes; what stood on it comes down through the support checks.
                    foreach (var part in building!.parts.Where(p => p.Transform.Position.Y < 1f))
                        part.Demage(building.partHP);
                    (step, left) = (Step.Collapsing, collapsing);
                    Start(Collapsing);
                    break;
                case Step.Collapsing when left == 0:
                    End();
                    if (!building!.isDestroy) Console.Error.WriteLine($"collapse bench: round {round + 1}: the warehouse did not collapse");
                    // An empty bag for the next round, so every part flies in.
                    SLS.Data.Game.Details.Value = 0;
                    Player().UpdateBar();
                    if (++round == rounds)
                    {
                        // One frame more, so the last measured frame's time is read at its end.
                        step = Step.Done;
                        break;
                    }
                    (step, waitUntil) = (Step.Waiting, World.Time.UnscaledElapsed + 30);
                    goto case Step.Waiting;
            }
            if (step is Step.Standing or Step.Collapsing)
            {
                counting = step == Step.Standing ? Standing : Collapsing;
                left--;
            }
        }

        public override void AfterFrame()
        {
            // The picture taken, the run goes on (the window ends a run at its screenshot otherwise).
            if (Renderer.ScreenshotWritten is not null)
            {
                if (Renderer.ScreenshotWritten == false) Console.Error.WriteLine($"collapse bench: could not write {Screenshot}");
                Renderer.ScreenshotPath = null;
            }
            if (step == Step.Done) World.RequestQuit();
        }

        // Probes wait for the renderer (or count what it shades), so they watch their own phase only.
        void Start(Phase phase)
        {
            End();
            phase.Passes.Restart();
            Renderer.Probe = timePasses ? phase.Passes.Mark : phase.Fragments is null ? null : phase.Fragments.Mark;
        }

        void End()
        {
            Renderer.Probe = null;
            Standing.Fragments?.Collect();
            Collapsing.Fragments?.Collect();
        }

        void Stop(string failure)
        {
            Failed = failure;
            step = Step.Done;
        }
    }
}
