using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Economy;

/// <summary>The panel of the gate the tractor is at: its price, or "OPEN" for a free one, and the button to open it.</summary>
public class GatePanel : UIForm
{
    /// <summary>The gate whose trigger the tractor is in; set and cleared by the tractor.</summary>
    public GateOpen? GateOpen;
    public Text cost = null!;

    public override void ShowInternal()
    {
        cost.Value = GateOpen is not { } gate || gate.price <= 0 ? "OPEN" : gate.price.ToString();
        base.ShowInternal();
    }

    public override void HideInternal() => base.HideInternal();
}
