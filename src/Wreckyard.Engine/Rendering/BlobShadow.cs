using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a moving object: the sun's shadow map holds static geometry
/// only, so moving things carry one of these. The ground is found with a ray down against
/// <see cref="LayerMask"/> when the world has physics (again only when the object has moved, or every
/// <see cref="RecastFrames"/> frames), else it is the plane y = <see cref="GroundHeight"/>.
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

    /// <summary>Frames a shadow that has not moved keeps the ground it found before looking again.</summary>
    public const int RecastFrames = 8;

    [NotCloned] Presentation? presentation;
    /// <summary>Whether the disc is drawn this frame, as placed and darkened by the last late frame.</summary>
    [field: NotCloned] public bool Visible { get; private set; }
    /// <summary>The disc's scale, tilt to the ground and place, a little above it.</summary>
    [field: NotCloned] public Matrix4x4 Placement { get; private set; }
    /// <summary>How dark the disc is: <see cref="Opacity"/> fading with the height above the ground.</summary>
    [field: NotCloned] public float Alpha { get; private set; }
    // The ground last found by a ray, and where from: a resting piece need not cast every frame.
    [NotCloned] bool hasCast, groundFound;
    [NotCloned] Vector3 castFrom, groundPoint, groundNormal;
    [NotCloned] int nextCast, stagger;
    [NotCloned] internal int rayCasts;
    [NotCloned] internal SmoothingAnchor smoothing;

    protected override void OnEnable()
    {
        presentation = Presentation.Join(this);
        // Shadows made together look again on different frames.
        stagger = (presentation.blobShadows.Count - 1) % RecastFrames;
        hasCast = false;
    }

    protected override void OnDisable()
    {
        presentation = Presentation.Leave(this, presentation);
        Visible = false;
    }

    // After game code and animation have moved the object this frame.
    protected override void OnLateFrame()
    {
        var origin = Transform.Position;
        Vector3 point, normal = Vector3.UnitY;
        if (Object.World.PhysicsStepper is PhysicsWorld)
        {
            int frame = Object.World.Time.FrameCount;
            var moved = origin - castFrom;
            float slack = Radius * 0.25f;
            if (!hasCast || frame >= nextCast || moved.X * moved.X + moved.Z * moved.Z > slack * slack || MathF.Abs(moved.Y) > 0.5f)
            {
                rayCasts++;
                nextCast = frame + RecastFrames - (hasCast ? 0 : stagger);
                hasCast = true;
                castFrom = origin;
                groundFound = Physics.Raycast(origin, -Vector3.UnitY, out var hit, MaxHeight, LayerMask);
                groundPoint = hit.Point;
                groundNormal = hit.Normal;
            }
            if (!groundFound || origin.Y < groundPoint.Y)
            {
                Visible = false;
                return;
            }
            // Straight under the object, on the plane the last ray found.
            normal = groundNormal;
            float along = ((origin.X - groundPoint.X) * normal.X + (origin.Z - groundPoint.Z) * normal.Z) / MathF.Max(normal.Y, 0.1f);
            point = new Vector3(origin.X, groundPoint.Y - along, origin.Z);
        }
        else
        {
            point = new Vector3(origin.X, GroundHeight, origin.Z);
            if (origin.Y < GroundHeight || origin.Y - GroundHeight > MaxHeight)
            {
                Visible = false;
                return;
            }
        }
        float height = Vector3.Distance(origin, point);
        Alpha = Opacity * Math.Clamp(1f - height / MaxHeight, 0f, 1f);
        Visible = Alpha > 0.01f;
        // Lifted a little off the surface so it never fights the ground for depth.
        var tilt = TiltFromUp(normal);
        Placement = Matrix4x4.CreateScale(Radius * 2, 1, Radius * 2) * Matrix4x4.CreateFromQuaternion(tilt) *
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
