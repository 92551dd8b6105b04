using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Rendering;
using Color = Wreckyard.Engine.Rendering.Color;

namespace Wreckyard.Render.Scene;

/// <summary>Moving things of one frame, grouped by mesh for one instanced draw each.</summary>
internal sealed class InstanceBatches : IDisposable
{
    private readonly Dictionary<MeshData, Batch> batches = new();
    private readonly Dictionary<MeshData, Mesh> uploaded = new();

    public int InstanceCount { get; private set; }

    public void Clear()
    {
        foreach (var batch in batches.Values) batch.Count = 0;
        InstanceCount = 0;
    }

    /// <summary>When set, instances whose bounds lie outside it are dropped as they are added.</summary>
    public Frustum? Culling { get; set; }

    /// <summary>Adds one instance; <paramref name="world"/> is a System.Numerics (row-vector) matrix.</summary>
    public void Add(MeshData mesh, in Matrix4x4 world, Color color)
    {
        if (Culling is { } frustum && !frustum.Intersects(mesh.BoundsMin, mesh.BoundsMax, world)) return;
        if (!batches.TryGetValue(mesh, out var batch)) batches[mesh] = batch = new Batch();
        if (batch.Count == batch.Matrices.Length) Array.Resize(ref batch.Matrices, batch.Matrices.Length * 2);
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R; m.M42 = color.G; m.M43 = color.B; m.M44 = color.A;
        batch.Matrices[batch.Count++] = m;
        InstanceCount++;
    }

    public int Draw(Material material, ref int triangles)
    {
        int calls = 0;
        foreach (var (data, batch) in batches)
        {
            if (batch.Count == 0) continue;
            Raylib.DrawMeshInstanced(MeshFor(data), material, batch.Matrices, batch.Count);
            triangles += data.TriangleCount * batch.Count;
            calls++;
        }
        return calls;
    }

    public Mesh MeshFor(MeshData data)
    {
        if (!uploaded.TryGetValue(data, out var mesh)) uploaded[data] = mesh = MeshUpload.Upload(data);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values) Raylib.UnloadMesh(mesh);
        uploaded.Clear();
        batches.Clear();
    }

    private sealed class Batch
    {
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;
    }
}
