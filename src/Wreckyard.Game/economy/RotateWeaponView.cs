using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Economy;

/// <summary>Turns a showcased model about the world's vertical axis.</summary>
public class RotateWeaponView : Behaviour
{
    public float rotSpeed;

    protected override void OnFrame() =>
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotSpeed * Time.DeltaTime * Mathx.Deg2Rad));
}
