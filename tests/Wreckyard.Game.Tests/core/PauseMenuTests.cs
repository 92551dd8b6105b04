/*
 * Tests the pause menu's hold on time, its quit request and the note shown after saving a
 * recording. The first test drives Cancel through scripted input and frames, then calls Open and
 * Quit directly. The second puts a recording service, or none, into the world and calls
 * SaveRecording, Resume and Open in turn. The nested Recording class supplies the fixed path or
 * the failure from which the notes are made.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;
using Wreckyard.Engine.UI;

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
        // An open menu sets the scale back to 0 within a frame, so time restarted from elsewhere
        // does not run on under it.
        run.RunFrames(1);
        Assert.Equal(0, run.World.Time.TimeScale);
        pause.Quit();
        Assert.True(run.World.QuitRequested);
    }

    /// <summary>
    /// SaveCopy throws the failure if there is one and otherwise returns a fixed path. Full affects
    /// only the wording of the note.
    /// </summary>
    sealed class Recording(Exception? failure, bool full) : IRunRecording
    {
        public bool Full => full;

        public string SaveCopy() => failure != null ? throw failure : "/data/recordings/recording-1.wyrec";
    }

    [Theory]
    [InlineData("none", "No recording is kept in this run")]
    [InlineData("saved", "Saved to /data/recordings/recording-1.wyrec")]
    [InlineData("full", "The game up to where the kept part ends, saved to /data/recordings/recording-1.wyrec")]
    [InlineData("disk full", "Could not save the recording: disk full")]
    public void Saving_a_recording_says_where_it_went_or_why_not_and_the_note_goes_when_the_menu_opens_again(string recording, string note)
    {
        var run = new GameFixture();
        // The default arm uses the case name as the exception message, which is why "disk full"
        // comes back at the end of the expected note.
        run.World.Services.Recording = recording switch
        {
            "none" => null,
            "saved" => new Recording(null, full: false),
            "full" => new Recording(null, full: true),
            _ => new Recording(new IOException(recording), full: false),
        };
        var pause = new SceneObject("pause").AddComponent<PauseMenu>();
        pause.Panel = new SceneObject("panel");
        pause.RecordingNote = new SceneObject("note").AddComponent<Text>();
        pause.Open();

        pause.SaveRecording();
        Assert.Equal(note, pause.RecordingNote.Value);
        Assert.True(pause.RecordingNote.Object.ActiveSelf);
        pause.Resume();
        pause.Open();
        Assert.False(pause.RecordingNote.Object.ActiveSelf);
    }
}
