using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.Shapes;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content;

/// <summary>
/// The base buildings to buy: on each place a staked plot with a "FOR SALE" board while not owned, the building
/// itself once owned, and the construction between: a scaffold with two hammers at work and dust, the building
/// rising out of the slab, and at the end the animation's "BuildEnd". The purchase panel sits low on the screen.
/// </summary>
public static class BaseSites
{
    /// <summary>How long the construction lasts, in seconds.</summary>
    public const float BuildSeconds = 3;

    /// <summary>The panels' buttons, from the middle of the reference canvas (y up).</summary>
    public static readonly Vector2 PanelAt = new(0, -240), PanelSize = new(760, 340), ButtonAt = new(0, -330), ButtonSize = new(380, 110);

    /// <summary>
    /// Makes the building <paramref name="index"/> on <paramref name="place"/> out of <paramref name="sell"/>, a child
    /// of the place: the building for sale until bought.
    /// </summary>
    public static BuildingScript Building(Transform place, int index, string name, SceneObject sell, Vector2 footprint)
    {
        var building = Build.Object(name + " building", place.Object);
        sell.Transform.SetParent(building.Transform, false);
        sell.Name = "Shell";
        var script = building.AddComponent<BuildingScript>();
        (script.name, script.index, script.sell) = (name, index, sell);

        // The plot stands apart from the building, which is inactive while not owned.
        var plot = Build.Object("Plot", place.Object);
        script.buy = plot;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Part(plot, "Stake", PrimitiveShape.Box, new(sx * footprint.X / 2, 0.5f, sz * footprint.Y / 2 + 1), new(0.15f, 1, 0.15f), Palette.Wood);
        Part(plot, "Tape", PrimitiveShape.Box, new(0, 0.85f, -footprint.Y / 2 + 1), new(footprint.X, 0.06f, 0.04f), Palette.TractorTrim);
        Part(plot, "Board", PrimitiveShape.Box, new(0, 1.3f, 0.5f), new(2.4f, 0.9f, 0.1f), Palette.Panel with { A = 1 });
        // Facing the camera (-z) whichever way the place is turned.
        var forSale = LevelKit.WorldLabel(plot, "For sale", plot.Transform.TransformPoint(new Vector3(0, 1.3f, 0.5f)) - new Vector3(0, 0, 0.1f), "FOR SALE", 300, 0.007f);
        forSale.Transform.Rotation = Quaternion.Identity;
        PlotGlow.Add(plot, index, footprint);

        var scaffold = Build.Object("Scaffold", building).Scaled(Vector3.Zero);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Part(scaffold, "Pole", PrimitiveShape.Box, new(sx * (footprint.X / 2 + 0.3f), 1.6f, sz * footprint.Y / 2 + 1), new(0.12f, 3.2f, 0.12f), Palette.Steel);
        foreach (var y in new[] { 1.1f, 2.4f })
            Part(scaffold, "Plank", PrimitiveShape.Box, new(0, y, -footprint.Y / 2 + 0.7f), new(footprint.X + 0.8f, 0.08f, 0.5f), Palette.Wood);
        var hammers = new List<LegacyAnimation>();
        foreach (var x in new[] { -footprint.X / 4, footprint.X / 4 })
        {
            var hammer = Build.Object("Hammer", scaffold).At(x, 2.6f, -footprint.Y / 2 + 0.7f);
            Part(hammer, "Handle", PrimitiveShape.Box, new(0, 0.35f, 0), new(0.08f, 0.7f, 0.08f), Palette.Wood);
            Part(hammer, "Head", PrimitiveShape.Box, new(0, 0.72f, 0), new(0.35f, 0.16f, 0.16f), Palette.DarkSteel);
            var swing = new AnimationClip("Swing", 0.5f, loop: true).RotationEuler("", (0, new(0, 0, -50)), (0.25f, new(0, 0, 40)), (0.5f, new(0, 0, -50)));
            hammers.Add(hammer.Add<LegacyAnimation>(a => { a.Clip = swing; a.Clips.Add(swing); }));
        }
        script.hammers = [.. hammers];

        script.smoke = Build.Object("Dust", building).At(0, 0.3f, 1).Add<ParticleSystem>(p =>
        {
            (p.Looping, p.Duration, p.PlayOnEnable, p.Round) = (false, BuildSeconds, false, true);
            (p.EmissionRate, p.StartSpeed, p.SpreadAngle, p.StartLifetime) = (14, 1.6f, 70, 1.6f);
            (p.StartSize, p.EndSize, p.GravityModifier, p.MaxParticles, p.Seed) = (0.6f, 2.2f, -0.03f, 40, 40 + index);
            p.StartColor = new Color(0.72f, 0.66f, 0.56f, 0.8f);
            p.EndColor = new Color(0.8f, 0.78f, 0.74f, 0f);
        });

        // The building rises out of the slab inside the scaffold, which goes when it is done.
        var clip = new AnimationClip("Build", BuildSeconds)
            .Scale("Shell", (0, new(1, 0.02f, 1)), (BuildSeconds * 0.9f, new(1, 1.06f, 1)), (BuildSeconds, Vector3.One))
            .Scale("Scaffold", (0, Vector3.Zero), (0.15f, Vector3.One), (BuildSeconds - 0.2f, Vector3.One), (BuildSeconds, Vector3.Zero))
            .Event(BuildSeconds, nameof(BuildingScript.BuildEnd));
        var controller = new AnimatorController();
        var idle = controller.AddState("Idle");
        var build = controller.AddState("Build", clip);
        var done = controller.AddState("Built");
        controller.DefaultState = idle;
        idle.AddTransition(build).OnTrigger("Build");
        build.AddTransition(done).AfterClip();
        script.anim = building.Add<Animator>(a => a.Controller = controller);
        return script;
    }

