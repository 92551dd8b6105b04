using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// The chips and dust a break throws: visual fragments with no object or body of their own. Each follows a
/// ballistic arc worked out from its start (a chip lies where it lands and fades there; dust drifts up and thins),
/// so nothing steps them and they cost nothing while no one draws them. Their random numbers are their own: the
/// game's outcomes never depend on them.
/// </summary>
public sealed class Chips
{
    /// <summary>The most alive at once; a burst beyond it throws fewer.</summary>
    public const int Capacity = 1500;
    const float Gravity = 9.81f;
    const float DustDrag = 2.5f;

    readonly Chip[] chips = new Chip[Capacity];
    readonly Random random = new(2024);
    int count;

    /// <summary>
    /// Throws <paramref name="n"/> chips of <paramref name="color"/> from <paramref name="at"/>, up and out at about
    /// <paramref name="speed"/> (m/s), leaning along <paramref name="push"/>; they land on the plane y = <paramref name="ground"/>.
    /// </summary>
    public void Burst(float now, Vector3 at, Color color, int n, float speed, float size, float ground, Vector3 push = default)
    {
        for (int i = 0; i < n && count < Capacity; i++)
        {
            var dir = new Vector3(random.NextSingle() * 2 - 1, 0.6f + random.NextSingle() * 0.9f, random.NextSingle() * 2 - 1);
            var shade = 0.75f + random.NextSingle() * 0.35f;
            chips[count++] = new Chip
            {
                From = at + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.4f,
                Velocity = Vector3.Normalize(dir) * speed * (0.5f + random.NextSingle()) + push,
                Axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) + new Vector3(0.01f)),
                Spin = 6 + random.NextSingle() * 14,
                Born = now,
                Life = 1.2f + random.NextSingle() * 0.8f,
                Size = size * (0.5f + random.NextSingle()),
                Ground = ground,
                Color = new Color(Math.Min(1, color.R * shade), Math.Min(1, color.G * shade), Math.Min(1, color.B * shade), 1),
            };
        }
    }

    /// <summary>A cloud of <paramref name="n"/> dust puffs within <paramref name="radius"/> of <paramref name="at"/>.</summary>
    public void Dust(float now, Vector3 at, Color color, int n, float radius, float size)
    {
        for (int i = 0; i < n && count < Capacity; i++)
        {
            var dir = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 0.5f, random.NextSingle() * 2 - 1);
            chips[count++] = new Chip
            {
                From = at + dir * radius * 0.5f,
                Velocity = dir * (1.5f + random.NextSingle() * 2.5f) + new Vector3(0, 0.8f + random.NextSingle(), 0),
                Born = now,
                Life = 1.4f + random.NextSingle() * 0.9f,
                Size = size * (0.7f + random.NextSingle() * 0.6f),
                Color = color,
                Dust = true,
            };
        }
    }

    /// <summary>The fragments alive at <paramref name="now"/>; the dead ones leave.</summary>
    public int Alive(float now)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref chips[i];
            if (now - c.Born >= c.Life || now < c.Born) chips[i--] = chips[--count];
        }
        return count;
    }

    /// <summary>Fragment <paramref name="i"/> of the <see cref="Alive"/> ones at <paramref name="now"/>: where it is
    /// and how it stands (a chip), or where and how large (a puff, <paramref name="dust"/>), with its colour.</summary>
    public void Get(int i, float now, out Matrix4x4 placement, out Color color, out bool dust)
    {
        ref var c = ref chips[i];
        float t = Math.Max(0, now - c.Born), k = t / c.Life;
        dust = c.Dust;
        if (c.Dust)
        {
            var drift = c.Velocity * ((1 - MathF.Exp(-DustDrag * t)) / DustDrag);
            float grow = c.Size * (1 + 1.5f * k);
            placement = Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(c.From + drift);
            color = c.Color with { A = c.Color.A * (1 - k) * (1 - k) };
            return;
        }
        // Flying until it reaches the ground, then lying there.
        float landing = LandingTime(c);
        float flight = MathF.Min(t, landing);
        var p = c.From + c.Velocity * flight + new Vector3(0, -0.5f * Gravity * flight * flight, 0);
        if (t >= landing) p.Y = c.Ground + c.Size * 0.5f;
        float size = c.Size * (k < 0.7f ? 1 : 1 - (k - 0.7f) / 0.3f);
        placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromAxisAngle(c.Axis, c.Spin * flight) * Matrix4x4.CreateTranslation(p);
        color = c.Color;
    }

    static float LandingTime(in Chip c)
    {
        // y0 + vy t - g t²/2 = ground, the later root.
        float h = c.From.Y - c.Ground, vy = c.Velocity.Y;
        if (h < 0) return 0;
        return (vy + MathF.Sqrt(vy * vy + 2 * Gravity * h)) / Gravity;
    }

    struct Chip
    {
        public Vector3 From, Velocity, Axis;
        public float Spin, Born, Life, Size, Ground;
        public Color Color;
        public bool Dust;
    }
}
