/*
 * Sets up the player's vehicle when the level starts, then runs it once per frame. OnStart
 * collects the models, colliders and hub objects first, because SetWeapon, which restores the
 * saved weapon, works on them. OnFrame goes through speed recovery, the bag check and the strike
 * window before steering, arrow, wheels and sound. The weapon code and the weapon colliders share
 * the public fields here, above all speed with its target curSpeed, IsPunchActive and freeFrames.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Economy;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Player;

/// <summary>
/// The player's tractor, one per level. This file holds its state, its start-up and its frame loop; the
/// other Controller.*.cs files hold one concern each.
/// </summary>
public partial class Controller : Behaviour
{
    public float speed;
    public float rotateSpeed;
    public float attackRate;
    public SceneObject weaponColliderObj = null!;
    public SceneObject arrow = null!;
    public Tractor playerBody = null!;
    public Transform GroundPoint = null!;
    public SceneObject weaponsObj = null!;
    /// <summary>
    /// Multiplied by the upgrades already done plus one: at 100, the first upgrade costs 100 and
    /// the third 300.
    /// </summary>
    public int bagUpgradeCost = 100;
    /// <summary>One price for each of the six weapons, so the skill shop has one whichever is selected.</summary>
    public int[] weaponsUpgradeCost = new int[6];
    public ParticleSystem[] WeaponParticles = [];
    public Transform bagTransform = null!;
    public SceneObject bodyBag = null!;
    public SceneObject tractorBag = null!;
    public ParticleSystem BagParticle = null!;
    public int CurrentMaxDetails;
    public bool IsPunchActive;
    public bool IsPunched;
    public Transform? LookTarget;
    public Rigidbody rb = null!;
    public Animator anim = null!;
    public bool canPunch = true;
    public Collider[] weapon = [];
    public SceneObject[] WeaponObject = [];
    public SceneObject[] WeaponObjectGold = [];
    public Joystick joystick = null!;
    public SceneObject tractor = null!;
    public SceneObject lopata = null!;
    public SceneObject shnek = null!;
    public SceneObject body = null!;
    public int freeFrames;
    public FlyToUI flyToUIprefab = null!;
    public Light? lightFire;
    public SceneObject[] bodyBagObjects = [];
    public SceneObject[] tractorBagObjects = [];
    public Transform[] factorys = [];
    public float oldAngle;
    public float curSpeed;
    public float curRotateSpeed;
    public bool BagInter;
    public bool Stop;
    public int BagX2Percent;
    public Routine? MoveToFinishObject;
    public string[] weaponsName = ["Hummer", "Tor", "JackHammer", "Flanethrower", "Buldozer", "BuldozerShnek"];
    public float curDemage;
    public int curWeapon;
    public Transform? factory;

    protected override void OnStart()
    {
        BagX2Percent = 1;
        curSpeed = speed;
        curRotateSpeed = rotateSpeed;
        oldAngle = Transform.EulerAngles.Y;

        // The models are found by position: child 0 is the body, child 1 the vehicle that replaces
        // it for weapons 4 and 5.
        tractor = Transform.GetChild(1).Object;
        body = Transform.GetChild(0).Object;

        var hub = GameC.Instance.GameScript;
        joystick = hub.Joystick;

        WeaponObject = Children(weaponsObj);
        bodyBagObjects = Children(bodyBag);
        tractorBagObjects = Children(tractorBag);

        // The weapon models start hidden, so inactive objects are searched too.
        lightFire = WeaponObject[3].GetComponentInChildren<Light>(true);
        // Weapon numbers index this array and WeaponObject, so the scene objects must stand in the
        // same order as the weapons in the save.
        weapon = [.. weaponColliderObj.GetComponentsInChildren<Collider>(true)];
        anim = GetComponentInChildren<Animator>()!;
        rb = GetComponentInChildren<Rigidbody>()!;
        groundMask = Layers.GetMask("Ground");

        // The saved weapon is also the current one here, so SetWeapon hides nothing and only shows
        // it. For an unowned weapon it returns early, and curSpeed stays at the scene's speed.
        SetWeapon(SLS.Data.Game.Weapon.Value);
        if (bagTransform == null)
        {
            // A saved weapon that is not owned shows none; the bag must still be there for the details.
            Platform.Log.Error($"The saved weapon {SLS.Data.Game.Weapon.Value} is not owned: the tractor starts without one");
            UpdateBar();
        }

        anim.SetFloat("AttackRate", attackRate);
        flyToUIprefab = hub.flyDetailPrefab.GetComponent<FlyToUI>()!;
        ShowOwnedBuildings(hub);
        hub.MuseumPanel.UpdateCounts();
        hub.TutorialStep.Init();
        SubscribeRewards();

        CheckStartOnGround();
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // Not clamped: the last step may overshoot the target a little, as it always has.
        if (speed < curSpeed)
        {
            // Weapon lowers speed while the tractor pushes, and this step brings it back to
            // curSpeed. After a change from the bulldozer to a body weapon it climbs from 4.5 to
            // 6.25 in about 0.9 seconds.
            speed += 2 * dt;
        }

        if (rotateSpeed < curRotateSpeed)
        {
            rotateSpeed += 20 * dt;
        }

        if (freeFrames <= 1000)
        {
            // Hits and swings set this back to 0, and it halts at 1001. StrikeFrame compares it
            // with the frame time times 3000, which is 50 frames at 60 frames a second.
            freeFrames++;
        }

        var hub = GameC.Instance.GameScript;
        if (SLS.Data.Game.Details.Value < CurrentMaxDetails)
        {
            hub.BarFullPanel.SetActive(false);
            arrow.SetActive(false);
            LookTarget = null;
        }
        else
        {
            hub.BarFullPanel.SetActive(true);
            LookTarget = factory;
        }

        StrikeFrame();

        findFactory();
        AddDirection();
        LookArrow();
        TurnWheels();
        Sfx.Engine(rb.Velocity.Length(), curSpeed);
        // The weapon number is tested too, since WeaponParticles keeps the former weapon's effects
        // under weapons 4 and 5; the list pattern is false for an empty array.
        Sfx.Flame(SLS.Data.Game.Weapon.Value == 3 && WeaponParticles is [{ IsPlaying: true }, ..]);
    }

    private static void ShowOwnedBuildings(GameScript hub)
    {
        var owning = SLS.Data.Game.OwningBuildings;
        for (var i = 0; i < hub.BuildingScript.Length; i++)
        {
            // An empty slot is skipped before its entry in owning is read; every other building
            // needs an entry at its own index.
            hub.BuildingScript[i]?.Object.SetActive(owning[i] == 1);
        }
    }

    private static SceneObject[] Children(SceneObject parent) =>
        [.. parent.Transform.Children.Select(c => c.Object)];
}
