using System.Numerics;
using Wreckyard.Content.Templates;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The player's tractor, facing +z with its wheels on y = 0: the body model (child 0) with the weapon mount,
/// the four body weapons and its bag; the bulldozer model (child 1, inactive) with the shovel, the auger and
/// its bag; the vehicle with its spinning rear and steering front wheels; the ground point, the arrow to the
/// factory, the weapon colliders and the magnet.
/// </summary>
public static class TractorTemplate
{
    public const string Name = "Tractor";

    /// <summary>Driving values: units and degrees per second, frame-time based so 60 and 144 fps drive alike.</summary>
    public const float Speed = 6.25f;
    public const float RotateSpeed = 500;
    public const float AttackRate = 1;

    /// <summary>
    /// Upgrade prices in coins, each times the upgrades already done. A bag upgrade for 100 is within the first
    /// trip's coins and adds a fifth to the first bag of 250.
    /// </summary>
    public const int BagUpgradeCost = 100;

    /// <summary>
    /// Damage upgrade prices by weapon index, rising with the weapon: the hammer's first upgrade is within the 200
    /// coins a new game starts with, each weapon's first well under the next weapon's price. The bulldozer weapons
    /// take none; their entries are only shown.
    /// </summary>
    public static readonly int[] WeaponsUpgradeCost = [100, 150, 250, 350, 400, 600];

    /// <summary>Where the ground ray starts: above the front axle, so the tractor stops as its nose passes an edge.</summary>
    public static readonly Vector3 GroundPoint = new(0, 0.8f, 1.2f);

    public static void Register(TemplateRegistry templates) => templates.Register(Name, Build);

