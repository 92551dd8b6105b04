using Wreckyard.Engine;
using Wreckyard.Engine.UI;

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
/// their work in the Internal overrides, calling the base first. A form lies on a canvas, so its object
/// needs a <see cref="RectTransform"/> (one shown in the world instead says so with <see cref="InWorld"/>):
/// a form enabled without one logs an error. A subclass that overrides <see cref="OnEnable"/> calls the base.
/// </summary>
public class UIForm : Behaviour
{
    /// <summary>Shown in the world, not on a canvas (the weapon showcase): it needs no <see cref="RectTransform"/>.</summary>
    protected virtual bool InWorld => false;

    /// <summary>Whether <see cref="Init"/> hides the form.</summary>
    public bool AutoHideOnInit;

    public event Action<UIForm>? OnShow;

    public event Action<UIForm>? OnClose;

    public CloseAction CloseAction;

    protected override void OnEnable()
    {
        // Without its own rectangle the panel fills its parent's instead of keeping its place on the canvas.
        if (!InWorld && GetComponent<RectTransform>() == null)
        {
            Platform.Log.Error($"The form {Object.Name} has no RectTransform: a form on a canvas needs one.");
        }
    }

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
