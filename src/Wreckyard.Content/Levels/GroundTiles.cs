using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The top of the island as faceted tiles: each triangle of 4 m takes its own shade between the theme's ground
/// colours, following broad soft patches, so the ground reads as land and not one flat green. The tiles are the
/// size of the renderer's cells (8 m), so the ones out of view are culled with them.
/// </summary>
internal static class GroundTiles
{
    const float Tile = 8;
    const float Step = 4;

    public static void Place(SceneObject level, Vector3 center, Vector2 size, Theme theme)
    {
        var tiles = Build.Object("Ground tiles", level);
        var min = new Vector2(center.X - size.X / 2, center.Z - size.Y / 2);
        for (var z = 0f; z < size.Y - 0.01f; z += Tile)
            for (var x = 0f; x < size.X - 0.01f; x += Tile)
            {
                var origin = min + new Vector2(x, z);
                var extent = Vector2.Min(new Vector2(Tile), size - new Vector2(x, z));
                Static(tiles, "Tile", Mesh(origin, extent, theme), new Vector3(origin.X, 0, origin.Y), Vector3.One, Color.White);
            }
    }

    // One tile, its corner at the origin: quads of Step split along alternating diagonals, each triangle its own shade.
    static MeshData Mesh(Vector2 origin, Vector2 extent, Theme theme)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        for (var z = 0f; z < extent.Y - 0.01f; z += Step)
            for (var x = 0f; x < extent.X - 0.01f; x += Step)
            {
                float x1 = MathF.Min(x + Step, extent.X), z1 = MathF.Min(z + Step, extent.Y);
                Vector3 a = new(x, 0, z), b = new(x, 0, z1), c = new(x1, 0, z1), d = new(x1, 0, z);
                bool flip = ((int)((origin.X + x) / Step) + (int)((origin.Y + z) / Step)) % 2 == 0;
                if (flip)
                {
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
                else
                {
                    Triangle(a, b, d);
                    Triangle(b, c, d);
                }
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        return new MeshData("Ground tile", [.. positions], normals, [.. colors]);

        void Triangle(Vector3 p, Vector3 q, Vector3 r)
        {
            var middle = (p + q + r) / 3 + new Vector3(origin.X, 0, origin.Y);
            var shade = Color.Lerp(theme.Ground, theme.GroundAlt, Shade(middle.X, middle.Z));
            positions.AddRange([p, q, r]);
            colors.AddRange([shade, shade, shade]);
        }
    }

    // Broad patches from two slow waves, and a little of each triangle's own.
    static float Shade(float x, float z)
    {
        float broad = 0.5f + 0.3f * MathF.Sin(x * 0.09f + MathF.Sin(z * 0.05f) * 2) * MathF.Cos(z * 0.07f - x * 0.02f);
        float own = Hash(x, z) - 0.5f;
        return Math.Clamp(broad + own * 0.5f, 0, 1);
    }

    static float Hash(float x, float z)
    {
        uint h = (uint)(int)MathF.Floor(x * 7.1f) * 73856093u ^ (uint)(int)MathF.Floor(z * 5.3f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
