using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content.Gallery;

/// <summary>Receives the "Bounce" event of the demo's animation and counts it on a label.</summary>
public sealed class DemoBouncer : Behaviour
{
    public Text? Label;
    public MeshRenderer? Body;
    public int Bounces;

    void Bounce()
    {
        Bounces++;
        if (Label != null) Label.Value = $"Bounces: {Bounces}";
        if (Body != null) Body.Color = Bounces % 2 == 0 ? new Color(0.95f, 0.45f, 0.2f) : new Color(0.3f, 0.6f, 0.95f);
    }
}

/// <summary>Drives a box over the ground with the joystick's axes.</summary>
public sealed class DemoMover : Behaviour
{
    public Joystick? Joystick;
    public float Speed = 5f;

    protected override void OnFrame()
    {
        if (Joystick == null) return;
        var d = new Vector3(Joystick.Horizontal, 0, Joystick.Vertical);
        if (d.LengthSquared() < 1e-4f) return;
        var p = Transform.Position + d * Speed * Time.DeltaTime;
        Transform.Position = new Vector3(Math.Clamp(p.X, -15, 15), p.Y, Math.Clamp(p.Z, -15, 15));
        Transform.Rotation = Mathx.LookRotation(d);
    }
}

/// <summary>Drains and refills the radial ring, and fires the burst button's operation.</summary>
public sealed class DemoPanel : Behaviour
{
    public Image? Ring;
    public ParticleSystem? Burst;
    public float Period = 4f;

    protected override void OnFrame()
    {
        if (Ring != null) Ring.FillAmount = 1f - Time.Elapsed % Period / Period;
    }

    public void PlayBurst()
    {
        Burst?.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Burst?.Play();
    }
}
