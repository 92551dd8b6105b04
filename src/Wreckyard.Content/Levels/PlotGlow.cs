using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>
/// A plot for sale glows while the bag can pay for it: a gold rim round the plot, pulsing on the unscaled clock.
/// Presentation only: it reads the save and the hub's prices.
/// </summary>
public sealed class PlotGlow : Behaviour
{
    public int Index;
    public SceneObject Rim = null!;

    const float PulsesPerSecond = 1.2f, Swell = 0.06f;

    protected override void OnLateFrame()
    {
        bool payable = SaveLoadSystem.Instance is { } save && GameC.Instance is { GameScript: { IsDestroyed: false } hub }
            && Index < hub.BuildingsPrice.Length && Index < save.Data.Game.OwningBuildings.Length
            && save.Data.Game.OwningBuildings[Index] == 0 && save.Data.Game.Details.Value >= hub.BuildingsPrice[Index];
        if (Rim.ActiveSelf != payable) Rim.SetActive(payable);
        if (!payable) return;
        float s = 1 + Swell * (0.5f + 0.5f * MathF.Sin(Time.UnscaledElapsed * PulsesPerSecond * 2 * MathF.PI));
        Rim.Transform.LocalScale = new Vector3(s, 1, s);
    }

    /// <summary>The rim round a plot of <paramref name="footprint"/> (its stakes' rectangle, shifted +1 along z).</summary>
    public static void Add(SceneObject plot, int index, Vector2 footprint)
    {
        var rim = Content.Build.Object("Glow", plot).At(0, 0, 1);
        float w = footprint.X + 0.6f, d = footprint.Y + 0.6f, t = 0.22f;
        foreach (var (x, z, sx, sz) in new[] { (0f, -d / 2, w, t), (0f, d / 2, w, t), (-w / 2, 0f, t, d), (w / 2, 0f, t, d) })
            Shapes.Part(rim, "Rim", PrimitiveShape.Box, new(x, 0.2f, z), new(sx, 0.1f, sz), Palette.Gold);
        rim.SetActive(false);
        plot.With<PlotGlow>(g => (g.Index, g.Rim) = (index, rim));
    }
}
