/*
 * Shows the level themes next to each other, using the same LevelKit and Shapes helpers for each
 * so that just the palette differs. Build sets up one sun, camera, sky and sea, then loops over
 * Themes.All and builds a patch of land per theme, all under a single root.
 */
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.LevelKit;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content.Gallery;

/// <summary>The five level themes side by side, each a patch of its ground with its trees, rocks, a field and a pond, under the farm's sky.</summary>
public static class ThemesScene
{
    public const string Name = "Themes";

    public static void Build(Scene scene)
    {
        var root = Content.Build.Object("Themes");
        Sun(root);
        var camera = Content.Build.Object("Main Camera", root).Tagged("MainCamera").At(0, 17, -50);
        camera.Transform.LookAt(new Vector3(0, 0, 6));
        // Add is used here, not With, because Atmosphere needs the camera component itself.
        var view = camera.Add<Camera>(c => c.FieldOfView = 50);
        Atmosphere(view, Themes.Farm);
        Water(root, "Sea", new Vector3(0, -2.6f, 0), new Vector2(400, 400));
        for (int i = 0; i < Themes.All.Count; i++)
        {
            var theme = Themes.All[i];
            // The 2 is the middle index of five themes. Patches 16 wide stand 19 apart, and the
            // outer ones lie further back: index 0 is at (-38, 0, 10), index 2 at (0, 0, 4).
            var at = new Vector3((i - 2) * 19, 0, 4 + Math.Abs(i - 2) * 3);
            var patch = Content.Build.Object(theme.Name, root);
            GroundTiles.Place(patch, at, new Vector2(16, 24), theme);
            // The top is at -1.52 + 1.5 = -0.02, just under the ground so the surfaces do not
            // flicker, and the foot at -3.02 is below the sea at -2.6.
            Static(patch, "Cliff", PrimitiveShape.Box, at + new Vector3(0, -1.52f, 0), new Vector3(16, 3, 24), theme.Cliff);
            Patch(patch, "Field", at + new Vector3(-3, 0, -6), new Vector2(7, 6), theme.Soil);
            Patch(patch, "Road", at + new Vector3(4, 0, 0), new Vector2(3, 24), theme.Road);
            Pond(patch, at + new Vector3(-3, 0, 3), new Vector2(5, 3.5f), theme);
            Tree(patch, at + new Vector3(-5, 0, 9), 5, pine: true, i, theme);
            Tree(patch, at + new Vector3(0, 0, 8), 4.5f, pine: false, i + 1, theme);
            Rock(patch, at + new Vector3(6, 0, 8), 1.6f, i, theme);
            // Half the patch's depth of 24 puts the name at its front edge.
            WorldLabel(patch, "Name", at + new Vector3(0, 2.5f, -12), theme.Name.ToUpperInvariant(), 500, 0.02f);
        }
    }
}
