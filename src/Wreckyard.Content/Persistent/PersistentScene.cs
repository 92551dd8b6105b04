using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>The scene loaded at launch that stays for the whole run: save system, game root, level loader, play-time reports, interface.</summary>
public static class PersistentScene
{
    public static void Build(Scene scene)
    {
        Content.Build.Object("SaveLoadSystem").With<SaveLoadSystem>(s => s.saveDelay = 1);
        var root = Content.Build.Object("GameC");
        var levels = root.Add<LevelManager>(l => l.MaxLevels = GameContent.MaxLevels);
        var swipes = root.Add<InputManager>();
        var effects = root.Add<EffectsManager>(e => e.Effects = Templates.Effects.All());
        var game = root.Add<GameC>(g =>
        {
            g.LevelManager = levels;
            g.EffectsManager = effects;
            g.InputManager = swipes;
        });

        // Here rather than in each level, so play time counts across level changes.
        root.With<StartFinishEvent>();
        root.With<SoundDirector>();
        root.With<VibrationSetting>();
        PersistentUi.Build(game);
    }
}
