using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Ui;

/// <summary>The in-game pause menu: "Cancel" opens and closes it; time stands still while it is open. Its settings are in PauseMenu.Settings.cs.</summary>
public partial class PauseMenu : Behaviour
{
    public SceneObject Panel = null!;
    /// <summary>Says where the saved recording went, or why it could not be saved.</summary>
    public Text RecordingNote = null!;

    public bool IsOpen => Panel.ActiveSelf;

    protected override void OnFrame()
    {
        if (Platform.Input.GetButtonDown("Cancel"))
        {
            if (IsOpen) Resume();
            else Open();
        }
        // Whatever else set the clock going meanwhile (an advertisement ending, say), the open menu holds it.
        if (IsOpen && Time.TimeScale != 0) Time.TimeScale = 0;
        // F11 may switch fullscreen under the open menu.
        if (IsOpen) ShowSettings();
    }

    public void Open()
    {
        Time.TimeScale = 0;
        Panel.SetActive(true);
        ShowSettings();
        // An old note would point at an older copy.
        if (RecordingNote != null) RecordingNote.Object.SetActive(false);
    }

    /// <summary>Writes the run kept so far to a new file in the data folder and says where it went.</summary>
    public void SaveRecording()
    {
        RecordingNote.Value = SaveRecordingNote();
        RecordingNote.Object.SetActive(true);
    }

    static string SaveRecordingNote()
    {
        if (Platform.Recording is not { } recording) return "No recording is kept in this run";
        try
        {
            var path = recording.SaveCopy();
            Platform.Log.Info("recording saved to " + path);
            return (recording.Full ? "The game up to where the kept part ends, saved to " : "Saved to ") + path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Error("cannot save the recording: " + e.Message);
            return "Could not save the recording: " + e.Message;
        }
    }

    public void Resume()
    {
        Panel.SetActive(false);
        Time.TimeScale = 1;
    }

    public void Quit() => Platform.Quit();
}
