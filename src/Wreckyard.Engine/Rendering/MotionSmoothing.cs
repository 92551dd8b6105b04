using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// Where a moving thing is drawn between the last two physics steps: physics runs at 50 steps a second and the
/// window draws faster, so a body drawn where the last step left it moves every other frame. Each body's pose is
/// taken before the last step of a frame; drawn, it stands between that pose and the stepped one by the step
/// accumulator's remainder (<see cref="TimeState.StepFraction"/>), a step behind at most. What code moves in a frame
/// (a pull to the bag, a turn of the tractor) is drawn where it is. Presentation only: the game, physics, traces and
/// recordings read the stepped poses, and a world without a window attaches none of this.
/// </summary>
public sealed class MotionSmoothing : IStepWatcher
{
    // Farther than this in one step is a jump (a teleport, a respawn), drawn where it lands.
    const float JumpSquared = 4f * 4f;

    readonly World world;
    readonly Presentation presentation;
    long step;

    MotionSmoothing(World world)
    {
        this.world = world;
        presentation = Presentation.Of(world);
    }

    /// <summary>Makes <paramref name="world"/>'s steps tell a new smoothing, which the renderer then asks.</summary>
    public static MotionSmoothing Attach(World world)
    {
        var smoothing = new MotionSmoothing(world);
        world.StepWatcher = smoothing;
        return smoothing;
    }

    /// <summary>Off, everything is drawn where the last step left it (a hit-stop still holds the view).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Steps told so far, for checks.</summary>
    public long Steps => step;

