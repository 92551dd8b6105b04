using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Offers;
using Wreckyard.Game.Player;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Economy;

/// <summary>
/// The level hub: the directory of the level's player, panels, templates and prices. Every level object
/// reaches it through <see cref="GameC.GameScript"/>, so it starts before all of them.
/// </summary>
[ExecutionOrder(-1000)]
public partial class GameScript : Behaviour
{
    public string[] weaponsName = ["Hummer", "Tor", "JackHammer", "Flanethrower", "Buldozer", "BuldozerShnek"];
    /// <summary>The tractor's look-alike that drives off at the level's end, inactive until then.</summary>
    public PlayerMoveToFinish playerMoveToFinish = null!;
    public SceneObject BoomObjectPrefab = null!;
    public SceneObject[] EliteDetailPrefab = [];
    public NoMoney NoMoney = null!;
    public NoMoney Allert = null!;
    /// <summary>The level's base buildings by building index; an entry may be empty.</summary>
    public BuildingScript?[] BuildingScript = [];
    public int[] BuildingsPrice = new int[4];
    /// <summary>The destructible buildings' templates, by their id, for the rebuild after a collapse.</summary>
    public SceneObject[] DestroyBuilds = [];
    public Controller PlayerController = null!;
    public Joystick Joystick = null!;
    public RectTransform mask = null!;
    public Image fill = null!;
    public Text BarText = null!;
    public SceneObject BarFullPanel = null!;
    public WeaponView WeaponView = null!;
    public ShopPanel ShopPanel = null!;
    public BuyNewBuilding BuyNewBuilding = null!;
    public GatePanel GatePanel = null!;
    public SkillShopPanel SkillShopPanel = null!;
    /// <summary>The museum's panel, opened by its zone once that building is owned.</summary>
    public MuseumPanel MuseumPanel = null!;
    public TutorialStep TutorialStep = null!;
    /// <summary>The timed boost offer, the countdown of a running boost and the extra-money offer; a test rig may go without.</summary>
    public RewardPanel? RewardPanel;
    public RewardPanelCountDown? rewardPanelCountDown;
    public ExtraMoneyPanel? ExtraMoneyPanel;
    public SceneObject FlagPanel = null!;
    public SceneObject FinishPanel = null!;
    public Plus Plus = null!;

    /// <summary>The extra-money pickup a collected detail now and then leaves.</summary>
    public ExtraMoney? ExtraMoney;
    public FinishObject FinishObject = null!;
    public FlyFinishDetail FlyFinishDetail = null!;
    public bool FinishObjectBuildComplite;
    public SceneObject flyDetailPrefab = null!;
    /// <summary>Prices in coins by weapon index: one for each of the six weapons, so none is left without.</summary>
    public int[] weaponsCost = new int[6];

    protected override void OnStart()
    {
        var game = SLS.Data.Game;
        if (game.Flag.Value)
        {
            FlagPanel.SetActive(true);
        }

        game.CurentTutorial.Value = 10;
        GameC.Instance.GameScript = this;
        MenuUI.Instance.FadeOnLoad.Show();
        RewardPanel?.Init();
        ExtraMoneyPanel?.Init();
    }

    protected override void OnDisable()
    {
        RewardPanel?.Realise();
        ExtraMoneyPanel?.Realise();
    }
}
