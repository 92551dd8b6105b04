using Wreckyard.Engine;

namespace Wreckyard.Content.Gallery;

/// <summary>A scene of the content gallery: built in code, opened on its own from the command line.</summary>
public sealed record GalleryEntry(string Name, string Description, Action<Scene> Build);

/// <summary>The gallery: scenes that show engine and content features in isolation.</summary>
public static class Gallery
{
    /// <summary>Build indices above the game's own scenes, so gallery scenes never collide with levels.</summary>
    public const int FirstBuildIndex = 1000;

    public static IReadOnlyList<GalleryEntry> Entries { get; } = new[]
    {
        new GalleryEntry(DemoScene.Name, "Lit, shadowed shapes, particles, an animated object, a UI panel and the joystick", DemoScene.Build),
        new GalleryEntry(MenusScene.Name, "The menu stack and scene switcher: Z and X switch rooms, Esc pauses", MenusScene.Build),
        new GalleryEntry(TractorScene.Name, "The tractor as the follow camera sees it, with its weapons, bags and the bulldozer", TractorScene.Build),
        new GalleryEntry(ObjectsScene.Name, "Every destructible object kind, the rare details, a coin, the effects and the floating label", ObjectsScene.Build),
        new GalleryEntry(KitScene.Name, "The interface kit: every icon, the buttons' looks (normal, alternative, disabled) and the text sizes", KitScene.Build),
        new GalleryEntry(ThemesScene.Name, "The five level themes side by side: ground, field, road, pond, trees and rocks in each palette", ThemesScene.Build),
    };

    public static GalleryEntry? Find(string name) =>
        Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Registers the entry with the world and loads it as the active scene, at once.</summary>
    public static Scene Open(World world, GalleryEntry entry)
    {
        GameLayers.Declare(world.Layers);
        int index = FirstBuildIndex;
        foreach (var e in Entries)
        {
            if (e == entry) break;
            index++;
        }
        if (!world.Scenes.IsRegistered(entry.Name)) world.Scenes.Register(entry.Name, index, entry.Build);
        var scene = world.Scenes.LoadPersistent(entry.Name);
        world.Scenes.SetActiveScene(scene);
        return scene;
    }
}
