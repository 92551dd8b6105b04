using Wreckyard.Engine;

namespace Wreckyard.Game.Core;

/// <summary>The UI root of the persistent scene: its forms, and the coins won in the current level.</summary>
public class MenuUI : Behaviour
{
    private static readonly Singleton<MenuUI> instance = new();

    public LoadFade FadeOnLoad = null!;
    public UIForm winUI = null!;
    public UIForm loseUI = null!;
    public UIForm GameUI = null!;
    public ActiveSplash ActiveSplash = null!;
    public CoinUI CoinUI = null!;
    public int FinishCoin;
    [Optional] public ProgressBar ProgressBar = null!; // nothing reads it
    [Optional] public Perfect Perfect = null!; // nothing plays it

    public static MenuUI Instance => instance.Value!;

    protected override void OnCreate()
    {
        instance.Claim(this);
    }

    protected override void OnStart() => Init();

    /// <summary>Lets the end-of-level screens hide themselves when the scene says so.</summary>
    public void Init()
    {
        loseUI.Init();
        winUI.Init();
    }

    public void OnLevelEnd(bool playerWon)
    {
        if (playerWon)
        {
            winUI.Show();
        }
        else
        {
            loseUI.Show();
        }
    }
}
