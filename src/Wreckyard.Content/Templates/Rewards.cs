using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content.Templates;

/// <summary>The money pieces of a level: the coin flying to the counter, the floating label, a coin to pick up.</summary>
public static class Rewards
{
    static readonly Color CoinGold = Color.FromBytes(255, 200, 40);
    static readonly Color CoinRim = Color.FromBytes(200, 130, 20);

    public const string FlyingCoin = "Flying coin";
    public const string FloatingLabel = "Plus";
    public const string Coin = "Coin";

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(FlyingCoin, BuildFlyingCoin);
        templates.Register(FloatingLabel, BuildFloatingLabel);
        templates.Register(Coin, root => BuildCoin(root, 5));
    }

    /// <summary>The flying coin the factory launches for every unloading step (the hub's flyDetailPrefab).</summary>
    static void BuildFlyingCoin(SceneObject root)
    {
        // On its way to the counter it passes over whatever panel is open.
        CoinLook(root, 0.7f, overInterface: true);
        root.With<FlyToUI>(f =>
        {
            f.speed = 28;
            f.randRange = [-6, 6];
            f.SpawnRate = 0.1f;
            f.UnitCost = 10;
        });
    }

    /// <summary>The label that drifts up over a building or gate (the hub's Plus).</summary>
    static void BuildFloatingLabel(SceneObject root)
    {
        // Wide enough for the longest gate message on one line ("THE NORTH-EAST PIT IS OPEN"): no break mid-phrase.
        root.Add<RectTransform>(r => r.SizeDelta = new Vector2(1400, 110));
        root.Scaled(new Vector3(0.012f)).Add<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var label = Content.Build.Object("Text", root).Add<RectTransform>(r => r.Stretch()).Object.Add<Text>(t =>
        {
            t.FontSize = 64;
            t.Color = Palette.Gold;
            t.Outline = true;
        });
        root.With<Plus>(p => (p.text, p.offset, p.speed) = (label, 0, 12));
    }

    /// <summary>A coin lying in the level, a pickup zone collected when the tractor drives into it.</summary>
    static void BuildCoin(SceneObject root, int cost)
    {
        root.OnLayer(GameLayers.Zone);
        CoinLook(Content.Build.Object("Look", root).At(0, 0.8f, 0), 1f);
        root.Add<SphereCollider>(s => (s.IsTrigger, s.Radius, s.Center) = (true, 0.8f, new Vector3(0, 0.8f, 0)));
        var coin = root.Add<Wreckyard.Game.World.Coin>(c => c.CoinCost = cost);
        root.With<CoinPickup>(p => p.Coin = coin);
    }

    // A gold disc on its edge with a darker rim, spinning about its own x axis.
    static void CoinLook(SceneObject o, float size, bool overInterface = false)
    {
        o.With<Rotator>();
        Content.Build.Object("Face", o).Turned(90, 0, 0).Scaled(new Vector3(size, size * 0.12f, size))
            .Add<MeshRenderer>(r => r.OverInterface = overInterface).Use(PrimitiveShape.Cylinder, CoinGold);
        Content.Build.Object("Rim", o).Turned(90, 0, 0).Scaled(new Vector3(size * 1.08f, size * 0.08f, size * 1.08f))
            .Add<MeshRenderer>(r => r.OverInterface = overInterface).Use(PrimitiveShape.Cylinder, CoinRim);
    }
}
