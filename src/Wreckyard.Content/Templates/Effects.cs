using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content.Templates;

/// <summary>The effect templates of the effects player, in <see cref="EffectsCollection"/> order; each ends its own life.</summary>
public static class Effects
{
    public const string Explosion = "Fire explosion";
    public const string HitSparks = "Hit sparks";
    public const string FireHit = "Fire hit";

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Explosion, BuildExplosion);
        templates.Register(HitSparks, root => Burst(root, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0f), count: 18, speed: 5, lifetime: 0.35f, size: 0.14f, gravity: 1.2f, spread: 60));
        templates.Register(FireHit, root => Burst(root, new Color(1f, 0.75f, 0.2f), new Color(0.9f, 0.15f, 0.02f, 0f), count: 24, speed: 2.5f, lifetime: 0.55f, size: 0.4f, gravity: -0.4f, spread: 40));
    }

    /// <summary>The effects player's list.</summary>
    public static SceneObject[] All() => [Template.Get(Explosion), Template.Get(HitSparks), Template.Get(FireHit)];

    /// <summary>A fireball with a flash, sparks and a rising cloud of smoke; gone once the smoke has cleared.</summary>
    static void BuildExplosion(SceneObject root)
    {
        var fire = root.AddComponent<ParticleSystem>();
        OneShot(fire, 70, speed: 6, lifetime: 0.6f, seed: 31);
        (fire.StartSize, fire.EndSize, fire.SpreadAngle, fire.SpeedRandomness) = (0.9f, 0.2f, 180, 3);
        (fire.StartColor, fire.EndColor) = (new Color(1f, 0.85f, 0.3f), new Color(1f, 0.25f, 0.05f, 0f));

        var sparks = Content.Build.Object("Sparks", root).Add<ParticleSystem>();
        OneShot(sparks, 40, speed: 10, lifetime: 0.8f, seed: 32);
        (sparks.StartSize, sparks.EndSize, sparks.SpreadAngle, sparks.GravityModifier) = (0.12f, 0.04f, 80, 1.5f);
        (sparks.StartColor, sparks.EndColor) = (new Color(1f, 0.95f, 0.7f), new Color(1f, 0.5f, 0.1f, 0f));

        var smoke = Content.Build.Object("Smoke", root).At(0, 0.6f, 0).Add<ParticleSystem>();
        OneShot(smoke, 60, speed: 1.4f, lifetime: 1.5f, seed: 33);
        (smoke.StartSize, smoke.EndSize, smoke.SpreadAngle, smoke.GravityModifier, smoke.ShapeRadius, smoke.SpeedRandomness) = (0.35f, 1.0f, 75, -0.1f, 0.6f, 1);
        (smoke.StartColor, smoke.EndColor) = (new Color(0.35f, 0.32f, 0.3f, 0.7f), new Color(0.7f, 0.7f, 0.7f, 0f));

        var flash = Content.Build.Object("Flash", root).At(0, 1, 0).Add<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.6f, 0.25f);
            l.Intensity = 3;
            l.Range = 9;
        });
        root.With<EffectLife>(e => (e.Flash, e.FlashTime) = (flash, 0.4f));
    }

    static void Burst(SceneObject root, Color start, Color end, int count, float speed, float lifetime, float size, float gravity, float spread)
    {
        var p = root.AddComponent<ParticleSystem>();
        OneShot(p, count, speed, lifetime, seed: count);
        (p.StartSize, p.EndSize, p.SpreadAngle, p.GravityModifier, p.SpeedRandomness) = (size, size * 0.3f, spread, gravity, speed * 0.4f);
        (p.StartColor, p.EndColor) = (start, end);
        root.With<DestroyObj>();
    }

    static void OneShot(ParticleSystem p, int count, float speed, float lifetime, int seed)
    {
        p.Looping = false;
        p.Duration = 0.1f;
        p.EmissionRate = 0;
        p.Bursts.Add(new ParticleBurst(0, count));
        p.MaxParticles = count;
        p.StartSpeed = speed;
        p.StartLifetime = lifetime;
        p.Direction = Vector3.UnitY;
        p.Seed = seed;
    }
}