    static void Build(SceneObject root)
    {
        root.OnLayer(GameLayers.Player);
        var controller = root.AddComponent<Controller>();
        var body = Content.Build.Object("Body", root);
        var bulldozer = Content.Build.Object("Bulldozer", root);
        var vehicle = Content.Build.Object("Vehicle", root);

        controller.speed = Speed;
        controller.rotateSpeed = RotateSpeed;
        controller.attackRate = AttackRate;
        controller.bagUpgradeCost = BagUpgradeCost;
        controller.weaponsUpgradeCost = [.. WeaponsUpgradeCost];
        controller.playerBody = Vehicle(vehicle);
        BodyModel(body, controller);
        BulldozerModel(bulldozer, controller);
        bulldozer.SetActive(false);

        controller.GroundPoint = Content.Build.Object("GroundPoint", root).At(GroundPoint).Transform;
        controller.arrow = Arrow(root);
        controller.weaponColliderObj = WeaponColliders(root);
        Content.Build.Object("Magnet", root).OnLayer(GameLayers.MagnetChecker).Tagged("player").At(0, 1, 0)
            .With<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 4.5f; });

        // The hull meets the ground, the scenery and the zones of buildings, gates and pickups: one collider,
        // so each zone is entered once. Rounded and lying along the tractor: a post or a wall met at an angle pushes
        // it aside, so it slides along and turns free instead of stopping dead against a flat front. No friction:
        // against a wall that has none either (LevelKit.WallFriction) it glides along rather than sticking.
        root.With<CapsuleCollider>(c => { c.Direction = 2; c.Radius = 0.85f; c.Height = 3.3f; c.Center = new Vector3(0, 0.85f, 0.3f); c.Friction = 0; });
        root.With<Rigidbody>(rb => { rb.Mass = 4; rb.FreezeRotation = true; });
        root.With<BlobShadow>(s => { s.Radius = 1.9f; s.Opacity = 0.45f; });
    }

    static Tractor Vehicle(SceneObject vehicle)
    {
        var tractor = vehicle.AddComponent<Tractor>();
        // Chassis and engine hood.
        Part(vehicle, "Chassis", PrimitiveShape.Box, new(0, 0.75f, 0.3f), new(0.9f, 0.35f, 2.9f), Palette.Chassis);
        Part(vehicle, "Hood", PrimitiveShape.Box, new(0, 1.22f, 0.95f), new(0.95f, 0.72f, 1.5f), Palette.TractorPaint);
        Part(vehicle, "HoodStripe", PrimitiveShape.Box, new(0, 1.59f, 0.95f), new(0.35f, 0.04f, 1.52f), Palette.TractorTrim);
        Part(vehicle, "Grille", PrimitiveShape.Box, new(0, 1.18f, 1.72f), new(0.8f, 0.55f, 0.06f), Palette.DarkSteel);
        foreach (var x in new[] { -0.32f, 0.32f })
            Part(vehicle, "Headlight", PrimitiveShape.Sphere, new(x, 1.42f, 1.72f), new(0.2f, 0.2f, 0.12f), Palette.Gold);
        // Cabin on its base, glass on every side, a roof with a trim.
        Part(vehicle, "CabinBase", PrimitiveShape.Box, new(0, 1.2f, -0.55f), new(1.3f, 0.5f, 1.3f), Palette.TractorPaint);
        Part(vehicle, "CabinGlass", PrimitiveShape.Box, new(0, 1.92f, -0.55f), new(1.12f, 0.95f, 1.08f), Palette.Glass);
        foreach (var (x, z) in new[] { (-0.6f, -1.1f), (0.6f, -1.1f), (-0.6f, 0f), (0.6f, 0f) })
            Part(vehicle, "Post", PrimitiveShape.Box, new(x, 1.95f, z), new(0.1f, 1.0f, 0.1f), Palette.Chassis);
        Part(vehicle, "Roof", PrimitiveShape.Box, new(0, 2.48f, -0.55f), new(1.5f, 0.14f, 1.45f), Palette.TractorPaint);
        Part(vehicle, "RoofTrim", PrimitiveShape.Box, new(0, 2.57f, -0.55f), new(1.1f, 0.06f, 1.05f), Palette.TractorTrim);
        Part(vehicle, "Beacon", PrimitiveShape.Sphere, new(0.45f, 2.66f, -0.95f), new(0.18f), Palette.Button);
        // Fenders over the rear wheels.
        foreach (var x in new[] { -1.02f, 1.02f })
            Part(vehicle, "Fender", PrimitiveShape.Box, new(x, 1.72f, -0.55f), new(0.5f, 0.1f, 1.5f), Palette.TractorPaint);
        // The exhaust, with a little smoke.
        Part(vehicle, "Exhaust", Round, new(0.3f, 2.0f, 1.25f), new(0.13f, 1.05f, 0.13f), Palette.DarkSteel);
        Part(vehicle, "ExhaustCap", Round, new(0.3f, 2.55f, 1.25f), new(0.2f, 0.08f, 0.2f), Palette.Chassis);
        Effects.Plume(vehicle, "Smoke", new(0.3f, 2.6f, 1.25f), rate: 5, lifetime: 1.4f, startSize: 0.18f, endSize: 0.6f,
            new Color(0.35f, 0.35f, 0.38f, 0.55f), new Color(0.6f, 0.6f, 0.62f, 0f), seed: 3);
        // Big rear wheels that spin; small front ones that steer and spin.
        foreach (var x in new[] { -1.02f, 1.02f })
            tractor.wheels.Add(Wheel(vehicle, "RearWheel", new(x, 0.82f, -0.55f), 1.64f, 0.56f));
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            var steer = Content.Build.Object("Steer", vehicle).At(x, 0.42f, 1.3f);
            tractor.turnWheels.Add(steer.Transform);
            tractor.wheels.Add(Wheel(steer, "FrontWheel", Vector3.Zero, 0.84f, 0.32f));
        }
        return tractor;
    }

    // The wheel's own x axis is its axle; the tyre, rim and spokes lie around it.
    static Transform Wheel(SceneObject parent, string name, Vector3 at, float diameter, float width)
    {
        var wheel = Content.Build.Object(name, parent).At(at);
        var side = new Vector3(0, 0, 90);
        Part(wheel, "Tyre", Round, Vector3.Zero, new(diameter, width, diameter), Palette.Tyre, side);
        Part(wheel, "Rim", Round, Vector3.Zero, new(diameter * 0.6f, width + 0.02f, diameter * 0.6f), Palette.Rim, side);
        Part(wheel, "Spoke", PrimitiveShape.Box, Vector3.Zero, new(width + 0.04f, diameter * 0.56f, diameter * 0.1f), Palette.Chassis);
        Part(wheel, "Spoke", PrimitiveShape.Box, Vector3.Zero, new(width + 0.04f, diameter * 0.1f, diameter * 0.56f), Palette.Chassis);
        return wheel.Transform;
    }

    static void BodyModel(SceneObject body, Controller controller)
    {
        // Animated by the weapons' swings, which tell the player through ForBody.
        body.AddComponent<Animator>();
        body.AddComponent<ForBody>();
        // The mount at the front the weapons hang on.
        Part(body, "MountPlate", PrimitiveShape.Box, new(0, 1.0f, 1.85f), new(1.05f, 0.5f, 0.16f), Palette.DarkSteel);
        foreach (var x in new[] { -0.45f, 0.45f })
            Part(body, "MountArm", PrimitiveShape.Box, new(x, 0.9f, 1.4f), new(0.12f, 0.16f, 1.0f), Palette.DarkSteel);

        var weapons = Content.Build.Object("Weapons", body).At(WeaponsRest);
        controller.weaponsObj = weapons;
        body.GetComponent<Animator>()!.Controller = BodyAnimations();
        // The gold looks of the one-shot boost hang on a mount of their own that swings with the plain one,
        // since the boost hides the plain model while its gold one shows.
        var golds = Content.Build.Object("GoldWeapons", body).At(WeaponsRest);
        var gold = new SceneObject[4];
        for (var i = 0; i < 4; i++)
        {
            var plain = WeaponModel(weapons, i, Looks.Plain);
            gold[i] = WeaponModel(golds, i, Looks.Gold);
            Mirror(plain, gold[i]);
        }
        controller.WeaponObjectGold = gold;

        // A crate on the back; the scrap in it shows the bag filling.
        Part(body, "CrateFloor", PrimitiveShape.Box, new(0, 1.35f, -1.75f), new(1.5f, 0.1f, 0.9f), Palette.Wood);
        foreach (var (x, z, w, d) in new[] { (-0.72f, -1.75f, 0.08f, 0.9f), (0.72f, -1.75f, 0.08f, 0.9f), (0f, -2.18f, 1.5f, 0.08f) })
            Part(body, "CrateSide", PrimitiveShape.Box, new(x, 1.6f, z), new(w, 0.45f, d), Palette.Wood);
        controller.bodyBag = Load(body, "BodyBag", new(0, 1.45f, -1.75f), 1.3f, 0.7f, 6);
        // Gold sparkles over the crate while the double bag runs.
        controller.BagParticle = Content.Build.Object("BagSparkles", body).At(0, 1.9f, -1.75f).Add<ParticleSystem>(p =>
        {
            p.PlayOnEnable = false;
            p.EmissionRate = 26;
            p.StartSpeed = 2.2f;
            p.SpreadAngle = 35;
            p.ShapeRadius = 0.55f;
            p.StartLifetime = 1.1f;
            p.StartSize = 0.3f;
            p.EndSize = 0.06f;
            p.GravityModifier = -0.05f;
            p.StartColor = Palette.Gold;
            p.EndColor = Palette.Gold with { A = 0 };
            p.Seed = 9;
        });
    }

    /// <summary>Where the weapon mount sits on the body; the swing turns it about its own x axis.</summary>
    static readonly Vector3 WeaponsRest = new(0, 1.0f, 2.0f);

    /// <summary>The swing of a striking weapon and its moments, in seconds at an "AttackRate" of 1.</summary>
    public const float SwingLength = 0.6f;
    public const float SwingLands = 0.3f;
    public const float SwingWindowEnds = 0.45f;

    // Rest; a swing (raised back, slammed down in front, held, brought back) for the striking weapons,
    // raising the strike window as the blow lands; a quick shake while a continuous weapon works.
    static AnimatorController BodyAnimations()
    {
        (float, Vector3)[] swingTurns = [(0, Vector3.Zero), (0.22f, new(-55, 0, 0)), (SwingLands, new(55, 0, 0)), (SwingWindowEnds, new(55, 0, 0)), (SwingLength, Vector3.Zero)];
        (float, Vector3)[] shaking = [(0, WeaponsRest), (0.05f, WeaponsRest + new Vector3(0, 0.03f, 0.1f)), (0.1f, WeaponsRest)];
        var rest = new AnimationClip("Rest", 0.1f)
            .RotationEuler("Weapons", (0, Vector3.Zero))
            .Position("Weapons", (0, WeaponsRest))
            .RotationEuler("GoldWeapons", (0, Vector3.Zero))
            .Position("GoldWeapons", (0, WeaponsRest));
        var swing = new AnimationClip("Swing", SwingLength)
            .RotationEuler("Weapons", swingTurns)
            .Position("Weapons", (0, WeaponsRest))
            .RotationEuler("GoldWeapons", swingTurns)
            .Position("GoldWeapons", (0, WeaponsRest))
            .Event(SwingLands - 0.02f, "ActivateTor")
            .Event(SwingLands, "PunchParticlePlay")
            .Event(SwingWindowEnds, "DeActivateTor")
            .Event(SwingWindowEnds + 0.05f, "PunchParticleStop")
            .Event(SwingLength, "AllowPunch");
        var shake = new AnimationClip("Work", 0.1f, loop: true)
            .RotationEuler("Weapons", (0, Vector3.Zero))
            .Position("Weapons", shaking)
            .RotationEuler("GoldWeapons", (0, Vector3.Zero))
            .Position("GoldWeapons", shaking);

        var controller = new AnimatorController();
        var idle = controller.AddState("Idle", rest);
        var swinging = controller.AddState("Swing", swing);
        swinging.SpeedParameter = "AttackRate";
        var working = controller.AddState("Work", shake);
        idle.AddTransition(swinging).OnTrigger("Punch").When("WeaponState", AnimatorConditionMode.Equals, 0);
        swinging.AddTransition(idle).AfterClip();
        idle.AddTransition(working).When("WeaponState", AnimatorConditionMode.Equals, 1);
        working.AddTransition(idle).When("WeaponState", AnimatorConditionMode.Equals, 0);
        return controller;
    }

    // A puff of dirt and chips where a striking weapon's head lands.
    static void Impact(SceneObject weapon, Vector3 at) =>
        Content.Build.Object("Impact", weapon).At(at).With<ParticleSystem>(p =>
        {
            p.PlayOnEnable = false;
            p.Looping = false;
            p.Duration = 0.3f;
            p.EmissionRate = 0;
            p.Bursts.Add(new ParticleBurst(0, 16));
            p.StartSpeed = 4;
            p.SpeedRandomness = 0.6f;
            p.SpreadAngle = 80;
            p.StartLifetime = 0.6f;
            p.StartSize = 0.22f;
            p.EndSize = 0.05f;
            p.GravityModifier = 0.6f;
            p.StartColor = new Color(0.55f, 0.45f, 0.33f);
            p.EndColor = new Color(0.5f, 0.45f, 0.4f, 0f);
            p.MaxParticles = 24;
            p.Seed = 13;
        });

    /// <summary>The colours a body weapon is made in: its own, or gold for the one-shot boost.</summary>
    sealed record Looks(Color Steel, Color Dark, Color Handle, Color Body, string Prefix)
    {
        public static readonly Looks Plain = new(Palette.Steel, Palette.DarkSteel, Palette.Wood, Palette.Button, "");
        public static readonly Looks Gold = new(Palette.Gold, Color.FromBytes(214, 150, 30), Color.FromBytes(150, 96, 40), Color.FromBytes(255, 226, 120), "Gold ");
    }

    // Body weapon i (hammer, spiked mace, jackhammer, flamethrower), inactive, with its effects.
    static SceneObject WeaponModel(SceneObject mount, int i, Looks look)
    {
        var steel = look.Steel;
        string[] names = ["Hummer", "Tor", "JackHammer", "Flanethrower"];
        var m = Content.Build.Object(look.Prefix + names[i], mount).Inactive();
        switch (i)
        {
            case 0:
                Part(m, "Handle", Round, new(0, 0.35f, 0.55f), new(0.14f, 1.2f, 0.14f), look.Handle, new(60, 0, 0));
                Part(m, "Head", PrimitiveShape.Box, new(0, 0.75f, 1.2f), new(0.62f, 0.62f, 1.0f), steel, new(60, 0, 0));
                Impact(m, new(0, 0.7f, 1.3f));
                break;
            case 1:
                Part(m, "Handle", Round, new(0, 0.4f, 0.6f), new(0.16f, 1.4f, 0.16f), look.Dark, new(60, 0, 0));
                Part(m, "Ball", PrimitiveShape.Sphere, new(0, 0.85f, 1.3f), new(0.8f), steel);
                // Spikes all round the ball: each cone turned from straight up and set out along where it points.
                foreach (var euler in new Vector3[] { new(0, 0, 0), new(180, 0, 0), new(90, 0, 0), new(-90, 0, 0), new(0, 0, 90), new(0, 0, -90),
                             new(45, 0, 45), new(45, 0, -45), new(-45, 0, 45), new(-45, 0, -45), new(135, 0, 45), new(135, 0, -45) })
                {
                    var direction = Vector3.Transform(Vector3.UnitY, Mathx.Euler(euler));
                    Part(m, "Spike", PrimitiveShape.Cone, new Vector3(0, 0.85f, 1.3f) + direction * 0.45f, new(0.16f, 0.3f, 0.16f), look.Dark, euler);
                }
                Impact(m, new(0, 0.85f, 1.3f));
                break;
            case 2:
                Part(m, "Motor", Round, new(0, 0.1f, 0.35f), new(0.5f, 0.7f, 0.5f), look == Looks.Plain ? Palette.TractorTrim : look.Body, new(90, 0, 0));
                Part(m, "Bit", PrimitiveShape.Cone, new(0, 0.1f, 1.0f), new(0.32f, 0.7f, 0.32f), steel, new(90, 0, 0));
                Content.Build.Object("Dust", m).At(0, 0.1f, 1.4f).With<ParticleSystem>(p =>
                {
                    p.PlayOnEnable = false;
                    p.EmissionRate = 30;
                    p.StartSpeed = 2.5f;
                    p.SpeedRandomness = 0.5f;
                    p.SpreadAngle = 70;
                    p.ShapeRadius = 0.2f;
                    p.StartLifetime = 0.7f;
                    p.StartSize = 0.2f;
                    p.EndSize = 0.7f;
                    p.GravityModifier = 0.1f;
                    p.StartColor = new Color(0.62f, 0.55f, 0.45f, 0.8f);
                    p.EndColor = new Color(0.7f, 0.66f, 0.6f, 0f);
                    p.MaxParticles = 40;
                    p.Seed = 7;
                });
                break;
            default:
                Part(m, "Tank", Round, new(0, 0.25f, 0.2f), new(0.55f, 0.9f, 0.55f), look.Body, new(90, 0, 0));
                Part(m, "Nozzle", Round, new(0, 0.25f, 0.9f), new(0.16f, 0.7f, 0.16f), look.Dark, new(90, 0, 0));
                var fire = Content.Build.Object("Fire", m).At(0, 0.25f, 1.3f);
                fire.With<Light>(l => { l.Type = LightType.Point; l.Color = new Color(1f, 0.55f, 0.2f); l.Intensity = 1.6f; l.Range = 6; l.Enabled = false; });
                fire.With<ParticleSystem>(p =>
                {
                    p.PlayOnEnable = false;
                    p.EmissionRate = 40;
                    p.Direction = Vector3.UnitZ;
                    p.StartSpeed = 7;
                    p.SpreadAngle = 10;
                    p.StartLifetime = 0.35f;
                    p.StartSize = 0.25f;
                    p.EndSize = 0.8f;
                    p.StartColor = new Color(1f, 0.85f, 0.3f);
                    p.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
                    p.SimulationSpace = ParticleSpace.Local;
                    p.Seed = 5;
                });
                break;
        }
        if (look == Looks.Gold) Part(m, "Shine", PrimitiveShape.Sphere, i switch { 0 => new(0, 1.0f, 1.45f), 1 => new(0, 1.2f, 1.3f), 2 => new(0, 0.25f, 1.1f), _ => new(0, 0.45f, 0.5f) }, new(0.14f), Palette.Text);
        return m;
    }

    // The gold look plays the dust and fire of the plain model, which is hidden while it shows.
    static void Mirror(SceneObject plain, SceneObject gold)
    {
        var from = plain.GetComponentsInChildren<ParticleSystem>(true);
        var to = gold.GetComponentsInChildren<ParticleSystem>(true);
        for (var k = 0; k < to.Count; k++)
        {
            var mirror = to[k].Object.AddComponent<EffectMirror>();
            mirror.Source = from[k];
            mirror.Particles = to[k];
            mirror.SourceLight = from[k].Object.GetComponent<Light>();
            mirror.OwnLight = to[k].Object.GetComponent<Light>();
        }
    }

    static void BulldozerModel(SceneObject bulldozer, Controller controller)
    {
        foreach (var x in new[] { -0.75f, 0.75f })
            Part(bulldozer, "PushArm", PrimitiveShape.Box, new(x, 0.75f, 1.35f), new(0.14f, 0.2f, 1.9f), Palette.DarkSteel, new(-8, 0, 0));

        var shovel = Content.Build.Object("Lopata", bulldozer).At(0, 0, 2.35f);
        controller.lopata = shovel;
        Part(shovel, "Blade", PrimitiveShape.Box, new(0, 0.6f, 0), new(2.5f, 1.0f, 0.14f), Palette.TractorTrim, new(-12, 0, 0));
        Part(shovel, "Lip", PrimitiveShape.Box, new(0, 1.12f, -0.12f), new(2.5f, 0.12f, 0.3f), Palette.TractorTrim);
        Part(shovel, "Edge", PrimitiveShape.Box, new(0, 0.1f, 0.1f), new(2.5f, 0.1f, 0.18f), Palette.Steel);

        ToolHit(shovel, 4, new(0, 0.6f, 0.3f), new(2.6f, 1.2f, 0.6f));

        var auger = Content.Build.Object("Shnek", bulldozer).At(0, 0.55f, 2.45f).Inactive();
        controller.shnek = auger;
        Part(auger, "Housing", PrimitiveShape.Box, new(0, 0.25f, -0.35f), new(2.5f, 0.9f, 0.12f), Palette.TractorTrim);
        Part(auger, "Shaft", Round, Vector3.Zero, new(0.22f, 2.4f, 0.22f), Palette.DarkSteel, new(0, 0, 90));
        for (var i = 0; i < 9; i++)
            Part(auger, "Flight", Round, new(-1.1f + i * 0.275f, 0, 0), new(0.75f, 0.06f, 0.75f), Palette.Steel, new(0, 0, 90 + (i % 2 == 0 ? 18 : -18)));

        ToolHit(auger, 5, new(0, 0, 0.3f), new(2.6f, 1.0f, 0.6f));

        // A hopper over the back holds the much bigger load.
        Part(bulldozer, "HopperFloor", PrimitiveShape.Box, new(0, 1.4f, -1.8f), new(1.8f, 0.12f, 1.2f), Palette.TractorTrim);
        foreach (var (x, z, w, d) in new[] { (-0.88f, -1.8f, 0.08f, 1.2f), (0.88f, -1.8f, 0.08f, 1.2f), (0f, -2.38f, 1.8f, 0.08f) })
            Part(bulldozer, "HopperSide", PrimitiveShape.Box, new(x, 1.75f, z), new(w, 0.65f, d), Palette.TractorTrim);
        controller.tractorBag = Load(bulldozer, "TractorBag", new(0, 1.5f, -1.8f), 1.6f, 1.0f, 8);
    }

    static readonly Color[] scrap =
    [
        Color.FromBytes(170, 110, 70), Color.FromBytes(120, 125, 135), Color.FromBytes(190, 150, 80), Color.FromBytes(140, 90, 60),
    ];

    // A bag: its children are the pieces of scrap shown one by one as it fills, heaped from the floor up.
    static SceneObject Load(SceneObject model, string name, Vector3 at, float width, float depth, int pieces)
    {
        var bag = Content.Build.Object(name, model).At(at);
        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Sphere, PrimitiveShape.Cylinder };
        for (var i = 0; i < pieces; i++)
        {
            var column = i % 3;
            var layer = i / 3;
            var x = (column - 1) * width / 3.2f;
            var z = (layer % 2 == 0 ? -1 : 1) * depth / 5f;
            var size = 0.28f + (i * 7 % 5) * 0.05f;
            Part(bag, $"Scrap {i + 1}", shapes[i % shapes.Length], new(x, 0.12f + layer * 0.2f, z), new(size * 1.3f, size, size), scrap[i % scrap.Length],
                new(i * 23 % 40, i * 47 % 90, i * 31 % 30)).SetActive(false);
        }
        return bag;
    }

    static SceneObject Arrow(SceneObject root)
    {
        var arrow = Content.Build.Object("Arrow", root).At(0, 3.4f, 0);
        Part(arrow, "Shaft", PrimitiveShape.Box, new(0, 0, 0.6f), new(0.32f, 0.12f, 1.0f), Palette.Arrow);
        Part(arrow, "Head", PrimitiveShape.Cone, new(0, 0, 1.45f), new(0.95f, 0.75f, 0.14f), Palette.Arrow, new(90, 0, 0));
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// How each weapon hits, by weapon index: contact steps skipped between two hits on a detail and the
    /// effect shown there; damage to a building part per contact step and the steps between two hit effects.
    /// </summary>
    public static readonly (int PartCounter, EffectsCollection Effect, float Demage, int TouchCount)[] WeaponTuning =
    [
        // Hammer and mace: one hit a swing, inside the strike window.
        (0, EffectsCollection.weapon_hit, 10, 3),
        (0, EffectsCollection.weapon_hit, 25, 3),
        // Jackhammer: ten blows a second at 50 steps a second; flamethrower: about seven burns.
        (4, EffectsCollection.weapon_hit, 1.5f, 5),
        (6, EffectsCollection.fire_hit, 2, 6),
        // Shovel and auger: they hit whatever they push into.
        (3, EffectsCollection.weapon_hit, 3, 8),
        (2, EffectsCollection.weapon_hit, 5, 8),
    ];

    // One trigger per weapon, in weapon order, all on "Nothing" until a weapon is chosen; the body weapons
    // hit buildings from the same trigger, inside the strike window.
    static SceneObject WeaponColliders(SceneObject root)
    {
        var colliders = Content.Build.Object("WeaponColliders", root);
        var zones = new (string Name, Vector3 Center, Vector3 Size)[]
        {
            ("Hummer", new(0, 1.0f, 3.0f), new(1.4f, 1.8f, 1.6f)),
            ("Tor", new(0, 1.0f, 3.1f), new(1.6f, 2.0f, 1.8f)),
            ("JackHammer", new(0, 1.1f, 2.9f), new(1.0f, 1.2f, 1.4f)),
            ("Flanethrower", new(0, 1.2f, 3.6f), new(1.6f, 1.6f, 3.0f)),
            ("Buldozer", new(0, 0.7f, 2.6f), new(2.6f, 1.4f, 1.0f)),
            ("BuldozerShnek", new(0, 0.6f, 2.7f), new(2.6f, 1.2f, 1.0f)),
        };
        for (var i = 0; i < zones.Length; i++)
        {
            var (name, center, size) = zones[i];
            var tuning = WeaponTuning[i];
            var collider = Content.Build.Object(name, colliders).OnLayer(GameLayers.Nothing)
                .With<BoxCollider>(c => { c.IsTrigger = true; c.Center = center; c.Size = size; })
                .With<KrandelWeapon>(k => { k.PartCounter = tuning.PartCounter; k.part = tuning.Effect; });
            if (i < 4)
                collider.With<Weapon>(w => { w.demage = tuning.Demage; w.touchCount = tuning.TouchCount; w.oneTouch = true; w.effectsCollection = tuning.Effect; });
        }
        return colliders;
    }

    // The shovel's and the auger's own trigger for building parts: it is there only while its tool is shown.
    static void ToolHit(SceneObject tool, int weaponIndex, Vector3 center, Vector3 size)
    {
        var tuning = WeaponTuning[weaponIndex];
        Content.Build.Object("Hit", tool).OnLayer(GameLayers.Weapon)
            .With<BoxCollider>(c => { c.IsTrigger = true; c.Center = center; c.Size = size; })
            .With<Weapon>(w => { w.demage = tuning.Demage; w.touchCount = tuning.TouchCount; w.oneTouch = false; w.effectsCollection = tuning.Effect; });
    }

}
