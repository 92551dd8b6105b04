using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;
using Wreckyard.Engine.UI;

/// <summary>
/// A level in a test world: ground on "Ground" for |x|, |z| up to 50, the game and UI roots (their
/// instances only), the hub with its bar pieces and panels, and the tractor at the origin with the rig
/// the controller expects. Nothing starts until the first frame, so tests may change fields first.
/// </summary>
internal sealed class LevelFixture
{
    public const float GroundTop = 0;
    public static readonly Vector3 Start = new(0, 0.5f, 0);

    /// <param name="first">Makes objects before any of the level's own.</param>
    public LevelFixture(string? storedDocument = null, bool ground = true, Action? first = null)
    {
        Run = new GameFixture(storedDocument);
        first?.Invoke();
        Run.World.Layers.Register("Ground", 6);
        var physics = PhysicsWorld.Of(Run.World);
        physics.Deterministic = true;
        physics.MultiThreaded = false;
        Input = Run.World.Services.ScriptedInput();

        if (ground)
        {
            var floor = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
            floor.Transform.Position = new Vector3(0, GroundTop - 1, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100, 2, 100);
        }

        Game = Instance<GameC>("GameC");
        var menu = Instance<MenuUI>("MenuUI");
        var fade = new SceneObject("LoadFade").AddComponent<LoadFade>();
        fade.image = fade.Object.AddComponent<Image>();
        fade.StepTimer = 0.1f;
        fade.Step = 0.5f;
        menu.FadeOnLoad = fade;

        Hub = new SceneObject("GameScript").AddComponent<GameScript>();
        Hub.Joystick = new SceneObject("Joystick").AddComponent<Joystick>();
        Hub.mask = new SceneObject("Mask").AddComponent<RectTransform>();
        Hub.fill = new SceneObject("Fill").AddComponent<Image>();
        Hub.BarText = new SceneObject("BarText").AddComponent<Text>();
        Hub.BarFullPanel = new SceneObject("BarFullPanel");
        Hub.TutorialStep = new SceneObject("Tutorial").AddComponent<TutorialStep>();
        Hub.FlagPanel = Inactive("FlagPanel");
        Hub.FinishPanel = Inactive("FinishPanel");
        Hub.flyDetailPrefab = Template.Create("Flying coin");
        Hub.flyDetailPrefab.AddComponent<FlyToUI>();

        Player = BuildPlayer();
        Hub.PlayerController = Player;
    }

    public GameFixture Run { get; }

    public ScriptedInput Input { get; }

    public GameC Game { get; }

    public GameScript Hub { get; }

    public Controller Player { get; }

    public Tractor Wheels => Player.playerBody;

    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    public Animator Anim => Player.GetComponent<Animator>()!;

    public GameData Save => SLS.Data.Game;

    public void Frames(int count, float frameTime = GameFixture.FrameTime) => Run.World.Run(new FixedClock(frameTime), count);

    /// <summary>Holds the stick at (h, v) from the next frame on.</summary>
    public void Stick(float h, float v) => Input.SetAxes(h, v);

    public static SceneObject Inactive(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    public Transform Factory(Vector3 position, bool active = true)
    {
        var factory = new SceneObject("Factory");
        factory.Transform.Position = position;
        factory.SetActive(active);
        return factory.Transform;
    }

    // Created but not enabled: the instance is set, and the flow it would start stays out of the way.
    private static T Instance<T>(string name)
        where T : Behaviour, new()
    {
        var o = Inactive(name);
        var b = o.AddComponent<T>();
        b.Enabled = false;
        o.SetActive(true);
        return b;
    }

    private static Controller BuildPlayer()
    {
        var root = new SceneObject("Player");
        root.Transform.Position = Start;
        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        root.AddComponent<BoxCollider>();
        root.AddComponent<Animator>();

        var body = new SceneObject("Body", root.Transform);
        var tractor = body.AddComponent<Tractor>();
        tractor.wheels.Add(new SceneObject("RearWheel", body.Transform).Transform);
        tractor.turnWheels.Add(new SceneObject("FrontWheel", body.Transform).Transform);
        var weapons = new SceneObject("Weapons", body.Transform);
        for (var i = 0; i < 4; i++)
        {
            Inactive("Weapon " + i, weapons.Transform);
        }

        new SceneObject("Fire", weapons.Transform.GetChild(3)).AddComponent<Light>();
        var bodyBag = new SceneObject("BodyBag", body.Transform);
        Inactive("Scrap 0", bodyBag.Transform);
        Inactive("Scrap 1", bodyBag.Transform);

        var bulldozer = Inactive("Bulldozer", root.Transform);
        var tractorBag = new SceneObject("TractorBag", bulldozer.Transform);
        Inactive("Scrap 0", tractorBag.Transform);

        var player = root.AddComponent<Controller>();
        player.speed = 6.25f;
        player.rotateSpeed = 500;
        player.playerBody = tractor;
        player.weaponsObj = weapons;
        player.bodyBag = bodyBag;
        player.tractorBag = tractorBag;
        player.weaponColliderObj = new SceneObject("WeaponColliders", root.Transform);
        player.GroundPoint = new SceneObject("GroundPoint", root.Transform).Transform;
        player.arrow = Inactive("Arrow", root.Transform);
        return player;
    }
}
