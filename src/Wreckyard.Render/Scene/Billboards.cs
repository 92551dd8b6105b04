using System.Numerics;
using Raylib_cs;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>Camera-facing quads for particles, drawn unlit and blended through raylib's batch.</summary>
internal sealed class Billboards
{
    private Quad[] quads = new Quad[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 position, float size, Color color)
    {
        if (color.A <= 0.004f || size <= 0) return;
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = new Quad(position, size * 0.5f, color);
    }

    /// <summary>Draws with depth test but no depth writes, so particles never hide each other.</summary>
    public int Draw(Vector3 cameraRight, Vector3 cameraUp, ref int triangles)
    {
        if (Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < Count; i++)
        {
            ref var q = ref quads[i];
            var r = cameraRight * q.HalfSize;
            var u = cameraUp * q.HalfSize;
            Rlgl.Color4f(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Vertex(q.Position - r - u);
            Vertex(q.Position + r - u);
            Vertex(q.Position + r + u);
            Vertex(q.Position - r + u);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        triangles += Count * 2;
        return 1;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private readonly record struct Quad(Vector3 Position, float HalfSize, Color Color);
}
