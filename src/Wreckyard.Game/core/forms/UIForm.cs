using Wreckyard.Engine;

namespace Wreckyard.Game.Core;

/// <summary>How a form was last closed.</summary>
public enum CloseAction
{
    Default = 0,
    Ok = 1,
    Cancel = 2,
    Yes = 3,
    No = 4,
}

/// <summary>
/// Base of every panel: shown by activating its object, hidden by deactivating it. Subclasses add
/// their work in the Internal overrides, calling the base first.
/// </summary>
public class UIForm : Behaviour
{
    /// <summary>Whether <see cref="Init"/> hides the form.</summary>
    public bool AutoHideOnInit;

    public event Action<UIForm>? OnShow;

    public event Action<UIForm>? OnClose;

    public CloseAction CloseAction;

    public virtual void InitInternal()
    {
    }

    public virtual void SetParametrs(Dictionary<string, object> formParams)
    {
    }

    public virtual void ShowInternal() => Object.SetActive(true);

    public virtual void HideInternal() => Object.SetActive(false);

    public virtual void Release()
    {
    }

    public void Init()
    {
        InitInternal();
        if (AutoHideOnInit)
        {
            HideSilent();
        }
    }

    public void Show()
    {
        CloseAction = CloseAction.Default;
        ShowInternal();
        OnShow?.Invoke(this);
    }

    public void Close() => CloseExt(CloseAction.Default);

    public void CloseExt(CloseAction closeAction)
    {
        CloseAction = closeAction;
        HideInternal();
        OnClose?.Invoke(this);
    }

    public void Hide() => HideInternal();

    /// <summary>Hides without running any override.</summary>
    public void HideSilent() => Object.SetActive(false);

    /// <summary>For a UI button.</summary>
    public void StartGame() => HideInternal();
}
