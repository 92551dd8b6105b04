using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// A perspective view from its object along Forward. Screen points are in pixels from the window's
/// top-left corner (as the pointer is) with z the distance in front of the camera in world units; the view fills
/// the window above its reserved strip (<see cref="Presentation.ViewHeight"/>).
/// </summary>
public sealed class Camera : Behaviour
{
    [NotCloned] Presentation? presentation;
    [NotCloned] internal StepPose stepPose;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 300f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>When set the background is a vertical gradient from <see cref="SkyTop"/> to <see cref="SkyHorizon"/>.</summary>
    public bool SkyGradient = true;
    public Color SkyTop = new(0.33f, 0.56f, 0.86f);
    public Color SkyHorizon = new(0.78f, 0.87f, 0.95f);
    /// <summary>
    /// Distance fade: beyond <see cref="FogStart"/> world units from the camera what is drawn turns towards
    /// <see cref="FogColor"/>, reaching it at <see cref="FogEnd"/>; none while the end is not beyond the start.
    /// </summary>
    public Color FogColor = new(0.78f, 0.87f, 0.95f);
    public float FogStart;
    public float FogEnd;

    /// <summary>The main camera of the running world, or null.</summary>
    public static Camera? Main => Presentation.Current.MainCamera;

    float Aspect => (float)PresentationOrDefault.ScreenWidth / PresentationOrDefault.ViewHeight;
    Presentation PresentationOrDefault => presentation ?? Presentation.Of(Object.World);

    public Matrix4x4 ViewMatrix => Projection.View(Transform.Position, Transform.Rotation);
    public Matrix4x4 ProjectionMatrix => Projection.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>
    /// Where the picture on screen was taken from when the window shows a view drawn in the frame before (the
    /// renderer sets it while it draws each frame's view ahead for the next), or the pose between the last two physics
    /// steps the view was drawn from (<see cref="MotionSmoothing"/>); null while the view is drawn from the camera's own
    /// pose. World canvases are placed by it, so a label stays on what it labels.
    /// </summary>
    [field: NotCloned] public (Vector3 Position, Quaternion Rotation)? ShownFrom { get; set; }

    public Vector3 WorldToScreenPoint(Vector3 world) => Project(world, Transform.Position, Transform.Rotation);

    /// <summary>As <see cref="WorldToScreenPoint"/>, on the picture on screen (<see cref="ShownFrom"/>).</summary>
    public Vector3 WorldToShownPoint(Vector3 world) =>
        ShownFrom is { } from ? Project(world, from.Position, from.Rotation) : WorldToScreenPoint(world);

    Vector3 Project(Vector3 world, Vector3 position, Quaternion rotation)
    {
        var p = PresentationOrDefault;
        var clip = Vector4.Transform(new Vector4(world, 1f), Projection.View(position, rotation) * ProjectionMatrix);
        float depth = Vector3.Dot(world - position, Vector3.Transform(Vector3.UnitZ, rotation));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, depth);
        float x = (clip.X / clip.W + 1f) * 0.5f * p.ScreenWidth;
        float y = (1f - clip.Y / clip.W) * 0.5f * p.ViewHeight;
        return new Vector3(x, y, depth);
    }

    /// <summary>The world point shown at screen (x, y) at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = PresentationOrDefault;
        float nx = screen.X / p.ScreenWidth * 2f - 1f;
        float ny = 1f - screen.Y / p.ViewHeight * 2f;
        if (!Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse)) return Transform.Position;
        var near = Unproject(new Vector4(nx, ny, -1f, 1f), inverse);
        var far = Unproject(new Vector4(nx, ny, 1f, 1f), inverse);
        var dir = far - near;
        var forward = Transform.Forward;
        float along = Vector3.Dot(dir, forward);
        if (MathF.Abs(along) < 1e-6f) return near;
        float t = (screen.Z - Vector3.Dot(near - Transform.Position, forward)) / along;
        return near + dir * t;
    }

    /// <summary>Screen pixels to 0..1 across the window (y from the top, like screen points).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = PresentationOrDefault;
        return new Vector3(screen.X / p.ScreenWidth, screen.Y / p.ViewHeight, screen.Z);
    }

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(ndc, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    protected override void OnEnable()
    {
        presentation = Presentation.Join(this);
    }

    protected override void OnDisable()
    {
        presentation = Presentation.Leave(this, presentation);
    }
}
