using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>Models put together from low-poly primitives: one coloured shape per child.</summary>
public static class Shapes
{
    /// <summary>Rounder than the shared six-sided cylinder, for wheels and pipes seen up close.</summary>
    public static readonly MeshData Round = Primitives.BuildCylinder(12);

    /// <summary>A moving part: a child with one shape, placed, turned and sized in its parent.</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color,
        Vector3 euler = default) =>
        Part(parent, name, Primitives.Get(shape), position, size, color, euler);

    public static SceneObject Part(SceneObject parent, string name, MeshData mesh, Vector3 position, Vector3 size, Color color,
        Vector3 euler = default)
    {
        var o = Build.Object(name, parent).At(position).Turned(euler.X, euler.Y, euler.Z).Scaled(size);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return o;
    }

    /// <summary>Scenery that never moves: merged into the static chunks and casting the sun's shadows.</summary>
    public static SceneObject Static(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color,
        float yaw = 0, Vector3? tilt = null) =>
        Static(parent, name, Primitives.Get(shape), position, size, color, yaw, tilt);

    public static SceneObject Static(SceneObject parent, string name, MeshData mesh, Vector3 position, Vector3 size, Color color,
        float yaw = 0, Vector3? tilt = null)
    {
        var euler = tilt ?? Vector3.Zero;
        var o = Build.Object(name, parent).At(position).Turned(euler.X, yaw + euler.Y, euler.Z).Scaled(size);
        o.Add<MeshRenderer>(r =>
        {
            r.IsStatic = true;
            r.Mesh = mesh;
            r.Color = color;
        });
        return o;
    }
}
