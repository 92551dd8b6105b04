using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.UI;
using Wreckyard.Render.Native;
using Wreckyard.Render.Scene;
using Wreckyard.Render.Ui;
using Wreckyard.Render.Window;
using Camera = Wreckyard.Engine.Rendering.Camera;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render;

/// <summary>
/// The world's frame drawer: gathers the enabled cameras, renderers, lights, particles and canvases
/// of the world and draws them with raylib, then the debug overlay; writes the screenshot when asked.
/// </summary>
public sealed class WorldRenderer : IFrameDrawer, IDisposable
{
    readonly World world;
    readonly Presentation presentation;
    readonly SceneRenderer scene;
    readonly UiPainter ui;
    readonly DebugOverlay overlay;
    FirstFrames firstFrames = new();
    ScaledView? scaledView;

    public WorldRenderer(World world, int shadowMapSize = 1536)
    {
        this.world = world;
        presentation = Presentation.Of(world);
        scene = new SceneRenderer(shadowMapSize);
        ui = new UiPainter();
        overlay = new DebugOverlay(ui.Font);
        addParticle = scene.Particles.Add;
        staticFeed = new StaticFeed(presentation);
        Smoothing = MotionSmoothing.Attach(world);
    }

    /// <summary>Moving bodies and the camera drawn between the last two physics steps.</summary>
    public MotionSmoothing Smoothing { get; }

    readonly StaticFeed staticFeed;

    // Made once: a method group passed each frame would allocate a delegate each frame.
    readonly Action<Vector3, float, Color> addParticle;

    /// <summary>Where to write a PNG of frame <see cref="ScreenshotFrame"/> (counted from 1), or null.</summary>
    /// <remarks>Setting it asks for a new picture, also after one has been written.</remarks>
    public string? ScreenshotPath
    {
        get => screenshotPath;
        set
        {
            screenshotPath = value;
            ScreenshotWritten = null;
            ScreenshotProblem = null;
        }
    }

