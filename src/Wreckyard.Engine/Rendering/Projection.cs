using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// OpenGL-style (depth -1..1) matrices in System.Numerics' row-vector convention (p' = p * M).
/// The world's axes are left-handed as game code reads them (+X right, +Y up, +Z forward) while
/// these views are right-handed, so the perspective mirrors X to put +X on the right of the screen.
/// </summary>
public static class Projection
{
    /// <summary>View matrix of an eye at <paramref name="position"/> turned by <paramref name="rotation"/> (looking along its +Z).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return Matrix4x4.CreateLookAt(position, position + forward, up);
    }

    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far, bool mirrorX = true)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = (mirrorX ? -f : f) / aspect,
            M22 = f,
            M33 = (far + near) / (near - far),
            M34 = -1f,
            M43 = 2f * far * near / (near - far),
        };
        return m;
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new()
    {
        M11 = 2f / (right - left),
        M22 = 2f / (top - bottom),
        M33 = -2f / (far - near),
        M41 = -(right + left) / (right - left),
        M42 = -(top + bottom) / (top - bottom),
        M43 = -(far + near) / (far - near),
        M44 = 1f,
    };
}