    void IStepWatcher.BeforeStep()
    {
        step++;
        var renderers = presentation.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic) continue;
            if (Anchor(r.Transform, ref r.smoothing) is { } body) Take(body.Transform, ref body.stepPose);
        }
        var blobs = presentation.blobShadows;
        for (int i = 0; i < blobs.Count; i++)
        {
            var b = blobs[i];
            if (Anchor(b.Transform, ref b.smoothing) is { } body) Take(body.Transform, ref body.stepPose);
        }
        if (presentation.MainCamera is { } camera) Take(camera.Transform, ref camera.stepPose);
    }

    void IStepWatcher.AfterSteps()
    {
        var renderers = presentation.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic) continue;
            if (r.smoothing.Body is { } body) Settle(body.Transform, ref body.stepPose);
        }
        var blobs = presentation.blobShadows;
        for (int i = 0; i < blobs.Count; i++)
            if (blobs[i].smoothing.Body is { } body) Settle(body.Transform, ref body.stepPose);
        if (presentation.MainCamera is { } camera) Settle(camera.Transform, ref camera.stepPose);
    }

    void Take(Transform t, ref StepPose p)
    {
        if (p.BeforeStep == step) return;
        p.BeforeStep = step;
        p.BeforePosition = t.Position;
        p.BeforeRotation = t.Rotation;
    }

    void Settle(Transform t, ref StepPose p)
    {
        if (p.SettledStep == step) return;
        p.SettledStep = step;
        // Taken before this frame's last step, or it came since and has nothing to stand between.
        p.Valid = p.BeforeStep == step;
        p.AfterPosition = t.Position;
        p.AfterRotation = t.Rotation;
        p.DrawnFrame = -1;
    }

    /// <summary>The world matrix <paramref name="renderer"/> is drawn with this frame.</summary>
    public Matrix4x4 Drawn(MeshRenderer renderer)
    {
        var m = renderer.Transform.LocalToWorld;
        if (renderer.IsStatic) return m;
        var body = Anchor(renderer.Transform, ref renderer.smoothing);
        return body != null && Delta(body.Transform, ref body.stepPose) ? m * body.stepPose.Delta : m;
    }

    /// <summary>The placement <paramref name="blob"/> is drawn with this frame: moved along with its body.</summary>
    public Matrix4x4 Drawn(BlobShadow blob)
    {
        var m = blob.Placement;
        var body = Anchor(blob.Transform, ref blob.smoothing);
        if (body == null || !Delta(body.Transform, ref body.stepPose)) return m;
        var origin = blob.Transform.Position;
        var moved = Vector3.Transform(origin, body.stepPose.Delta) - origin;
        return m * Matrix4x4.CreateTranslation(moved.X, 0, moved.Z);
    }

    /// <summary>The pose <paramref name="camera"/> is drawn from this frame.</summary>
    public (Vector3 Position, Quaternion Rotation) Drawn(Camera camera)
    {
        var t = camera.Transform;
        if (!Delta(t, ref camera.stepPose)) return (t.Position, t.Rotation);
        return (camera.stepPose.DrawnPosition, camera.stepPose.DrawnRotation);
    }

    /// <summary>Where <paramref name="t"/>'s body, or its own pose, is drawn this frame, for checks and benchmarks.</summary>
    public Vector3 DrawnPosition(Transform t)
    {
        var found = default(SmoothingAnchor);
        var body = Anchor(t, ref found);
        if (body == null || !Delta(body.Transform, ref body.stepPose)) return t.Position;
        return Vector3.Transform(t.Position, body.stepPose.Delta);
    }

    // Once a frame per body: from the stepped pose to the drawn one, as a matrix applied after the world matrix.
    bool Delta(Transform t, ref StepPose p)
    {
        int frame = world.Time.FrameCount;
        if (p.DrawnFrame == frame) return p.Moved;
        p.DrawnFrame = frame;
        p.Moved = false;
        var position = t.Position;
        var rotation = t.Rotation;
        Vector3 drawnPosition = position;
        Quaternion drawnRotation = rotation;
        if (world.Time.UnscaledElapsed < presentation.HoldUntil && p.ShownFrame == presentation.HoldFrame - 1)
        {
            // A hit-stop: where it was shown the frame before the hold began.
            drawnPosition = p.ShownPosition;
            drawnRotation = p.ShownRotation;
        }
        else
        {
            if (Enabled && p.Valid)
            {
                float f = world.Time.StepFraction;
                // Each part is drawn between the steps only while nothing but the steps has moved it.
                if (position == p.AfterPosition && Vector3.DistanceSquared(position, p.BeforePosition) < JumpSquared)
                    drawnPosition = Vector3.Lerp(p.BeforePosition, position, f);
                if (rotation == p.AfterRotation) drawnRotation = Quaternion.Slerp(p.BeforeRotation, rotation, f);
            }
            p.ShownPosition = drawnPosition;
            p.ShownRotation = drawnRotation;
            p.ShownFrame = frame;
        }
        if (drawnPosition == position && drawnRotation == rotation) return false;
        p.DrawnPosition = drawnPosition;
        p.DrawnRotation = drawnRotation;
        p.Delta = Matrix4x4.CreateTranslation(-position) *
                  Matrix4x4.CreateFromQuaternion(Quaternion.Concatenate(Quaternion.Inverse(rotation), drawnRotation)) *
                  Matrix4x4.CreateTranslation(drawnPosition);
        p.Moved = true;
        return true;
    }

    // The nearest body at or above the transform, looked for again when the transform's parent changes.
    static Rigidbody? Anchor(Transform t, ref SmoothingAnchor a)
    {
        if (a.Resolved && a.Parent == t.Parent && (a.Body == null || !a.Body.IsDestroyed)) return a.Body;
        a.Resolved = true;
        a.Parent = t.Parent;
        a.Body = null;
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.Object.GetComponent<Rigidbody>() is { } body)
            {
                a.Body = body;
                break;
            }
        }
        return a.Body;
    }
}

/// <summary>A drawn thing's body for the smoothing, found once.</summary>
internal struct SmoothingAnchor
{
    public Rigidbody? Body;
    public Transform? Parent;
    public bool Resolved;
}

/// <summary>A body's poses around the last step of a frame, for the smoothing.</summary>
internal struct StepPose
{
    public Vector3 BeforePosition, AfterPosition, DrawnPosition, ShownPosition;
    public Quaternion BeforeRotation, AfterRotation, DrawnRotation, ShownRotation;
    public int ShownFrame;
    public long BeforeStep, SettledStep;
    public bool Valid, Moved;
    public int DrawnFrame;
    public Matrix4x4 Delta;
}
