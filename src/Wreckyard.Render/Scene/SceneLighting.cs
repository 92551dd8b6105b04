using System.Numerics;

namespace Wreckyard.Render.Scene;

/// <summary>The lights of one frame, as the lit shader takes them.</summary>
public sealed class SceneLighting
{
    public const int MaxPointLights = 4;

    /// <summary>The direction the sunlight travels (pointing down towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
    public Vector3 SunColor { get; set; } = new(0.85f, 0.8f, 0.7f);
    public Vector3 SkyAmbient { get; set; } = new(0.45f, 0.5f, 0.6f);
    public Vector3 GroundAmbient { get; set; } = new(0.25f, 0.22f, 0.2f);
    public List<PointLightData> PointLights { get; } = new();
    /// <summary>The camera's position, from which the distance fade is measured.</summary>
    public Vector3 ViewPosition { get; set; }
    public Vector3 FogColor { get; set; } = new(0.78f, 0.87f, 0.95f);
    /// <summary>No fade while the end is not beyond the start.</summary>
    public float FogStart { get; set; }
    public float FogEnd { get; set; }
}

public readonly record struct PointLightData(Vector3 Position, float Range, Vector3 Color);
