/*
 * Keeps a camera's pose together with the view and projection matrices made from it, so culling,
 * drawing and camera-facing quads agree on one viewpoint.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Render.Scene;

/// <summary>Where the frame is seen from: System.Numerics view and (X-mirrored) projection.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, Matrix4x4 View, Matrix4x4 Projection)
{
    public static CameraView Perspective(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far) =>
        new(position, rotation, Engine.Rendering.Projection.View(position, rotation), Engine.Rendering.Projection.Perspective(fovDegrees, aspect, near, far));

    /// <summary>
    /// Unit length for a unit rotation, so billboards can scale it by half their size.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
