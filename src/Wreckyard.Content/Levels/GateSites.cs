using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// A gate across a field's gap: two posts and a barred gate that blocks the way, its trigger on the near (-z)
/// side, a price board beside it, and a paved threshold that waits below the ground until the gate opens.
/// </summary>
public static class GateSites
{
    /// <summary>A gate at <paramref name="At"/>, as wide as a lot's gap unless it closes another way (a bridge).</summary>
    public sealed record Site(int Index, int Price, string Massage, Vector3 At, float Width = YardKit.Opening);

    /// <summary>The trigger in front of the gate, in its space.</summary>
    public static readonly Vector3 ZoneCenter = new(0, 1, -2.4f), ZoneSize = new(5, 2, 3);
    public const float DeleteDelay = 1.5f, ZoneDepth = -2;

    public static GateOpen Place(SceneObject level, Site site)
    {
        var gate = Build.Object("Gate " + site.Index, level).At(site.At).OnLayer(GameLayers.Zone);
        gate.With<BoxCollider>(c => { c.IsTrigger = true; c.Center = ZoneCenter; c.Size = ZoneSize; });
        var open = gate.AddComponent<GateOpen>();
        (open.index, open.price, open.massage, open.deleteDelay) = (site.Index, site.Price, site.Massage, DeleteDelay);

        var half = site.Width / 2;
        foreach (var x in new[] { -half - 0.2f, half + 0.2f })
            Part(gate, "Post", PrimitiveShape.Box, new(x, 1, 0), new(0.35f, 2, 0.35f), Palette.DarkSteel);
        var bars = Build.Object("Bars", gate).OnLayer(GameLayers.Default);
        bars.With<BoxCollider>(c => { c.Center = new Vector3(0, LevelKit.WallReach / 2, 0); c.Size = new Vector3(site.Width, LevelKit.WallReach, 0.3f); c.Friction = LevelKit.WallFriction; });
        foreach (var y in new[] { 0.5f, 1.4f })
            Part(bars, "Rail", PrimitiveShape.Box, new(0, y, 0), new(site.Width, 0.18f, 0.12f), Palette.TractorTrim);
        for (var i = 0; i < 7; i++)
            Part(bars, "Bar", PrimitiveShape.Box, new(-half + 0.4f + i * (site.Width - 0.8f) / 6, 0.95f, 0), new(0.1f, 1.6f, 0.1f), i % 2 == 0 ? Palette.DarkSteel : Palette.TractorTrim);

        // The price board in front of the left post, facing the camera.
        var board = Build.Object("Price board", gate).At(-half - 1.6f, 0, -0.6f);
        open.costPanel = board;
        Part(board, "Post", PrimitiveShape.Box, new(0, 0.8f, 0), new(0.15f, 1.6f, 0.15f), Palette.Wood);
        Part(board, "Board", PrimitiveShape.Box, new(0, 1.8f, 0), new(2.0f, 0.8f, 0.12f), Palette.Panel with { A = 1 });
        var label = LevelKit.WorldLabel(board, "Price", site.At + new Vector3(-half - 1.6f, 1.8f, -0.68f), "OPEN", 260, 0.008f);
        open.costText = label.Object.GetComponentInChildren<Text>()!;
        if (site.Price > 0)
        {
            // The price in coins, with the coin before it as on the panels.
            UiKit.Icon("Coin", label.Object, new Vector2(0, 0.5f), new Vector2(45, 0), 70, Icons.Coin);
            open.costText.GetComponent<RectTransform>()!.OffsetMin = new Vector2(80, 0);
        }

        // The threshold rises into the gap from below once the gate is open.
        var threshold = Build.Object("Threshold", level).At(site.At.X, ZoneDepth, site.At.Z + 0.5f).OnLayer(GameLayers.Ground);
        threshold.With<BoxCollider>(c => { c.Center = new Vector3(0, -0.13f, 0); c.Size = new Vector3(site.Width + 0.4f, 0.3f, 5); });
        Part(threshold, "Paving", PrimitiveShape.Box, new(0, -0.13f, 0), new(site.Width + 0.4f, 0.3f, 5), Palette.Concrete);
        for (var i = 0; i < 3; i++)
            Part(threshold, "Stripe", PrimitiveShape.Box, new(-half + 1 + i * (site.Width - 2) / 2, 0.025f, 0), new(0.5f, 0.02f, 4.4f), Palette.Gold);
        open.UpZone = [threshold.AddComponent<UpZone>()];
        threshold.SetActive(false);
        return open;
    }
}
