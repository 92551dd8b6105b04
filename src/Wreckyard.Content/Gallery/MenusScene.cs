using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Wreckyard.Content.UiKit;

namespace Wreckyard.Content.Gallery;

/// <summary>
/// The menu stack and scene switcher on its own: it loads scenes by build index (1 and 2 here, switched with Z
/// and X, remembered under "CurLvl"), so it lives apart from the game's persistent scene and level loader.
/// "Cancel" opens the pause menu; time stands still while a menu is open.
/// </summary>
public static class MenusScene
{
    public const string Name = "Menus";

    public static void Build(Scene scene)
    {
        var scenes = World.Current!.Scenes;
        for (var n = 1; n <= 2; n++)
        {
            var index = n;
            if (!scenes.IsRegistered($"Menus_{index}")) scenes.Register($"Menus_{index}", index, _ => Room(index));
        }

        var canvas = Canvas.Create("Menus UI");
        Label("Hint", canvas.Object, Bottom, new Vector2(0, 60), new Vector2(1600, 80),
            "Z: room 1   X: room 2   Esc: pause", 40);
        var switcher = canvas.Object.AddComponent<MainScripts>();

        var pause = Layer("PauseMenu", canvas.Object);
        var card = TitledCard(pause, "PAUSED", 560);
        Button("Back", card, Center, new Vector2(0, -10), new Vector2(420, 110), "BACK", switcher, nameof(MainScripts.BackToPrevMenu));
        Button("Quit", card, Center, new Vector2(0, -150), new Vector2(420, 110), "QUIT", switcher, nameof(MainScripts.QuitGame), Palette.ButtonAlt);
        pause.SetActive(false);
        switcher.PauseMenu = pause;
    }

    // A room to switch to: a camera, a light and a spinning shape, so a paused clock shows.
    static void Room(int index)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 3, -7);
        camera.Transform.LookAt(new Vector3(0, 1, 0));
        camera.AddComponent<Camera>().BackgroundColor = index == 1 ? Color.FromBytes(40, 60, 90) : Color.FromBytes(80, 40, 60);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Mathx.Euler(50, 30, 0);
        sun.AddComponent<Light>().Type = LightType.Directional;
        var shape = new SceneObject($"Room {index}");
        shape.Transform.Position = new Vector3(0, 1, 0);
        shape.AddComponent<MeshRenderer>().Use(index == 1 ? PrimitiveShape.Box : PrimitiveShape.Cone, index == 1 ? Palette.Button : Palette.ButtonAlt);
        shape.AddComponent<Spin>();
    }

    sealed class Spin : Behaviour
    {
        protected override void OnFrame() => Transform.Rotate(new Vector3(0, 60 * Time.DeltaTime, 0));
    }
}
