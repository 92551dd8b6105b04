using Wreckyard.Engine;
using Wreckyard.Engine.UI;

/// <summary>
/// The persistent scene's flow pieces in a test world: save system, game root with its level loader
/// and label, UI root with plain forms, and empty level scenes Level_1..Level_N.
/// </summary>
internal sealed class GameFlowFixture
{
    public GameFlowFixture(string? storedDocument = null, int maxLevels = 3, Action<GameC>? configure = null)
    {
        Run = new GameFixture(storedDocument);
        for (var n = 1; n <= Math.Max(maxLevels, 9); n++)
        {
            Run.World.Scenes.Register(LevelManager.SceneName(n), n, _ => new SceneObject("Ground"));
        }

        Levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        Levels.MaxLevels = maxLevels;
        Label = new SceneObject("LevelText").AddComponent<Text>();
        WinUI = Form<UIForm>("WinUI", autoHide: true);
        LoseUI = Form<UIForm>("LoseUI", autoHide: true);
        GameUI = Form<UIForm>("GameUI", autoHide: false);
        Splash = Form<ActiveSplash>("ActiveSplash", autoHide: true);
        Splash.bg = Splash.Object.AddComponent<Image>();
        Splash.bg.Color = Splash.bg.Color with { A = 0 };

        // The game root starts the flow on its start, so it is made last with its fields set.
        var menuObject = new SceneObject("MenuUI");
        menuObject.SetActive(false);
        Menu = menuObject.AddComponent<MenuUI>();
        Menu.winUI = WinUI;
        Menu.loseUI = LoseUI;
        Menu.GameUI = GameUI;
        Menu.ActiveSplash = Splash;
        var gameObject = new SceneObject("GameC");
        gameObject.SetActive(false);
        Game = gameObject.AddComponent<GameC>();
        Game.LevelManager = Levels;
        Game.LevelText = Label;
        configure?.Invoke(Game);
        menuObject.SetActive(true);
        gameObject.SetActive(true);
    }

    public GameFixture Run { get; }

    public GameC Game { get; }

    public MenuUI Menu { get; }

    public LevelManager Levels { get; }

    public Text Label { get; }

    public UIForm WinUI { get; }

    public UIForm LoseUI { get; }

    public UIForm GameUI { get; }

    public ActiveSplash Splash { get; }

    public IEnumerable<string> LevelSceneNames =>
        Run.World.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n.StartsWith("Level_"));

    private T Form<T>(string name, bool autoHide)
        where T : UIForm, new()
    {
        var form = GameFixture.Form<T>(name);
        form.AutoHideOnInit = autoHide;
        return form;
    }
}
