using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.World;

/// <summary>
/// Ends an effect once its particle systems have nothing left to show, fading its flash light on the
/// way; <see cref="MaxLife"/> bounds it should a looping system be authored by mistake.
/// </summary>
public class EffectLife : Behaviour
{
    public Light? Flash;
    public float FlashTime = 0.35f;
    public float MaxLife = 4f;

    protected override void OnStart() => StartRoutine(Life());

    IEnumerator Life()
    {
        var systems = GetComponentsInChildren<ParticleSystem>();
        var intensity = Flash?.Intensity ?? 0;
        float age = 0;
        yield return null;
        while (age < MaxLife)
        {
            age += Time.DeltaTime;
            if (Flash != null) Flash.Intensity = intensity * MathF.Max(0, 1 - age / FlashTime);
            if (!systems.Exists(s => s.IsAlive)) break;
            yield return null;
        }
        Destroy(Object);
    }
}
