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
    private readonly List<Batch> order = new();

    /// <summary>
    /// When set, each batch is drawn nearest instance first and the batches by their nearest, seen from here: the
    /// depth test then rejects what the near ones hide before a software renderer shades it.
    /// </summary>
    public Vector3? NearestFirstFrom { get; set; }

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
        if (!batches.TryGetValue(mesh, out var batch)) batches[mesh] = batch = new Batch(mesh);
        if (batch.Count == batch.Matrices.Length)
        {
            Array.Resize(ref batch.Matrices, batch.Matrices.Length * 2);
            Array.Resize(ref batch.Distances, batch.Matrices.Length);
        }
        if (NearestFirstFrom is { } eye) batch.Distances[batch.Count] = Vector3.DistanceSquared(eye, world.Translation);
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R; m.M42 = color.G; m.M43 = color.B; m.M44 = color.A;
        batch.Matrices[batch.Count++] = m;
        InstanceCount++;
    }

    public int Draw(Material material, ref int triangles)
    {
        order.Clear();
        foreach (var batch in batches.Values)
        {
            if (batch.Count == 0) continue;
            if (NearestFirstFrom is not null)
            {
                Array.Sort(batch.Distances, batch.Matrices, 0, batch.Count);
                batch.Nearest = batch.Distances[0];
            }
            order.Add(batch);
        }
        if (NearestFirstFrom is not null) order.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
        foreach (var batch in order)
        {
            Raylib.DrawMeshInstanced(MeshFor(batch.Data), material, batch.Matrices, batch.Count);
            triangles += batch.Data.TriangleCount * batch.Count;
        }
        return order.Count;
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

    private sealed class Batch(MeshData data)
    {
        public readonly MeshData Data = data;
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public float[] Distances = new float[16];
        public int Count;
        public float Nearest;
    }
}
