using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.World;

/// <summary>
/// Plays its particles and lights its light as another system and light are told to, so a look shown in place
/// of a model (the gold weapons) keeps that model's dust and fire while the model itself is hidden.
/// </summary>
public class EffectMirror : Behaviour
{
    public ParticleSystem? Source;
    public ParticleSystem? Particles;
    public Light? SourceLight;
    public Light? OwnLight;

    protected override void OnFrame()
    {
        if (Source != null && Particles != null && Source.IsEmitting != Particles.IsEmitting)
        {
            if (Source.IsEmitting) Particles.Play(false);
            else Particles.Stop(false);
        }

        if (SourceLight != null && OwnLight != null)
        {
            OwnLight.Enabled = SourceLight.Enabled;
        }
    }
}
