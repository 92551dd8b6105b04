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

    /// <summary>
    /// A steady plume of soft puffs rising from <paramref name="at"/> (a chimney, an exhaust, a fire), which grow from
    /// <paramref name="startSize"/> to <paramref name="endSize"/> and fade from <paramref name="start"/> to
    /// <paramref name="end"/> over <paramref name="lifetime"/>; the rest is the caller's to change.
    /// </summary>
    public static ParticleSystem Plume(SceneObject parent, string name, Vector3 at, float rate, float lifetime, float startSize, float endSize,
        Color start, Color end, int seed)
    {
        var p = Content.Build.Object(name, parent).At(at).Add<ParticleSystem>();
        (p.Round, p.EmissionRate, p.StartSpeed, p.SpreadAngle, p.StartLifetime, p.GravityModifier) = (true, rate, 1.2f, 12, lifetime, -0.02f);
        (p.StartSize, p.EndSize, p.StartColor, p.EndColor, p.Seed) = (startSize, endSize, start, end, seed);
        // Enough for the plume, and never more: puffs cost fill.
        p.MaxParticles = (int)MathF.Ceiling(rate * lifetime) + 1;
        return p;
    }

    /// <summary>The effects player's list.</summary>
    public static SceneObject[] All() => [Template.Get(Explosion), Template.Get(HitSparks), Template.Get(FireHit)];

    /// <summary>A fireball with a flash, sparks and a rising cloud of smoke; gone once the smoke has cleared.</summary>
    static void BuildExplosion(SceneObject root)
    {
        // A bright core, flames thrown out, sparks, and the smoke rising once the fire has flashed.
        var core = root.AddComponent<ParticleSystem>();
        OneShot(core, 36, speed: 2.2f, lifetime: 0.45f, seed: 30);
        (core.StartSize, core.EndSize, core.SpreadAngle, core.SpeedRandomness, core.ShapeRadius) = (1.1f, 0.45f, 180, 1, 0.3f);
        (core.StartColor, core.EndColor) = (new Color(1f, 0.97f, 0.6f), new Color(1f, 0.45f, 0.08f, 0.2f));

        var flames = Content.Build.Object("Flames", root).Add<ParticleSystem>();
        OneShot(flames, 50, speed: 6, lifetime: 0.6f, seed: 31);
        (flames.StartSize, flames.EndSize, flames.SpreadAngle, flames.SpeedRandomness, flames.GravityModifier) = (0.6f, 0.15f, 110, 3, 0.3f);
        (flames.StartColor, flames.EndColor) = (new Color(1f, 0.7f, 0.15f), new Color(0.85f, 0.15f, 0.03f, 0f));

        var sparks = Content.Build.Object("Sparks", root).Add<ParticleSystem>();
        OneShot(sparks, 40, speed: 10, lifetime: 0.8f, seed: 32);
        (sparks.StartSize, sparks.EndSize, sparks.SpreadAngle, sparks.GravityModifier) = (0.12f, 0.04f, 80, 1.5f);
        (sparks.StartColor, sparks.EndColor) = (new Color(1f, 0.95f, 0.7f), new Color(1f, 0.5f, 0.1f, 0f));

        var smoke = Content.Build.Object("Smoke", root).At(0, 0.8f, 0).Add<ParticleSystem>();
        OneShot(smoke, 45, speed: 1.4f, lifetime: 1.4f, seed: 33);
        (smoke.Duration, smoke.Bursts[0]) = (0.4f, new ParticleBurst(0.3f, 45));
        (smoke.StartSize, smoke.EndSize, smoke.SpreadAngle, smoke.GravityModifier, smoke.ShapeRadius, smoke.SpeedRandomness) = (0.5f, 1.2f, 75, -0.1f, 0.6f, 1);
        (smoke.StartColor, smoke.EndColor) = (new Color(0.4f, 0.37f, 0.35f, 0.55f), new Color(0.75f, 0.75f, 0.75f, 0f));
        // The fireball and its smoke are round; flames and sparks stay sharp.
        (core.Round, smoke.Round) = (true, true);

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