    /// <summary>A zone in front of a building place that is not the factory or the weapon shop, with its chevrons.</summary>
    public static void Zone(Transform place, int index, BuildingType type, string tag, Vector3 center, Vector3 size)
    {
        var zone = Build.Object(tag + " zone", place.Object).OnLayer(GameLayers.Zone).Tagged(tag);
        zone.With<BoxCollider>(c => { c.IsTrigger = true; c.Center = center; c.Size = size; });
        zone.With<BuildBuilding>(b => { b.index = index; b.CurentType = type; });
        for (var i = 0; i < 4; i++)
            Part(zone, "Chevron", PrimitiveShape.Box, new(-1.65f + i * 1.1f, 0.135f, center.Z), new(0.5f, 0.03f, size.Z - 0.4f), i % 2 == 0 ? Palette.TractorTrim : Palette.DarkSteel);
    }

    /// <summary>The base buildings' names on their purchase panel, by building index.</summary>
    public static readonly string[] BuildingNames = ["FACTORY", "WEAPON SHOP", "SKILL SHOP", "MUSEUM"];

    /// <summary>The purchase panel, low on the screen so the place stays in view; it names the building on offer.</summary>
    public static BuyNewBuilding PurchasePanel(SceneObject level)
    {
        var (screen, card) = LowCard(level, "BuyBuildingUI", "NEW BUILDING");
        var panel = screen.AddComponent<BuyNewBuilding>();
        panel.title = card.Transform.Find("Title")!.Object.GetComponent<Text>();
        panel.names = BuildingNames;
        Label("Price caption", card, Center, new Vector2(-120, 20), new Vector2(300, 70), "PIECES", 44);
        panel.cost = Label("Price", card, Center, new Vector2(120, 20), new Vector2(300, 70), "", 56, color: Palette.Gold);
        Icon("Detail", card, Center, new Vector2(-10, 20), 64, Icons.Detail);
        var build = Button("Build", screen, Center, ButtonAt, ButtonSize, "BUILD", panel, nameof(BuyNewBuilding.BuyBuilding), Palette.ButtonAlt);
        Refusals.Show(build, panel.cost, Refusals.Details(hub => hub.BuildingsPrice[panel.index]));
        Button("Close", screen, Center, PanelAt + new Vector2(PanelSize.X / 2 - 50, PanelSize.Y / 2 - 50), new Vector2(70, 70), "X", panel, nameof(BuyNewBuilding.HideInternal), Palette.Button);
        screen.SetActive(false);
        return panel;
    }

