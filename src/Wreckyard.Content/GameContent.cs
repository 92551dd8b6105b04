using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>Everything the game's worlds are built from: layers, templates and scenes by name and build index.</summary>
public static class GameContent
{
    public const string PersistentSceneName = "Persistent";

    /// <summary>Level scenes Level_1..Level_N; later levels wrap round to them.</summary>
    public const int MaxLevels = 5;

    public static void Register(World world)
    {
        GameLayers.Declare(world.Layers);
        RegisterTemplates(world.Templates);
        var scenes = world.Scenes;
        scenes.Register(PersistentSceneName, 0, PersistentScene.Build);
        for (var n = 1; n <= MaxLevels; n++)
            scenes.Register(LevelManager.SceneName(n), n, n switch
            {
                1 => Level1.Plan.Build,
                2 => Level2.Plan.Build,
                3 => Level3.Plan.Build,
                4 => Level4.Plan.Build,
                5 => Level5.Plan.Build,
                _ => PlaceholderLevel.Builder(n),
            });
    }

    /// <summary>One line per template family (Templates/); the themes' own things, family by family.</summary>
    static void RegisterTemplates(TemplateRegistry templates)
    {
        ScrapTemplates.Register(templates);
        Templates.Effects.Register(templates);
        Templates.Rewards.Register(templates);
        Templates.MoneyBag.Register(templates);
        TractorTemplate.Register(templates);
        Templates.RareDetails.Register(templates);
        Templates.FinishTemplates.Register(templates);
        foreach (var family in Templates.ObjectFamily.All)
            family.Register(templates);
    }
}
