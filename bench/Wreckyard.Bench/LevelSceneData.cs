using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Bench;

/// <summary>
/// A level-sized scene as plain data, shared by the engine run and the bare raylib loop so both
/// draw exactly the same meshes: 3,000 static low-poly shapes over 100 x 100 m, 300 moving pieces,
/// 500 particles and 30 UI elements.
/// </summary>
internal sealed class LevelSceneData
{
    public const int StaticCount = 3000;
    public const int MovingCount = 300;
    public const int ParticleCount = 500;
    public const int UiCount = 30;
    public const float Size = 100f;
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
    public static readonly Color SunColor = new(0.85f, 0.8f, 0.7f);
    /// <summary>Both loops step time by a fixed 1/60 s, so they show the same frames.</summary>
    public const float FrameTime = 1f / 60f;

    public readonly record struct Shape(MeshData Mesh, Vector3 Position, Quaternion Rotation, Vector3 Scale, Color Color)
    {
        public Matrix4x4 World => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
    }

    public List<Shape> Statics { get; } = new();
    public List<Shape> Movers { get; } = new();

    public static readonly Color SkyTop = new(0.33f, 0.56f, 0.86f);
    public static readonly Color SkyHorizon = new(0.78f, 0.87f, 0.95f);

    public static LevelSceneData Generate(int seed = 7, int movers = MovingCount)
    {
        var random = new Random(seed);
        var data = new LevelSceneData();
        var meshes = new[] { Primitives.Box, Primitives.Cylinder, Primitives.Sphere };
        data.Statics.Add(new Shape(Primitives.Plane, Vector3.Zero, Quaternion.Identity, new Vector3(Size + 20, 1, Size + 20), new Color(0.42f, 0.55f, 0.3f)));
        for (int i = 1; i < StaticCount; i++)
        {
            var mesh = meshes[i % meshes.Length];
            var scale = new Vector3(0.5f + random.NextSingle() * 1.2f, 0.5f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle() * 1.2f);
            var pos = new Vector3((random.NextSingle() - 0.5f) * Size, scale.Y * 0.5f, (random.NextSingle() - 0.5f) * Size);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            var color = new Color(0.4f + random.NextSingle() * 0.5f, 0.35f + random.NextSingle() * 0.4f, 0.3f + random.NextSingle() * 0.4f);
            data.Statics.Add(new Shape(mesh, pos, rot, scale, color));
        }
        for (int i = 0; i < movers; i++)
        {
            var mesh = i % 2 == 0 ? Primitives.Box : Primitives.Sphere;
            var pos = new Vector3((random.NextSingle() - 0.5f) * 40f, 1.5f, (random.NextSingle() - 0.5f) * 40f);
            data.Movers.Add(new Shape(mesh, pos, Quaternion.Identity, new Vector3(0.5f), new Color(0.9f, 0.6f, 0.2f)));
        }
        return data;
    }

    /// <summary>Where mover <paramref name="i"/> is at time <paramref name="t"/>: a small circle around its start.</summary>
    public static Vector3 MoverOffset(int i, float t) => new(MathF.Cos(t * 1.3f + i) * 1.5f, MathF.Abs(MathF.Sin(t * 2f + i)), MathF.Sin(t * 1.3f + i) * 1.5f);

    public static Matrix4x4 MoverWorld(Shape m, int i, float t) =>
        Matrix4x4.CreateScale(m.Scale) * Matrix4x4.CreateFromYawPitchRoll(t + i, 0, 0) * Matrix4x4.CreateTranslation(m.Position + MoverOffset(i, t));

    /// <summary>Particle <paramref name="i"/> of a fountain at the origin, at time <paramref name="t"/>.</summary>
    public static (Vector3 Position, float Size, Color Color) Particle(int i, float t)
    {
        float life = (t * 0.5f + i * 0.618f) % 1f;
        float angle = i * 2.399f;
        var velocity = new Vector3(MathF.Cos(angle) * 2f, 6f, MathF.Sin(angle) * 2f);
        var pos = new Vector3(0, 1, 6) + velocity * life * 1.5f + new Vector3(0, -4.9f, 0) * life * life * 2.25f;
        return (pos, 0.4f * (1f - life * 0.6f), new Color(1f, 0.8f - life * 0.6f, 0.2f, 1f - life));
    }

    /// <summary>The follow camera: behind and above a point circling the scene's centre.</summary>
    public static (Vector3 Position, Quaternion Rotation) FollowCamera(float t)
    {
        var target = new Vector3(MathF.Sin(t * 0.2f) * 20f, 0, MathF.Cos(t * 0.2f) * 20f);
        var position = target + new Vector3(0, 14f, -12f);
        var forward = Vector3.Normalize(target - position);
        return (position, LookRotation(forward));
    }

    /// <summary>The rotation whose +Z is <paramref name="forward"/> and whose +Y is as close to up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
