using UI;
using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>The scene loaded at launch that stays for the whole run: save system, game root, UI root and forms.</summary>
public static class PersistentScene
{
    public static void Build(Scene scene)
    {
        Content.Build.Object("SaveLoadSystem").With<SaveLoadSystem>(s => s.saveDelay = 1);

        var levels = Content.Build.Object("LevelManager").Add<LevelManager>(l => l.MaxLevels = GameContent.MaxLevels);
        var label = Content.Build.Object("LevelText").Add<Text>();

        var menu = Content.Build.Object("MenuUI").Add<MenuUI>();
        menu.winUI = Form<UIForm>("WinUI", autoHide: true);
        menu.loseUI = Form<UIForm>("LoseUI", autoHide: true);
        menu.GameUI = Form<UIForm>("GameUI", autoHide: false);
        menu.ActiveSplash = Form<ActiveSplash>("ActiveSplash", autoHide: true);
        menu.FadeOnLoad = Form<LoadFade>("LoadFade", autoHide: true);
        menu.CoinUI = Content.Build.Object("CoinUI").Add<CoinUI>();

        Content.Build.Object("GameC").With<GameC>(g =>
        {
            g.LevelManager = levels;
            g.LevelText = label;
        });
    }

    static T Form<T>(string name, bool autoHide) where T : UIForm, new() =>
        Content.Build.Object(name).Add<T>(f => f.AutoHideOnInit = autoHide);
}
