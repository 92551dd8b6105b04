using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Economy;

/// <summary>The purchase panel of a base building not owned yet: its price in details and the buy button.</summary>
public class BuyNewBuilding : UIForm
{
    public int index;
    /// <summary>The price shown on the panel.</summary>
    [Optional] public Text? cost;
    /// <summary>The panel's title, which names the building on offer from <see cref="names"/>, by building index.</summary>
    [Optional] public Text? title;
    public string[] names = [];

    /// <summary>Offers building <paramref name="index"/>; shown as it is, with no show event.</summary>
    public void ShowBuyBuildMenu(int index)
    {
        this.index = index;
        if (cost != null)
        {
            cost.Value = GameC.Instance.GameScript.BuildingsPrice[index].ToString();
        }

        if (title != null && index < names.Length)
        {
            title.Value = names[index];
        }

        ShowInternal();
    }

    /// <summary>The buy button: starts the construction when the bag holds the price; the price is taken at its end.</summary>
    public void BuyBuilding()
    {
        var hub = GameC.Instance.GameScript;
        if (SLS.Data.Game.Details.Value < hub.BuildingsPrice[index])
        {
            hub.NoMoney.ShowMessage(NoMoney.NotEnough("details", hub.BuildingsPrice[index] - SLS.Data.Game.Details.Value));
            return;
        }

        hub.BuildingScript[index]!.PlayBuildAnim();
    }

    public override void ShowInternal() => base.ShowInternal();

    public override void HideInternal() => base.HideInternal();
}
