using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Native;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>
/// Draws one frame's 3D content: static chunks and instanced moving things with the lit shader,
/// the sun's shadow map (refreshed only when the static world changes), then particle billboards.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly LitMaterials materials;
    private readonly ShadowMap? shadowMap;
    private const int ShadowRefreshMilliseconds = 250;
    private bool shadowFull = true;
    private readonly ShadowRects shadowRects = new();
    private const int PartialRefreshFrames = 3;
    // A second map with the same fit, built in this many slices once the fit has held for a refresh's time and the world changes.
    private const int SpareSlices = 8;
    private int spareBuilt = -1;
    private ShadowMap? spare, sampled, written;
    private readonly ShadowRects spareRects = new();
    private bool spareCurrent, spareFailed;
    private int framesSincePartial = PartialRefreshFrames;
    private Vector3 fittedMin, fittedMax;
    private bool shadowRendered;
    private long lastShadowTicks;
    private Vector3 shadowSun;
    public RenderStats Stats;
    /// <summary>Called after each pass with its name, for benchmarks that time the passes.</summary>
    public Action<string>? Probe;

    public SceneRenderer(int shadowMapSize = 1536)
    {
        if (shadowMapSize > 0)
        {
            shadowMap = new ShadowMap(shadowMapSize);
            if (!shadowMap.Ready)
            {
                shadowMap.Dispose();
                shadowMap = null;
            }
        }
        materials = new LitMaterials(shadowMap?.HardwareCompare ?? false);
    }

    public StaticChunks Static { get; } = new();
    public InstanceBatches Opaque { get; } = new();
    public InstanceBatches Transparent { get; } = new();
    /// <summary>Moving things drawn after the interface, over every panel (<see cref="DrawOver"/>).</summary>
    public InstanceBatches Over { get; } = new();
    /// <summary>Blob shadows: discs of one mesh, so one instanced draw of their own unlit shader.</summary>
    public InstanceBatches Blobs { get; } = new();
    public Billboards Particles { get; } = new();
    public WaterPass Water { get; } = new();
    public SceneLighting Lighting { get; } = new();
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Hands over the whole static world; only changed cells are rebuilt, and the shadows follow.</summary>
    public void RebuildStatic(IReadOnlyList<StaticItem> items)
    {
        Static.Begin();
        for (int i = 0; i < items.Count; i++) Static.Put(items[i]);
        EndStatic();
    }

    /// <summary>Ends a hand-over begun with <see cref="StaticChunks.Begin"/>: rebuilds the changed cells and marks their shadows.</summary>
    public void EndStatic(bool dropMissing = true)
    {
        if (!Static.End(dropMissing)) return;
        if (shadowMap is null || !shadowRendered || shadowFull) { shadowFull = true; return; }
        // Pieces that moved out of the fitted box, or a world much smaller than it, need a new fit.
        var min = Static.CasterBoundsMin;
        var max = Static.CasterBoundsMax;
        bool inside = Vector3.Min(min, fittedMin) == fittedMin && Vector3.Max(max, fittedMax) == fittedMax;
        if (!inside || (max - min).Length() < 0.5f * (fittedMax - fittedMin).Length())
        {
            shadowFull = true;
            return;
        }
        foreach (var (changedMin, changedMax) in Static.Changed)
        {
            var footprint = StaticChunks.LightFootprint(changedMin, changedMax, shadowMap.LightViewProjection);
            shadowRects.Add(footprint);
            if (spareCurrent || (spareBuilt >= 0 && !GlCopyImage.Available)) spareRects.Add(footprint);
        }
    }

    /// <summary>Starts a frame seen from <paramref name="camera"/>: moving things added from here on are culled against it.</summary>
    public void BeginFrame(in CameraView camera)
    {
        Stats.Reset();
        Opaque.Clear();
        Transparent.Clear();
        Over.Clear();
        Blobs.Clear();
        Particles.Clear();
        Water.Clear();
        var frustum = new Frustum(camera.View * camera.Projection);
        Opaque.Culling = frustum;
        Opaque.NearestFirstFrom = camera.Position;
        Transparent.Culling = frustum;
        Over.Culling = frustum;
        Blobs.Culling = frustum;
    }

    /// <summary>
    /// The <see cref="Over"/> things seen from <paramref name="camera"/>, lit but unshadowed, on a cleared depth so the
    /// world drawn before hides none of them; call after the interface. The lighting is the last <see cref="Draw"/>'s.
    /// </summary>
    public void DrawOver(in CameraView camera)
    {
        if (Over.InstanceCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        // Without a depth-only clear the pieces go unsorted rather than under the world.
        bool depth = GlClear.DepthOnly();
        if (depth) Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        materials.SetFrame(Lighting, Matrix4x4.Identity, null);
        Stats.DrawCalls += Over.Draw(materials.LitInstanced(Lighting.PointLights.Count > 0), ref Stats.Triangles);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        if (depth) Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// The sky: a vertical gradient from the top of the view down to the horizon, at <paramref name="horizonY"/>
    /// in the view's -1 (bottom) to 1 (top), and the horizon's colour below it, so a distance fade into that colour
    /// meets the sky without a seam. Drawn at the far plane after the opaque world, so only the pixels nothing
    /// covers are filled (fill costs on a software renderer).
    /// </summary>
    public static void DrawSky(Color top, Color horizon, float horizonY = -1)
    {
        float h = Math.Clamp(horizonY, -1, 1);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(top.R, top.G, top.B, 1);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4f(horizon.R, horizon.G, horizon.B, 1);
        Rlgl.Vertex3f(-1, h, 1);
        Rlgl.Vertex3f(1, h, 1);
        Rlgl.Color4f(top.R, top.G, top.B, 1);
        Rlgl.Vertex3f(1, 1, 1);
        if (h > -1)
        {
            Rlgl.Color4f(horizon.R, horizon.G, horizon.B, 1);
            Rlgl.Vertex3f(-1, h, 1);
            Rlgl.Vertex3f(-1, -1, 1);
            Rlgl.Vertex3f(1, -1, 1);
            Rlgl.Vertex3f(1, h, 1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>Set for the next <see cref="Draw"/>: the sky gradient it fills in behind the world, or null for none.</summary>
    public (Color Top, Color Horizon, float HorizonY)? Sky { get; set; }

    private bool shadowsPrepared;

    /// <summary>
    /// Draws the whole shadow map when it needs a new fit (the parts under changes wait for <see cref="AfterPresent"/>);
    /// call before drawing into an off-screen target, since the map's pass leaves the window's framebuffer bound.
    /// <see cref="Draw"/> calls it when it has not been.
    /// </summary>
    public void PrepareShadows(int width, int height)
    {
        shadowsPrepared = true;
        if (ShadowsEnabled && shadowMap is not null && Static.ChunkCount > 0) RefreshShadows(width, height);
    }

    public unsafe void Draw(in CameraView camera, int width, int height)
    {
        bool shadows = ShadowsEnabled && shadowMap is not null && Static.ChunkCount > 0;
        if (!shadowsPrepared) PrepareShadows(width, height);
        shadowsPrepared = false;
        Probe?.Invoke("shadows");

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        // The projection mirrors X, which flips the winding of every triangle on screen.
        Rlgl.SetCullFace(CullFront);

        var read = sampled ?? shadowMap;
        materials.SetFrame(Lighting, shadowMap?.LightViewProjection ?? Matrix4x4.Identity, shadows ? read : null);
        bool points = Lighting.PointLights.Count > 0;
        var litStatic = materials.LitStatic(points);
        var litInstanced = materials.LitInstanced(points);
        if (shadows)
        {
            litStatic.Maps[1].Texture = read!.Texture;
            litInstanced.Maps[1].Texture = read.Texture;
        }
        var frustum = new Frustum(camera.View * camera.Projection);
        // Blending costs every fragment on a software renderer; opaque things do not need it.
        Rlgl.DisableColorBlend();
        // Moving things between what stands and what lies flat: they stand on the ground, which is drawn after
        // what hides it.
        Stats.DrawCalls += Static.DrawStanding(litStatic, frustum, camera.Position, ref Stats.Triangles);
        Probe?.Invoke("static");
        Stats.DrawCalls += Opaque.Draw(litInstanced, ref Stats.Triangles);
        Probe?.Invoke("opaque");
        Stats.DrawCalls += Static.DrawFlat(litStatic, ref Stats.Triangles);
        Probe?.Invoke("static");
        Stats.DrawCalls += Water.Draw(Lighting, ref Stats.Triangles);
        Probe?.Invoke("water");
        if (Sky is { } sky) DrawSky(sky.Top, sky.Horizon, sky.HorizonY);
        Probe?.Invoke("sky");
        Rlgl.EnableColorBlend();
        if (Blobs.InstanceCount > 0 || Transparent.InstanceCount > 0)
        {
            Rlgl.DisableDepthMask();
            Stats.DrawCalls += Blobs.Draw(materials.Blob, ref Stats.Triangles);
            Stats.DrawCalls += Transparent.Draw(litInstanced, ref Stats.Triangles);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Probe?.Invoke("blobs");
        if (shadows)
        {
            litStatic.Maps[1].Texture = default;
            litInstanced.Maps[1].Texture = default;
        }
        Rlgl.SetCullFace(CullBack);
        Stats.DrawCalls += Particles.Draw(camera.Right, camera.Up, ref Stats.Triangles);
        Probe?.Invoke("particles");

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void RefreshShadows(int width, int height)
    {
        var sun = Vector3.Normalize(Lighting.SunDirection);
        if (Vector3.DistanceSquared(sun, shadowSun) >= 1e-6f) shadowFull = true;
        var map = shadowMap!;
        if (shadowFull)
        {
            // A whole pass costs as much as drawing the static world: while the fit keeps changing the map
            // follows a few times a second, not every frame.
            long now = Environment.TickCount64;
            if (shadowRendered && now - lastShadowTicks < ShadowRefreshMilliseconds) return;
            lastShadowTicks = now;
            shadowRendered = true;
            shadowFull = false;
            shadowRects.Clear();
            shadowSun = sun;
            fittedMin = Static.CasterBoundsMin;
            fittedMax = Static.CasterBoundsMax;
            // Fitted to the pieces that cast, not the ground under them: the map's texels stay small.
            map.Fit(sun, fittedMin, fittedMax);
            map.Begin();
            int ignored = 0;
            Static.Draw(materials.DepthStatic, null, Vector3.Zero, ref ignored);
            map.End(width, height);
            Stats.ShadowRenders++;
            Stats.FullShadowRenders++;
            sampled = map;
            written = null;
            spareCurrent = false;
            spareBuilt = -1;
            spareRects.Clear();
        }
    }

    /// <summary>
    /// Call once a frame after the frame is shown: redraws the parts of the shadow map under what changed, so the
    /// software renderer draws them while the next frame is computed. Once the fit has settled a second map with
    /// the same fit takes turns with the first: a pass writes the map the frames are not reading, and they read it
    /// from the frame after next, since reading a map in the frame after it was written waits for the renderer.
    /// </summary>
    public void AfterPresent(int width, int height)
    {
        if (!ShadowsEnabled || shadowMap is null || Static.ChunkCount == 0 || !shadowRendered || shadowFull) return;
        if (written is not null)
        {
            sampled = written;
            written = null;
        }
        // Copied, the spare takes a slice a frame and the map waits for it: a redraw of the map now would be read by
        // the next frame.
        if (spareBuilt >= 0 && GlCopyImage.Available)
        {
            DrawSpare(width, height);
            return;
        }
        if (++framesSincePartial < PartialRefreshFrames) return;
        // A world that never changes needs no spare.
        if (!spareCurrent && !spareFailed && (spareBuilt >= 0 || shadowRects.Count > 0) && Environment.TickCount64 - lastShadowTicks >= ShadowRefreshMilliseconds)
        {
            DrawSpare(width, height);
            if (spareBuilt >= 0 && GlCopyImage.Available) return;
        }
        // One map until the spare is drawn: the frames read what the pass writes.
        var target = !spareCurrent || sampled == spare ? shadowMap : spare!;
        var rects = target == spare ? spareRects : shadowRects;
        if (rects.Count == 0) return;
        RedrawChanged(target, rects, width, height);
        if (spareCurrent) written = target;
    }

    // The spare is copied from the map a slice of rows a frame, the map's changes waiting until it is whole and then
    // redrawn into both; where the context cannot copy, it is drawn a slice of cells a pass while the map goes on
    // being redrawn, and what changes meanwhile is redrawn into it once every cell is in. No frame pays for a whole pass.
    private void DrawSpare(int width, int height)
    {
        var map = shadowMap!;
        if (spare is null)
        {
            spare = new ShadowMap(map.Size);
            if (!spare.Ready || spare.HardwareCompare != map.HardwareCompare)
            {
                spare.Dispose();
                spare = null;
                spareFailed = true;
                return;
            }
        }
        framesSincePartial = 0;
        bool copy = GlCopyImage.Available;
        int slices = copy ? map.Size : Static.CellCount;
        if (spareBuilt < 0)
        {
            spareRects.Clear();
            spareBuilt = 0;
            if (copy) spare.FitAs(map);
            else
            {
                spare.Fit(shadowSun, fittedMin, fittedMax);
                spare.Begin();
            }
        }
        else if (!copy) spare.Begin(whole: false);
        int end = Math.Min(slices, spareBuilt + Math.Max(1, (slices + SpareSlices - 1) / SpareSlices));
        if (copy) spare.CopyRows(map, spareBuilt, end);
        else
        {
            int ignored = 0;
            Static.DrawCells(materials.DepthStatic, spareBuilt, end, ref ignored);
            spare.End(width, height);
        }
        Stats.ShadowRenders++;
        spareBuilt = end;
        if (spareBuilt < slices) return;
        spareBuilt = -1;
        spareCurrent = true;
        if (copy)
            foreach (var rect in shadowRects.Merged()) spareRects.Add(rect);
        if (spareRects.Count > 0) RedrawChanged(spare, spareRects, width, height);
        written = spare;
    }

    private void RedrawChanged(ShadowMap map, ShadowRects rects, int width, int height)
    {
        framesSincePartial = 0;
        // Only the texels under what changed, redrawn from the pieces whose shadows fall there, all in one binding
        // of the map. Changes are gathered for a few frames (a knocked piece's shadow lingers for at most that long).
        int triangles = 0;
        map.Begin(whole: false);
        foreach (var rect in rects.Merged())
            Static.DrawOverlapping(materials.DepthStatic, map.LightViewProjection, map.ClearPart(rect), ref triangles);
        map.End(width, height);
        rects.Clear();
        Stats.ShadowRenders++;
        Stats.ShadowTriangles = triangles;
    }

    /// <summary>
    /// For checks: brings the shadow map up to date with every change handed over, then counts the texels in which
    /// it differs from the whole static world drawn afresh with the same light view; -1 when there is nothing to check.
    /// </summary>
    internal int ShadowMismatch(int width, int height)
    {
        if (shadowMap is null || !shadowRendered || shadowFull || Static.ChunkCount == 0) return -1;
        int differ = Mismatch(shadowMap, shadowRects, width, height);
        if (spareCurrent) differ = Math.Max(differ, Mismatch(spare!, spareRects, width, height));
        return differ;
    }

    private int Mismatch(ShadowMap map, ShadowRects rects, int width, int height)
    {
        if (rects.Count > 0) RedrawChanged(map, rects, width, height);
        var kept = map.ReadDepths();
        map.Begin();
        int ignored = 0;
        Static.Draw(materials.DepthStatic, null, Vector3.Zero, ref ignored);
        map.End(width, height);
        var fresh = map.ReadDepths();
        if (kept is null || fresh is null) return -1;
        int differ = 0;
        for (int i = 0; i < kept.Length; i++)
            if (kept[i] != fresh[i]) differ++;
        return differ;
    }

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        Static.Dispose();
        Opaque.Dispose();
        Transparent.Dispose();
        Blobs.Dispose();
        Particles.Dispose();
        Water.Dispose();
        shadowMap?.Dispose();
        spare?.Dispose();
        materials.Dispose();
    }
}
