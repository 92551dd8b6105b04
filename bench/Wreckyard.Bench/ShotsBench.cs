using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Render;
using Wreckyard.Render.Window;

namespace Wreckyard.Bench;

/// <summary>
/// Pictures of the moments that should feel good, for looking at: Level_1 played by the autoplay player on the fixed
/// clock (as headless, so it goes fast), drawn in a window only around each moment, a picture a few frames after the
/// first break, collapse, payment and purchase (and later ones, with --each N). Options: --out DIR (the current
/// folder), --frames N (24000), --each N (1), --after F (frames from the first shown frame, 8).
/// </summary>
internal static class ShotsBench
{
    public static int Run(string[] args)
    {
        var outDir = RenderBench.StringOption(args, "--out") ?? ".";
        int frames = RenderBench.IntOption(args, "--frames", 24000), each = RenderBench.IntOption(args, "--each", 1);
        int after = RenderBench.IntOption(args, "--after", 8);
        if (!RaylibWindow.Open(1280, 720, "Wreckyard shots", resizable: false)) return 1;
        Raylib.SetTargetFPS(0);
        var dataDir = Directory.CreateTempSubdirectory("wreckyard-shots-");
        try
        {
            using var services = ServiceSet.CreateDefault(dataDir.FullName, 1, headless: true);
            services.InputSource = new CompositeInputSource(services.InputSource);
            ((CompositeInputSource)services.InputSource).Add(new AutoplayInput());
            var world = GameWorld.Boot(services);
            PhysicsWorld.Of(world).Deterministic = true;
            Wreckyard.Engine.Rendering.Presentation.Of(world).SetScreenSize(1280, 720);
            using var renderer = new WorldRenderer(world);
            var taken = new Dictionary<string, int>();
            int loose = 0, collapsed = 0, coins = 0, bagged = 0, shootAt = -1;
            string? pending = null;
            for (var f = 0; f < frames; f++)
            {
                world.RunFrame(1f / 60);
                if (f == shootAt && pending != null)
                {
                    Console.WriteLine($"{pending}: frame {world.Time.FrameCount} -> {renderer.ScreenshotPath} {(renderer.ScreenshotWritten == true ? "written" : renderer.ScreenshotProblem)}");
                    world.Drawer = null;
                    pending = null;
                }
                world.MakeCurrent();
                var details = SceneObject.FindObjectsOfType<ObjectsDestroy>();
                int looseNow = details.Count(d => d.IsDestroyed || d.isDropped);
                int collapsedNow = SceneObject.FindObjectsOfType<RootObjectDestroy>().Count(r => r.IsFullDestroyed);
                int coinsNow = SLS.Data.Game.Coins.Value, baggedNow = SLS.Data.Game.Details.Value;
                string? moment = f < 300 ? null
                    : collapsedNow > collapsed ? "collapse"
                    : looseNow > loose ? "break"
                    : coinsNow > coins && baggedNow < bagged ? "payment"
                    : coinsNow < coins ? "purchase" : null;
                (loose, collapsed, coins, bagged) = (looseNow, collapsedNow, coinsNow, baggedNow);
                if (moment == null || pending != null || taken.GetValueOrDefault(moment) >= each) continue;
                taken[moment] = taken.GetValueOrDefault(moment) + 1;
                pending = moment;
                // Drawn from a few frames before the picture, so the view is whole.
                world.Drawer = renderer;
                renderer.ScreenshotPath = Path.Combine(outDir, $"{moment}-{taken[moment]}.png");
                renderer.ScreenshotFrame = world.Time.FrameCount + after;
                shootAt = f + after;
            }
            return 0;
        }
        finally
        {
            dataDir.Delete(true);
            RaylibWindow.Close();
        }
    }
}
