using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Ui;

/// <summary>An on/off switch's look: the knob at the right on a coloured track and "ON", or at the left on grey and "OFF".</summary>
public class SettingSwitch : Behaviour
{
    public Image Track = null!;
    public RectTransform Knob = null!;
    public Text State = null!;
    public Color OnColor = Color.White;
    public Color OffColor = Color.Grey;
    /// <summary>How far the knob sits from the track's middle, in canvas units.</summary>
    public float KnobTravel;

    public bool IsOn { get; private set; }

    public void Show(bool on)
    {
        IsOn = on;
        Track.Color = on ? OnColor : OffColor;
        Knob.AnchoredPosition = new Vector2(on ? KnobTravel : -KnobTravel, 0);
        State.Value = on ? "ON" : "OFF";
    }
}
