using Wreckyard.Engine;

/// <summary>The in-game pause menu: "Cancel" opens and closes it; time stands still while it is open.</summary>
public class PauseMenu : Behaviour
{
    public SceneObject Panel = null!;

    public bool IsOpen => Panel.ActiveSelf;

    protected override void OnFrame()
    {
        if (!Platform.Input.GetButtonDown("Cancel")) return;
        if (IsOpen) Resume();
        else Open();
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
