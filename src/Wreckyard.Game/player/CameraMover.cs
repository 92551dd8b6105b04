using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Player;

/// <summary>
/// Eases the camera after the player: across and up from where it started, or, with <see cref="Show"/>,
/// to 20 units behind the player at its height, turning slowly to face it.
/// </summary>
public class CameraMover : Behaviour
{
    private const float ShowDistance = 20;
    private const float ShowTurnSpeed = 3;

    public SceneObject player = null!;
    [Optional] public Transform finishTransform = null!; // nothing reads it
    [Optional] public ProgressBar progressBar = null!; // nothing reads it
    public Vector3 start;
    public bool Show;

    protected override void OnStart() => start = Transform.Position;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var t = Mathx.Clamp01(2 * dt);
        var p = player.Transform.Position;
        var position = Transform.Position;
        if (!Show)
        {
            Transform.Position = position + (new Vector3(start.X + p.X, start.Y + p.Y, start.Z) - position) * t;
            return;
        }

        Transform.Position = position + (new Vector3(p.X, p.Y, p.Z - ShowDistance) - position) * t;
        var facing = Mathx.LookRotation(p - Transform.Position, Vector3.UnitY);
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, facing, ShowTurnSpeed * dt);
    }
}