    string? screenshotPath;
    public int ScreenshotFrame { get; set; } = 1;
    /// <summary>Set once the screenshot was written (true) or failed (false); null before.</summary>
    public bool? ScreenshotWritten { get; private set; }
    /// <summary>Why the screenshot was not written, one line; null unless it failed.</summary>
    public string? ScreenshotProblem { get; private set; }
    /// <summary>Which of the first frames are shown: given when frames ran before this renderer was made (<see cref="FramesAhead"/>).</summary>
    internal FirstFrames FirstFrames { get => firstFrames; init => firstFrames = value; }
    /// <summary>Render scale and anti-aliasing, read every frame.</summary>
    public RenderSettings Settings { get; set; } = new();
    public bool OverlayVisible { get => overlay.Visible; set => overlay.Visible = value; }
    /// <summary>F12's screenshots, or null where the window takes none.</summary>
    public WindowCapture? Capture { get; set; }
    public RenderStats LastStats => scene.Stats;
    /// <summary>For checks: texels in which the kept shadow map differs from one drawn afresh (-1: nothing to check).</summary>
    internal int ShadowMismatch() => scene.ShadowMismatch(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    /// <summary>Called after each pass with its name, for benchmarks that time the passes.</summary>
    public Action<string>? Probe { get => scene.Probe; set => scene.Probe = value; }

    /// <summary>Haptic impacts felt on the desktop: the camera trembles by the shake's amount as it fades.</summary>
    Vector3 ShakeOffset()
    {
        if (world.Services.Haptics is not ShakeHaptics shake) return Vector3.Zero;
        shake.Update(world.Time.UnscaledDeltaTime);
        if (shake.Amount == 0) return Vector3.Zero;
        var t = world.Time.UnscaledElapsed * 40f;
        return new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f), MathF.Sin(t * 1.3f + 2f)) * shake.Amount;
    }

    public void Draw()
    {
        if (!firstFrames.ShouldDraw(presentation)) return;
        scene.Probe?.Invoke("update");
        draws++;
        var camera = presentation.MainCamera;
        // Once a frame, however often the view is drawn in it.
        var shake = camera != null ? ShakeOffset() : Vector3.Zero;
        bool drawAhead = false;
        Raylib.BeginDrawing();
        try
        {
            int width = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
            // The view stands above the strip kept for the banner, which is drawn over the strip's own pixels.
            int reserved = Math.Clamp(presentation.ReservedBottom, 0, screenHeight / 4), height = screenHeight - reserved;
            var background = SceneRenderer.ToRaylib(camera?.BackgroundColor ?? Color.Black);
            // Scaled or filtered, the view goes through a target of its own; the interface stays at full resolution.
            if (camera != null && (Settings.Scale < 1f || Settings.Antialias))
            {
                var (viewWidth, viewHeight) = Settings.ViewSize(width, height);
                scaledView ??= new ScaledView();
                // The view shown is the one drawn in the frame before; the first such frame, or one whose view
                // size or camera changed, draws its own.
                if (!DrawAhead || heldAt != draws - 1 || heldCamera != camera || !scaledView.Holds(viewWidth, viewHeight))
                    DrawScaled(camera, shake, background, viewWidth, viewHeight);
                scaledView.Present(width, height, Settings.Antialias);
                scene.Probe?.Invoke("upscale");
                drawAhead = DrawAhead;
            }
            else if (camera != null)
            {
                var view = GatherWorld(camera, shake, width, height);
                camera.ShownFrom = Smoothing.Enabled ? Smoothing.Drawn(camera) : null;
                Clear(camera, background);
                scene.PrepareShadows(width, screenHeight);
                if (reserved > 0) Rlgl.Viewport(0, reserved, width, height);
                scene.Draw(view, width, height);
                if (reserved > 0) Rlgl.Viewport(0, 0, width, screenHeight);
            }
            else Raylib.ClearBackground(background);
            if (camera != null) DrawLabels(camera, height);
            ui.Draw(presentation, presentation.Ui.Collect(presentation));
            ui.DrawImmediate(presentation.Ui.RunImmediatePass(world));
            if (camera != null) DrawOver(reserved, width, height);
            overlay.Draw(world, scene.Stats);
            scene.Probe?.Invoke("ui");
            // The frame is the run's: frames drawn before the level has a camera are skipped, so counting drawn ones would miss it.
            if (ScreenshotPath != null && ScreenshotWritten == null && world.Time.FrameCount >= ScreenshotFrame)
            {
                ScreenshotProblem = Screenshot.Save(ScreenshotPath);
                ScreenshotWritten = ScreenshotProblem == null;
            }
            Capture?.OnFrameDrawn(ui.Font);
            if (drawAhead)
            {
                // The next frame's view, drawn after the window's work is handed over: the software renderer fills
                // the window (the upscale and the interface) while this is prepared, which is most of what a larger
                // window adds.
                Rlgl.DrawRenderBatchActive();
                GlFlush.Now();
                var (viewWidth, viewHeight) = Settings.ViewSize(width, height);
                DrawScaled(camera!, shake, background, viewWidth, viewHeight);
                heldAt = draws;
            }
        }
        finally
        {
            Raylib.EndDrawing();
            scene.Probe?.Invoke("swap");
        }
        if (camera != null && !levelShown)
        {
            levelShown = true;
            StartupMark.LevelShown();
            // The pictures the first frame did not need are painted now, beside the frames.
            Sprite.PaintPending();
        }
        // The next frame's interface is placed over the view it will be shown with.
        if (heldCamera != null && heldCamera != camera) heldCamera.ShownFrom = null;
        heldCamera = drawAhead ? camera : null;
        // Labels stay on what they label: placed over the pose the view was drawn from.
        if (camera != null) camera.ShownFrom = drawAhead || Smoothing.Enabled ? Smoothing.Drawn(camera) : null;
        scene.AfterPresent(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    long draws, heldAt = -1;
    bool levelShown;
    Camera? heldCamera;
    /// <summary>For benchmarks: false draws the scaled view in its own frame, before the interface.</summary>
    internal bool DrawAhead { get; set; } = true;

    // The view the things over the interface were gathered with: the one shown, also when it was drawn a frame ahead.
    CameraView overView;

    /// <summary>Rewards flying to their counters, over every panel, at full resolution in the view's part of the window.</summary>
    void DrawOver(int reserved, int width, int viewHeight)
    {
        if (scene.Over.InstanceCount == 0) return;
        if (reserved > 0) Rlgl.Viewport(0, reserved, width, viewHeight);
        scene.DrawOver(overView);
        if (reserved > 0) Rlgl.Viewport(0, 0, width, viewHeight + reserved);
    }

    void DrawScaled(Camera camera, Vector3 shake, Raylib_cs.Color background, int viewWidth, int viewHeight)
    {
        var view = GatherWorld(camera, shake, viewWidth, viewHeight);
        scene.PrepareShadows(viewWidth, viewHeight);
        scaledView!.Begin(viewWidth, viewHeight);
        Clear(camera, background);
        scene.Draw(view, viewWidth, viewHeight);
        scaledView.End();
    }

    /// <summary>
    /// The sky gradient covers every pixel the world leaves, so under it only depth needs clearing; the banner's
    /// strip below the view is covered by the banner, which is opaque.
    /// </summary>
    static void Clear(Camera camera, Raylib_cs.Color background)
    {
        Rlgl.DrawRenderBatchActive();
        if (!camera.SkyGradient || !GlClear.DepthOnly()) Raylib.ClearBackground(background);
    }

    /// <summary>Sets up the frame's view and hands the scene everything it draws, for a view of the given size.</summary>
    CameraView GatherWorld(Camera camera, Vector3 shake, int width, int height)
    {
        var (drawnPosition, rotation) = Smoothing.Drawn(camera);
        var position = drawnPosition + shake;
        var view = new CameraView(position, rotation, Projection.View(position, rotation),
            Projection.Perspective(camera.FieldOfView, (float)width / height, camera.NearClip, camera.FarClip));
        scene.BeginFrame(view);
        overView = view;
        scene.Probe?.Invoke("begin");
        scene.Sky = camera.SkyGradient ? (camera.SkyTop, camera.SkyHorizon, HorizonY(camera, rotation)) : null;
        RefreshStatic();
        scene.Probe?.Invoke("regroup");
        float now = world.Time.UnscaledElapsed;
        // While the game stands still (the pause menu, an advertisement) what flies over the panels stays in the world, under the menu.
        bool over = world.Time.TimeScale > 0;
        foreach (var r in presentation.Renderers)
        {
            if (r.IsStatic || r.Mesh == null) continue;
            var color = r.Color;
            var batches = over && r.OverInterface ? scene.Over : color.A < 0.999f ? scene.Transparent : scene.Opaque;
            float flash = r.FlashAmount(now);
            if (flash > 0) color = Color.Lerp(color, new Color(1, 1, 1, color.A), 0.8f * flash);
            batches.Add(r.Mesh, Smoothing.Drawn(r), color);
        }
        foreach (var blob in presentation.BlobShadows)
            if (blob.Visible) scene.Blobs.Add(Primitives.Disc, Smoothing.Drawn(blob), new Color(0, 0, 0, blob.Alpha));
        float time = world.Time.Elapsed;
        foreach (var water in presentation.WaterSurfaces)
        {
            float scale = 1 / MathF.Max(water.TileSize, 0.01f);
            scene.Water.Add(new WaterItem(water.Transform.LocalToWorld, water.Round, water.Shallow, water.Deep, water.Glint, scale,
                Scroll(water.Flow, time, scale), Scroll(water.CrossFlow, time, scale)));
        }
        foreach (var ps in presentation.ParticleSystems)
        {
            scene.Particles.Round = ps.Round;
            ps.ForEachParticle(addParticle);
        }
        GatherChips(time);
        GatherLights();
        var lighting = scene.Lighting;
        lighting.ViewPosition = position;
        lighting.FogColor = ToVector(camera.FogColor);
        lighting.FogStart = camera.FogStart;
        lighting.FogEnd = camera.FogEnd;
        scene.Probe?.Invoke("gather");
        return view;
    }

    /// <summary>The floating labels over the view, under the interface, at their places in the drawn view.</summary>
    void DrawLabels(Camera camera, int viewHeight)
    {
        var labels = presentation.Labels;
        float now = world.Time.Elapsed;
        int alive = labels.Alive(now);
        float scale = viewHeight / 720f;
        for (int i = 0; i < alive; i++)
        {
            labels.Get(i, now, out var at, out var text, out var color, out var size);
            var p = camera.WorldToShownPoint(at);
            if (!(p.Z > camera.NearClip) || float.IsNaN(p.X)) continue;
            ui.DrawLabel(text, new Vector2(p.X, p.Y), 30 * size * scale, color);
        }
    }

    /// <summary>Chips as small lit boxes among the moving things, dust as soft puffs among the particles.</summary>
    void GatherChips(float time)
    {
        var chips = presentation.Chips;
        int alive = chips.Alive(time);
        if (alive == 0) return;
        var box = Primitives.Get(PrimitiveShape.Box);
        for (int i = 0; i < alive; i++)
        {
            chips.Get(i, time, out var placement, out var color, out var dust);
            if (!dust)
            {
                scene.Opaque.Add(box, placement, color);
                continue;
            }
            scene.Particles.Round = true;
            scene.Particles.Add(placement.Translation, placement.M11, color);
        }
    }

    /// <summary>Where the horizon crosses the view, from -1 at its bottom to 1 at its top (beyond them when out of view).</summary>
    static float HorizonY(Camera camera, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float down = MathF.Asin(Math.Clamp(-forward.Y, -1, 1));
        if (MathF.Abs(down) >= MathF.PI / 2 - 0.01f) return down > 0 ? 2 : -2;
        return MathF.Tan(down) / MathF.Tan(camera.FieldOfView * MathF.PI / 360);
    }

    // Kept within one repeat, so the offsets stay precise however long the game runs.
    static Vector2 Scroll(Vector2 flow, float time, float scale)
    {
        var v = flow * (time * scale);
        return new Vector2(v.X - MathF.Floor(v.X), v.Y - MathF.Floor(v.Y));
    }

    void RefreshStatic()
    {
        var handed = staticFeed.Refresh(scene.Static);
        if (handed != StaticHandOver.Nothing) scene.EndStatic(dropMissing: handed == StaticHandOver.Whole);
    }

    void GatherLights()
    {
        var lighting = scene.Lighting;
        lighting.PointLights.Clear();
        lighting.SkyAmbient = ToVector(presentation.AmbientSky);
        lighting.GroundAmbient = ToVector(presentation.AmbientGround);
        var sun = presentation.Sun;
        if (sun != null)
        {
            lighting.SunDirection = sun.Transform.Forward;
            lighting.SunColor = ToVector(sun.Color) * sun.Intensity;
        }
        foreach (var light in presentation.Lights)
        {
            if (light.Type != LightType.Point || lighting.PointLights.Count == SceneLighting.MaxPointLights) continue;
            lighting.PointLights.Add(new PointLightData(light.Transform.Position, light.Range, ToVector(light.Color) * light.Intensity));
        }
    }

    static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        if (world.StepWatcher == Smoothing) world.StepWatcher = null;
        if (heldCamera != null) heldCamera.ShownFrom = null;
        scene.Dispose();
        scaledView?.Dispose();
        ui.Dispose();
    }
}
