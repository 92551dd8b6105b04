/*
 * Builds a small physics world in which tests can wreck objects, fill the bag and count what was
 * made. The constructor creates the run first, because layers, services and physics are all
 * reached through its world, then wires game root, hub and player together through their fields. A
 * test adds objects with Root and Magnet, advances time with Steps or Seconds, and reads the
 * outcome from live components or from Saved. Saved is reached through the static SLS, not held by
 * the fixture. The game root, hub and player components are disabled before any frame runs.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Testing;
using Wreckyard.Engine.UI;

/// <summary>Marks an effect or a rare detail made by the code under test, so a test can count them.</summary>
internal sealed class Made : Behaviour
{
}

/// <summary>
/// A level's world side in a test world: deterministic physics, a static ground on "Default", the game root
/// with an effects player of marked templates, a hub whose player (not started) carries a bag, and
/// builders of root objects made of box details.
/// </summary>
internal sealed class WorldFixture
{
    /// <summary>
    /// Game seconds in one step, so 50 steps make a second.
    /// </summary>
    public const float Dt = 0.02f;

    public WorldFixture(bool ground = true)
    {
        Run = new GameFixture();
        Random = Run.World.Services.ScriptedRandom();
        foreach (var (name, number) in new[] { ("Default", 0), ("AttachedDetails", 7), ("DettachedDetails", 8), ("MagnetChecker", 9) })
        {
            // Root and Magnet look these layers up by name, so they must be registered before
            // either is called.
            Run.World.Layers.Register(name, number);
        }

        var physics = PhysicsWorld.Of(Run.World);
        physics.Deterministic = true;
        physics.MultiThreaded = false;
        if (ground)
        {
            var floor = new SceneObject("Ground");
            floor.Transform.Position = new Vector3(0, -1, 0);
            // The box is 2 high around y = -1, which puts its top face at y = 0: an object placed
            // at height 0 stands on the ground. It reaches 30 units from the centre along x and z.
            floor.AddComponent<BoxCollider>().Size = new Vector3(60, 2, 60);
        }

        var root = new SceneObject("GameC");
        Game = root.AddComponent<GameC>();
        Game.Enabled = false;
        var effects = root.AddComponent<EffectsManager>();
        effects.Effects = [Marked("Explosion"), Marked("Hit"), Marked("Fire hit")];
        Game.EffectsManager = effects;

        var hubObject = new SceneObject("Hub");
        Hub = hubObject.AddComponent<GameScript>();
        Hub.Enabled = false;
        Hub.mask = new SceneObject("Mask").AddComponent<RectTransform>();
        Hub.fill = new SceneObject("Fill").AddComponent<Image>();
        Hub.BarText = new SceneObject("BarText").AddComponent<Text>();
        Hub.BarFullPanel = new SceneObject("BarFull");
        Hub.Allert = GameFixture.Form<NoMoney>("Allert", active: false);
        var allert = Hub.Allert.Object;
        Hub.Allert.Text = new SceneObject("Text", allert.Transform).AddComponent<Text>();
        Hub.Allert.Image = [allert.AddComponent<Image>()];
        // Three rare templates, matched by three held texts and three lights in the museum below,
        // so an index that is valid for one is valid for the others.
        Hub.EliteDetailPrefab = [Rare("Rare 0"), Rare("Rare 1"), Rare("Rare 2")];
        Hub.MuseumPanel = GameFixture.Form<MuseumPanel>("Museum");
        Hub.MuseumPanel.items = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Held " + i, Hub.MuseumPanel.Transform).AddComponent<Text>())];
        Hub.MuseumPanel.Lights = [.. Enumerable.Range(0, 3).Select(i => LevelFixture.Inactive("Light " + i, Hub.MuseumPanel.Transform))];
        Game.GameScript = Hub;

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0, 0.5f, -6);
        Player = player.AddComponent<Controller>();
        Player.Enabled = false;
        Player.bodyBag = new SceneObject("Bag", player.Transform);
        Player.bodyBag.Transform.LocalPosition = new Vector3(0, 1.5f, -1);
        // Both bag fields point at one object, so a test finds the same bag whichever of them the
        // code uses.
        Player.tractorBag = Player.bodyBag;
        Player.BagX2Percent = 1;
        Player.UpdateBar();
        Hub.PlayerController = Player;
    }

    public GameFixture Run { get; }

    public ScriptedRandom Random { get; }

    public GameC Game { get; }

    public GameScript Hub { get; }

    public Controller Player { get; }

    public GameData Saved => SLS.Data.Game;

    /// <summary>
    /// Compares the whole name, so "Rare 0" and "Rare 1" are counted apart.
    /// </summary>
    public int Count(string madeName) => SceneObject.FindObjectsOfType<Made>().Count(m => m.Object.Name == madeName);

    public int Alive<T>()
        where T : class => SceneObject.FindObjectsOfType<T>().Count;

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Run.World.RunFrame(Dt);
        }
    }

    /// <summary>
    /// Rounds up to whole steps, so the time asked for has passed in full: 0.05 seconds is 2.5
    /// steps and runs 3, which is 0.06 seconds.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Fills the bag to <paramref name="details"/> of its capacity.</summary>
    public void Bag(int details)
    {
        // The count lives in the saved data and not in the player, so the bar has to be updated
        // after it is written.
        Saved.Details.Value = details;
        Player.UpdateBar();
    }

    /// <summary>
    /// A root object template or scene object: <paramref name="details"/> unit cubes in a row on a base slab on
    /// "Default", each supported from below, plus <paramref name="extraChildren"/> children that are no details.
    /// </summary>
    public RootObjectDestroy Root(Vector3 at, int details = 10, float fullDestroyPercent = 0.3f, bool boom = false,
        bool template = false, bool kinematic = true, int extraChildren = 0, float boomRadius = 2, float spacing = 1.1f)
    {
        var o = template ? Template.Create("Root") : new SceneObject("Root");
        o.Transform.Position = at;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.FreezeRotation = true;
        var slab = o.AddComponent<BoxCollider>();
        // One spacing per detail plus 1: ten details at 1.1 give a slab 12 wide. It fills heights
        // 0 to 0.1 above the object's origin.
        slab.Size = new Vector3((details * spacing) + 1, 0.1f, 1.5f);
        slab.Center = new Vector3(0, 0.05f, 0);
        var root = o.AddComponent<RootObjectDestroy>();
        (root.IsBoomObject, root.boomRadius, root.rayDist, root.fullDestroyPercent) = (boom, boomRadius, 1f, fullDestroyPercent);
        (root.detailHealth, root.cost, root.flySpeed, root.upBoost, root.waitMagnetTime, root.scaleSpeedOnFly) = (20, 1, 2, 2, 0.5f, 30);
        o.AddComponent<Spawner>();
        for (var i = 0; i < details; i++)
        {
            var d = new SceneObject($"Detail {i}", o.Transform) { Layer = Layers.NameToLayer("AttachedDetails") };
            // Centres the row on the origin: with ten details at 1.1 the first stands at x = -4.95
            // and the last at 4.95. A unit cube centred at 0.62 has its underside at 0.12, just
            // clear of the slab's top at 0.1, and its centre is 0.52 above that top, within the
            // rayDist of 1.
            d.Transform.LocalPosition = new Vector3((i - ((details - 1) / 2f)) * spacing, 0.62f, 0);
            d.AddComponent<Rigidbody>().IsKinematic = true;
            d.AddComponent<BoxCollider>().Size = Vector3.One;
            d.AddComponent<ObjectsDestroy>();
        }

        for (var i = 0; i < extraChildren; i++)
        {
            // Bare children without collider or ObjectsDestroy, so the number of children and the
            // number of details differ.
            _ = new SceneObject($"Decoration {i}", o.Transform);
        }

        return root;
    }

    /// <summary>The player's magnet trigger, placed at <paramref name="at"/>.</summary>
    public SceneObject Magnet(Vector3 at)
    {
        var magnet = new SceneObject("Magnet", Player.Transform) { Layer = Layers.NameToLayer("MagnetChecker"), Tag = "player" };
        // Set in world space after parenting, so the player's own position is not added to it.
        magnet.Transform.Position = at;
        magnet.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = magnet.AddComponent<SphereCollider>();
        sphere.Radius = 1.5f;
        sphere.IsTrigger = true;
        return magnet;
    }

    static SceneObject Marked(string name)
    {
        var t = Template.Create(name);
        t.AddComponent<Made>();
        return t;
    }

    static SceneObject Rare(string name)
    {
        var t = Marked("Rare");
        // Each rare template gets its own name in place of the shared one, so a test can tell
        // which was made.
        t.Name = name;
        t.AddComponent<EliteDetail>();
        return t;
    }
}
