using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Scene;
using Color = Raylib_cs.Color;

namespace Wreckyard.Render.Ui;

/// <summary>F3's corner panel: frame time, frames per second, draw calls, triangles, physics bodies.</summary>
internal sealed class DebugOverlay(Font font)
{
    float smoothedMs;
    readonly List<ColliderDebugShape> shapes = new();

    public bool Visible { get; set; }

    public void Draw(World world, RenderStats stats)
    {
        float ms = world.Time.UnscaledDeltaTime * 1000f;
        smoothedMs = smoothedMs <= 0 ? ms : smoothedMs + (ms - smoothedMs) * 0.1f;
        if (!Visible) return;
        var lines = new List<string>
        {
            $"frame {smoothedMs:F1} ms  ({(smoothedMs > 0 ? 1000f / smoothedMs : 0):F0} fps)",
            $"draw calls {stats.DrawCalls}",
            $"triangles {stats.Triangles}",
            $"physics bodies {(world.PhysicsStepper as PhysicsWorld)?.BodyCount ?? 0}",
        };
        lines.AddRange(ColliderLines(world));
        const float size = 18, pad = 8;
        Raylib.DrawRectangle(8, 8, 340, (int)(lines.Count * (size + 4) + pad * 2), new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawTextEx(font, lines[i], new Vector2(8 + pad, 8 + pad + i * (size + 4)), size, 0, Color.RayWhite);
    }

    // The colliders the physics sees, by layer: shapes, triggers among them, sleeping ones.
    IEnumerable<string> ColliderLines(World world)
    {
        if (PhysicsDebug.ListShapes(world, shapes) == 0) yield break;
        foreach (var layer in shapes.GroupBy(s => s.LayerName).OrderByDescending(g => g.Count()))
        {
            var triggers = layer.Count(s => s.IsTrigger);
            var asleep = layer.Count(s => s.IsSleeping);
            var count = layer.Count();
            yield return $"  {(layer.Key.Length > 0 ? layer.Key : "?")}: {count} {(count == 1 ? "shape" : "shapes")}" +
                         (triggers > 0 ? $", {triggers} triggers" : "") + (asleep > 0 ? $", {asleep} asleep" : "");
        }
    }
}
