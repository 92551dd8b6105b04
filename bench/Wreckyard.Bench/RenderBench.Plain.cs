/*
 * Draws the level scene with raylib's own calls, as a baseline for the engine's frame rate.
 * PlainLoop uploads the meshes and converts matrices and colours before the first frame, then
 * follows the same camera path, movers, particles and labels as BareLoop, timed by the same
 * FrameClock. It needs an open window, and unloads its font and meshes once the clock has
 * finished.
 */
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Scene;
using Wreckyard.Render.Ui;
using Wreckyard.Render.Window;
using Color = Raylib_cs.Color;

namespace Wreckyard.Bench;

internal static partial class RenderBench
{
    /// <summary>
    /// The same meshes drawn the way a plain raylib program would: one DrawMesh a shape with raylib's default
    /// material and shader (unlit, no shadows), DrawBillboard for the particles. raylib's right-handed camera
    /// shows the scene mirrored, which costs the same.
    /// </summary>
    private static unsafe Result PlainLoop(LevelSceneData data, int frames, string? screenshot)
    {
        var meshes = new Dictionary<MeshData, Mesh>();
        // Shapes that share a MeshData share one upload, and the dictionary then doubles as the
        // list of meshes to unload.
        Mesh MeshOf(MeshData d)
        {
            if (!meshes.TryGetValue(d, out var mesh)) meshes[d] = mesh = MeshUpload.Upload(d);
            return mesh;
        }
        // System.Numerics keeps the translation in the last row while raylib expects it in the
        // last column, hence the transpose here and for the movers.
        var statics = data.Statics.Select(s => (Mesh: MeshOf(s.Mesh), World: Matrix4x4.Transpose(s.World), Color: Colour(s.Color))).ToArray();
        var movers = data.Movers.Select(s => MeshOf(s.Mesh)).ToArray();
        var material = Raylib.LoadMaterialDefault();
        // Only wraps raylib's built-in white texture, so it is not unloaded at the end.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var font = UiFont.Load();
        var labels = Enumerable.Range(0, LevelSceneData.UiCount / 2).Select(i => $"Label {i}").ToArray();
        var sky = Colour(LevelSceneData.SkyHorizon);
        // Counts mesh draws alone; billboards, rectangles and text are not added.
        var stats = new RenderStats();
        var clock = new FrameClock(frames);
        for (int frame = -Warmup; frame < frames; frame++)
        {
            clock.BeginFrame(frame);
            stats.Reset();
            // The first warm-up frame, -30, gives one frame time and frame 0 gives 31, matching
            // BareLoop's timeline.
            float t = (frame + Warmup + 1) * LevelSceneData.FrameTime;
            var (camPos, camRot) = LevelSceneData.FollowCamera(t);
            var forward = Vector3.Transform(Vector3.UnitZ, camRot);
            var camera = new Camera3D(camPos, camPos + forward, Vector3.UnitY, 60f, CameraProjection.Perspective);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, world, color) in statics)
            {
                // Maps is a pointer inside the material, so the colour written here is what the
                // next DrawMesh uses.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, material, world);
                stats.DrawCalls++;
                stats.Triangles += mesh.TriangleCount;
            }
            for (int i = 0; i < movers.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = Colour(data.Movers[i].Color);
                Raylib.DrawMesh(movers[i], material, Matrix4x4.Transpose(LevelSceneData.MoverWorld(data.Movers[i], i, t)));
                stats.DrawCalls++;
                stats.Triangles += movers[i].TriangleCount;
            }
            for (int i = 0; i < LevelSceneData.ParticleCount; i++)
            {
                var p = LevelSceneData.Particle(i, t);
                Raylib.DrawBillboard(camera, white, p.Position, p.Size, Colour(p.Color));
            }
            Raylib.EndMode3D();
            for (int i = 0; i < labels.Length; i++)
            {
                // Five labels to a row: label 7 lands at x = 20 + 2 * 200 = 420, y = 20 + 1 * 60 =
                // 80.
                int x = 20 + i % 5 * 200, y = 20 + i / 5 * 60;
                Raylib.DrawRectangle(x, y, 180, 44, new Color(20, 20, 30, 160));
                Raylib.DrawTextEx(font, labels[i], new Vector2(x + 10, y + 12), 20, 0, Color.White);
            }
            if (screenshot is not null && frame == frames - 1) Screenshot.Save(screenshot);
            Raylib.EndDrawing();
            // Comes after EndDrawing so that flushing raylib's batch and swapping the buffers
            // count in the frame.
            clock.EndFrame(frame);
        }
        var result = clock.Finish(stats);
        Raylib.UnloadFont(font);
        foreach (var mesh in meshes.Values) Raylib.UnloadMesh(mesh);
        return result;
    }

    private static Color Colour(Wreckyard.Engine.Rendering.Color c) => SceneRenderer.ToRaylib(c);
}
