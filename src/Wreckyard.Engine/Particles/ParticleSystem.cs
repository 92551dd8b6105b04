using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Particles;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles, and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
    /// <summary>Particles move with the emitter.</summary>
    Local,
}

/// <summary>A burst of <see cref="Count"/> particles <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Emits and simulates particles drawn as camera-facing squares, or soft round puffs (<see cref="Round"/>). Particles leave along
/// <see cref="Direction"/> (in the emitter's space) within <see cref="SpreadAngle"/>, fall with
/// gravity, and shrink or grow and change colour over their life.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float Duration = 2f;
    public bool Looping = true;
    /// <summary>Plays each time the object becomes active (effect templates rely on it).</summary>
    public bool PlayOnEnable = true;
    public float EmissionRate = 10f;
    public List<ParticleBurst> Bursts = new();
    public int MaxParticles = 500;
    public float StartLifetime = 1.5f;
    public float StartSpeed = 3f;
    /// <summary>Random extra speed, 0 to this, added to each particle's start speed.</summary>
    public float SpeedRandomness;
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the cone the particles leave in.</summary>
    public float SpreadAngle = 20f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius;
    public float StartSize = 0.3f;
    public float EndSize = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    /// <summary>Multiplies Earth's gravity (9.81 down); 0 floats, negative rises.</summary>
    public float GravityModifier;
    public ParticleSpace SimulationSpace = ParticleSpace.World;
    public int Seed;
    /// <summary>Simulates on unscaled time, so it keeps moving while the game is paused.</summary>
    public bool UnscaledTime;
    /// <summary>Drawn as soft round puffs (smoke, dust) instead of squares.</summary>
    public bool Round;

    [NotCloned] Particle[] particles = Array.Empty<Particle>();
    [NotCloned] int count;
    [NotCloned] bool playing, emitting, autoPlayDue;
    [NotCloned] float cycleTime, emitDebt;
    [NotCloned] int nextBurst;
    [NotCloned] Random? random;
    [NotCloned] Presentation? presentation;
    // Per world, so a run's particles do not depend on what ran before it in the same process.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, System.Runtime.CompilerServices.StrongBox<int>> seedCounters = new();

    /// <summary>Playing: started and not stopped; a finished non-looping system stops once its particles are gone.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>Starts (or keeps) playing, with the systems on child objects unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var s in Targets(withChildren)) s.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var s in Targets(withChildren))
        {
            s.playing = false;
            s.emitting = false;
            s.autoPlayDue = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) s.count = 0;
        }
    }

    /// <summary>Removes the live particles; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var s in Targets(withChildren)) s.count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    /// <summary>Calls <paramref name="visit"/> with each live particle's world position, size and colour.</summary>
    public void ForEachParticle(Action<Vector3, float, Color> visit)
    {
        var toWorld = SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Lifetime;
            var pos = SimulationSpace == ParticleSpace.Local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            visit(pos, StartSize + (EndSize - StartSize) * t, Color.Lerp(StartColor, EndColor, t));
        }
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; the frame loop calls it with the frame time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (emitting) Emission(dt);
        else if (playing && !Looping && count == 0 && cycleTime >= Duration) playing = false;
    }

    void Emission(float dt)
    {
        float from = cycleTime;
        cycleTime += dt;
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime)
        {
            Emit(Bursts[nextBurst].Count);
            nextBurst++;
        }
        emitDebt += EmissionRate * (Math.Min(cycleTime, Duration) - from);
        int whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
        if (cycleTime < Duration) return;
        if (Looping)
        {
            cycleTime -= Duration;
            nextBurst = 0;
        }
        else
        {
            emitting = false;
        }
    }

    void PlaySelf()
    {
        autoPlayDue = false;
        if (playing) return;
        playing = true;
        emitting = true;
        cycleTime = 0;
        emitDebt = 0;
        nextBurst = 0;
        // Bursts at time 0 leave with the call, so a one-shot effect shows in the frame it is played.
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= 0)
            Emit(Bursts[nextBurst++].Count);
    }

    void Spawn()
    {
        if (MaxParticles <= 0) return;
        if (particles.Length < MaxParticles) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        if (count >= Math.Min(MaxParticles, particles.Length)) return;
        random ??= new Random(Seed != 0 ? Seed : ++seedCounters.GetOrCreateValue(Object.World).Value);
        var dir = SpreadDirection(random);
        var offset = ShapeRadius > 0 ? RandomInSphere(random) * ShapeRadius : Vector3.Zero;
        var speed = StartSpeed + SpeedRandomness * random.NextSingle();
        Vector3 position, velocity;
        if (SimulationSpace == ParticleSpace.Local)
        {
            position = offset;
            velocity = dir * speed;
        }
        else
        {
            position = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(dir) * speed;
        }
        particles[count++] = new Particle { Position = position, Velocity = velocity, Lifetime = MathF.Max(StartLifetime, 0.001f) };
    }

    Vector3 SpreadDirection(Random r)
    {
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        float z = 1f - r.NextSingle() * (1f - cosMax);
        float phi = r.NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * z + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * s;
    }

    static Vector3 RandomInSphere(Random r)
    {
        while (true)
        {
            var p = new Vector3(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1);
            if (p.LengthSquared() <= 1) return p;
        }
    }

    IEnumerable<ParticleSystem> Targets(bool withChildren) =>
        withChildren ? Object.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : new[] { this };

    protected override void OnEnable()
    {
        presentation = Presentation.Join(this);
        // Deferred to the first update, so settings made right after AddComponent apply to the first cycle.
        autoPlayDue = PlayOnEnable;
    }

    protected override void OnDisable()
    {
        presentation = Presentation.Leave(this, presentation);
    }

    protected override void OnFrame()
    {
        if (autoPlayDue)
        {
            autoPlayDue = false;
            if (PlayOnEnable) PlaySelf();
        }
        Simulate(UnscaledTime ? Object.World.Time.UnscaledDeltaTime : Object.World.Time.DeltaTime);
    }

    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }
}
