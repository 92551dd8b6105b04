using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Scene;
using Color = Raylib_cs.Color;

namespace Wreckyard.Render.Ui;

/// <summary>F3's panel: the frame-rate label (renewed twice a second), frame time, draw calls, triangles, physics bodies, colliders; sized with
/// the window and placed clear of the interface (<see cref="OverlayPlacement"/>).</summary>
internal sealed class DebugOverlay(Font font)
{
    float smoothedMs;
    readonly List<ColliderDebugShape> shapes = new();
    readonly FrameRateMeter meter = new();

    public bool Visible { get; set; }

    public void Draw(World world, RenderStats stats)
    {
        float ms = world.Time.UnscaledDeltaTime * 1000f;
        smoothedMs = smoothedMs <= 0 ? ms : smoothedMs + (ms - smoothedMs) * 0.1f;
        meter.Tick(world.Time.UnscaledDeltaTime);
        if (Visible) DrawPanel(world, stats);
    }

    // Apart from Draw: the closure its lines' measuring captures would be made on every frame, shown or not.
    void DrawPanel(World world, RenderStats stats)
    {
        var lines = new List<string>
        {
            meter.Label,
            $"frame {smoothedMs:F1} ms",
            $"draw calls {stats.DrawCalls}",
            $"triangles {stats.Triangles}",
            $"physics bodies {(world.PhysicsStepper as PhysicsWorld)?.BodyCount ?? 0}",
        };
        lines.AddRange(ColliderLines(world));
        var presentation = Presentation.Of(world);
        int width = presentation.ScreenWidth, height = presentation.ScreenHeight;
        float size = OverlayPlacement.FontSize(width, height), pad = size * 0.45f, line = size * 1.2f;
        float textWidth = lines.Max(l => Raylib.MeasureTextEx(font, l, size, 0).X);
        var panel = new Vector2(textWidth + pad * 2, lines.Count * line + pad * 2);
        var at = OverlayPlacement.Place(panel, width, height, OverlayPlacement.Occupied(presentation));
        Raylib.DrawRectangleV(at, panel, new Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawTextEx(font, lines[i], at + new Vector2(pad, pad + i * line), size, 0, Color.RayWhite);
    }

    // The colliders the physics sees, by layer: shapes, triggers among them, sleeping ones.
    IEnumerable<string> ColliderLines(World world)
    {
        if (PhysicsDebug.ListShapes(world, shapes) == 0) yield break;
        yield return "colliders by layer";
        foreach (var layer in shapes.GroupBy(s => s.LayerName).OrderByDescending(g => g.Count()))
        {
            var triggers = layer.Count(s => s.IsTrigger);
            var asleep = layer.Count(s => s.IsSleeping);
            var count = layer.Count();
            yield return $"  {Readable(layer.Key)}: {count} {(count == 1 ? "shape" : "shapes")}" +
                         (triggers > 0 ? $", {triggers} {(triggers == 1 ? "trigger" : "triggers")}" : "") + (asleep > 0 ? $", {asleep} asleep" : "");
        }
    }

    /// <summary>A layer's name as words ("AttachedDetails" reads "attached details"); an unnamed one says so.</summary>
    internal static string Readable(string layer)
    {
        if (layer.Length == 0) return "unnamed layer";
        var words = new System.Text.StringBuilder(layer.Length + 4);
        for (int i = 0; i < layer.Length; i++)
        {
            char c = layer[i];
            if (c == '_') c = ' ';
            else if (i > 0 && char.IsUpper(c) && char.IsLower(layer[i - 1])) words.Append(' ');
            words.Append(char.ToLowerInvariant(c));
        }
        return words.ToString();
    }
}
