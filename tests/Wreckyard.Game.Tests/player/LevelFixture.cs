using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Particles;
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

    /// <summary>Where the weapon colliders reach, from the tractor's origin.</summary>
    public static readonly Vector3 WeaponReach = new(0, 0, 2);

    /// <param name="first">Makes objects before any of the level's own.</param>
    public LevelFixture(string? storedDocument = null, bool ground = true, Action? first = null)
    {
        Run = new GameFixture(storedDocument);
        first?.Invoke();
        Run.World.Layers.Register("Ground", 6);
        Run.World.Layers.Register("AttachedDetails", 7);
        Run.World.Layers.Register("Weapon", 10);
        Run.World.Layers.Register("Nothing", 11);
        // As in the game: a weapon meets only attached details, a replaced one nothing.
        var layers = Run.World.Layers;
        for (var other = 0; other < Layers.Count; other++)
        {
            layers.Matrix.SetCollides(layers.NameToLayer("Nothing"), other, false);
            layers.Matrix.SetCollides(layers.NameToLayer("Weapon"), other, other == layers.NameToLayer("AttachedDetails"));
        }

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
        var fade = GameFixture.Form<LoadFade>("LoadFade");
        fade.image = fade.Object.AddComponent<Image>();
        fade.StepTimer = 0.1f;
        fade.Step = 0.5f;
        menu.FadeOnLoad = fade;
        menu.CoinUI = new SceneObject("CoinUI").AddComponent<CoinUI>();
        menu.CoinUI.coinText = menu.CoinUI.Object.AddComponent<Text>();
        menu.CoinUI.CoinImg = new SceneObject("CoinImg").AddComponent<Image>();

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
        Hub.ShopPanel = Shop();
        Hub.SkillShopPanel = SkillShop();
        Hub.NoMoney = Toast();
        Hub.BuyNewBuilding = GameFixture.Form<BuyNewBuilding>("BuyNewBuilding", active: false);
        Hub.GatePanel = GameFixture.Form<GatePanel>("GatePanel", active: false);
        Hub.GatePanel.cost = Hub.GatePanel.Object.AddComponent<Text>();
        Hub.MuseumPanel = Museum();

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

    public RecordingHaptics Haptics => Run.World.Services.RecordingHaptics();

    /// <summary>A kinematic box on "AttachedDetails" at <paramref name="at"/>, as an attached detail is.</summary>
    public static SceneObject AttachedBox(Vector3 at)
    {
        var box = new SceneObject("Attached") { Layer = Layers.NameToLayer("AttachedDetails") };
        box.Transform.Position = at;
        box.AddComponent<Rigidbody>().IsKinematic = true;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        return box;
    }

    /// <summary>An owned-or-not factory at <paramref name="at"/> with its zone (tag "factory") round it, as building 0.</summary>
    public BuildingScript FactoryBuilding(Vector3 at, int unitCost, float spawnRate)
    {
        var flying = Hub.flyDetailPrefab.GetComponent<FlyToUI>()!;
        flying.UnitCost = unitCost;
        flying.SpawnRate = spawnRate;
        var building = new SceneObject("Factory").AddComponent<BuildingScript>();
        building.Transform.Position = at;
        building.buy = new SceneObject("Buy", building.Transform);
        building.sell = Inactive("Sell", building.Transform);
        Hub.BuildingScript = [building];
        // The zone stands apart from the building, which is hidden while not owned.
        var zone = new SceneObject("FactoryZone") { Tag = "factory" };
        zone.Transform.Position = at;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(6, 2, 6);
        zone.AddComponent<BuildBuilding>().CurentType = BuildingType.Factory;
        return building;
    }

    // A weapon shop with a button image, a price and two looks per weapon, hidden as in a level.
    private static ShopPanel Shop()
    {
        var shop = GameFixture.Form<ShopPanel>("ShopPanel", active: false);
        shop.Images = [.. Enumerable.Range(0, 6).Select(i => new SceneObject("Weapon " + i, shop.Transform).AddComponent<Image>())];
        shop.costs = [.. shop.Images.Select(i => i.Object.AddComponent<Text>())];
        shop.Sprites = [.. Enumerable.Range(0, 12).Select(i => Sprite.Paint("look " + i, 1, 1, (_, _) => Color.White))];
        shop.Shine = new SceneObject("Shine", shop.Transform);
        return shop;
    }

    // A skill shop with its labels, a picture per weapon and the highlights, hidden as in a level.
    private static SkillShopPanel SkillShop()
    {
        var shop = GameFixture.Form<SkillShopPanel>("SkillShopPanel", active: false);
        Text Label(string name) => new SceneObject(name, shop.Transform).AddComponent<Text>();
        (shop.weaponText, shop.bagText, shop.weaponCost, shop.bagCost) = (Label("WeaponLevel"), Label("BagLevel"), Label("WeaponCost"), Label("BagCost"));
        shop.weaponImage = new SceneObject("Weapon", shop.Transform).AddComponent<Image>();
        shop.weaponsSprites = [.. Enumerable.Range(0, 6).Select(i => Sprite.Paint("weapon " + i, 1, 1, (_, _) => Color.White))];
        shop.weaponShine = new SceneObject("WeaponShine", shop.Transform).AddComponent<Image>();
        shop.bagShine = new SceneObject("BagShine", shop.Transform).AddComponent<Image>();
        return shop;
    }

    // A museum of three kinds with a count, a price and a light each, and an exhibit per kind, hidden as in a level.
    private static MuseumPanel Museum()
    {
        var museum = GameFixture.Form<MuseumPanel>("MuseumPanel", active: false);
        museum.items = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Held " + i, museum.Transform).AddComponent<Text>())];
        museum.price = [.. Enumerable.Range(0, 3).Select(i => new SceneObject("Price " + i, museum.Transform).AddComponent<Text>())];
        museum.costs = [150, 250, 400];
        museum.Lights = [.. Enumerable.Range(0, 3).Select(i => Inactive("Light " + i, museum.Transform))];
        museum.Exhibits = [.. Enumerable.Range(0, 3).Select(i => Inactive("Exhibit " + i))];
        return museum;
    }

    /// <summary>A notice toast, hidden, that fades in and out over a second or so.</summary>
    public static NoMoney Toast(string name = "NoMoney")
    {
        var toast = GameFixture.Form<NoMoney>(name, active: false);
        toast.Text = new SceneObject("Text", toast.Transform).AddComponent<Text>();
        toast.Image = [toast.Object.AddComponent<Image>()];
        (toast.StepTimer, toast.Step, toast.WaitTimer) = (0.1f, 0.5f, 1);
        return toast;
    }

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

        new SceneObject("Dust", weapons.Transform.GetChild(2)).AddComponent<ParticleSystem>().PlayOnEnable = false;
        var fire = new SceneObject("Fire", weapons.Transform.GetChild(3));
        fire.AddComponent<Light>().Enabled = false;
        fire.AddComponent<ParticleSystem>().PlayOnEnable = false;
        var bodyBag = new SceneObject("BodyBag", body.Transform);
        Inactive("Scrap 0", bodyBag.Transform);
        Inactive("Scrap 1", bodyBag.Transform);

        var bagParticle = new SceneObject("BagParticle", body.Transform).AddComponent<ParticleSystem>();
        bagParticle.PlayOnEnable = false;

        var bulldozer = Inactive("Bulldozer", root.Transform);
        var shovel = new SceneObject("Lopata", bulldozer.Transform);
        new SceneObject("Hit", shovel.Transform).AddComponent<Weapon>().demage = 3;
        var auger = Inactive("Shnek", bulldozer.Transform);
        new SceneObject("Hit", auger.Transform).AddComponent<Weapon>().demage = 5;
        var tractorBag = new SceneObject("TractorBag", bulldozer.Transform);
        Inactive("Scrap 0", tractorBag.Transform);

        var player = root.AddComponent<Controller>();
        player.speed = 6.25f;
        player.rotateSpeed = 500;
        player.playerBody = tractor;
        player.weaponsObj = weapons;
        player.bodyBag = bodyBag;
        player.tractorBag = tractorBag;
        player.BagParticle = bagParticle;
        player.WeaponObjectGold = [.. Enumerable.Range(0, 4).Select(i => Inactive("Gold " + i, body.Transform))];
        player.lopata = shovel;
        player.shnek = auger;
        player.weaponColliderObj = new SceneObject("WeaponColliders", root.Transform);
        for (var i = 0; i < 6; i++)
        {
            var collider = new SceneObject("WeaponCollider " + i, player.weaponColliderObj.Transform) { Layer = Layers.NameToLayer("Nothing") };
            var box = collider.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = WeaponReach;
        }

        player.GroundPoint = new SceneObject("GroundPoint", root.Transform).Transform;
        player.arrow = Inactive("Arrow", root.Transform);
        return player;
    }
}
