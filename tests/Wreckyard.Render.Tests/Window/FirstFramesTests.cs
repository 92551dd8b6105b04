using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Render.Window;

namespace Wreckyard.Render.Tests.Window;

public class FirstFramesTests
{
    /// <summary>Asks for the level when it starts, as the game's persistent scene does.</summary>
    private sealed class LevelLoader : Behaviour
    {
        protected override void OnStart() => Scenes.LoadAdditiveAsync("Level");
    }

    /// <summary>Notes the world frames the window would draw.</summary>
    private sealed class Drawer(World world) : IFrameDrawer
    {
        private readonly FirstFrames first = new();
        public readonly List<int> Drawn = new();

        public void Draw()
        {
            if (first.ShouldDraw(Presentation.Of(world))) Drawn.Add(world.Time.FrameCount);
        }
    }

    [Theory]
    // where the camera is: in the level asked for at start, already in the first scene, or nowhere
    [InlineData("level", new[] { 2, 3, 4, 5, 6 })]
    [InlineData("first", new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData("none", new[] { 4, 5, 6 })]
    public void The_first_drawn_frame_is_the_first_with_a_camera(string camera, int[] drawn)
    {
        var world = new World();
        world.Scenes.Register("Level", 1, _ =>
        {
            if (camera == "level") new SceneObject("Camera").AddComponent<Camera>();
        });
        new SceneObject("Loader").AddComponent<LevelLoader>();
        if (camera == "first") new SceneObject("Camera").AddComponent<Camera>();
        var drawer = new Drawer(world);
        world.Drawer = drawer;

        for (int i = 0; i < 6; i++) world.RunFrame(1f / 60f);

        Assert.Equal(drawn, drawer.Drawn);
    }
}
