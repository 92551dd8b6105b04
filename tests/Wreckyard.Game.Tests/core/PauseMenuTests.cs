using Wreckyard.Engine;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Game.Tests.core;

public class PauseMenuTests
{
    [Fact]
    public void Cancel_pauses_and_resumes_and_quit_ends_the_run()
    {
        var run = new GameFixture();
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        var pause = new SceneObject("pause").AddComponent<PauseMenu>();
        pause.Panel = panel;
        var input = run.World.Services.ScriptedInput();

        input.Tap("Cancel");
        run.RunFrames(2);
        Assert.True(pause.IsOpen);
        Assert.Equal(0, run.World.Time.TimeScale);

        input.Tap("Cancel");
        run.RunFrames(2);
        Assert.False(pause.IsOpen);
        Assert.Equal(1, run.World.Time.TimeScale);

        pause.Open();
        run.World.Time.TimeScale = 1; // e.g. an advertisement that ended under the menu
        run.RunFrames(1);
        Assert.Equal(0, run.World.Time.TimeScale);
        pause.Quit();
        Assert.True(run.World.QuitRequested);
    }
}
