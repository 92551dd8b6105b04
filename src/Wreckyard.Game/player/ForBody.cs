using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Player;

/// <summary>On the animated body model: passes the punch animation's events to the player and keeps the model in place.</summary>
public class ForBody : Behaviour
{
    public void ActivateTor() => Player.ActivateTor();

    public void DeActivateTor() => Player.DeActivateTor();

    public void AllowPunch() => Player.AllowPunch();

    public void PunchParticlePlay() => Player.PunchParticlePlay();

    public void PunchParticleStop() => Player.PunchParticleStop();

    protected override void OnFrame() => Transform.LocalPosition = Vector3.Zero;

    private static Controller Player => GameC.Instance.GameScript.PlayerController;
}
