using Wreckyard.Engine;

/// <summary>The in-game pause menu: "Cancel" opens and closes it; time stands still while it is open.</summary>
public class PauseMenu : Behaviour
{
    public SceneObject Panel = null!;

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
    }

    public void Open()
    {
        Time.TimeScale = 0;
        Panel.SetActive(true);
    }

    public void Resume()
    {
        Panel.SetActive(false);
        Time.TimeScale = 1;
    }

    public void Quit() => Platform.Quit();
}
