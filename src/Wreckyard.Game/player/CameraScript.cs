using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Player;

/// <summary>Keeps the camera at its start offset from the target, closing the gap by a share each physics step.</summary>
public class CameraScript : Behaviour
{
    public SceneObject target = null!;
    public float camSpeed;
    public Vector3 offset;

    protected override void OnStart() => offset = Transform.Position - target.Transform.Position;

    // In the physics steps, so it moves with the bodies it follows.
    protected override void OnPhysicsStep()
    {
        var t = Mathx.Clamp01(Time.DeltaTime * camSpeed);
        var position = Transform.Position;
        Transform.Position = position + (target.Transform.Position + offset - position) * t;
    }
}
