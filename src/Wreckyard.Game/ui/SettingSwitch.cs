using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Ui;

/// <summary>
/// An on/off switch's look: the knob at the right on a coloured track and "ON", or at the left on grey and "OFF";
/// or, where the setting can do nothing on this machine, no switch but the reason, on a row that takes no press.
/// </summary>
public class SettingSwitch : Behaviour
{
    public Image Track = null!;
    public RectTransform Knob = null!;
    public Text State = null!;
    public Color OnColor = Color.White;
    public Color OffColor = Color.Grey;
    /// <summary>How far the knob sits from the track's middle, in canvas units.</summary>
    public float KnobTravel;
    /// <summary>Where the reason goes when the setting is unavailable, in the switch's place.</summary>
    [Optional] public Text? Reason;

    public bool IsOn { get; private set; }

    /// <summary>Whether the row shows a reason instead of the switch.</summary>
    public bool IsUnavailable { get; private set; }

    public void Show(bool on)
    {
        SetUnavailable(null);
        IsOn = on;
        Track.Color = on ? OnColor : OffColor;
        Knob.AnchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, 0);
        State.Value = on ? "ON" : "OFF";
    }

    /// <summary>No switch but <paramref name="reason"/>: the setting can do nothing here, whatever it is.</summary>
    public void ShowUnavailable(string reason) => SetUnavailable(reason);

    void SetUnavailable(string? reason)
    {
        IsUnavailable = reason != null;
        Track.Object.SetActive(reason == null);
        if (reason != null) State.Value = "";
        if (Reason != null)
        {
            Reason.Value = reason ?? "";
            Reason.Object.SetActive(reason != null);
        }
        if (GetComponent<Button>() is { } press) press.Interactable = reason == null;
    }
}