    /// <summary>The gate panel: the gate's price and the button that opens it through the hub.</summary>
    public static GatePanel GatePanel(SceneObject level, GameScript hub)
    {
        var (screen, card) = LowCard(level, "GateUI", "OPEN THE GATE");
        var panel = screen.AddComponent<GatePanel>();
        Label("Price caption", card, Center, new Vector2(-120, 20), new Vector2(300, 70), "COINS", 44);
        panel.cost = Label("Price", card, Center, new Vector2(120, 20), new Vector2(300, 70), "", 56, color: Palette.Gold);
        Icon("Coin", card, Center, new Vector2(-10, 20), 64, Icons.Coin);
        var open = Button("Open", screen, Center, ButtonAt, ButtonSize, "OPEN", hub, nameof(GameScript.OpenGate), Palette.ButtonAlt);
        Refusals.Show(open, panel.cost, Refusals.Coins(_ => panel.GateOpen is { IsDestroyed: false } gate ? gate.price : 0));
        screen.SetActive(false);
        return panel;
    }

    static (SceneObject Screen, SceneObject Card) LowCard(SceneObject level, string name, string title)
    {
        var canvas = Canvas.Create(name, level.Transform);
        canvas.SortOrder = -1;
        canvas.MinimumSize = PanelMinimumSize;
        var screen = Layer(name.Replace("UI", "Panel"), canvas.Object);
        var card = UiKit.Panel("Card", screen, Center, PanelAt, PanelSize, Palette.Panel, 36).Object;
        Label("Title", card, Top, new Vector2(0, -55), new Vector2(700, 80), title, 56, color: Palette.Gold);
        return (screen, card);
    }

    /// <summary>
    /// The weapon shop (index 1) from the stall already on its place, and the skill shop (2) and the museum (3)
    /// on the places south of the yard, facing it (+z) with their zones on the yard's side. Returns the museum's
    /// exhibits by item kind, for its panel.
    /// </summary>
    public static SceneObject[] Place(Transform weaponShop, Transform skillShop, Transform museum)
    {
        var exhibits = Array.Empty<SceneObject>();
        Building(weaponShop, 1, "WeaponShop", weaponShop.Find("Weapon stall")!.Object, new Vector2(5.2f, 2.4f));

        foreach (var (place, index, name, type, tag) in new[] { (skillShop, 2, "SkillShop", BuildingType.SkillShop, "SkillShop"), (museum, 3, "Museum", BuildingType.Museum, "museum") })
        {
            var front = Build.Object("Facing the yard", place.Object).Turned(0, 180, 0);
            var shell = Build.Object("Shell", front).At(0, 0, 1.4f);
            if (index == 2) Workshop(shell); else exhibits = MuseumSite.Hall(shell);
            shell.With<BoxCollider>(c => { c.Center = new Vector3(0, 1.3f, 0); c.Size = new Vector3(5.4f, 2.6f, 2.6f); c.Friction = LevelKit.WallFriction; });
            Building(front.Transform, index, name, shell, new Vector2(5.6f, 2.6f));
            // Over the yard side and the plot behind it: the purchase panel opens anywhere on the plot.
            Zone(front.Transform, index, type, tag, new Vector3(0, 1, -0.3f), new Vector3(5.8f, 2, 5.8f));
        }
        return exhibits;
    }

    // A blue workshop with a roller door and a big spanner over it.
    static void Workshop(SceneObject s)
    {
        Part(s, "Walls", PrimitiveShape.Box, new(0, 1.25f, 0), new(5.2f, 2.5f, 2.6f), Color.FromBytes(60, 110, 170));
        Part(s, "Roof", PrimitiveShape.Box, new(0, 2.6f, 0), new(5.6f, 0.2f, 3.0f), Palette.DarkSteel);
        Part(s, "Door", PrimitiveShape.Box, new(0, 0.95f, -1.32f), new(2.4f, 1.9f, 0.06f), Palette.Steel);
        Part(s, "Spanner", PrimitiveShape.Box, new(0, 2.95f, -1.1f), new(2.2f, 0.3f, 0.12f), Palette.Gold, new(0, 0, 12));
        Part(s, "Spanner jaw", Round, new(1.1f, 3.2f, -1.1f), new(0.6f, 0.12f, 0.6f), Palette.Gold, new(90, 0, 0));
    }
}
