using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a moving object: the sun's shadow map holds static geometry
/// only, so moving things carry one of these. The ground is found with a ray down against
/// <see cref="LayerMask"/> when the world has physics, else it is the plane y = <see cref="GroundHeight"/>.
/// </summary>
[ExecutionOrder(1000)]
public sealed class BlobShadow : Behaviour
{
    public float Radius = 0.6f;
    public float Opacity = 0.4f;
    /// <summary>Beyond this height above the ground the shadow is gone; it fades on the way.</summary>
    public float MaxHeight = 6f;
    public int LayerMask = ~0;
    public float GroundHeight;

    [NotCloned] Presentation? presentation;
    [NotCloned] internal bool visible;
    [NotCloned] internal Matrix4x4 placement;
    [NotCloned] internal float alpha;

    protected override void OnEnable()
    {
        presentation = Presentation.Join(this);
    }

    protected override void OnDisable()
    {
        presentation = Presentation.Leave(this, presentation);
        visible = false;
    }

    // After game code and animation have moved the object this frame.
    protected override void OnLateFrame()
    {
        var origin = Transform.Position;
        Vector3 point, normal = Vector3.UnitY;
        if (Object.World.PhysicsStepper is PhysicsWorld)
        {
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxHeight, LayerMask))
            {
                visible = false;
                return;
            }
            point = hit.Point;
            normal = hit.Normal;
        }
        else
        {
            point = new Vector3(origin.X, GroundHeight, origin.Z);
            if (origin.Y < GroundHeight || origin.Y - GroundHeight > MaxHeight)
            {
                visible = false;
                return;
            }
        }
        float height = Vector3.Distance(origin, point);
        alpha = Opacity * Math.Clamp(1f - height / MaxHeight, 0f, 1f);
        visible = alpha > 0.01f;
        // Lifted a little off the surface so it never fights the ground for depth.
        var tilt = TiltFromUp(normal);
        placement = Matrix4x4.CreateScale(Radius * 2, 1, Radius * 2) * Matrix4x4.CreateFromQuaternion(tilt) *
                    Matrix4x4.CreateTranslation(point + normal * 0.03f);
    }

    static Quaternion TiltFromUp(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var axis = Vector3.Cross(Vector3.UnitY, n);
        float sin = axis.Length();
        if (sin < 1e-5f) return n.Y >= 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, n.Y));
    }
}
